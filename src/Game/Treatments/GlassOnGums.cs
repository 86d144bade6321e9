using System.Collections;
using MouthSurgery.Platform;

/// <summary>
/// A glass shard in the gum: it is pulled out with the big plier and the wound is stapled. One animator
/// plays both stages. The blood that starts as the shard comes out runs until the last staple.
/// </summary>
public sealed class GlassOnGums : Disease
{
    internal Transform bigPlierParent = null!;
    internal GameObject glass = null!;
    internal Animator extractingGlassAnimator = null!;
    internal Transform staplerGunParent = null!;

    public override void StartTreatingDisese()
    {
        base.StartTreatingDisese();
        IEnumerator? sequence = currentStageIndex switch
        {
            0 => ExtractGlass(),
            1 => GumsStitches(),
            _ => null,
        };
        if (sequence is not null)
        {
            StartRoutine(sequence);
        }
    }

    /// <summary>The wound bleeds once the shard is out, so coming back to it brings the sound back.</summary>
    protected override void OnCamFocusedChanged(bool isFocused)
    {
        if (isFocused)
        {
            if (currentStageIndex == 1)
            {
                AudioSystem.PlaySFXLoop(AudioType.Blood_Leaking, 0.7f);
            }
        }
        else if (currentStageIndex is 0 or 1)
        {
            AudioSystem.StopSFXLoop(AudioType.Blood_Leaking);
        }
    }

    public IEnumerator ExtractGlass()
    {
        currentTool.MoveInto(bigPlierParent);
        TreatmentSteps.ToDefaultLayer(bigPlierParent);
        yield return new WaitForSeconds(0.35f);

        extractingGlassAnimator.Play("ExtractingGlass");
        AudioSystem.PlaySFX(AudioType.GlassPick, 0.8f);
        // The sounds follow the clip in real time, whatever the routine does meanwhile.
        AudioSystem.PlaySFX(AudioType.GlassFleshRip_1, 1f, 0.25f);
        AudioSystem.PlaySFXLoop(AudioType.Glass_Pick_2, 1f, 0.25f);
        AudioSystem.PlaySFX(AudioType.GlassPick, 0.8f, 3f);
        Tween.DelayedCall(4.2f, static () =>
        {
            AudioSystem.PlaySFX(AudioType.GlassPullOutSquish, 0.75f);
            AudioSystem.StopSFXLoop(AudioType.Glass_Pick_2);
            AudioSystem.PlaySFXLoop(AudioType.Blood_Leaking, 0.7f);
        });
        AudioSystem.PlaySFX(AudioType.GutsAndBlood, 1f, 2.5f);
        AudioSystem.PlaySFX(AudioType.BloodStab8, 1f, 3.5f);
        yield return new WaitForSeconds(4.55f);

        currentTool.PlayState("Open full");
        yield return new WaitForSeconds(0.15f);

        TreatmentSteps.Release(glass.Transform);
        yield return new WaitForSeconds(0.3f);

        currentTool.PlayState("Close");
        currentTool.ReturnToHolder();
        yield return new WaitForSeconds(0.55f);

        DiseseTreated();
    }

    /// <summary>Unlike the other rigs, the stapler's is left on its layer while it works and only set back to the tools after.</summary>
    public IEnumerator GumsStitches()
    {
        yield return null;

        currentTool.MoveInto(staplerGunParent);
        currentTool.ScaleTo(0.6f);
        yield return new WaitForSeconds(0.35f);

        extractingGlassAnimator.Play("StitchingGums");
        AudioSystem.PlaySFX(AudioType.Staple, 1f, 0.65f);
        AudioSystem.PlaySFX(AudioType.Staple, 1f, 2.5f);
        Tween.DelayedCall(4.25f, static () =>
        {
            AudioSystem.PlaySFX(AudioType.Staple, 1f);
            AudioSystem.StopSFXLoop(AudioType.Blood_Leaking);
        });
        yield return new WaitForSeconds(5.5f);

        currentTool.ReturnToHolder();
        TreatmentSteps.ToToolsLayer(staplerGunParent);
        currentTool.ScaleTo(1f);
        yield return new WaitForSeconds(0.6f);

        DiseseTreated();
    }
}
