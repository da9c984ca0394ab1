using OffroadCargo.Engine.Tests.TestSupport;

namespace OffroadCargo.Engine.Tests.Scenes;

/// <summary>
/// The game's "one manager for the whole run" habit: the first copy keeps itself across scenes,
/// a later copy (the scene loaded again) destroys its own object when it is created.
/// </summary>
internal sealed class SingleInstanceKeeper(List<string> journal, string label) : LifecycleProbe(journal, label)
{
    protected override void OnCreated()
    {
        base.OnCreated();
        var existing = Context.Scenes.FindFirstActive<SingleInstanceKeeper>();
        if (existing != null && existing != this) SceneObject.Destroy();
        else SceneObject.KeepAcrossScenes();
    }
}
