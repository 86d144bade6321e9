namespace MouthSurgery.Tools.EventReport;

/// <summary>One plot drawn as SVG, with the pixel rectangle of its data area inside the drawing.</summary>
internal sealed record PlotSvg(string Name, string Svg, int Width, int Height, float Left, float Top, float Right, float Bottom);
