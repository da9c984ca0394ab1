namespace OffroadCargo.Game.GameState;

/// <summary>
/// Marks a component's field that receives one of the run's services (<see cref="GameServices"/>) as the
/// component is added to its object, before it is created. The one way a component gets what it uses.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ServiceAttribute : Attribute;
