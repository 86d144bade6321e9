/*
 * Runs the four treatment stages as timed coroutines, with currentStageIndex deciding which one
 * StartTreatingDisese launches. Each coroutine moves the current tool into a rig, plays an
 * animation with its sounds, sends the tool back to its holder and calls DiseseTreated as its last
 * step. The steps are paced by fixed waits in seconds and never by asking an animator whether it
 * has finished, so a change to a clip's length needs a matching change here. The leaking-blood
 * loop is shared between stages: the left extraction starts it, the stitching stops it, and camera
 * focus changes pause and resume it in between.
 */
using System.Collections;
using System.Numerics;
using BaseArchitecture.Events;
using BaseArchitecture.Variables;
using MouthSurgery.Platform;

/// <summary>
/// Two broken teeth: the crowns are cut off with the cutter drill, each root is pulled with the big plier,
/// and the gum is stapled. This is the tutorial's condition: starting its first stage ends the tutorial.
/// The blood that starts with the left root runs until the second staple.
/// </summary>
public sealed class BrokenTeeth : Disease
{
    internal Transform cutterDrillMachineParentTransform = null!;
    internal Animator brokenTeethAnimator = null!;
    internal ParticleSystem cuttingVFX = null!;
    internal Transform leftTeethBigPlierParent = null!;
    internal Transform rightTeethBigPlierParent = null!;
    internal Transform leftTeeth = null!;
    internal Transform rightTeeth = null!;
    internal Animator leftTeethBigPlierParentAnimator = null!;
    internal Animator rightTeethBigPlierParentAnimator = null!;
    /// <summary>
    /// Hidden in Start and shown by the left extraction; the later stages rely on it being on
    /// already.
    /// </summary>
    internal Transform BloodDecal_02_Continuous = null!;
    internal Transform staplerGunParent = null!;
    internal Animator staplerGunParentAnimator = null!;
    internal Animator stichingVFX = null!;
    internal SkinnedMeshRenderer gumsHoleSkinnedMeshRenderer = null!;
    internal Transform stich_1 = null!;
    internal Transform stich_2 = null!;
    internal Transform stich_3 = null!;
    /// <summary>
    /// May be null, so a scene without the hint hand still runs every stage.
    /// </summary>
    internal GameObject? Hand;
    internal GameEvent HandShowForTeeth = null!;
    internal DBBool IsTutorial = null!;

    protected override void OnEnable()
    {
        base.OnEnable();
        HandShowForTeeth.AddListener(ShowHandForTeeth);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        HandShowForTeeth.RemoveListener(ShowHandForTeeth);
    }

    protected override void Start()
    {
        // The stitches stay active but have no size, so each staple can make its stitch appear by
        // tweening the scale up to 1.
        stich_1.LocalScale = Vector3.Zero;
        stich_2.LocalScale = Vector3.Zero;
        stich_3.LocalScale = Vector3.Zero;
        BloodDecal_02_Continuous.GameObject.SetActive(false);
    }

    public void ShowHandForTeeth()
    {
        // Once the first stage has cleared IsTutorial, a later event no longer brings the hand
        // back.
        if (IsTutorial)
        {
            Hand?.SetActive(true);
        }
    }

    public override void StartTreatingDisese()
    {
        base.StartTreatingDisese();
        if (currentStageIndex == 0)
        {
            Hand?.SetActive(false);
            IsTutorial.SetValue(false);
        }

        // Any index outside 0 to 3 gives null, and then no routine starts.
        IEnumerator? sequence = currentStageIndex switch
        {
            0 => StartCuttingTeeth(),
            1 => ExtractLeftTeeth(),
            2 => ExtractRightTeeth(),
            3 => GumsStitches(),
            _ => null,
        };
        if (sequence is not null)
        {
            StartRoutine(sequence);
        }
    }

    /// <summary>The wound bleeds from the left extraction on, so coming back to it brings the sound back.</summary>
    protected override void OnCamFocusedChanged(bool isFocused)
    {
        if (isFocused)
        {
            // Index 1 is left out here but included in the stop below: the left extraction starts
            // the loop itself, partway through its clip, so starting it on focus would be too
            // early.
            if (currentStageIndex is 2 or 3)
            {
                AudioSystem.PlaySFXLoop(AudioType.Blood_Leaking, 0.55f);
            }
        }
        else if (currentStageIndex is 1 or 2 or 3)
        {
            AudioSystem.StopSFXLoop(AudioType.Blood_Leaking);
        }
    }

