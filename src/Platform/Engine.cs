namespace MouthSurgery.Platform;

/// <summary>
/// One running engine: its clock, assets, scenes, behaviours, routines and the other per-frame systems.
/// A host creates it, installs it as <see cref="Current"/> (which the static facades read) and calls
/// <see cref="Step"/> once per frame.
/// </summary>
public sealed class Engine
{
    private static readonly TimeSpan s_quitWriteWait = TimeSpan.FromSeconds(5);

    private static Engine? s_current;

    public Engine(DateTime startUtc)
    {
        Clock = new Clock(startUtc);
        Assets = new AssetRegistry();
        MainThread = new MainThreadQueue();
        Files = new FileWriter(MainThread);
        Lifecycle = new LifecycleSystem(this);
        Destroyer = new Destroyer(this);
        Routines = new RoutineSystem(Clock);
        Scenes = new SceneSystem(this);
        Input = new InputState();
        BackKey = new BackKey(Input);
        Screen = new ScreenState();
        Tweens = new TweenEngine();
        Rendering = new RenderRegistry();
        Animation = new AnimationSystem(Clock);
        Particles = new ParticleSimulator(Clock, Rendering);
        App = new ApplicationState(this);
        Audio = new VoiceSystem(Clock);
        Web = new WebSystem(this);
        UIEvents = new EventSystem(this);
        PhysicsWorld = new PhysicsWorld();
        Cameras = new CameraRegistry();
        Presses = new PressDispatcher(this);
        Clients = new ClientRegistry();
    }

    /// <summary>The engine the facades talk to.</summary>
    public static Engine Current => s_current ?? throw new InvalidOperationException("No engine is running; create a host first.");

    public static bool HasCurrent => s_current is not null;

    public Clock Clock { get; }

    public AssetRegistry Assets { get; }

    public SceneSystem Scenes { get; }

    public MainThreadQueue MainThread { get; }

    /// <summary>Atomic file replacement off the main thread; saves go through it while an engine runs.</summary>
    public FileWriter Files { get; }

    public InputState Input { get; }

    /// <summary>Who answers this frame's back key press.</summary>
    public BackKey BackKey { get; }

    public ScreenState Screen { get; }

    public TweenEngine Tweens { get; }

    /// <summary>What there is to draw: the active renderers, lights and particle systems.</summary>
    public RenderRegistry Rendering { get; }

    public ApplicationState App { get; }

    public VoiceSystem Audio { get; }

    public WebSystem Web { get; }

    public EventSystem UIEvents { get; }

    public PhysicsWorld PhysicsWorld { get; }

    /// <summary>The outside services' clients of this engine.</summary>
    public ClientRegistry Clients { get; }

    public bool IsQuitting { get; private set; }

    internal LifecycleSystem Lifecycle { get; }

    internal Destroyer Destroyer { get; }

    internal RoutineSystem Routines { get; }

    internal AnimationSystem Animation { get; }

    internal ParticleSimulator Particles { get; }

    internal CameraRegistry Cameras { get; }

    internal PressDispatcher Presses { get; }

    /// <summary>Installs <paramref name="engine"/> as the current engine; null uninstalls.</summary>
    public static void SetCurrent(Engine? engine) => s_current = engine;

    /// <summary>
    /// Runs one frame. The order is fixed, and game logic relies on it: input and the UI's pointer events,
    /// posted work and web results, pointer presses on colliders, background loads, starts, physics, the back key,
    /// updates, routines, tweens, animators and particles, late updates, then the end of the frame (destruction, audio
    /// positions, then scene changes).
    /// </summary>
    public void Step(double realSeconds)
    {
        Clock.Advance(realSeconds);
        Tweens.BeginFrame();
        Input.BeginFrame();
        UIEvents.Process();
        MainThread.Drain();
        Web.Tick();
        Presses.Dispatch();
        Scenes.AdvanceBackgroundLoads(Clock.UnscaledDeltaTime);
        Lifecycle.RunStarts();
        PhysicsWorld.Step(Clock.DeltaTime);
        BackKey.Dispatch();
        Lifecycle.RunUpdates();
        Routines.Tick();
        Tweens.Update(Clock.DeltaTime, Clock.UnscaledDeltaTime);
        Animation.Tick();
        Particles.Tick();
        Lifecycle.RunLateUpdates();
        Destroyer.Flush();
        Audio.Advance(Clock.UnscaledDeltaTime);
        Lifecycle.Compact();
        Scenes.ApplyPendingLoads();
    }

    /// <summary>
    /// Ends the run: quit listeners hear of it, web requests in flight are aborted, then every live object is
    /// disabled and destroyed, the way a scene unload does it; last, the open preference store is saved and
    /// the file writes are waited for (up to five seconds). Later writes happen in the call.
    /// </summary>
    public void Quit()
    {
        if (IsQuitting)
        {
            return;
        }

        IsQuitting = true;
        App.NotifyQuitting();
        Web.AbortAll();
        Destroyer.DestroyAllNow(Scenes.ActiveScene);
        Destroyer.DestroyAllNow(Scenes.PersistentScene);
        Preferences.SaveIfOpen();
        if (!Files.Finish(s_quitWriteWait))
        {
            Log.Warning($"{Files.Pending} file writes were still running at quit; the last saved values may be lost.");
        }

        Files.Close();
    }
}
