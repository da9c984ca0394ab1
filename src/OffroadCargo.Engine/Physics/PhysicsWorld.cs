namespace OffroadCargo.Engine.Physics;

/// <summary>The rigid-body world of a run. Stepped by the frame loop at the fixed step.</summary>
public sealed partial class PhysicsWorld
{
    private readonly EngineContext context;

    internal PhysicsWorld(EngineContext context) => this.context = context;

    /// <summary>Advances the simulation by <paramref name="dt"/> seconds and reports triggers and contacts. Physics phase.</summary>
    internal void Step(float dt)
    {
        _ = context;
        _ = dt;
    }
}
