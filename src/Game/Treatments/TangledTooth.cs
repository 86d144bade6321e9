/*
 * Runs one coroutine per stage, picked by currentStageIndex: stage 0 turns the left tooth, stage 1
 * the right. Both go through FixTeeth, which borrows the held tool, plays the tooth's animation,
 * sends the tool back and calls DiseseTreated last.
 */
using System.Collections;
using MouthSurgery.Platform;

/// <summary>Two tangled teeth, each turned back into place with the big plier, left first.</summary>
public sealed class TangledTooth : Disease
{
    internal Transform leftToothToolParent = null!;
    internal Transform rightToothToolParent = null!;
    internal Animator tangledTeethAnimator = null!;

    public override void StartTreatingDisese()
    {
        base.StartTreatingDisese();
        IEnumerator? sequence = currentStageIndex switch
        {
            0 => FixLeftTeeth(),
            1 => FixRightTeeth(),
            _ => null,
        };
        // Any other stage index gives null, so only the base call runs.
        if (sequence is not null)
        {
            StartRoutine(sequence);
        }
    }

    public IEnumerator FixLeftTeeth() =>
        FixTeeth(leftToothToolParent, "leftTangledTeeth", AudioType.TwistedTeeth_1, twistSeconds: 1.55f, settleSeconds: 0.45f);

    public IEnumerator FixRightTeeth() =>
        FixTeeth(rightToothToolParent, "RightTangledTeeth", AudioType.TwistedTeeth_2, twistSeconds: 2.1f, settleSeconds: 0.65f);

    private IEnumerator FixTeeth(Transform rig, string state, AudioType twist, float twistSeconds, float settleSeconds)
    {
        yield return null;

        currentTool.MoveInto(rig);
        // Follows MoveInto so that the recursive layer change also reaches the tool now parented
        // to the rig.
        TreatmentSteps.ToDefaultLayer(rig);
        currentTool.ScaleTo(0.75f);
        currentTool.PlayState("Open");
        yield return new WaitForSeconds(0.35f);

        tangledTeethAnimator.Play(state);
        AudioSystem.PlaySFX(twist, 1f, 0.1f);
        // Must cover the turn, because the tool leaves straight afterwards; the right tooth gets
        // 2.1 s against 1.55 s.
        yield return new WaitForSeconds(twistSeconds);

        currentTool.ToolToToolsLayer();
        currentTool.PlayState("Close");
        currentTool.ReturnToHolder();
        currentTool.ScaleTo(1f);
        yield return new WaitForSeconds(settleSeconds);

        DiseseTreated();
    }
}
