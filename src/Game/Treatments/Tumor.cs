/*
 * Each stage runs its own coroutine, chosen by currentStageIndex: 0 cuts, 1 extracts, 2 staples.
 * All three lend the held tool to a rig, time animation, sound and physics with fixed waits,
 * return the tool and call DiseseTreated last. The bleeding loop is shared between the coroutines
 * and the camera-focus handler, so a change to where it starts or stops has to be checked in both.
 */
using System.Collections;
using System.Numerics;
using MouthSurgery.Platform;

/// <summary>
/// A cancerous tumour on the gum: the knife cuts round it, the big plier pulls it out and lets it drop, and
/// the stapler closes the hole it leaves. The wound bleeds from the cut until the second staple.
/// </summary>
public sealed class Tumor : Disease
{
    internal Transform knifeParent = null!;
    internal Animator tumorAnimator = null!;
    internal Transform bigPlierParent = null!;
    internal Rigidbody tumorRB = null!;
    internal Transform staplerGunParent = null!;
    internal Animator staplerGunParentAnimator = null!;
    internal SkinnedMeshRenderer gumsHoleSkinnedMeshRenderer = null!;
    internal Transform stich_1 = null!;
    internal Transform stich_2 = null!;
    internal Transform stich_3 = null!;

    protected override void Start()
    {
        // The staples start at zero scale, hence invisible, until GumsStitches grows each one to
        // full size.
        stich_1.LocalScale = Vector3.Zero;
        stich_2.LocalScale = Vector3.Zero;
        stich_3.LocalScale = Vector3.Zero;
    }

    public override void StartTreatingDisese()
    {
        base.StartTreatingDisese();
        IEnumerator? sequence = currentStageIndex switch
        {
            0 => CurTumor(),
            1 => ExtractingTumor(),
            2 => GumsStitches(),
            _ => null,
        };
        if (sequence is not null)
        {
            StartRoutine(sequence);
        }
    }

    /// <summary>The cut bleeds, loudly while the tumour waits to be pulled and softly once it is out.</summary>
    protected override void OnCamFocusedChanged(bool isFocused)
    {
        if (isFocused)
        {
            // Gaining focus in stage 0 starts no loop, since the wound does not exist until
            // CurTumor opens it and starts the bleeding itself.
            if (currentStageIndex == 1)
            {
                AudioSystem.PlaySFXLoop(AudioType.Blood_Leaking, 0.5f);
            }
            else if (currentStageIndex == 2)
            {
                AudioSystem.PlaySFXLoop(AudioType.Blood_Leaking, 0.15f);
            }
        }
        else if (currentStageIndex is 0 or 1 or 2)
        {
            // Losing focus silences the wound in all three stages; the branch above restarts it
            // only for stages 1 and 2.
            AudioSystem.StopSFXLoop(AudioType.Blood_Leaking);
        }
    }

    public IEnumerator CurTumor()
    {
        currentTool.MoveInto(knifeParent);
        TreatmentSteps.ToDefaultLayer(knifeParent);
        currentTool.ScaleTo(0.75f);
        // The move into the rig takes 0.4 s, so the cut begins 0.05 s before the knife has fully
        // settled.
        yield return new WaitForSeconds(0.35f);

        tumorAnimator.Play("CuttingTumor");
        AudioSystem.PlaySFXLoop(AudioType.Blood_Leaking, 0.5f);
        AudioSystem.PlaySFX(AudioType.Knife_Stab_Cut_For_Loop, 0.7f);
        yield return new WaitForSeconds(5.3f);

        AudioSystem.PlaySFX(AudioType.KnifeStabOpen);
        currentTool.ReturnToHolder();
        TreatmentSteps.ToToolsLayer(knifeParent);
        currentTool.ScaleTo(1f);
        // Outlasts both the 0.4 s trip to the holder and the 0.35 s rescale, so the tool is back
        // before the stage is reported as treated.
        yield return new WaitForSeconds(0.6f);

        DiseseTreated();
    }

    public IEnumerator ExtractingTumor()
    {
        currentTool.MoveInto(bigPlierParent);
        TreatmentSteps.ToDefaultLayer(bigPlierParent);
        currentTool.ScaleTo(0.75f);
        yield return new WaitForSeconds(0.35f);

        tumorAnimator.Play("ExtractingTumor");
        AudioSystem.PlaySFX(AudioType.TumorRemoveSlurp, 0.7f);
        // Timed to the clip's last tug in real time, whatever the routine does meanwhile.
        Tween.DelayedCall(7f, static () => AudioSystem.PlaySFX(AudioType.TumorPluck, 0.65f));
        // Ends one second after the pluck sound set for 7 s, so the tumour is heard coming loose
        // before the plier lets go.
        yield return new WaitForSeconds(8f);

        AudioSystem.PlaySFX(AudioType.TumorAfterBlood, 1f);
        currentTool.PlayState("Open");
        // Hands the tumour over to physics as the plier opens; until here it is kept from falling.
        tumorRB.IsKinematic = false;
        yield return new WaitForSeconds(1f);

        currentTool.PlayState("Close");
        AudioSystem.PlaySFX(AudioType.TumorAfterPuss, 1f);
        currentTool.ReturnToHolder();
        TreatmentSteps.ToToolsLayer(bigPlierParent);
        currentTool.ScaleTo(1f);
        yield return new WaitForSeconds(0.6f);

        DiseseTreated();
    }

    public IEnumerator GumsStitches()
    {
        yield return null;

        currentTool.MoveInto(staplerGunParent);
        TreatmentSteps.ToDefaultLayer(staplerGunParent);
        currentTool.ScaleTo(0.75f);
        yield return new WaitForSeconds(0.35f);

        staplerGunParentAnimator.Play("StitchingGums");
        // The staples are timed against this clip: they land about 0.35, 1.55 and 2.75 s after it
        // starts, so changing one wait shifts every later staple.
        yield return new WaitForSeconds(0.35f);

        stich_1.TweenScale(1f, 0.15f);
        AudioSystem.PlaySFX(AudioType.Staple, 1f);
        // The hole closes in three steps, one blend shape per staple, taken in the order 2, 1, 0
        // and each driven to full weight.
        gumsHoleSkinnedMeshRenderer.TweenBlendShape(2, 100f, 0.25f);
        yield return new WaitForSeconds(1.2f);

        stich_2.TweenScale(1f, 0.1f);
        AudioSystem.PlaySFX(AudioType.Staple, 1f);
        // The bleeding ends here, with one staple still to come; the third only closes the last
        // blend shape.
        AudioSystem.StopSFXLoop(AudioType.Blood_Leaking);
        gumsHoleSkinnedMeshRenderer.TweenBlendShape(1, 100f, 0.35f);
        tumorAnimator.Play("StichesGumsVFX");
        yield return new WaitForSeconds(1.2f);

        stich_3.TweenScale(1f, 0.15f);
        AudioSystem.PlaySFX(AudioType.Staple, 1f);
        gumsHoleSkinnedMeshRenderer.TweenBlendShape(0, 100f, 0.35f);
        yield return new WaitForSeconds(1f);

        currentTool.ReturnToHolder();
        TreatmentSteps.ToToolsLayer(staplerGunParent);
        currentTool.ScaleTo(1f);
        yield return new WaitForSeconds(0.6f);

        DiseseTreated();
    }
}
