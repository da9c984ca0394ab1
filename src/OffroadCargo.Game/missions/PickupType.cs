namespace OffroadCargo.Game.Missions;

/// <summary>The cargo kinds. Every vehicle carries one hidden model per kind from 1 to 11, named like the kind.</summary>
public enum PickupType
{
    Empty = 0,
    Barriers = 1,
    CementBag = 2,
    Machine = 3,
    Metal_Barrier = 4,
    Pipes = 5,
    Soil = 6,
    Tyre = 7,
    Wheat = 8,
    Wood = 9,
    Wooden_Barrel = 10,
    Wooden_Box = 11,
}
