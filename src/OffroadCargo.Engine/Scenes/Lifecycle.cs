namespace OffroadCargo.Engine.Scenes;

/// <summary>
/// Keeps every component's notifications in step with its state: creation, activation, starts,
/// the per-frame lists and deferred destruction. Lists are only changed between iterations.
/// </summary>
public sealed class Lifecycle
{
    private readonly EngineContext context;
    private readonly ComponentList updates;
    private readonly ComponentList lateUpdates;
    private readonly ComponentList physicsSteps;
    private readonly List<Component> startQueue = new();
    private readonly List<Component> startRunning = new();
    private readonly List<Component> pausables = new();
    private readonly List<SceneObject> objectsToDestroy = new();
    private readonly List<Component> componentsToDestroy = new();
    private int iterationDepth;

    internal Lifecycle(EngineContext context)
    {
        this.context = context;
        updates = new ComponentList(c => c.UpdateSlot);
        lateUpdates = new ComponentList(c => c.LateUpdateSlot);
        physicsSteps = new ComponentList(c => c.PhysicsSlot);
    }

    /// <summary>
    /// Grows whenever what is shown could have changed shape: an object or component switched on or
    /// off, an object moved to another parent or scene, a scene loaded or unloaded. Walks of the loaded
    /// scenes (the renderer's, the UI's) keep their results until it moves.
    /// </summary>
    public int StructureVersion { get; private set; }

    internal void StructureChanged() => StructureVersion++;

    /// <summary>Components now getting per-frame notifications (for diagnostics and benchmarks).</summary>
    public int UpdatingCount => updates.Count;

    internal void RefreshHierarchy(SceneObject obj)
    {
        bool parentActive = obj.Parent?.ActiveInHierarchy ?? obj.Scene.IsActivated;
        Propagate(obj, parentActive);
    }

