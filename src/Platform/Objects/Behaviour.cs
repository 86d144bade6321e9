using System.Collections;

namespace MouthSurgery.Platform;

/// <summary>
/// A component with the engine's lifecycle. <see cref="Awake"/> runs when the object is first active,
/// <see cref="OnEnable"/> after it and on every re-activation, <see cref="Start"/> once before the first
/// <see cref="Update"/>, <see cref="OnDisable"/> on deactivation, disabling and before destruction, and
/// <see cref="OnDestroy"/> when it is destroyed at the end of the frame. Only behaviours that override
/// <see cref="Update"/> or <see cref="LateUpdate"/> are ticked.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal bool Awoken;
    internal bool Running;
    internal bool Started;
    internal bool StartQueued;
    internal int UpdateSlot = -1;
    internal int LateUpdateSlot = -1;

    /// <summary>Whether this behaviour wants to run; it runs only while its object is also active in the hierarchy.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (IsAttached)
            {
                Engine.Current.Lifecycle.Refresh(this);
            }
        }
    }

    /// <summary>True while enabled on an active object: between OnEnable and OnDisable.</summary>
    public bool IsActiveAndEnabled => Running;

    internal bool IsAttached { get; set; }

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    /// <summary>The primary pointer went down on a collider of this object.</summary>
    protected virtual void OnMouseDown()
    {
    }

    /// <summary>The primary pointer was released after going down on a collider of this object, wherever it is now.</summary>
    protected virtual void OnMouseUp()
    {
    }

    /// <summary>The application gained or lost the input focus; sent to every running behaviour.</summary>
    protected virtual void OnApplicationFocus(bool focused)
    {
    }

    /// <summary>The application was sent to the background (paused) or came back.</summary>
    protected virtual void OnApplicationPause(bool paused)
    {
    }

    /// <summary>The application is about to quit; sent before objects are destroyed.</summary>
    protected virtual void OnApplicationQuit()
    {
    }

    // The engine calls the steps through these, so overrides everywhere are plain `protected override`.
    internal void InvokeAwake() => Awake();
    internal void InvokeOnEnable() => OnEnable();
    internal void InvokeStart() => Start();
    internal void InvokeUpdate() => Update();
    internal void InvokeLateUpdate() => LateUpdate();
    internal void InvokeOnDisable() => OnDisable();
    internal void InvokeOnDestroy() => OnDestroy();
    internal void InvokeOnApplicationFocus(bool focused) => OnApplicationFocus(focused);
    internal void InvokeOnApplicationPause(bool paused) => OnApplicationPause(paused);
    internal void InvokeOnApplicationQuit() => OnApplicationQuit();
    internal void InvokeOnMouseDown() => OnMouseDown();
    internal void InvokeOnMouseUp() => OnMouseUp();

    /// <summary>Runs <paramref name="routine"/> from this frame on; it stops when this object is deactivated or destroyed.</summary>
    public Routine StartRoutine(IEnumerator routine) => Engine.Current.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) => Engine.Current.Routines.Stop(routine);

    public void StopAllRoutines() => Engine.Current.Routines.StopAll(this);
}
