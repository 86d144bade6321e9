namespace MouthSurgery.Content;

/// <summary>
/// The built mouth: every drawn part (soft tissue first, then the teeth as <c>tooth_&lt;n&gt;</c>) in mouth
/// space, and the teeth by index with their sockets.
/// </summary>
public sealed class MouthModel
{
    private readonly ToothSlot[] _teeth;

    internal MouthModel(Model model, ToothSlot[] teeth, MouthOptions options)
    {
        Model = model;
        _teeth = teeth;
        Options = options;
    }

    public Model Model { get; }

    public MouthOptions Options { get; }

    /// <summary>Upper teeth 0 to 13, then lower teeth 14 to 27, each row from the viewer's left to right.</summary>
    public IReadOnlyList<ToothSlot> Teeth => _teeth;

    public ToothSlot Tooth(int index) => (uint)index < (uint)_teeth.Length
        ? _teeth[index]
        : throw new ArgumentOutOfRangeException(nameof(index), $"The mouth has teeth 0 to {_teeth.Length - 1}.");

    public ModelPart Gum(JawArch arch) => Model.Part(MouthGeometry.GumPartName(arch));
}
