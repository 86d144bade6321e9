/*
 * Drives the camera from three sources: one-finger drags, flights to and from focus points, and
 * scripted swings raised by event. A flight parents the camera to an anchor and eases its local
 * pose to zero; isChangingPoint holds drag handling off until the arrival callback runs. Drags
 * only move target angles, which the current angles chase each frame and which are added to a
 * resting orientation. That resting orientation and the active limits must therefore change
 * together with the anchor, which the arrival callbacks and ResetCamera take care of.
 */
using System.Collections;
using System.Numerics;
using BaseArchitecture.Events;
using BaseArchitecture.Variables;
using MouthSurgery.Platform;

/// <summary>
/// The player's camera. In the overview one finger turns it within the editor limits of its resting
/// orientation; a tapped focus point flies it there and attaches it, where dragging turns it within ±15
/// degrees; a reset flies it back and zooms fully out. Flights announce the focus at their start. In the
/// tutorial it is turned by scripted swings instead.
/// </summary>
public sealed class CameraMovementController : Behaviour
{
    private const float FocusedLimit = 15f;
    private const float TurnSeconds = 0.75f;
    /// <summary>
    /// Must stay longer than TurnSeconds: arrival is signalled by the move alone, and the resting
    /// orientation is read then, so the turn has to be finished.
    /// </summary>
    private const float MoveSeconds = 0.85f;
    /// <summary>
    /// A change in degrees, not a target. It exceeds the default 23 to 45 range, so the clamp in
    /// ChangeFOV ends at maxFOV: from 30, 80 becomes 45.
    /// </summary>
    private const float ResetZoom = 50f;
    private static readonly WaitForSeconds s_flyInPause = new(1f);
    private static readonly Vector3 s_teethSwing = new(0f, 10f, 0f);
    private static readonly Vector3 s_toolsSwing = new(18f, -50f, 0f);

    public AudioClip? CameraZoomSound;
    public DBBool IsTutorial = null!;
    public GameEventWithBool IsCameraRightRotate = null!;
    public GameEvent? ToolHandShow;
    public GameEvent? HandShowForTeeth;
    public float sensitivityX = 5f;
    public float sensitivityY = 5f;
    public float minRotationX = -60f;
    public float maxRotationX = 60f;
    public float minRotationY = -60f;
    public float maxRotationY = 60f;
    public float smoothness = 10f;
    public float minFOV = 23f;
    public float maxFOV = 45f;
    public float fovZoomSpeed = 0.5f;
    public Bool isTreating = null!;
    public GameEventWithFocusPoint onCameraFocusChange = null!;
    public GameEventWithBool isCameraFocused = null!;
    public GameEvent cameraReset = null!;
    public GameEvent onWrongToolApplied = null!;
    public GameEvent LevelStartEvent = null!;
    public Camera _Camera = null!;
    public bool animateCameraOnStart;
    public Transform? camInitailAnimationsTrransform;
    public Transform? camDefaultTransform;

    private bool _isInputOn;
    /// <summary>
    /// True from the start of a flight or the opening fly-in until its arrival; Update does nothing
    /// meanwhile, so drag rotation cannot overwrite the tween.
    /// </summary>
    private bool isChangingPoint;
    /// <summary>
    /// Set when a focus flight starts and cleared only when a reset flight lands, so it also covers
    /// the way back from a focus point.
    /// </summary>
    private bool inFocusMode;
    private Vector3 lastInputPos;
    /// <summary>
    /// Offsets in degrees from initialRotationOffset, not absolute angles; the drag writes the
    /// targets and ApplyRotation moves the current values after them.
    /// </summary>
    private float targetRotationX;
    private float targetRotationY;
    private float currentRotationX;
    private float currentRotationY;
    private Vector3 initialRotationOffset;
    private Transform? startTransform;
    /// <summary>
    /// The limits in force now. The public ones keep the overview's values, so these can be
    /// narrowed at a focus point and restored on reset.
    /// </summary>
    private float _minRotationX = -60f;
    private float _maxRotationX = 60f;
    private float _minRotationY = -60f;
    private float _maxRotationY = 60f;
    private TweenHandle fovTween;
    private bool _clickedOnUI;
    private FocusPoint? currentFp;

    // The flight under way, so that a new flight replaces it instead of racing it.
    private TweenHandle _flightTurn;
    private TweenHandle _flightMove;

    protected override void Awake() => Time.TargetFrameRate = 60;

