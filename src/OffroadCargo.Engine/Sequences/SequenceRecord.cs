using System.Collections;
using OffroadCargo.Engine.Scenes;

namespace OffroadCargo.Engine.Sequences;

internal enum WaitKind { NextFrame, GameTime, RealTime, Frames, Condition, PhysicsStep, EndOfFrame }

/// <summary>One running sequence: its owner, its stack of iterators and what it waits for. Pooled.</summary>
internal sealed class SequenceRecord
{
    public readonly Stack<IEnumerator> Routines = new();
    public Component? Owner;
    public WaitKind Kind;
    public double WakeTime;
    public long WakeFrame;
    public Func<bool>? Condition;
    public bool InUse;
    public int Generation;

    public void Reset()
    {
        Routines.Clear();
        Owner = null;
        Condition = null;
        InUse = false;
        Generation++;
    }
}
