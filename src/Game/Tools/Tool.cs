using System.Numerics;
using BaseArchitecture.Events;
using BaseArchitecture.Variables;
using MouthSurgery.Platform;

/// <summary>
/// A surgical tool lying in the tray. It remembers its tray spot when it first starts and goes back there,
/// at once, when it is put down; that only works once the level has started.
/// </summary>
public class Tool : Behaviour
{
    internal ToolType toolType;
    internal Collider collider = null!;
    public Animator? toolAnimator;
    internal GameEvent LevelStartEvent = null!;
    internal GameObject? fadeToolObject;
    private Transform? toolInitialParent;
    private Vector3 toolInitalPos;
    private Vector3 toolInitalRot;
    public AudioClip? pickUpSound;
    public DBBool IsTutorial = null!;
    public bool UseInTutorial;
    private bool _readyToPick;

    protected override void OnEnable() => LevelStartEvent.AddListener(ReadyToPickTool);

    protected override void OnDisable() => LevelStartEvent.RemoveListener(ReadyToPickTool);

    protected override void Start()
    {
        toolInitialParent = Transform.Parent;
        toolInitalPos = Transform.LocalPosition;
        toolInitalRot = Transform.LocalEulerAngles;
    }

    /// <summary>Starts the tool's working effect.</summary>
    public virtual void UseTool()
    {
    }

    /// <summary>Stops the tool's working effect.</summary>
    public virtual void StopTool()
    {
    }

    public virtual void OnToolPicked() => fadeToolObject?.SetActive(true);

    public virtual void OnToolDrop() => fadeToolObject?.SetActive(false);

    public void ReadyToPickTool() => _readyToPick = true;

    /// <summary>True from the level's start on.</summary>
    internal bool IsReadyToPick => _readyToPick;

    /// <summary>Puts the tool back on its tray spot, tappable and on the tools layer.</summary>
    public void PlaceTool()
    {
        if (!_readyToPick)
        {
            return;
        }

        OnToolDrop();
        // A sequence may still be easing the tool back to its holder; that would drag it off its tray spot.
        Tween.Kill(Transform);
        Transform.SetParent(toolInitialParent);
        Transform.LocalPosition = toolInitalPos;
        Transform.LocalEulerAngles = toolInitalRot;
        collider.Enabled = true;
        LayerUtility.ChangeLayerRecursively(GameObject, LayerMask.NameToLayer("Tools"));
    }

    public ToolType GetToolType() => toolType;

    public void ToggleIntrection(bool intrect) => collider.Enabled = intrect;
}
