/*
 * Picking the tool up starts the motor sound and the blade's endless spin, and a delayed routine
 * adds the motor loop; dropping it ends all of these. Vibration is separate: UseTool and StopTool
 * switch it on and off through the handle in vibrationTween, which is null while the tool is
 * still. The tutorial hand is shown by an event and hidden by HideHandWhileToolPick, which also
 * raises the camera event.
 */
using System.Collections;
using System.Numerics;
using BaseArchitecture.Events;
using MouthSurgery.Platform;

/// <summary>
/// The cutter drill. Its motor runs and its blade spins for as long as it is held; it vibrates only while
/// it cuts. In the tutorial it shows a pointing hand once the camera has turned to the tray.
/// </summary>
public sealed class GrinderCutter : Tool
{
    private const float MotorLoopDelay = 1.1f;
    private static readonly WaitForSeconds s_motorLoopDelay = new(MotorLoopDelay);
    private static readonly Quaternion s_bladeStep = EulerAngles.ToQuaternion(new Vector3(0f, 90f, 0f));

    internal float strength = 0.05f;
    internal float duration = 0.2f;
    internal int vibrato = 20;
    internal float randomness = 90f;
    private TweenHandle? vibrationTween;
    internal Transform blade = null!;
    internal GameEventWithBool IsCameraRightRotate = null!;
    internal GameEvent ToolHandShowEvent = null!;
    internal GameObject Hand = null!;
    private bool picked;

    protected override void OnEnable()
    {
        base.OnEnable();
        ToolHandShowEvent.AddListener(HandShow);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        ToolHandShowEvent.RemoveListener(HandShow);
    }

    public override void UseTool() => StartVibration();

    public override void StopTool() => StopVibration();

    public override void OnToolPicked()
    {
        base.OnToolPicked();
        picked = true;
        AudioSystem.PlaySFX(AudioType.CutterMotorStart);
        StartRoutine(StartMotorLoop());
        // Each loop adds another 90 degrees to where the last one ended, so the blade turns
        // steadily and does not jump back.
        blade.TweenLocalRotation(s_bladeStep, 0.1f)
            .SetRelative()
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Incremental);
    }

    public override void OnToolDrop()
    {
        base.OnToolDrop();
        picked = false;
        AudioSystem.StopSFXLoop(AudioType.CutterMotor);
        AudioSystem.PlaySFX(AudioType.CutterMotorStop);
        // The spin loops without end and its handle is not kept, so it is stopped through its
        // target.
        Tween.Kill(blade);
    }

    public void HideHandWhileToolPick()
    {
        if (IsTutorial)
        {
            Hand.SetActive(false);
            IsCameraRightRotate.Raise(true);
        }
    }

    private void HandShow()
    {
        if (IsTutorial)
        {
            Hand.SetActive(true);
        }
    }

    private void StartVibration()
    {
        if (vibrationTween is { IsActive: true })
        {
            return;
        }

        vibrationTween = Transform.ShakeLocalPosition(duration, new Vector3(strength), vibrato, randomness, snapping: false, fadeOut: false)
            .SetLoops(-1, LoopType.Restart);
    }

    private void StopVibration()
    {
        // A tool that is not vibrating is left where it is; resetting its position here could
        // interrupt a move by CurrentTool.
        if (vibrationTween is not { } tween)
        {
            return;
        }

        tween.Kill();
        vibrationTween = null;
        // A killed shake can leave the tool off centre, so it returns to its parent's origin, the
        // same resting point CurrentTool eases it to.
        Transform.LocalPosition = Vector3.Zero;
    }

    private IEnumerator StartMotorLoop()
    {
        yield return s_motorLoopDelay;
        // The tool may be dropped during the 1.1 delay. OnToolDrop has then already stopped the
        // loop, so one started now would play on with no tool held.
        if (picked)
        {
            AudioSystem.PlaySFXLoop(AudioType.CutterMotor, 1f);
        }
    }
}
