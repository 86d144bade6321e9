using System.Numerics;
using MouthSurgery.Platform;

namespace MouthSurgery.Content;

/// <summary>
/// Shows a UI node's transform scale, which UI layout otherwise ignores: the node's size and its
/// descendants' fixed sizes, offsets and font sizes follow its local scale, so a scale tween pops it in.
/// </summary>
public sealed class PopScale : Behaviour
{
    private readonly List<(RectTransform Rect, Vector2 Size, Vector2 Position)> _rects = new();
    private readonly List<(Text Text, float Size)> _texts = new();
    private float _applied = 1f;

    protected override void Awake()
    {
        var rects = new List<RectTransform>();
        GameObject.GetComponentsInChildren(rects, includeInactive: true);
        foreach (RectTransform rect in rects)
        {
            _rects.Add((rect, rect.SizeDelta, rect.AnchoredPosition));
        }

        var texts = new List<Text>();
        GameObject.GetComponentsInChildren(texts, includeInactive: true);
        foreach (Text text in texts)
        {
            _texts.Add((text, text.FontSize));
        }
    }

    protected override void LateUpdate()
    {
        float scale = Transform.LocalScale.X;
        if (scale == _applied)
        {
            return;
        }

        _applied = scale;
        for (int i = 0; i < _rects.Count; i++)
        {
            (RectTransform rect, Vector2 size, Vector2 position) = _rects[i];
            rect.SizeDelta = size * scale;
            // The node itself keeps its place; inside it everything shrinks towards its centre.
            if (i > 0)
            {
                rect.AnchoredPosition = position * scale;
            }
        }

        foreach ((Text text, float size) in _texts)
        {
            text.FontSize = size * scale;
        }
    }
}
