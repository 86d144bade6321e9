using System.Collections;
using System.Numerics;
using MouthSurgery.Platform;

/// <summary>
/// A pus blister on the gum: the injection draws the pus off, and the blister fades as it empties; then the
/// knife peels the dead skin off in two passes. One animator plays all three stages. The blister fades
/// through a material of its own, so every other user of its material keeps its look.
/// </summary>
public sealed class PusOnGums : Disease
{
    internal Transform injectionToolParent = null!;
    internal GameObject pusObject = null!;
    internal Animator extractingPusAnimator = null!;
    internal float injectionScale = 1f;
    internal GameObject injectParticles = null!;
    internal Material? newMat;
    internal bool changeOffsetForInjection;
    internal Vector3 toolsParentOffsetForInjection;
    internal Transform knifeToolParent = null!;
    internal float knifeScale = 1f;
    internal Transform toolsParent = null!;
    internal Vector3 toolsParentOffset;

    protected override void Start()
    {
        if (pusObject.GetComponent<SkinnedMeshRenderer>() is { } blister && blister.SharedMaterial is { } shared)
        {
            newMat = shared.Clone();
            blister.SharedMaterial = newMat;
        }
    }

    public override void StartTreatingDisese()
    {
        base.StartTreatingDisese();
        IEnumerator? sequence = currentStageIndex switch
        {
            0 => ExtractingPus(),
            1 => PeelingSkin(isFirstTime: true),
            2 => PeelingSkin(isFirstTime: false),
            _ => null,
        };
        if (sequence is not null)
        {
            StartRoutine(sequence);
        }
    }

    public IEnumerator ExtractingPus()
    {
        if (changeOffsetForInjection)
        {
            toolsParent.LocalPosition = toolsParentOffsetForInjection;
        }

        yield return null;

        currentTool.MoveInto(injectionToolParent);
        TreatmentSteps.ToDefaultLayer(injectionToolParent);
        currentTool.ScaleTo(injectionScale);
        yield return new WaitForSeconds(0.45f);

        extractingPusAnimator.Play("ExtractingPus");
        currentTool.PlayState("InjectionAnimation");
        injectParticles.SetActive(true);
        AudioSystem.PlaySFX(AudioType.PussInjectionin);
        AudioSystem.PlaySFXLoop(AudioType.PussSqueeze, 1f);
        newMat?.TweenOpacity(0f, 0.4f).SetDelay(2.1f);
        AudioSystem.PlaySFX(AudioType.PussPop, 1f, 2.2f);
        yield return new WaitForSeconds(2.6f);

        AudioSystem.StopSFXLoop(AudioType.PussSqueeze);
        currentTool.ReturnToHolder();
        currentTool.ToolToToolsLayer();
        currentTool.ScaleTo(1f);
        yield return new WaitForSeconds(0.45f);

        DiseseTreated();
    }

    /// <summary>One pass of the knife under the dead skin; the second pass takes a little longer.</summary>
    public IEnumerator PeelingSkin(bool isFirstTime)
    {
        toolsParent.LocalPosition = toolsParentOffset;
        yield return null;

        currentTool.MoveInto(knifeToolParent);
        currentTool.ScaleTo(knifeScale);
        yield return new WaitForSeconds(0.45f);

        AudioSystem.PlaySFXLoop(AudioType.PeeloffPussSkin);
        extractingPusAnimator.Play(isFirstTime ? "PeelingSkin" : "PeelingSkinSceondTime");
        yield return new WaitForSeconds(isFirstTime ? 2.6f : 2.7f);

        AudioSystem.StopSFXLoop(AudioType.PeeloffPussSkin);
        currentTool.ReturnToHolder();
        currentTool.ScaleTo(1f);
        yield return new WaitForSeconds(0.45f);

        DiseseTreated();
    }
}
