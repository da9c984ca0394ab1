using System.Collections;
using OffroadCargo.Engine.Hosting;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Tests.TestSupport;

namespace OffroadCargo.Engine.Tests.Sequences;

/// <summary>A bare component that sequences and scheduled calls can belong to.</summary>
internal sealed class SequenceRunner : Component
{
    /// <summary>A quiet host with one runner on an object of its test scene.</summary>
    public static (GameHost Host, SequenceRunner Runner) InNewHost()
    {
        var host = TestHosts.WithTestScene();
        var runner = host.Context.Scenes.ActiveScene.CreateObject("Runner").AddComponent(new SequenceRunner());
        return (host, runner);
    }

    public List<string> Notes { get; } = new();

    /// <summary>Frame numbers at which <see cref="Mark"/> was called.</summary>
    public List<long> Frames { get; } = new();

    public void Mark(string note)
    {
        Notes.Add(note);
        Frames.Add(Context.Time.FrameCount);
    }

    public IEnumerator Once(object? wait, string note = "resumed")
    {
        yield return wait;
        Mark(note);
    }
}
