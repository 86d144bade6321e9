namespace MouthSurgery.Platform;

/// <summary>
/// Animates one value through a static get/set pair and a target object, so starting a tween captures
/// nothing and allocates nothing.
/// </summary>
internal sealed class ValueTween<T, TMath> : TweenBase
    where T : struct
    where TMath : struct, IValueMath<T>
{
    private Func<object, T>? _get;
    private Action<object, T>? _set;
    private T _endValue;
    private T _origin;
    private T _end;
    private T _change;
    private T _from;
    private T _to;
    private int _fromLoop;

    public ValueTween(TweenEngine engine)
        : base(engine, TMath.Kind)
    {
    }

    internal void Setup(object target, Func<object, T> get, Action<object, T> set, T endValue, float duration)
    {
        Target = target;
        Duration = duration;
        _get = get;
        _set = set;
        _endValue = endValue;
    }

    internal void Render(int loop, float eased)
    {
        if (loop != _fromLoop && LoopType == LoopType.Incremental)
        {
            MoveToLoop(loop);
        }

        _set!(Target!, TMath.Lerp(_from, _to, eased));
    }

    private protected override void OnStart()
    {
        _origin = _get!(Target!);
        _end = IsRelative ? TMath.Offset(_origin, _endValue, 1) : _endValue;
        _change = TMath.Delta(_origin, _end);
        _from = _origin;
        _to = _end;
        _fromLoop = 0;
    }

    private protected override void OnRelease()
    {
        _get = null;
        _set = null;
    }

    private void MoveToLoop(int loop)
    {
        // Recomputed from the origin rather than accumulated, so long incremental runs do not drift and
        // loop 0 keeps its exact end value.
        _from = loop == 0 ? _origin : TMath.Offset(_origin, _change, loop);
        _to = loop == 0 ? _end : TMath.Offset(_origin, _change, loop + 1);
        _fromLoop = loop;
    }
}