    /// <summary>
    /// Each listener added here has its match in OnDisable; keep the two lists in step, or a
    /// re-enabled camera would respond twice. A wrong tool takes the same path as an ordinary
    /// reset.
    /// </summary>
    protected override void OnEnable()
    {
        onCameraFocusChange.AddListener(ChangeChameraFocus);
        cameraReset.AddListener(ResetCamera);
        onWrongToolApplied.AddListener(ResetCamera);
        LevelStartEvent.AddListener(OnLevelsInit);
        IsCameraRightRotate.AddListener(OnCameraLeftRightSnap);
    }

    protected override void OnDisable()
    {
        onCameraFocusChange.RemoveListener(ChangeChameraFocus);
        cameraReset.RemoveListener(ResetCamera);
        onWrongToolApplied.RemoveListener(ResetCamera);
        LevelStartEvent.RemoveListener(OnLevelsInit);
        IsCameraRightRotate.RemoveListener(OnCameraLeftRightSnap);
    }

    protected override void Start()
    {
        SetLimits(minRotationX, maxRotationX, minRotationY, maxRotationY);
        // Read before the fly-in can change the parent, because this is the anchor every reset
        // flies back to.
        startTransform = Transform.Parent;
        RestHere();
        if (animateCameraOnStart)
        {
            StartRoutine(InitialSceneOverview());
        }
    }

    protected override void Update()
    {
        if (isChangingPoint)
        {
            return;
        }

        HandleTouch();
        ApplyRotation();
    }

    /// <summary>The focus flight to <paramref name="fp"/>; ignored while focused, flying or treating.</summary>
    public void ChangeChameraFocus(FocusPoint fp)
    {
        if (inFocusMode || isTreating)
        {
            return;
        }

        isChangingPoint = true;
        inFocusMode = true;
        currentFp = fp;
        // Raised at departure, while the focus point's own toggle waits for EndFocusFlight.
        isCameraFocused.Raise(true);
        Fly(fp.focusTransform, static s => ((CameraMovementController)s!).EndFocusFlight());
    }

    /// <summary>The flight back to the overview, zooming fully out; ignored while treating.</summary>
    public void ResetCamera()
    {
        if (isTreating)
        {
            return;
        }

        // The wide limits return at once, but the offsets are zeroed only on landing; no drag is
        // read in between.
        SetLimits(minRotationX, maxRotationX, minRotationY, maxRotationY);
        isChangingPoint = true;
        isCameraFocused.Raise(false);
        ChangeFOV(ResetZoom);
        Fly(startTransform, static s => ((CameraMovementController)s!).EndResetFlight());
    }

    /// <summary>Changes the field of view by <paramref name="delta"/> degrees, within the limits, over <see cref="fovZoomSpeed"/> seconds.</summary>
    public void ChangeFOV(float delta)
    {
        // The new target counts from the field of view reached so far, not from the old target: +5
        // at 32 on the way to 35 aims for 37.
        fovTween.Kill();
        float target = Math.Clamp(_Camera.FieldOfView + delta, minFOV, maxFOV);
        fovTween = Tween.To(_Camera, static o => ((Camera)o).FieldOfView, static (o, v) => ((Camera)o).FieldOfView = v, target, fovZoomSpeed)
            .SetEase(Ease.OutQuad);
    }

    /// <summary>The opening fly-in from <see cref="camInitailAnimationsTrransform"/> to <see cref="camDefaultTransform"/>.</summary>
    public IEnumerator InitialSceneOverview()
    {
        // Blocks dragging through the pause and both tweens; the longer one, the 3.5-second move,
        // releases it.
        isChangingPoint = true;
        Transform.SetParent(camInitailAnimationsTrransform);
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalRotation = Quaternion.Identity;
        yield return s_flyInPause;
        Transform.SetParent(camDefaultTransform);
        Transform.TweenLocalRotation(Quaternion.Identity, 3f);
        Transform.TweenLocalPosition(Vector3.Zero, 3.5f).OnComplete(this, static s => ((CameraMovementController)s!).isChangingPoint = false);
    }

    /// <summary>
    /// Dragging is ignored until the level starts; nothing in this class switches it off again.
    /// </summary>
    private void OnLevelsInit() => _isInputOn = true;

    /// <summary>A scripted tutorial swing towards the teeth (right) or the tool tray.</summary>
    private void OnCameraLeftRightSnap(bool isRight)
    {
        // The swing angles are end orientations relative to the parent, not increments, so
        // repeating a swing turns the camera no further. The matching hand event, if assigned,
        // fires when the swing ends.
        TweenHandle swing = Transform.TweenLocalRotation(isRight ? s_teethSwing : s_toolsSwing, 1f);
        GameEvent? done = isRight ? HandShowForTeeth : ToolHandShow;
        if (done is not null)
        {
            swing.OnComplete(done, static e => ((GameEvent)e!).Invoke());
        }
    }

