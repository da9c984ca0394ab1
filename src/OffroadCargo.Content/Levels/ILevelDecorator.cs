using OffroadCargo.Engine.Content;
using OffroadCargo.Engine.Scenes;

namespace OffroadCargo.Content.Levels;

/// <summary>
/// What a level looks like and stands on. The level builder makes the gameplay objects (markers,
/// trigger volumes, the level record); a decorator gives them their looks from the world kit and
/// builds the scenery pieces. Registered as a service of the run; without one, levels are bare and flat.
/// </summary>
public interface ILevelDecorator
{
    /// <summary>Height of environment <paramref name="environment"/>'s ground at (x, z).</summary>
    float GroundAt(int environment, float x, float z);

    /// <summary>Gives a tagged trigger volume its look (mud patch, water, arch, coin, parking bay...), as children of <paramref name="volumeObject"/>.</summary>
    void DecorateVolume(LevelVolume volume, SceneObject volumeObject, int environment);

    /// <summary>Gives a level object of <paramref name="kind"/> (one of <see cref="LevelMarkerKinds"/>) its look, as children.</summary>
    void DecorateMarker(string kind, SceneObject marker, int environment);

    /// <summary>Called once the level is built, for what the level needs as a whole (its water scrolling with the mission's).</summary>
    void FinishLevel(SceneObject levelRoot, int environment);

    /// <summary>Builds one scenery piece of the level file ("kind" names it) under <paramref name="levelRoot"/>; a bad piece throws a <see cref="ContentException"/>.</summary>
    void BuildPiece(ContentObject piece, SceneObject levelRoot, int environment);
}

/// <summary>The kinds of level objects a decorator is asked to dress.</summary>
public static class LevelMarkerKinds
{
    public const string GuardedArea = "guardedArea";
    public const string AreaHighlight = "areaHighlight";
    public const string Worker = "worker";
    public const string WaitingCargo = "waitingCargo";
    public const string DroppedCargo = "droppedCargo";
    public const string PickUpPad = "pickUpPad";
    public const string Beacon = "beacon";
    public const string DirectionSign = "directionSign";

    /// <summary>A chevron sign on the outside of a sharp bend that turns left (as the driver comes to it) or right.</summary>
    public const string BendSignLeft = "bendSignLeft";
    public const string BendSignRight = "bendSignRight";
}

/// <summary>Flat ground and no looks: headless runs without the world kit, and tests.</summary>
public sealed class BareLevelDecorator : ILevelDecorator
{
    public float GroundAt(int environment, float x, float z) => 0f;

    public void DecorateVolume(LevelVolume volume, SceneObject volumeObject, int environment) { }

    public void DecorateMarker(string kind, SceneObject marker, int environment) { }

    public void BuildPiece(ContentObject piece, SceneObject levelRoot, int environment) => piece.String("kind");

    public void FinishLevel(SceneObject levelRoot, int environment) { }
}
