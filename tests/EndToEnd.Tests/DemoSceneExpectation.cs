using System.Numerics;
using MouthSurgery.App;
using MouthSurgery.Platform;

namespace EndToEnd.Tests;

/// <summary>The demo scene built headless at the window's size, to say where things must appear on screen.</summary>
internal sealed class DemoSceneExpectation : IDisposable
{
    private readonly HeadlessHost _host = new();

    public DemoSceneExpectation(int width, int height)
    {
        _host.Engine.Screen.Resize(width, height);
        DemoScene.Register(_host.Engine.Scenes);
        _host.LoadScene(DemoScene.BuildIndex);
        Camera = Camera.Main ?? throw new InvalidOperationException("The demo scene has no main camera.");
        Light = _host.Engine.Rendering.Lights[0];
    }

    public Camera Camera { get; }

    public Light Light { get; }

    public GameObject Find(string name) =>
        _host.Engine.Scenes.ActiveScene.Find(name) ?? throw new InvalidOperationException($"The demo scene has no '{name}'.");

    /// <summary>The pixel (column, row from the top) whose centre shows <paramref name="world"/>.</summary>
    public (int X, int Y) Pixel(Vector3 world)
    {
        Vector3 screen = Camera.WorldToScreenPoint(world);
        return ((int)MathF.Floor(screen.X), (int)MathF.Floor(screen.Y));
    }

    /// <summary>How far from <paramref name="point"/> the ray through the centre of a pixel passes.</summary>
    public float RayMiss(int x, int y, Vector3 point)
    {
        Ray ray = Camera.ScreenPointToRay(new Vector2(x + 0.5f, y + 0.5f));
        Vector3 direction = Vector3.Normalize(ray.Direction);
        Vector3 toPoint = point - ray.Origin;
        return (toPoint - (Vector3.Dot(toPoint, direction) * direction)).Length();
    }

    public void Dispose() => _host.Dispose();
}