    public IEnumerator StartCuttingTeeth()
    {
        currentTool.MoveInto(cutterDrillMachineParentTransform);
        currentTool.ScaleTo(0.65f);
        TreatmentSteps.ToDefaultLayer(cutterDrillMachineParentTransform);
        yield return new WaitForSeconds(0.55f);

        currentTool.Use();
        brokenTeethAnimator.Play("BrokenTeeth");
        AudioSystem.PlaySFXLoop(AudioType.TeethCutting, 1f);
        // The drill loop and the cutting clip run through this whole wait; the stage takes 0.55 +
        // 10.6 + 0.5 = 11.65 seconds in all.
        yield return new WaitForSeconds(10.6f);

        cuttingVFX.Stop();
        AudioSystem.StopSFXLoop(AudioType.TeethCutting);
        AudioSystem.PlaySFX(AudioType.TeethCrack, 1f);
        currentTool.Stop();
        currentTool.ReturnToHolder();
        currentTool.ToolToToolsLayer();
        currentTool.ScaleTo(1f);
        // Without its animator the cut pose stays as the clip left it.
        brokenTeethAnimator.Enabled = false;
        yield return new WaitForSeconds(0.5f);

        DiseseTreated();
    }

    public IEnumerator ExtractLeftTeeth()
    {
        // The tooth becomes a child of the same rig as the plier, so whatever moves the rig
        // carries both.
        currentTool.MoveInto(leftTeethBigPlierParent, () => leftTeeth.SetParent(leftTeethBigPlierParent));
        currentTool.PlayState("Open");
        TreatmentSteps.ToDefaultLayer(leftTeethBigPlierParent);
        yield return new WaitForSeconds(0.3f);

        leftTeethBigPlierParentAnimator.Play("ExtractingLeftTeeth");
        AudioSystem.PlaySFX(AudioType.ApplyToolOnteeth);
        AudioSystem.PlaySFX(AudioType.TeethUproot, 1f, 1.2f);
        // Shares the 1.2 second delay of the uproot sound, so tearing and bleeding are heard
        // together, while the decal shows at once.
        AudioSystem.PlaySFXLoop(AudioType.Blood_Leaking, 0.55f, 1.2f);
        BloodDecal_02_Continuous.GameObject.SetActive(true);
        yield return new WaitForSeconds(2.3f);

        currentTool.PlayState("Open full");
        TreatmentSteps.Release(leftTeeth);
        yield return new WaitForSeconds(0.3f);

        currentTool.PlayState("Close");
        currentTool.ReturnToHolder();
        DiseseTreated();
    }

    /// <summary>Like the left one, but the blood and its decal already run.</summary>
    public IEnumerator ExtractRightTeeth()
    {
        currentTool.MoveInto(rightTeethBigPlierParent, () => rightTeeth.SetParent(rightTeethBigPlierParent));
        currentTool.PlayState("Open");
        TreatmentSteps.ToDefaultLayer(rightTeethBigPlierParent);
        yield return new WaitForSeconds(0.3f);

        rightTeethBigPlierParentAnimator.Play("ExtractingRightTeeth");
        AudioSystem.PlaySFX(AudioType.ApplyToolOnteeth);
        AudioSystem.PlaySFX(AudioType.TeethUproot, 1f, 1.2f);
        yield return new WaitForSeconds(2.5f);

        currentTool.PlayState("Open full");
        TreatmentSteps.Release(rightTeeth);
        yield return new WaitForSeconds(0.3f);

        currentTool.PlayState("Close");
        currentTool.ReturnToHolder();
        // Gives the plier time to travel back before the stage is reported done; the left
        // extraction reports straight away.
        yield return new WaitForSeconds(0.45f);

        DiseseTreated();
    }

    public IEnumerator GumsStitches()
    {
        yield return null;

        currentTool.MoveInto(staplerGunParent);
        TreatmentSteps.ToDefaultLayer(staplerGunParent);
        currentTool.ScaleTo(0.5f);
        yield return new WaitForSeconds(0.35f);

        staplerGunParentAnimator.Play("StitchingGums");
        stichingVFX.Play("StichVFX");
        yield return new WaitForSeconds(0.35f);

        stich_1.TweenScale(1f, 0.15f);
        AudioSystem.PlaySFX(AudioType.Staple, 1f);
        // The three staples drive blend shapes 2, 1 and 0 in that order, each from its present
        // weight to 100, so the gum changes shape one step per stitch.
        gumsHoleSkinnedMeshRenderer.TweenBlendShape(2, 100f, 0.25f);
        yield return new WaitForSeconds(1.2f);

        stich_2.TweenScale(1f, 0.1f);
        AudioSystem.PlaySFX(AudioType.Staple, 1f);
        AudioSystem.StopSFXLoop(AudioType.Blood_Leaking);
        gumsHoleSkinnedMeshRenderer.TweenBlendShape(1, 100f, 0.35f);
        yield return new WaitForSeconds(1.2f);

        stich_3.TweenScale(1f, 0.15f);
        AudioSystem.PlaySFX(AudioType.Staple, 1f);
        gumsHoleSkinnedMeshRenderer.TweenBlendShape(0, 100f, 0.35f);
        yield return new WaitForSeconds(1f);

        currentTool.ReturnToHolder();
        // Undoes the switch to the default layer made before the stapling.
        TreatmentSteps.ToToolsLayer(staplerGunParent);
        currentTool.ScaleTo(1f);
        yield return new WaitForSeconds(0.6f);

        DiseseTreated();
    }
}
