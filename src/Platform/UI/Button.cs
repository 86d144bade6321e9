namespace MouthSurgery.Platform;

/// <summary>Raises <see cref="OnClick"/> when the pointer goes down and comes up over it.</summary>
public sealed class Button : Selectable
{
    public UIEvent OnClick { get; } = new();

    internal override void Click() => OnClick.Invoke();
}
