using System.Numerics;
using BaseArchitecture.Events;
using BaseArchitecture.Variables;
using MouthSurgery.Platform;

/// <summary>
/// Picks tools from the tray: a press and a release on the same tool, while the camera is in the overview,
/// send any held tool back and fly the new one into the holder of its type.
/// </summary>
public sealed class ToolsHandler : Behaviour
{
    private const float RotateSeconds = 0.35f;
    private const float MoveSeconds = 0.4f;

    public ToolsManager ToolsManager = null!;
    public LayerMask hitMask;
    public Bool isChangingTool = null!;
    public CurrentTool currentToolSO = null!;
    public GameEventWithBool isCameraFocused = null!;
    public GameEvent dropTool = null!;
    public Transform? hammer;
    public Transform? Knife;
    public Transform? Injection;
    public Transform? Plier;
    public Transform? SprayCan;
    public Transform? CutterDrillMachine;
    public Transform? StaplerGun;
    public Transform? BigPlier;
    public Transform? ChainCutter;
    public GameEvent onWrongToolApplied = null!;
    public Transform ToolsHolder = null!;
    private bool camInFocusedMode;
    private readonly List<GameObject> _tools = new();
    private Tool? pressedTool;

    protected override void OnEnable()
    {
        isCameraFocused.AddListener(CameraFocusValue);
        onWrongToolApplied.AddListener(PlacePickedTool);
        dropTool.AddListener(PlacePickedTool);
    }

    protected override void OnDisable()
    {
        isCameraFocused.RemoveListener(CameraFocusValue);
        onWrongToolApplied.RemoveListener(PlacePickedTool);
        dropTool.RemoveListener(PlacePickedTool);
    }

    protected override void Start()
    {
        // The assets outlive the scene, so they may still speak of a tool of the previous one, held or in flight.
        currentToolSO.tool = null;
        currentToolSO.toolObject = null;
        currentToolSO.toolType = ToolType.None;
        isChangingTool.SetValue(false);
    }

    protected override void Update()
    {
        if (isChangingTool || camInFocusedMode)
        {
            return;
        }

        if (Input.PrimaryButtonDown)
        {
            // A press on a screen (the case card and its dimmer, the HUD) is the screen's, not the tray's.
            pressedTool = Input.IsPointerOverUI ? null : ToolUnderPointer();
        }

        if (Input.PrimaryButtonUp)
        {
            Tool? released = ToolUnderPointer();
            // Before the level starts a picked tool could never go back to the tray, and the held one
            // would stay stuck in its holder, so tools wait for the start.
            if (released is not null && released == pressedTool && released.IsReadyToPick)
            {
                Pick(released);
            }

            pressedTool = null;
        }
    }

    public void PlacePickedTool() => currentToolSO.PlaceCurrentTool();

    public void CameraFocusValue(bool value) => camInFocusedMode = value;

    public void reloadScene() => SceneManager.LoadScene(0);

    /// <summary>Spawns a tool from the catalogue; the game's own tools are placed in the scene instead.</summary>
    internal void SpawnTool(ToolType toolType)
    {
        GameObject? tool = ToolsManager.GetTool(toolType, ToolsHolder);
        if (tool is not null)
        {
            _tools.Add(tool);
        }
    }

    private Tool? ToolUnderPointer() =>
        PointerRay.Cast(hitMask, out RaycastHit hit) ? hit.Collider.GetComponent<Tool>() : null;

    private void Pick(Tool tool)
    {
        currentToolSO.PlaceCurrentTool();
        if (tool.IsTutorial)
        {
            if (!tool.UseInTutorial)
            {
                return;
            }

            if (tool is GrinderCutter cutter)
            {
                cutter.HideHandWhileToolPick();
            }
        }

        isChangingTool.SetValue(true);
        if (tool.pickUpSound is not null)
        {
            AudioSystem.PlaySFX(tool.pickUpSound);
        }

        Transform transform = tool.Transform;
        Transform? holder = HolderOf(tool.GetToolType());
        transform.SetParent(holder);
        if (holder is null)
        {
            // A tool without a holder has nowhere to fly; flying to the scene's origin
            // would put it between the patient's lips. It is held where it lies.
            isChangingTool.SetValue(false);
            currentToolSO.SetCurrentTool(tool);
            return;
        }

        transform.TweenLocalRotation(Quaternion.Identity, RotateSeconds);
        transform.TweenLocalPosition(Vector3.Zero, MoveSeconds).OnComplete(() =>
        {
            isChangingTool.SetValue(false);
            currentToolSO.SetCurrentTool(tool);
        });
    }

    private Transform? HolderOf(ToolType toolType) => toolType switch
    {
        ToolType.Hammer => hammer,
        ToolType.Knife => Knife,
        ToolType.Injection => Injection,
        ToolType.Plier => Plier,
        ToolType.SprayCan => SprayCan,
        ToolType.CutterDrillMachine => CutterDrillMachine,
        ToolType.StaplerGun => StaplerGun,
        ToolType.BigPlier => BigPlier,
        ToolType.ChainCutter => ChainCutter,
        _ => null,
    };
}