    private void Propagate(SceneObject obj, bool parentActive)
    {
        bool active = parentActive && obj.ActiveSelf && !obj.IsDestroyed;
        bool changed = active != obj.ActiveInHierarchy;
        obj.ActiveInHierarchy = active;
        if (changed) StructureVersion++;
        if (changed)
        {
            var components = obj.ComponentList;
            for (int i = 0; i < components.Count; i++)
            {
                // An earlier notification may have hidden the object again; stop then.
                if (obj.ActiveInHierarchy != active) return;
                Refresh(components[i]);
            }
        }
        var children = obj.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            if (obj.ActiveInHierarchy != active) return;
            if (changed || children[i].ActiveInHierarchy != (active && children[i].ActiveSelf)) Propagate(children[i], active);
        }
    }

    /// <summary>Brings one component's notifications in line with its object, its enabled flag and its destruction.</summary>
    internal void Refresh(Component c)
    {
        var obj = c.SceneObject;
        bool objectActive = obj.ActiveInHierarchy && !c.IsDestroyedInternal && !obj.DestroyRequested;
        if (objectActive && !c.IsCreated && !c.DestroyRequested)
        {
            c.IsCreated = true;
            Guard(c, "OnCreated", static x => x.CallCreated());
        }
        // OnCreated may have hidden or destroyed the object; look again.
        bool shouldBeActive = c.Enabled && !c.IsGoing && obj.ActiveInHierarchy;
        if (shouldBeActive == c.IsActiveNotified) return;
        StructureVersion++;
        if (shouldBeActive)
        {
            c.IsActiveNotified = true;
            if (c.TypeInfo.HasUpdate) updates.Want(c);
            if (c.TypeInfo.HasLateUpdate) lateUpdates.Want(c);
            if (c.TypeInfo.HasPhysicsStep) physicsSteps.Want(c);
            if (c.TypeInfo.HasAppPaused && !pausables.Contains(c)) pausables.Add(c);
            if (!c.IsStarted && !c.StartQueued)
            {
                c.StartQueued = true;
                startQueue.Add(c);
            }
            Guard(c, "OnActivated", static x => x.CallActivated());
        }
        else
        {
            c.IsActiveNotified = false;
            updates.Unwant(c);
            lateUpdates.Unwant(c);
            physicsSteps.Unwant(c);
            context.Sequences.StopAll(c);
            Guard(c, "OnDeactivated", static x => x.CallDeactivated());
        }
    }

    internal void RequestDestroy(Component c)
    {
        if (c.DestroyRequested || c.IsDestroyedInternal) return;
        c.DestroyRequested = true;
        componentsToDestroy.Add(c);
        if (iterationDepth == 0) FlushDestroyed();
    }

    internal void RequestDestroy(SceneObject obj)
    {
        if (obj.DestroyRequested || obj.IsDestroyed) return;
        obj.DestroyRequested = true;
        objectsToDestroy.Add(obj);
        if (iterationDepth == 0) FlushDestroyed();
    }

    /// <summary>Carries out the destructions requested so far. Called between frame phases.</summary>
    internal void FlushDestroyed()
    {
        if (iterationDepth > 0) return;
        iterationDepth++;
        try
        {
            for (int i = 0; i < componentsToDestroy.Count; i++) DestroyNow(componentsToDestroy[i]);
            componentsToDestroy.Clear();
            for (int i = 0; i < objectsToDestroy.Count; i++)
            {
                var obj = objectsToDestroy[i];
                if (obj.IsDestroyed) continue;
                obj.DetachForDestroy();
                DestroyTree(obj);
            }
            objectsToDestroy.Clear();
        }
        finally
        {
            iterationDepth--;
        }
        if (componentsToDestroy.Count > 0 || objectsToDestroy.Count > 0) FlushDestroyed();
    }

    /// <summary>Destroys a whole tree at once (scene unload); its objects are already out of their scene.</summary>
    internal void DestroyTree(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        obj.IsDestroyed = true;
        Propagate(obj, false);
        var components = obj.ComponentList;
        for (int i = 0; i < components.Count; i++) DestroyNow(components[i]);
        var children = obj.ChildList;
        for (int i = 0; i < children.Count; i++) DestroyTree(children[i]);
    }

    private void DestroyNow(Component c)
    {
        if (c.IsDestroyedInternal) return;
        c.DestroyRequested = true;
        Refresh(c);
        c.IsDestroyedInternal = true;
        context.Sequences.StopAll(c);
        context.ScheduledCalls.CancelAll(c);
        pausables.Remove(c);
        if (c.IsCreated) Guard(c, "OnDestroyed", static x => x.CallDestroyed());
        if (!c.SceneObject.IsDestroyed) c.SceneObject.ComponentList.Remove(c);
    }

    internal void RunStarts()
    {
        while (startQueue.Count > 0)
        {
            startRunning.AddRange(startQueue);
            startQueue.Clear();
            iterationDepth++;
            for (int i = 0; i < startRunning.Count; i++)
            {
                var c = startRunning[i];
                c.StartQueued = false;
                if (c.IsStarted || !c.IsActiveNotified || c.IsGoing) continue;
                c.IsStarted = true;
                Guard(c, "OnStart", static x => x.CallStart());
            }
            iterationDepth--;
            startRunning.Clear();
            FlushDestroyed();
        }
    }

    internal void RunUpdates()
    {
        iterationDepth++;
        updates.Begin();
        for (int i = 0; i < updates.Count; i++)
        {
            var c = updates[i];
            if (!c.UpdateSlot.Wanted || !c.IsStarted || c.IsGoing) continue;
            Guard(c, "OnUpdate", static x => x.CallUpdate());
        }
        updates.End();
        iterationDepth--;
        FlushDestroyed();
    }

    internal void RunLateUpdates()
    {
        iterationDepth++;
        lateUpdates.Begin();
        for (int i = 0; i < lateUpdates.Count; i++)
        {
            var c = lateUpdates[i];
            if (!c.LateUpdateSlot.Wanted || !c.IsStarted || c.IsGoing) continue;
            Guard(c, "OnLateUpdate", static x => x.CallLateUpdate());
        }
        lateUpdates.End();
        iterationDepth--;
        FlushDestroyed();
    }

    internal void RunPhysicsSteps()
    {
        iterationDepth++;
        physicsSteps.Begin();
        for (int i = 0; i < physicsSteps.Count; i++)
        {
            var c = physicsSteps[i];
            if (!c.PhysicsSlot.Wanted || !c.IsStarted || c.IsGoing) continue;
            Guard(c, "OnPhysicsStep", static x => x.CallPhysicsStep());
        }
        physicsSteps.End();
        iterationDepth--;
    }

    /// <summary>True while the app is away from the player (window unfocused or minimised); set before components hear of it.</summary>
    public bool AppPaused { get; private set; }

    internal void NotifyAppPaused(bool paused)
    {
        AppPaused = paused;
        iterationDepth++;
        for (int i = 0; i < pausables.Count; i++)
        {
            var c = pausables[i];
            if (c.IsGoing || !c.IsActiveNotified) continue;
            try { c.CallAppPaused(paused); }
            catch (Exception e) { context.Log.Error($"{c}: OnAppPaused failed: {e}"); }
        }
        iterationDepth--;
        FlushDestroyed();
    }

    /// <summary>Marks the start and end of an engine-driven pass (physics callbacks, sequences) so that destruction waits.</summary>
    internal void EnterIteration() => iterationDepth++;

    internal void LeaveIteration()
    {
        iterationDepth--;
        if (iterationDepth == 0) FlushDestroyed();
    }

    private void Guard(Component c, string what, Action<Component> call)
    {
        iterationDepth++;
        try { call(c); }
        catch (Exception e) { context.Log.Error($"{c}: {what} failed: {e}"); }
        finally { iterationDepth--; }
    }
}
