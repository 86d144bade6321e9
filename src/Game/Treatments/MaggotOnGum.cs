using System.Collections;
using MouthSurgery.Platform;

/// <summary>
/// A maggot in the gum: the plier tugs at it once and it slips back, then pulls it out for good with a burst
/// of blood, and the hole it leaves is sprayed until it shrinks shut. The maggot keeps wriggling between the
/// pulls, and once pulled out it drops and stays where it falls.
/// </summary>
public sealed class MaggotOnGum : Disease
{
    internal Transform Maggot01 = null!;
    internal Transform plierParentTransform = null!;
    internal Transform plierParentTransform2 = null!;
    internal Transform maggotStrechParent = null!;
    public Rigidbody MaggotRB = null!;
    public GameObject BloodExplosionRound = null!;
    public Animator maggotAnimator = null!;
    public Animator wormAnimator = null!;
    internal Transform sprayCanParentTransform = null!;
    internal Transform hole = null!;
    private Transform? wormInitialTransform;

    protected override void Start() => wormInitialTransform = Maggot01.Parent;

    public override void StartTreatingDisese()
    {
        base.StartTreatingDisese();
        IEnumerator? sequence = currentStageIndex switch
        {
            0 => ExtractMaggot1(),
            1 => ExtractMaggot2(),
            2 => SprayOnPus(),
            _ => null,
        };
        if (sequence is not null)
        {
            StartRoutine(sequence);
        }
    }

    /// <summary>The first tug: the maggot rides out on the plier's beaks and, let go, wriggles where it is.</summary>
    public IEnumerator ExtractMaggot1()
    {
        currentTool.PlayState("open plier");
        currentTool.MoveInto(plierParentTransform);
        currentTool.ScaleTo(0.75f);
        currentTool.ToolToDefaultLayer();
        yield return new WaitForSeconds(0.45f);

        currentTool.PlayState("Close half");
        yield return new WaitForSeconds(0.15f);

        if (currentTool.toolObject is { } plier)
        {
            Maggot01.SetParent(plier.Transform);
        }

        maggotAnimator.Play("ExtractingMaggot01");
        AudioSystem.PlaySFX(AudioType.worm, 1f);
        AudioSystem.PlaySFX(AudioType.worm, 1f, 0.75f);
        AudioSystem.PlaySFX(AudioType.worm, 1f, 1.65f);
        yield return new WaitForSeconds(2.16f);

        Maggot01.SetParent(wormInitialTransform);
        wormAnimator.Play("worm@anim_1");
        currentTool.PlayState("Close complete plier");
        currentTool.ToolToToolsLayer();
        currentTool.ScaleTo(1f);
        currentTool.ReturnToHolder();
        yield return new WaitForSeconds(0.5f);

        DiseseTreated();
    }

    /// <summary>The second pull stretches the maggot until it tears free in a burst of blood and drops.</summary>
    public IEnumerator ExtractMaggot2()
    {
        currentTool.PlayState("open plier");
        currentTool.MoveInto(plierParentTransform2);
        currentTool.ScaleTo(0.75f);
        currentTool.ToolToDefaultLayer();
        yield return new WaitForSeconds(0.45f);

        currentTool.PlayState("Close half");
        yield return new WaitForSeconds(0.15f);

        Maggot01.SetParent(maggotStrechParent);
        wormAnimator.Play("worm@walk");
        yield return new WaitForSeconds(0.2f);

        // Frozen mid-wriggle, so the stretch pulls the pose it was caught in.
        wormAnimator.Enabled = false;
        maggotAnimator.Play("ExtractingMaggot2");
        AudioSystem.PlaySFX(AudioType.worm, 1f);
        AudioSystem.PlaySFX(AudioType.worm_2, 1f, 1f);
        AudioSystem.PlaySFX(AudioType.worm_2, 1f, 2f);
        AudioSystem.PlaySFX(AudioType.worm_2, 1f, 3f);
        AudioSystem.PlaySFX(AudioType.worm, 1f, 4.5f);
        AudioSystem.PlaySFX(AudioType.GutsAndBlood, 1f, 4.8f);
        AudioSystem.PlaySFX(AudioType.BloodStab2, 1f, 4.9f);
        AudioSystem.PlaySFX(AudioType.MaggotRemoveSlurp, 1f, 5.1f);
        yield return new WaitForSeconds(5.1f);

        BloodExplosionRound.SetActive(true);
        yield return new WaitForSeconds(0.3f);

        MaggotRB.IsKinematic = false;
        currentTool.PlayState("Close complete plier");
        currentTool.ToolToToolsLayer();
        currentTool.ScaleTo(1f);
        currentTool.ReturnToHolder();
        yield return new WaitForSeconds(0.5f);

        DiseseTreated();
    }

    /// <summary>The spray closes the hole the maggot left; the can keeps its layer, so it draws over the mouth.</summary>
    public IEnumerator SprayOnPus()
    {
        currentTool.MoveInto(sprayCanParentTransform);
        yield return new WaitForSeconds(0.15f);

        currentTool.Use();
        AudioSystem.PlaySFXLoop(AudioType.SpraySound, 1f);
        yield return new WaitForSeconds(0.5f);

        hole.TweenScale(hole.LocalScale * 0.2f, 3.5f);
        yield return new WaitForSeconds(3.5f);

        currentTool.Stop();
        AudioSystem.StopSFXLoop(AudioType.SpraySound);
        yield return new WaitForSeconds(1.5f);

        currentTool.ReturnToHolder();
        yield return new WaitForSeconds(0.5f);

        DiseseTreated();
    }
}
