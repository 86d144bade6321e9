using System.Collections;
using BaseArchitecture.Events;
using MouthSurgery.Platform;

/// <summary>
/// The chained shark beside the patient. It starts the level's music when it first starts; every wrong tool
/// splashes blood over the screen and makes it angrier, and at the third it breaks its chains and attacks.
/// </summary>
public sealed class Predator : Behaviour
{
    public const string AngryOneTrigger = "Shark angry 1";
    public const string AngryTwoTrigger = "Shark angry 2";
    public const string AttackTrigger = "Shark Attack";
    internal const float MusicVolume = 0.18f;
    private static readonly WaitForSeconds s_chainWait = new(0.5f);
    private static readonly WaitForSeconds s_attackWait = new(0.7f);

    internal GameEvent onWrongToolApplied = null!;
    internal Animator animator = null!;
    internal GameEvent? breakChainEvent;
    internal UISpawnHander UISpawnHander = null!;
    internal int wrongToolUseCount;

    protected override void Start() => AudioSystem.PlayMusic(AudioType.bgMusic, true, MusicVolume);

    protected override void OnEnable() => onWrongToolApplied.AddListener(WrongToolReaction);

    protected override void OnDisable() => onWrongToolApplied.RemoveListener(WrongToolReaction);

    public IEnumerator EatPlayer()
    {
        yield return null;
        animator.SetTrigger(AngryTwoTrigger);
        yield return s_chainWait;
        if (breakChainEvent)
        {
            breakChainEvent!.Invoke();
        }

        yield return s_attackWait;
        animator.SetTrigger(AttackTrigger);
    }

    private void WrongToolReaction()
    {
        wrongToolUseCount++;
        UISpawnHander.ShowScreen(UIScreenType.BloodEffect);
        switch (wrongToolUseCount)
        {
            case 1:
                animator.SetTrigger(AngryOneTrigger);
                break;
            case 2:
                animator.SetTrigger(AngryTwoTrigger);
                break;
            case 3:
                StartRoutine(EatPlayer());
                break;
        }
    }
}
