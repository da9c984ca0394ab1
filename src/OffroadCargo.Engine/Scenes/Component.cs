using OffroadCargo.Engine.Physics;
using OffroadCargo.Engine.Sequences;

namespace OffroadCargo.Engine.Scenes;

/// <summary>
/// Behaviour attached to a <see cref="SceneObject"/>. The engine notifies a component in this order:
/// <list type="number">
/// <item><see cref="OnCreated"/>: once, the first time its object is active in the hierarchy.</item>
/// <item><see cref="OnActivated"/>: each time it becomes active and enabled.</item>
/// <item><see cref="OnStart"/>: once, in the start phase of the first frame it is active, before its first <see cref="OnUpdate"/>.</item>
/// <item><see cref="OnPhysicsStep"/>, <see cref="OnUpdate"/>, <see cref="OnLateUpdate"/>: while active, in the frame phases of docs/engine.md.</item>
/// <item><see cref="OnTriggerEntered"/>, <see cref="OnTriggerLeft"/>, <see cref="OnContact"/>: inside physics steps.</item>
/// <item><see cref="OnDeactivated"/>: each time it stops being active (disabled, object hidden, or about to be destroyed).</item>
/// <item><see cref="OnDestroyed"/>: once, when destroyed, if it was ever created.</item>
/// </list>
/// Only components that override the per-frame or per-step methods are called for them.
/// A component marked for destruction gets no notification but the last two.
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    internal bool IsCreated;
    internal bool IsActiveNotified;
    internal bool IsStarted;
    internal bool StartQueued;
    internal bool DestroyRequested;
    internal bool IsDestroyedInternal;
    internal ComponentTypeInfo TypeInfo = null!;
    internal int SequenceCount;
    internal readonly ComponentListSlot UpdateSlot = new();
    internal readonly ComponentListSlot LateUpdateSlot = new();
    internal readonly ComponentListSlot PhysicsSlot = new();

    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.Transform;

    public string Name => SceneObject.Name;

    public string Tag => SceneObject.Tag;

    /// <summary>The engine services of the run this component lives in.</summary>
    public EngineContext Context => SceneObject.Context;

    /// <summary>A disabled component gets no activation or per-frame notifications; its object stays as it is.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            SceneObject.Context.Lifecycle.Refresh(this);
        }
    }

    /// <summary>Enabled, on an object active in the hierarchy, and not destroyed.</summary>
    public bool IsActiveAndEnabled => IsActiveNotified;

    /// <summary>True once destroyed or marked for destruction; such a component is as good as gone.</summary>
    public bool IsDestroyed => DestroyRequested || IsDestroyedInternal;

    /// <summary>The component or its object is destroyed or marked for it: it gets no more notifications but the last two.</summary>
    internal bool IsGoing => DestroyRequested || IsDestroyedInternal || SceneObject.IsGone;

    /// <summary>Not destroyed: the check to make before using a stored reference to a component.</summary>
    public bool IsAlive => !IsDestroyed && !SceneObject.IsDestroyed;

    protected virtual void OnCreated() { }
    protected virtual void OnActivated() { }
    protected virtual void OnStart() { }
    protected virtual void OnUpdate() { }
    protected virtual void OnLateUpdate() { }
    protected virtual void OnPhysicsStep() { }
    protected virtual void OnTriggerEntered(TriggerContact other) { }
    protected virtual void OnTriggerLeft(TriggerContact other) { }
    protected virtual void OnContact(ContactInfo contact) { }
    protected virtual void OnDeactivated() { }
    protected virtual void OnDestroyed() { }

    /// <summary>Called when the app loses (true) or regains (false) the player's attention.</summary>
    protected virtual void OnAppPaused(bool paused) { }

    internal void CallCreated() => OnCreated();
    internal void CallActivated() => OnActivated();
    internal void CallStart() => OnStart();
    internal void CallUpdate() => OnUpdate();
    internal void CallLateUpdate() => OnLateUpdate();
    internal void CallPhysicsStep() => OnPhysicsStep();
    internal void CallTriggerEntered(TriggerContact other) => OnTriggerEntered(other);
    internal void CallTriggerLeft(TriggerContact other) => OnTriggerLeft(other);
    internal void CallContact(ContactInfo contact) => OnContact(contact);
    internal void CallDeactivated() => OnDeactivated();
    internal void CallDestroyed() => OnDestroyed();
    internal void CallAppPaused(bool paused) => OnAppPaused(paused);

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T AddComponent<T>() where T : Component, new() => SceneObject.AddComponent<T>();

    /// <summary>Destroys only this component, at the end of the current frame phase.</summary>
    public void Destroy() => SceneObject.Context.Lifecycle.RequestDestroy(this);

    /// <summary>Runs <paramref name="routine"/> until its first wait, then between frames. Ends when this component is deactivated or destroyed.</summary>
    public SequenceHandle StartSequence(System.Collections.IEnumerator routine) => Context.Sequences.Start(this, routine);

    public void StopSequence(SequenceHandle handle) => handle.Stop();

    public void StopAllSequences() => Context.Sequences.StopAll(this);

    /// <summary>Calls <paramref name="action"/> once after <paramref name="delaySeconds"/> of game time, under <paramref name="name"/>. Goes on while this component is inactive.</summary>
    public void ScheduleCall(string name, float delaySeconds, Action action) =>
        Context.ScheduledCalls.Schedule(this, name, delaySeconds, 0f, action);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delaySeconds"/>, then every <paramref name="intervalSeconds"/>.</summary>
    public void ScheduleRepeatingCall(string name, float delaySeconds, float intervalSeconds, Action action) =>
        Context.ScheduledCalls.Schedule(this, name, delaySeconds, Math.Max(intervalSeconds, 1e-4f), action);

    public void CancelScheduledCall(string name) => Context.ScheduledCalls.Cancel(this, name);

    public void CancelAllScheduledCalls() => Context.ScheduledCalls.CancelAll(this);

    public bool IsCallScheduled(string name) => Context.ScheduledCalls.IsScheduled(this, name);

    public override string ToString() => $"{GetType().Name} on {SceneObject?.Name}";
}
