/*
 * Tracks objects from creation to destruction. Created enters an object as a root and, inside a
 * batch, holds it until the outermost EndBatch activates its components; Reparenting and
 * MakePersistent keep each scene's RootSet in step with later moves. Destroy only queues or
 * schedules; ProcessDestroys empties the queues through DestroyNow, while UnloadScene calls
 * DestroyNow directly. Hooks run in the middle of these loops and may call back in, so the loops
 * work on array snapshots.
 */
namespace Orecrew.Engine.Frame;

/// <summary>
/// Keeps the world's objects: scene roots, the type and tag indexes, creation batches whose hooks run
/// once the batch is complete, and the destructions that take effect at the end of the frame.
/// </summary>
internal sealed class ObjectRegistry
{
    private readonly World _world;
    private readonly List<SceneObject> _batch = [];
    private readonly List<SceneObject> _destroyQueue = [];
    private readonly List<Component> _componentDestroyQueue = [];
    private readonly List<(SceneObject Target, double DueAt)> _delayed = [];
    /// <summary>
    /// Nesting depth: with two batches open, the first EndBatch lowers 2 to 1 and returns, and the
    /// second reaches 0 and runs the hooks.
    /// </summary>
    private int _batchDepth;

    public ObjectRegistry(World world) => _world = world;

    public ComponentIndex Index { get; } = new();
    public TagIndex Tags { get; } = new();
    public int LiveObjects { get; private set; }

    public Scene TargetScene => _world.Scenes.Building ?? _world.Scenes.Active;

    public void Created(SceneObject o)
    {
        LiveObjects++;
        o.Scene.RootSet.Add(o);
        if (_batchDepth > 0)
        {
            o.AwaitingBatch = true;
            _batch.Add(o);
        }
    }

    public void Reparenting(SceneObject o, Transform? from, Transform? to)
    {
        // Comes first because o.Scene must still be the old scene when the root leaves its set;
        // MoveToScene changes it.
        if (from is null)
        {
            o.Scene.RootSet.Remove(o);
        }
        if (to is null)
        {
            o.Scene.RootSet.Add(o);
        }
        else if (to.SceneObject.Scene != o.Scene)
        {
            MoveToScene(o, to.SceneObject.Scene);
        }
    }

    private static void MoveToScene(SceneObject o, Scene scene)
    {
        o.Scene = scene;
        foreach (var child in o.Transform.Children)
        {
            MoveToScene(child.SceneObject, scene);
        }
    }

    public void MakePersistent(SceneObject root)
    {
        if (root.Scene == _world.Scenes.Persistent)
        {
            return;
        }
        root.Scene.RootSet.Remove(root);
        MoveToScene(root, _world.Scenes.Persistent);
        _world.Scenes.Persistent.RootSet.Add(root);
    }

    public void BeginBatch() => _batchDepth++;

    /// <summary>Closes a batch: each new object, in creation order, runs Awake then OnEnable of its components.</summary>
    public void EndBatch()
    {
        if (--_batchDepth > 0)
        {
            return;
        }
        // Copied and emptied before hooks run, so a batch opened by a hook collects only its own
        // objects.
        var objects = _batch.ToArray();
        _batch.Clear();
        foreach (var o in objects)
        {
            o.AwaitingBatch = false;
        }
        foreach (var o in objects)
        {
            // A hook earlier in this loop may have destroyed or deactivated the object.
            if (o.IsDestroyed || !o.ActiveInHierarchy)
            {
                continue;
            }
            foreach (var c in o.Components.ToArray())
            {
                c.OnObjectActivated();
            }
        }
    }

    public void Destroy(SceneObject o, float delay)
    {
        if (o.IsDestroyed)
        {
            return;
        }
        if (delay > 0f)
        {
            // The target is not marked pending here, so an immediate Destroy can overtake this
            // entry, which then finds it destroyed and does nothing.
            _delayed.Add((o, _world.Time.TimeSinceStart + delay));
            return;
        }
        if (!o.IsDestroyPending)
        {
            o.IsDestroyPending = true;
            _destroyQueue.Add(o);
        }
    }

    public void Destroy(Component c)
    {
        if (!c.IsDestroyed)
        {
            _componentDestroyQueue.Add(c);
        }
    }

    /// <summary>End of frame: delayed destructions that came due join the queue, then everything queued goes.</summary>
    public void ProcessDestroys()
    {
        if (_delayed.Count > 0)
        {
            // The tolerance absorbs rounding in summed time: ten steps of 0.1 add up to just under
            // 1, yet an entry due at 1 still goes this frame.
            var now = _world.Time.TimeSinceStart + GameTime.Epsilon;
            // Backwards, so RemoveAt does not shift entries still to be visited.
            for (var i = _delayed.Count - 1; i >= 0; i--)
            {
                if (_delayed[i].DueAt <= now)
                {
                    Destroy(_delayed[i].Target, 0f);
                    _delayed.RemoveAt(i);
                }
            }
        }
        // Destroying may queue more (OnDestroy, OnDisable); loop until the queues are empty.
        while (_destroyQueue.Count > 0 || _componentDestroyQueue.Count > 0)
        {
            // Whatever hooks queue during this round lands in the emptied queue and goes in the
            // next round, still within this frame.
            var components = _componentDestroyQueue.ToArray();
            _componentDestroyQueue.Clear();
            foreach (var c in components)
            {
                if (!c.IsDestroyed)
                {
                    c.RunDestroy();
                    c.SceneObject.RemoveComponentEntry(c);
                }
            }
            var objects = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var o in objects)
            {
                DestroyNow(o);
            }
        }
    }

    /// <summary>Destroys <paramref name="o"/> and its subtree at once. Only the end of the frame and scene loads call this.</summary>
    public void DestroyNow(SceneObject o)
    {
        // Happens when a parent and its child are both queued: destroying the parent has already
        // taken the child.
        if (o.IsDestroyed)
        {
            return;
        }
        if (o.Transform.Parent is null)
        {
            o.Scene.RootSet.Remove(o);
        }
        o.Transform.DetachFromParentForDestroy();
        DestroySubtree(o);
    }

    private void DestroySubtree(SceneObject o)
    {
        // Components go first, while the object still counts as existing, and a parent is finished
        // before its children.
        foreach (var c in o.Components.ToArray())
        {
            c.RunDestroy();
        }
        Tags.Remove(o, o.Tag);
        o.IsDestroyed = true;
        LiveObjects--;
        foreach (var child in o.Transform.Children.ToArray())
        {
            DestroySubtree(child.SceneObject);
        }
    }

    public void UnloadScene(Scene scene)
    {
        foreach (var root in scene.RootSet.ToArray())
        {
            DestroyNow(root);
        }
        scene.RootSet.Clear();
        // Drops scheduled entries whose targets went with the scene, so the list does not keep
        // them in memory until they fall due.
        _delayed.RemoveAll(d => d.Target.IsDestroyed);
    }
}
