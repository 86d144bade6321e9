using MouthSurgery.Platform;

namespace Platform.Tests.Objects;

/// <summary>Writes each lifecycle step it receives, tagged with its object's name, to a shared journal.</summary>
public sealed class Recorder : Behaviour
{
    // Shared so that steps run inside AddComponent are recorded too; tests run one at a time.
    public static List<string> Journal { get; } = new();

    protected internal override void Awake() => Journal.Add($"{Name}.Awake");

    protected internal override void OnEnable() => Journal.Add($"{Name}.OnEnable");

    protected internal override void Start() => Journal.Add($"{Name}.Start");

    protected internal override void Update() => Journal.Add($"{Name}.Update");

    protected internal override void OnDisable() => Journal.Add($"{Name}.OnDisable");

    protected internal override void OnDestroy() => Journal.Add($"{Name}.OnDestroy");
}
