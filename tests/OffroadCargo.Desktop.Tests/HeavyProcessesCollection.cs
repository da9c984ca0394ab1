namespace OffroadCargo.Desktop.Tests;

/// <summary>
/// Tests that run whole game processes against a server, and the window test that times real frames,
/// take turns: the window test's picture must not depend on what else the machine is busy with.
/// </summary>
[CollectionDefinition(Name)]
public sealed class HeavyProcessesCollection
{
    public const string Name = "heavy processes";
}
