using System.Numerics;
using OffroadCargo.Content.Art;
using OffroadCargo.Content.Environments;
using OffroadCargo.Content.LevelKit;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;

namespace OffroadCargo.Content.Scenes.JeepGamePlay;

/// <summary>
/// Where a won delivery ends: a low podium with flags in a quiet yard of the landscape, the jeep's
/// marker "JeepEndPOs" on top and the camera's "cameraEndPos" in front. Nothing here is solid: the
/// jeep is frozen when it is put there, and no road runs through it.
/// </summary>
public static class WinnersStand
{
    /// <summary>Jeep marker height above the podium top: the jeep's origin rides this high on its wheels.</summary>
    public const float JeepLift = 0.8f;

    public const float PodiumHeight = 0.6f;

    /// <summary>Height of the plinth the jeep stands on, over the podium floor the dancer stands on.</summary>
    public const float PlinthHeight = 0.42f;

    /// <summary>The stand's place and facing in each landscape (environment 1, 2, 3): a yard away from the roads.</summary>
    public static (Vector2 At, float Yaw) PlaceFor(int environment) => environment switch
    {
        1 => (new Vector2(205f, -70f), 200f),
        2 => (new Vector2(-195f, -150f), 60f),
        _ => (new Vector2(215f, -20f), 0f),
    };

    /// <summary>The ending camera's place, local to the stand: in front, on the dancer's side, far enough back for the flags.</summary>
    public static readonly Vector3 CameraEye = new(3f, 3.2f, 11.5f);

    /// <summary>Between the jeep on its plinth and the dancer beside it, local to the stand.</summary>
    public static readonly Vector3 PairCentre = new(0.15f, 1.4f, -0.3f);

    /// <summary>How far left of the view's middle the pair stands: the delivered card covers the right of the screen.</summary>
    public const float PairLeftOfCentreDegrees = 20f;

    // The camera looks past the pair to the screen's right, so the pair is seen that many degrees left of the middle.
    private static Vector3 CameraLook()
    {
        var toPair = PairCentre - CameraEye;
        var flat = Vector3.Normalize(new Vector3(toPair.X, 0f, toPair.Z));
        var right = new Vector3(flat.Z, 0f, -flat.X);
        return PairCentre + right * (toPair.Length() * MathF.Tan(PairLeftOfCentreDegrees * MathUtil.Deg2Rad));
    }

    public static SceneObject Build(SceneObject parent, int environment)
    {
        var ground = Terrains.ForEnvironment(environment);
        var (at, yaw) = PlaceFor(environment);
        float y = ground.HeightAt(at.X, at.Y);
        var stand = parent.CreateChild("WinnersStand");
        stand.Transform.SetPositionAndRotation(new Vector3(at.X, y, at.Y), MathUtil.FromEulerDegrees(0f, yaw, 0f));

        var b = new LowPolyBuilder();
        var gold = Color.FromHex("#F2C230");
        b.Box(new Vector3(0f, PodiumHeight * 0.5f, 0f), new Vector3(9f, PodiumHeight, 9f), Color.FromHex("#3B4250"), Color.FromHex("#C9CED6"));
        b.Box(new Vector3(0f, PodiumHeight + 0.02f, 4.3f), new Vector3(9f, 0.05f, 0.4f), gold);
        b.Box(new Vector3(0f, PodiumHeight + 0.02f, -4.3f), new Vector3(9f, 0.05f, 0.4f), gold);
        // The jeep's plinth: the jeep's marker rides 0.8 m over the dancer's floor, its wheels less; the plinth meets them.
        b.Box(new Vector3(-1.2f, PodiumHeight + PlinthHeight * 0.5f, 0f), new Vector3(3.4f, PlinthHeight, 5.6f), Color.FromHex("#2A2F3A"), gold);
        // Flag poles at the back corners, with their flags.
        var flags = new[] { Color.FromHex("#E8453C"), Color.FromHex("#2F8FD8"), gold };
        for (int i = 0; i < 3; i++)
        {
            float x = -4f + i * 4f;
            b.Box(new Vector3(x, 3f, -4.2f), new Vector3(0.12f, 6f, 0.12f), Color.FromHex("#D8DCE2"));
            b.Box(new Vector3(x + 0.8f, 5.4f, -4.2f), new Vector3(1.5f, 0.9f, 0.05f), flags[i]);
        }
        var materials = new KitMaterials();
        KitContext.AddVisual(stand, "Podium", b.ToMesh("winners-stand"), materials.Solid);

        var jeep = stand.CreateChild("JeepEndPOs");
        jeep.Transform.LocalPosition = new Vector3(-1.2f, PodiumHeight + JeepLift, 0f);
        var camera = stand.CreateChild("cameraEndPos");
        camera.Transform.LocalPosition = CameraEye;
        camera.Transform.LocalRotation = MathUtil.LookRotation(Vector3.Normalize(CameraLook() - CameraEye), Vector3.UnitY);
        return stand;
    }

    /// <summary>The driver who dances beside the jeep when a delivery is won; hidden until then.</summary>
    public static SceneObject BuildDancer(SceneObject parent)
    {
        var materials = new KitMaterials();
        var dancer = FigureModel.Build(parent, "win_dance", materials.Solid, Color.FromHex("#2F8FD8"), Color.FromHex("#3A4A5C"), Color.FromHex("#E8453C"));
        dancer.AddComponent<WinDance>();
        dancer.SetActive(false);
        return dancer;
    }
}
