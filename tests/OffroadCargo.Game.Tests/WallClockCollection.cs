namespace OffroadCargo.Game.Tests;

/// <summary>
/// Tests that play against a real local server and count wall-clock seconds (ad loads, retries, document
/// fetches) take turns with one another: side by side on a loaded machine, one test's busy frames would
/// stretch another's network waits. They still run beside every other game test.
/// </summary>
[CollectionDefinition(Name)]
public sealed class WallClockCollection
{
    public const string Name = "real server and wall clock";
}
