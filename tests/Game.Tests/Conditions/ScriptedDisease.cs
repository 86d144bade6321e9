using System.Collections;
using MouthSurgery.Platform;

namespace Game.Tests.Conditions;

/// <summary>A condition whose every stage is a plain wait, so tests can see the stage machine alone.</summary>
public sealed class ScriptedDisease : Disease
{
    public float StageSeconds { get; set; } = 1f;

    public int Starts { get; private set; }

    public int StageIndex => currentStageIndex;

    public override void StartTreatingDisese()
    {
        base.StartTreatingDisese();
        Starts++;
        StartRoutine(Treat());
    }

    private IEnumerator Treat()
    {
        yield return new WaitForSeconds(StageSeconds);
        DiseseTreated();
    }
}
