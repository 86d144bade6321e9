namespace MouthSurgery.Benchmarks;

/// <summary>A float on the heap that tweens read and write through delegates, as they do a component's field.</summary>
internal sealed class FloatBox
{
    public static readonly Func<object, float> Get = static o => ((FloatBox)o).Value;
    public static readonly Action<object, float> Set = static (o, v) => ((FloatBox)o).Value = v;

    public float Value;
}
