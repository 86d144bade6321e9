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
    private T _origin;

    // The end value as given until the tween starts, then the resolved absolute end.
    private T _end;

    public ValueTween(TweenEngine engine)
        : base(engine, TMath.Kind)
    {
    }

    internal void Setup(object target, Func<object, T> get, Action<object, T> set, T endValue, float duration)
    {
        Target = target;
        Duration = duration;
        _end = endValue;

        // Static lambdas are singletons, so a reused tween usually already holds these; skipping the
        // store skips its write barrier.
        if (!ReferenceEquals(_get, get))
        {
            _get = get;
        }

        if (!ReferenceEquals(_set, set))
        {
            _set = set;
        }
    }

    internal void Render(int loop, float eased)
    {
        if (loop == 0 || LoopType != LoopType.Incremental)
        {
            _set!(Target!, TMath.Lerp(_origin, _end, eased));
            return;
        }

        // Each incremental loop is the first one moved on by whole changes, recomputed from the origin
        // rather than accumulated so long runs do not drift.
        T change = TMath.Delta(_origin, _end);
        _set!(Target!, TMath.Lerp(TMath.Offset(_origin, change, loop), TMath.Offset(_origin, change, loop + 1), eased));
    }

    private protected override void OnStart()
    {
        _origin = _get!(Target!);
        if (IsRelative)
        {
            _end = TMath.Offset(_origin, _end, 1);
        }
    }

    // The get/set pair stays for the next use (see Setup); only the target, released by the base, may be big.
    private protected override void OnRelease()
    {
    }
}
