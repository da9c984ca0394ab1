using System.Numerics;

namespace OffroadCargo.Content.Environments;

/// <summary>A level, open yard of an environment, kept free of trees and rocks for the pieces levels put there.</summary>
public sealed record Clearing(string Name, Vector2 Center, float Radius);
