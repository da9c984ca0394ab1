using System.Globalization;
using OffroadCargo.Content.Environments;
using OffroadCargo.Content.LevelKit;
using OffroadCargo.Engine.Content;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Game.Missions;

namespace OffroadCargo.Content.Levels;

/// <summary>
/// Dresses levels with the world kit: the level file's pieces are the kit's pieces (guarded areas come
/// with their watcher), and the level's own markers (worker, cargo, beacons, signs) get kit looks.
/// </summary>
public sealed class KitLevelDecorator : ILevelDecorator
{
    private readonly Func<int, IGroundHeight> groundOf;
    private readonly Dictionary<int, KitContext> kits = new();

    /// <param name="groundOf">The ground of each environment number; flat ground when not given.</param>
    public KitLevelDecorator(Func<int, IGroundHeight>? groundOf = null) => this.groundOf = groundOf ?? (_ => new FlatGround());

    private KitContext Kit(int environment)
    {
        if (!kits.TryGetValue(environment, out var kit))
        {
            kit = new KitContext(groundOf(environment));
            kits[environment] = kit;
        }
        return kit;
    }

    public float GroundAt(int environment, float x, float z) => Kit(environment).GroundAt(x, z);

    public void BuildPiece(ContentObject piece, SceneObject levelRoot, int environment) => LevelPieces.Build(Kit(environment), levelRoot, piece);

    public void DecorateVolume(LevelVolume volume, SceneObject volumeObject, int environment) { }

    // The level's own fords and ponds scroll with the environment's water, through the mission manager.
    public void FinishLevel(SceneObject levelRoot, int environment) =>
        levelRoot.AddComponent<WaterScroller>().Add(Kit(environment).Materials.WaterMaterials);

    public void DecorateMarker(string kind, SceneObject marker, int environment)
    {
        string? json = kind switch
        {
            LevelMarkerKinds.Worker => "\"kind\": \"worker\", \"active\": true",
            LevelMarkerKinds.WaitingCargo => "\"kind\": \"cargo\", \"cargo\": \"Wooden_Box\"",
            LevelMarkerKinds.DroppedCargo => "\"kind\": \"cargo\", \"cargo\": \"CementBag\"",
            LevelMarkerKinds.Beacon => "\"kind\": \"sign\", \"color\": \"#FFC020\"",
            LevelMarkerKinds.DirectionSign => "\"kind\": \"sign\"",
            // The board faces the driver, so the driver's left is the board's +X.
            LevelMarkerKinds.BendSignLeft => "\"kind\": \"chevron\", \"side\": 1",
            LevelMarkerKinds.BendSignRight => "\"kind\": \"chevron\", \"side\": -1",
            _ => null,
        };
        if (json == null) return;
        // Kit pieces stand at world x and z of the level; build at the marker's place, then hang the look on it.
        var root = marker;
        while (root.Parent != null) root = root.Parent;
        var at = marker.Transform.Position;
        var yaw = marker.Transform.EulerAngles.Y;
        var piece = ContentObject.Parse(string.Create(CultureInfo.InvariantCulture,
            $"{{ {json}, \"position\": [{at.X}, 0, {at.Z}], \"yaw\": {yaw} }}"), "level marker " + kind);
        var look = LevelPieces.Build(Kit(environment), root, piece);
        look.SetParent(marker, keepWorldPosition: true);
    }
}