    private void HandleTouch()
    {
        if (!_isInputOn || IsTutorial || Input.TouchCount != 1)
        {
            return;
        }

        Touch touch = Input.GetTouch(0);
        // Screen y grows downwards here; the drag is measured upwards, so dragging up still tilts the view up.
        var position = new Vector3(touch.Position.X, -touch.Position.Y, 0f);
        if (touch.Phase == TouchPhase.Began)
        {
            // Decided once when the finger lands and kept for the whole drag, so a drag begun on
            // the UI never turns the camera, even after sliding off it.
            _clickedOnUI = Input.IsPointerOverUI;
            lastInputPos = position;
        }

        if (touch.Phase != TouchPhase.Moved || _clickedOnUI)
        {
            return;
        }

        float dt = Time.DeltaTime;
        // With sensitivity 5 and a 0.02-second frame, 30 units to the right add 3 degrees of yaw,
        // and 20 units upwards take 2 degrees off the pitch.
        targetRotationY += (position.X - lastInputPos.X) * sensitivityX * dt;
        targetRotationX -= (position.Y - lastInputPos.Y) * sensitivityY * dt;
        // Clamping the target itself means no excess builds up past a limit, so dragging back
        // takes effect immediately.
        targetRotationX = Math.Clamp(targetRotationX, _minRotationX, _maxRotationX);
        targetRotationY = Math.Clamp(targetRotationY, _minRotationY, _maxRotationY);
        lastInputPos = position;
    }

    private void ApplyRotation()
    {
        // In the tutorial this must not write the orientation, or it would overwrite the scripted
        // swing each frame.
        if (!_isInputOn || IsTutorial || isChangingPoint)
        {
            return;
        }

        // The share of the remaining gap closed this frame: 0.2 at 0.02 seconds and smoothness 10,
        // so a gap of 10 degrees shrinks to 8, then 6.4. The cap at 1 prevents overshoot on frames
        // longer than 0.1 seconds.
        float t = Math.Clamp(Time.DeltaTime * smoothness, 0f, 1f);
        currentRotationX += (targetRotationX - currentRotationX) * t;
        currentRotationY += (targetRotationY - currentRotationY) * t;
        Transform.EulerAnglesWorld = new Vector3(
            initialRotationOffset.X + currentRotationX,
            initialRotationOffset.Y + currentRotationY,
            initialRotationOffset.Z);
    }

    /// <summary>
    /// Shared by focus and reset flights. Once the anchor is the parent, local zero and identity
    /// are its own position and orientation, so the camera ends exactly on it. The previous flight
    /// is killed first, so that two flights do not pull on the same transform.
    /// </summary>
    private void Fly(Transform? anchor, Action<object?> arrived)
    {
        _flightTurn.Kill();
        _flightMove.Kill();
        Transform.SetParent(anchor);
        _flightTurn = Transform.TweenLocalRotation(Quaternion.Identity, TurnSeconds);
        _flightMove = Transform.TweenLocalPosition(Vector3.Zero, MoveSeconds).OnComplete(this, arrived);
        if (CameraZoomSound is not null)
        {
            AudioSystem.PlaySFX(CameraZoomSound);
        }
    }

    private void EndFocusFlight()
    {
        // The anchor's orientation becomes the new centre, so the 15 degrees count from the focus
        // view and not from the overview.
        SetLimits(-FocusedLimit, FocusedLimit, -FocusedLimit, FocusedLimit);
        RestHere();
        currentFp?.SetFocusToggle(true);
        isChangingPoint = false;
    }

    private void EndResetFlight()
    {
        RestHere();
        isChangingPoint = false;
        inFocusMode = false;
        // There is no focus point when the reset began in the overview, for example after a wrong
        // tool, hence the null check.
        currentFp?.SetFocusToggle(false);
        currentFp = null;
    }

    /// <summary>Makes the current orientation the one the drag offsets are measured from.</summary>
    private void RestHere()
    {
        // Zeroing the targets and current offsets along with the new base keeps the view still;
        // leftover offsets would be added on top of it in the next frame.
        initialRotationOffset = Transform.EulerAnglesWorld;
        targetRotationX = 0f;
        targetRotationY = 0f;
        currentRotationX = 0f;
        currentRotationY = 0f;
    }

    private void SetLimits(float minX, float maxX, float minY, float maxY)
    {
        _minRotationX = minX;
        _maxRotationX = maxX;
        _minRotationY = minY;
        _maxRotationY = maxY;
    }
}
