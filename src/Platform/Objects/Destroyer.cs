namespace MouthSurgery.Platform;

/// <summary>Collects destroy requests during a frame and carries them out at its end.</summary>
internal sealed class Destroyer
{
    // An object made during a teardown (in OnDisable or OnDestroy) joins the scene being torn down; a few
    // rounds catch those, and a teardown that keeps making objects is cut off.
    private const int TeardownRounds = 8;

    private readonly List<EngineObject> _pending = new(32);
    private readonly List<EngineObject> _scratch = new(32);
    private readonly Engine _engine;

    public Destroyer(Engine engine) => _engine = engine;

    public void Schedule(EngineObject obj)
    {
        if (!_pending.Contains(obj))
        {
            _pending.Add(obj);
        }
    }

    public void Flush()
    {
        if (_pending.Count == 0)
        {
            return;
        }

        while (_pending.Count > 0)
        {
            _scratch.AddRange(_pending);
            _pending.Clear();
            foreach (EngineObject obj in _scratch)
            {
                DestroyNow(obj);
            }

            _scratch.Clear();
        }

        _engine.Tweens.KillDestroyedTargets();
    }

    /// <summary>Destroys every root of <paramref name="scene"/> at once, last first, and whatever the teardown adds to it.</summary>
    public void DestroyAllNow(Scene scene)
    {
        for (int round = 0; round < TeardownRounds && scene.RootCount > 0; round++)
        {
            for (int i = scene.RootCount - 1; i >= 0; i--)
            {
                // A teardown callback may have moved other roots away meanwhile.
                if (i < scene.RootCount)
                {
                    DestroyNow(scene.Roots[i]);
                }
            }
        }

        if (scene.RootCount > 0)
        {
            Log.Warning($"Scene '{scene.Name}' kept making objects while it was torn down; {scene.RootCount} are left.");
        }

        _engine.Tweens.KillDestroyedTargets();
    }

    /// <summary>Destroys at once: disables, runs OnDestroy, detaches and marks destroyed.</summary>
    public void DestroyNow(EngineObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        switch (obj)
        {
            case GameObject go:
                DestroyGameObject(go);
                break;
            case Component component:
                DestroyComponent(component);
                break;
            case Asset asset:
                asset.Disable();
                asset.IsDestroyed = true;
                break;
            default:
                obj.IsDestroyed = true;
                break;
        }
    }

    private void DestroyGameObject(GameObject go)
    {
        // Each object is switched off and its behaviours get OnDisable then OnDestroy, parents before children.
        go.ActiveInHierarchy = false;
        ShutdownTree(go);
        Transform? parent = go.Transform.Parent;
        if (parent is null)
        {
            go.DetachFromScene();
        }
        else
        {
            parent.RemoveChildForDestroy(go.Transform);
        }

        MarkTree(go);
    }

    private void ShutdownTree(GameObject go)
    {
        _engine.Routines.StopAllOn(go);
        IReadOnlyList<Component> components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b)
            {
                _engine.Lifecycle.Shutdown(b);
            }
        }

        Transform t = go.Transform;
        for (int i = 0; i < t.ChildCount;)
        {
            Transform child = t.GetChild(i);
            child.GameObject.ActiveInHierarchy = false;
            ShutdownTree(child.GameObject);
            i = t.NextChildIndex(child, i);
        }
    }

    private static void MarkTree(GameObject go)
    {
        go.IsDestroyed = true;
        foreach (Component component in go.Components)
        {
            component.IsDestroyed = true;
            if (component is Behaviour b)
            {
                b.IsAttached = false;
            }
        }

        Transform t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            MarkTree(t.GetChild(i).GameObject);
        }
    }

    private void DestroyComponent(Component component)
    {
        if (component is Behaviour b)
        {
            _engine.Routines.StopAll(b);
            _engine.Lifecycle.Shutdown(b);
            b.IsAttached = false;
        }

        component.GameObject.RemoveComponent(component);
        component.IsDestroyed = true;
    }
}
