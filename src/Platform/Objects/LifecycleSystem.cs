namespace MouthSurgery.Platform;

/// <summary>
/// Runs the behaviours' lifecycle steps and keeps the lists of behaviours that are ticked each frame.
/// While a scene or template is being built, activation is held back so that every component's fields
/// are set before its first <c>Awake</c>; the built roots are activated together when building ends.
/// </summary>
internal sealed class LifecycleSystem
{
    private static readonly Dictionary<Type, (bool Update, bool LateUpdate)> s_overrides = new();

    private readonly TickList _updates = new();
    private readonly TickList _lateUpdates = new();
    private readonly List<Behaviour> _startQueue = new(64);
    private readonly List<Behaviour> _startScratch = new(64);
    private List<GameObject> _heldBack = new(16);
    private List<GameObject>? _spareHeldBack;
    private readonly Engine _engine;
    private int _buildDepth;

    public LifecycleSystem(Engine engine) => _engine = engine;

    public bool IsBuilding => _buildDepth > 0;

    public int TickedCount => _updates.Count + _lateUpdates.Count;

    /// <summary>Holds activation back until the matching <see cref="EndBuild"/>.</summary>
    public void BeginBuild() => _buildDepth++;

    public void EndBuild()
    {
        if (--_buildDepth > 0)
        {
            return;
        }
        // An Awake or OnEnable below may build again (Instantiate); that build collects into a list of
        // its own, so this one is not changed while it is walked.
        List<GameObject> batch = _heldBack;
        _heldBack = _spareHeldBack ?? new List<GameObject>(16);
        _spareHeldBack = null;

        // Refresh each held-back tree once, from its topmost held-back node; a node under another
        // held-back node is covered by that node's refresh.
        for (int i = 0; i < batch.Count; i++)
        {
            GameObject go = batch[i];
            Transform? parent = go.Transform.Parent;
            if (!go.IsDestroyed && (parent is null || !parent.GameObject.HeldBack))
            {
                RefreshTree(go);
            }
        }

        for (int i = 0; i < batch.Count; i++)
        {
            batch[i].HeldBack = false;
        }

        batch.Clear();
        _spareHeldBack ??= batch;
    }

    public void OnObjectCreated(GameObject go)
    {
        if (IsBuilding)
        {
            HoldBack(go);
        }
    }

    public void OnHierarchyActivationChanged(GameObject go)
    {
        if (IsBuilding)
        {
            HoldBack(go);
        }
        else
        {
            RefreshTree(go);
        }
    }

    private void HoldBack(GameObject go)
    {
        if (!go.HeldBack)
        {
            go.HeldBack = true;
            _heldBack.Add(go);
        }
    }

    /// <summary>Brings one behaviour's lifecycle state in line with its object's activation and its own flag.</summary>
    public void Refresh(Behaviour b)
    {
        if (b.IsDestroyed || !b.IsAttached)
        {
            return;
        }

        if (IsBuilding)
        {
            // Also an object from outside the build (a behaviour switched, a component added by a builder):
            // it catches up when the build ends.
            HoldBack(b.GameObject);
            return;
        }

        GameObject go = b.GameObject;
        bool active = go.ActiveInHierarchy && !go.IsDestroyed;
        if (active && !b.Awoken)
        {
            b.Awoken = true;
            Guard(b, static x => x.InvokeAwake());
        }

        bool shouldRun = active && b.Enabled && !b.IsDestroyed;
        if (shouldRun && !b.Running)
        {
            b.Running = true;
            Register(b);
            Guard(b, static x => x.InvokeOnEnable());
            if (!b.Started && !b.StartQueued)
            {
                b.StartQueued = true;
                _startQueue.Add(b);
            }
        }
        else if (!shouldRun && b.Running)
        {
            b.Running = false;
            Unregister(b);
            Guard(b, static x => x.InvokeOnDisable());
        }
    }

    /// <summary>Recomputes activation below <paramref name="go"/> and refreshes every behaviour, parents before children.</summary>
    public void RefreshTree(GameObject go)
    {
        Transform? parent = go.Transform.Parent;
        bool parentActive = parent is null || parent.GameObject.ActiveInHierarchy;
        bool active = parentActive && go.ActiveSelf && !go.IsDestroyed;
        bool wasActive = go.ActiveInHierarchy;
        go.ActiveInHierarchy = active;
        if (wasActive && !active)
        {
            _engine.Routines.StopAllOn(go);
        }

        IReadOnlyList<Component> components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b)
            {
                Refresh(b);
            }
        }

        Transform t = go.Transform;
        for (int i = 0; i < t.ChildCount;)
        {
            Transform child = t.GetChild(i);
            RefreshTree(child.GameObject);
            i = t.NextChildIndex(child, i);
        }
    }

    /// <summary>Calls Start on every behaviour that became enabled since the last call, in the order they did.</summary>
    public void RunStarts()
    {
        while (_startQueue.Count > 0)
        {
            _startScratch.AddRange(_startQueue);
            _startQueue.Clear();
            foreach (Behaviour b in _startScratch)
            {
                b.StartQueued = false;
                if (b.Running && !b.Started)
                {
                    b.Started = true;
                    Guard(b, static x => x.InvokeStart());
                }
            }

            _startScratch.Clear();
        }
    }

    public void RunUpdates() => _updates.Run(static b => b.InvokeUpdate());

    public void RunLateUpdates() => _lateUpdates.Run(static b => b.InvokeLateUpdate());

    /// <summary>Forces disable and OnDestroy, used when an object or component is destroyed.</summary>
    public void Shutdown(Behaviour b)
    {
        if (b.Running)
        {
            b.Running = false;
            Unregister(b);
            Guard(b, static x => x.InvokeOnDisable());
        }

        if (b.Awoken)
        {
            Guard(b, static x => x.InvokeOnDestroy());
        }
    }

    public void Compact()
    {
        _updates.Compact(static (b, i) => b.UpdateSlot = i);
        _lateUpdates.Compact(static (b, i) => b.LateUpdateSlot = i);
    }

    private void Register(Behaviour b)
    {
        (bool update, bool late) = Overrides(b.GetType());
        if (update)
        {
            b.UpdateSlot = _updates.Add(b);
        }

        if (late)
        {
            b.LateUpdateSlot = _lateUpdates.Add(b);
        }
    }

    private void Unregister(Behaviour b)
    {
        if (b.UpdateSlot >= 0)
        {
            _updates.Remove(b.UpdateSlot);
            b.UpdateSlot = -1;
        }

        if (b.LateUpdateSlot >= 0)
        {
            _lateUpdates.Remove(b.LateUpdateSlot);
            b.LateUpdateSlot = -1;
        }
    }

    private static void Guard(Behaviour b, Action<Behaviour> step)
    {
        try
        {
            step(b);
        }
        catch (Exception e)
        {
            Log.Error($"{b.GetType().Name} on '{b.Name}': {e}");
        }
    }

    private static (bool Update, bool LateUpdate) Overrides(Type type)
    {
        if (!s_overrides.TryGetValue(type, out (bool, bool) result))
        {
            const System.Reflection.BindingFlags flags = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public;
            bool update = type.GetMethod("Update", flags, Type.EmptyTypes)!.DeclaringType != typeof(Behaviour);
            bool late = type.GetMethod("LateUpdate", flags, Type.EmptyTypes)!.DeclaringType != typeof(Behaviour);
            result = (update, late);
            s_overrides[type] = result;
        }

        return result;
    }
}
