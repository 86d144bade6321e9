using MouthSurgery.Platform;

namespace Platform.Tests.Objects;

/// <summary>Writes each lifecycle step it receives, tagged with its object's name, to a shared journal.</summary>
public sealed class Recorder : Behaviour
{
    // Shared so that steps run inside AddComponent are recorded too; tests run one at a time.
    public static List<string> Journal { get; } = new();

    protected override void Awake() => Journal.Add($"{Name}.Awake");

    protected override void OnEnable() => Journal.Add($"{Name}.OnEnable");

    protected override void Start() => Journal.Add($"{Name}.Start");

    protected override void Update() => Journal.Add($"{Name}.Update");

    protected override void OnDisable() => Journal.Add($"{Name}.OnDisable");

    protected override void OnDestroy() => Journal.Add($"{Name}.OnDestroy");
}
