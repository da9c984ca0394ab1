using OffroadCargo.Engine.Scenes;

namespace OffroadCargo.Game.Missions;

/// <summary>
/// A level's second pick-up: the cargo waiting at the pick point, where the vehicle is placed, and
/// the markers and signs that change once it has been picked up.
/// </summary>
public sealed class TasksToDo
{
    /// <summary>Cargo shown as dropped once the second pick-up has happened.</summary>
    public SceneObject? ProbsToDrop;

    /// <summary>Cargo waiting at the pick point; hidden once picked up.</summary>
    public SceneObject? ProbsToPickAgain;

    /// <summary>Where the vehicle is put for the pick-up; its object is hidden afterwards.</summary>
    public SceneObject? TruckPickUpPos;

    public SceneObject? DisableStartPoint;

    /// <summary>The next destination, shown after the pick-up.</summary>
    public SceneObject? FinalPoint_Latest;

    public SceneObject? CurrentDirection;

    public SceneObject? New_Direction;

    /// <summary>The cargo loaded here when the level's number names none of its own (Empty: the truck drives on empty).</summary>
    public PickupType Cargo;
}
