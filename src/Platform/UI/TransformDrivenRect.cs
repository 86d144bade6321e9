using System.Numerics;

namespace MouthSurgery.Platform;

/// <summary>
/// Lays a UI node out from its transform, so tweens of local position and scale move and size it: its
/// rect sits at its local x and y (y up) from the centre of its parent's rect, and it and its text are
/// scaled by its own and its parents' scale up to <see cref="Root"/>. Position and scale are in canvas units.
/// </summary>
public sealed class TransformDrivenRect : Behaviour
{
    public Transform Root = null!;
    public Vector2 BaseSize;

    /// <summary>The text's size at scale 1; 0 when the node has no text.</summary>
    public float BaseFontSize;

    private RectTransform _rect = null!;
    private Text? _text;

    protected override void Awake()
    {
        _rect = GetComponent<RectTransform>()!;
        _text = GetComponent<Text>();
    }

    protected override void OnEnable() => Apply();

    protected override void LateUpdate() => Apply();

    private void Apply()
    {
        float parentScale = 1f;
        for (Transform? t = Transform.Parent; t is not null && t != Root; t = t.Parent)
        {
            parentScale *= t.LocalScale.X;
        }

        float scale = parentScale * Transform.LocalScale.X;
        Vector3 local = Transform.LocalPosition;
        _rect.AnchoredPosition = new Vector2(local.X, -local.Y) * parentScale;
        _rect.SizeDelta = BaseSize * scale;
        if (_text is not null && BaseFontSize > 0f)
        {
            _text.FontSize = BaseFontSize * scale;
        }
    }
}
