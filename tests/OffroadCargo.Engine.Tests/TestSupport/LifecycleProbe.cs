/*
 * Records a component's lifecycle notifications in a list supplied by the caller, so probes given
 * the same list show their order relative to each other.
 */
using OffroadCargo.Engine.Scenes;

namespace OffroadCargo.Engine.Tests.TestSupport;

/// <summary>Writes "label:notification" into a shared journal; optional hooks run inside a notification.</summary>
internal class LifecycleProbe(List<string> journal, string label) : Component
{
    public Action<LifecycleProbe>? WhenCreated;
    public Action<LifecycleProbe>? WhenStarted;
    public Action<LifecycleProbe>? WhenDestroyed;

    protected List<string> Journal => journal;
    protected string Label => label;

    protected void Note(string what) => journal.Add(label + ":" + what);

    /// <summary>
    /// The note is written before the hook runs, so whatever the hook sets off appears after it in
    /// the journal; OnStart and OnDestroyed keep the same order.
    /// </summary>
    protected override void OnCreated() { Note("created"); WhenCreated?.Invoke(this); }
    protected override void OnActivated() => Note("activated");
    protected override void OnStart() { Note("start"); WhenStarted?.Invoke(this); }
    protected override void OnDeactivated() => Note("deactivated");
    protected override void OnDestroyed() { Note("destroyed"); WhenDestroyed?.Invoke(this); }
    protected override void OnAppPaused(bool paused) => Note(paused ? "paused" : "resumed");
}
