using MouthSurgery.Platform;

namespace BaseArchitecture.Variables;

/// <summary>
/// A shared ordered list. <see cref="Add"/> keeps the elements unique; <see cref="InsertAtIndex"/> does not check.
/// An asset authored without a list fails on every use except <see cref="Clear"/> and its enable step.
/// </summary>
public abstract class Array<T> : Asset
{
    public List<T>? list;

    protected bool ResetToDefaultOnPlay = true;

    protected Array()
    {
    }

    /// <summary>Authoring seam for the flag; <see cref="list"/> is set directly.</summary>
    protected Array(bool resetToDefaultOnPlay) => ResetToDefaultOnPlay = resetToDefaultOnPlay;

    /// <exception cref="InvalidOperationException">The asset has no list.</exception>
    public int Count => Items.Count;

    /// <exception cref="InvalidOperationException">The asset has no list.</exception>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="index"/> is outside 0 to Count - 1.</exception>
    public T this[int index] => Items[index];

    private List<T> Items => list ?? throw new InvalidOperationException($"'{Name}' has no list.");

    public void Clear() => list?.Clear();

    /// <summary>Appends <paramref name="t"/> unless an equal element is present; returns whether it was added.</summary>
    public bool Add(T t)
    {
        List<T> items = Items;
        if (items.Contains(t))
        {
            return false;
        }

        items.Add(t);
        return true;
    }

    /// <summary>Inserts before <paramref name="index"/> (0 = front, Count = end), duplicates allowed.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="index"/> is outside 0 to Count.</exception>
    public void InsertAtIndex(int index, T t) => Items.Insert(index, t);

    /// <summary>Removes the first element equal to <paramref name="t"/>; returns whether one was removed.</summary>
    public bool Remove(T t) => Items.Remove(t);

    protected override void OnEnable()
    {
        if (ResetToDefaultOnPlay)
        {
            list?.Clear();
        }
    }
}
