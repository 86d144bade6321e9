namespace MouthSurgery.Platform;

/// <summary>Free list of one tween class. Grows by doubling so a warmed-up game never allocates tweens.</summary>
internal sealed class TweenPool<T>
    where T : class
{
    private const int InitialSize = 16;

    private readonly TweenEngine _engine;
    private readonly Func<TweenEngine, T> _create;
    private readonly string _name;
    private readonly bool _listed;
    private T[] _free = [];
    private int _freeCount;
    private int _size;

    /// <param name="listed">Whether the objects are tweens that go into the engine's list when rented.</param>
    public TweenPool(TweenEngine engine, Func<TweenEngine, T> create, string name, bool listed)
    {
        _engine = engine;
        _create = create;
        _name = name;
        _listed = listed;
    }

    /// <summary>Every object this pool has created, rented or not.</summary>
    public int Size => _size;

    public T Rent()
    {
        if (_freeCount == 0)
        {
            Grow();
        }

        return _free[--_freeCount];
    }

    public void Return(T tween) => _free[_freeCount++] = tween;

    private void Grow()
    {
        int added = _size == 0 ? InitialSize : _size;
        int newSize = _size + added;
        if (_size > 0)
        {
            Log.Info($"Tween pool '{_name}' grew to {newSize}.");
        }

        // Filled from the top so tweens are handed out in the order they were made, which keeps the
        // per-frame loop walking memory forwards.
        _free = new T[newSize];
        for (int i = added - 1; i >= 0; i--)
        {
            _free[i] = _create(_engine);
        }

        _freeCount = added;
        _size = newSize;
        if (_listed)
        {
            _engine.OnTweensCreated(added);
        }
    }
}
