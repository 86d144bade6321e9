using MouthSurgery.Platform;

namespace LumoCore;

/// <summary>The last few records a queue sent, with the time each went; a fixed ring, so keeping it allocates nothing.</summary>
internal sealed class RecentlySent<T> where T : class
{
    public const int Capacity = 8;

    private readonly T?[] _records = new T?[Capacity];
    private readonly DateTime[] _times = new DateTime[Capacity];
    private int _next;

    /// <summary>Records sent since the start.</summary>
    public long Total { get; private set; }

    public int Count => (int)Math.Min(Total, Capacity);

    public void Add(T record, DateTime utc)
    {
        _records[_next] = record;
        _times[_next] = utc;
        _next = (_next + 1) % Capacity;
        Total++;
    }

    /// <summary>The <paramref name="age"/>-th most recent record (0 the latest) and when it was sent.</summary>
    public (T Record, DateTime Utc) this[int age]
    {
        get
        {
            if ((uint)age >= (uint)Count)
            {
                throw new ArgumentOutOfRangeException(nameof(age));
            }

            int at = (_next - 1 - age + Capacity) % Capacity;
            return (_records[at]!, _times[at]);
        }
    }

    public void Clear()
    {
        Array.Clear(_records);
        _next = 0;
        Total = 0;
    }
}
