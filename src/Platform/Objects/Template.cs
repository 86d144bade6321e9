namespace MouthSurgery.Platform;

/// <summary>
/// A named factory that builds a fresh object tree (a prefab). Build it with
/// <see cref="EngineObject.Instantiate(Template, Transform?)"/> so that activation waits until the whole tree exists.
/// </summary>
public sealed class Template : Asset
{
    private readonly Func<GameObject> _build;

    public Template(string name, Func<GameObject> build)
    {
        Name = name;
        _build = build ?? throw new ArgumentNullException(nameof(build));
    }

    internal GameObject Build() => _build();
}
