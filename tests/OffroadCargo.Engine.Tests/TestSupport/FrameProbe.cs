namespace OffroadCargo.Engine.Tests.TestSupport;

/// <summary>A <see cref="LifecycleProbe"/> that also notes its per-frame and per-step notifications.</summary>
internal sealed class FrameProbe(List<string> journal, string label) : LifecycleProbe(journal, label)
{
    public Action<FrameProbe>? WhenUpdated;

    protected override void OnPhysicsStep() => Note("physics");
    protected override void OnUpdate() { Note("update"); WhenUpdated?.Invoke(this); }
    protected override void OnLateUpdate() => Note("late");
}
