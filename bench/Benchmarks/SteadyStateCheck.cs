/*
 * Builds the scene inside one HeadlessHost, steps 600 frames so that pools and caches can fill,
 * then reads the counters on both sides of a second, longer run. The 500 Busy objects share one
 * GameEvent: each listens to it and each raises it in Update, so with all of them running a frame
 * makes 500 × 500 = 250,000 handler calls, added up in the static Busy.Heard. Gum adds
 * routine-driven blend-shape tweens on a skinned mesh. Run turns the differences into an exit
 * code, 0 for a pass and 1 for a failure.
 */
using System.Collections;
using System.Numerics;
using BaseArchitecture.Events;
using MouthSurgery.Platform;

namespace MouthSurgery.Benchmarks;

/// <summary>
/// Runs a busy headless scene (behaviours, routines, looping tweens, shakes and blend-shape tweens, events, ray
/// casts, an animator and particles) for 10,000 frames after warm-up and reports the bytes allocated and the gen0
/// collections on the main thread; both must be 0.
/// </summary>
public static class SteadyStateCheck
{
    private const int Frames = 10_000;

    public static int Run()
    {
        int problems = 0;
        // Set before the host exists, so that warnings and errors from building and warming up the
        // scene count against the result too.
        Log.SetSink((level, message) =>
        {
            if (level is LogLevel.Error or LogLevel.Warning)
            {
                problems++;
                Console.Error.WriteLine(message);
            }
        });
        using var host = new HeadlessHost();
        var tick = new GameEvent();
        var camera = new GameObject("Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        for (int i = 0; i < 500; i++)
        {
            // Inactive until wired, so the busy behaviour's OnEnable finds its event.
            var go = new GameObject("Busy" + i);
            go.SetActive(false);
            // Lays the objects out on a grid one unit apart, x from -12 to 12 and y from -10 to 9.
            // For example i = 37 gives x = 12 - 12 = 0 and y = 1 - 10 = -9. With a radius of 0.4
            // the spheres don't overlap at rest.
            go.Transform.Position = new Vector3((i % 25) - 12, (i / 25) - 10, 0);
            go.AddComponent<SphereCollider>().Radius = 0.4f;
            Busy busy = go.AddComponent<Busy>();
            busy.Tick = tick;
            go.SetActive(true);
            go.Transform.TweenLocalRotation(new Vector3(0, 180, 0), 2f).SetLoops(-1, LoopType.Yoyo);
        }

        var emitter = new GameObject("Sparks").AddComponent<ParticleSystem>();
        emitter.EmissionRate = 50;
        emitter.Loop = true;
        emitter.Play();
        var animated = new GameObject("Animated");
        var clip = new AnimationClip("Bob", loop: true);
        clip.SetCurve("", AnimatedProperty.LocalPositionY, AnimationCurve.EaseInOut(0, 0, 1, 1));
        Animator animator = animated.AddComponent<Animator>();
        animator.AddState("Bob", clip);
        animator.Play("Bob");
        Gum.Add();
        host.Step(600);

        // The baselines are read only after the warm-up, and the closing readings come before the
        // report is formatted, because building that text allocates.
        long heardBefore = Busy.Heard;
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        int gen0Before = GC.CollectionCount(0);
        host.Step(Frames);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        int gen0 = GC.CollectionCount(0) - gen0Before;
        // Whole-number division: an average below one call a frame becomes 0, which fails the
        // check below. That keeps a scene whose events have stopped from passing merely because it
        // allocates nothing.
        long heardPerFrame = (Busy.Heard - heardBefore) / Frames;

        Console.WriteLine($"steady state over {Frames} frames: {bytes} bytes allocated, {gen0} gen0 collections, {heardPerFrame} event handler calls a frame, {problems} warnings or errors");
        return bytes == 0 && gen0 == 0 && problems == 0 && heardPerFrame > 0 ? 0 : 1;
    }

    /// <summary>A gum whose two holes open and close by blend-shape tweens started from a routine, as a treatment does.</summary>
    private sealed class Gum : Behaviour
    {
        /// <summary>
        /// One wait object serves every yield; creating one for each pass would show up in the byte
        /// count.
        /// </summary>
        private static readonly WaitForSeconds s_wait = new(0.3f);

        private SkinnedMeshRenderer _renderer = null!;

        public static void Add()
        {
            var mesh = new Mesh("Gum") { Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], Triangles = [0, 1, 2] };
            mesh.AddBlendShape("hole_0", [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ]);
            mesh.AddBlendShape("hole_1", [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ]);
            var go = new GameObject("Gum");
            go.AddComponent<SkinnedMeshRenderer>().SharedMesh = mesh;
            go.AddComponent<Gum>();
        }

        protected override void Start()
        {
            // Has to be set before the routine starts, since Loop uses it without a null check.
            // Add attaches the renderer ahead of this behaviour.
            _renderer = GetComponent<SkinnedMeshRenderer>()!;
            StartRoutine(Loop());
        }

        private IEnumerator Loop()
        {
            while (true)
            {
                for (int shape = 0; shape < 2; shape++)
                {
                    // The tween takes 0.25 s and the wait 0.3 s, so opening ends before closing
                    // begins on the same shape. A full pass over both shapes takes about 4 × 0.3 =
                    // 1.2 s.
                    _renderer.TweenBlendShape(shape, 100f, 0.25f);
                    yield return s_wait;
                    _renderer.TweenBlendShape(shape, 0f, 0.25f);
                    yield return s_wait;
                }
            }
        }
    }

    private sealed class Busy : Behaviour
    {
        private static readonly WaitForSeconds s_wait = new(0.25f);

        /// <summary>
        /// Must be assigned before the object is first enabled, because OnEnable subscribes to it
        /// at once.
        /// </summary>
        public GameEvent Tick { get; set; } = null!;

        protected override void OnEnable() => Tick.AddListener(OnTick);

        protected override void OnDisable() => Tick.RemoveListener(OnTick);

        protected override void Start() => StartRoutine(Loop());

        protected override void Update()
        {
            Tick.Invoke();
            // Starts 5 units before the object's own centre and points at it, so the cast has a
            // sphere to hit about 4.6 units away, well within the limit of 100.
            var ray = new Ray(Transform.Position - new Vector3(0, 0, 5), Vector3.UnitZ);
            Physics.Raycast(ray, out _, 100f);
        }

        /// <summary>
        /// Static, so it sums over all instances and is not reset; Run therefore compares two
        /// readings.
        /// </summary>
        public static long Heard { get; private set; }

        private static void OnTick() => Heard++;

        private IEnumerator Loop()
        {
            while (true)
            {
                // The 0.25 s wait outlasts the 0.2 s shake, so shakes on one object don't pile up.
                // The null yield after it puts a plain one-frame wait into the measured mix as
                // well.
                yield return s_wait;
                Transform.ShakePosition(0.2f, new Vector3(0.05f, 0.05f, 0f));
                yield return null;
            }
        }
    }
}
