using System.Numerics;

namespace MouthSurgery.Platform;

/// <summary>One graphic to draw this frame, with what the hierarchy contributes already worked out.</summary>
/// <param name="Graphic">The widget; the backend reads its own fields (an image's sprite and fill, a text's content).</param>
/// <param name="Canvas">The canvas it is drawn on.</param>
/// <param name="ScreenRect">Where, in screen pixels with the origin at the top left.</param>
/// <param name="Color">The graphic's colour times its widget's state tint, with alpha times the canvas groups' alpha.</param>
/// <param name="Scale">The canvas's pixels per canvas unit, to turn font sizes into pixels.</param>
/// <param name="BlocksRaycasts">Whether the canvas groups above let it take the pointer.</param>
public readonly record struct UIDrawItem(Graphic Graphic, Canvas Canvas, Rect ScreenRect, Color Color, float Scale, bool BlocksRaycasts);
