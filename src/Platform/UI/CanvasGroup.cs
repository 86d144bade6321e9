namespace MouthSurgery.Platform;

/// <summary>Fades, locks or lets clicks through a whole subtree; the settings of nested groups combine.</summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;

    /// <summary>Multiplies the alpha of every graphic below, nested groups included.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>When false, no widget below reacts to the pointer, and they show their disabled state.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, the pointer passes through the graphics below to whatever lies behind.</summary>
    public bool BlocksRaycasts { get; set; } = true;
}
