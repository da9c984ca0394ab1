using System.Numerics;

namespace OffroadCargo.Content.Environments;

/// <summary>
/// A road of an environment's network: the terrain is levelled along it, it is drawn on the ground,
/// and nothing is scattered on it. Levels drive along these roads; their points are in docs/world.md.
/// </summary>
public sealed record EnvironmentRoad(string Name, Vector3[] Points, float Width, string Surface);
