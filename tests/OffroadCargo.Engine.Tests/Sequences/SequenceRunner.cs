using System.Collections;
using OffroadCargo.Engine.Scenes;

namespace OffroadCargo.Engine.Tests.Sequences;

/// <summary>A bare component that sequences and scheduled calls can belong to.</summary>
internal sealed class SequenceRunner : Component
{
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
