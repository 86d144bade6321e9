namespace MouthSurgery.Platform;

/// <summary>
/// Put on a screen that covers what is beneath it but has no back action of its own: while it is shown it
/// takes the back key, so nothing under it acts.
/// </summary>
public sealed class BackKeyBlocker : Behaviour, IBackKeyTaker
{
    public bool TakeBackKey() => true;

    protected override void OnEnable() => Engine.Current.BackKey.Register(this, GetComponentInParent<Canvas>());

    protected override void OnDisable() => Engine.Current.BackKey.Unregister(this);
}
