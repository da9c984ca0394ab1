using System.Numerics;
using OffroadCargo.Content.LevelKit;
using OffroadCargo.Engine.Rendering;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;
using P = OffroadCargo.Content.Art.Palette;

namespace OffroadCargo.Content.Art;

/// <summary>
/// A low-poly person in jointed parts, so code can move them: "Body" (hips up, turns and bounces),
/// "LegL", "LegR" (pivot at the hip), "ArmL", "ArmR" (pivot at the shoulder) and "Head". About 1.8 m
/// tall, standing on its object's origin, facing +Z. The driver's win dance and the on-foot walker use it.
/// </summary>
public static class FigureModel
{
    public const float HipHeight = 0.9f;
    public const float ShoulderHeight = 1.42f;

    public static SceneObject Build(SceneObject parent, string name, Material material, Color shirt, Color trousers, Color? cap = null)
    {
        var root = parent.CreateChild(name);
        var body = root.CreateChild("Body");
        body.Transform.LocalPosition = new Vector3(0f, HipHeight, 0f);

        Part(body, "Torso", material, b =>
        {
            b.Box(new Vector3(0f, 0.3f, 0f), new Vector3(0.5f, 0.62f, 0.28f), shirt);
            b.Box(new Vector3(0f, 0.02f, 0f), new Vector3(0.46f, 0.1f, 0.26f), LowPolyBuilder.Shade(trousers, 0.8f));
        });
        var head = Part(body, "Head", material, b =>
        {
            b.Box(new Vector3(0f, 0.14f, 0f), new Vector3(0.26f, 0.28f, 0.26f), P.Skin);
            b.Box(new Vector3(0f, 0.3f, 0.02f), new Vector3(0.29f, 0.07f, 0.3f), cap ?? P.StripeYellow);
            b.Box(new Vector3(0f, 0.28f, 0.17f), new Vector3(0.27f, 0.03f, 0.1f), cap ?? P.StripeYellow);
        });
        head.Transform.LocalPosition = new Vector3(0f, 0.62f, 0f);
        Limb(body, "ArmL", material, new Vector3(-0.33f, ShoulderHeight - HipHeight, 0f), new Vector3(0.13f, 0.6f, 0.15f), shirt, P.Skin);
        Limb(body, "ArmR", material, new Vector3(0.33f, ShoulderHeight - HipHeight, 0f), new Vector3(0.13f, 0.6f, 0.15f), shirt, P.Skin);
        Limb(root, "LegL", material, new Vector3(-0.12f, HipHeight, 0f), new Vector3(0.19f, 0.9f, 0.22f), trousers, Color.FromHex("#3A2A20"));
        Limb(root, "LegR", material, new Vector3(0.12f, HipHeight, 0f), new Vector3(0.19f, 0.9f, 0.22f), trousers, Color.FromHex("#3A2A20"));
        return root;
    }

    // A limb hangs from its joint: the object sits at the joint, the mesh below it, the last fifth in the end colour (hand, boot).
    private static void Limb(SceneObject parent, string name, Material material, Vector3 joint, Vector3 size, Color color, Color end)
    {
        var limb = Part(parent, name, material, b =>
        {
            b.Box(new Vector3(0f, -size.Y * 0.4f, 0f), new Vector3(size.X, size.Y * 0.8f, size.Z), color);
            b.Box(new Vector3(0f, -size.Y * 0.9f, size.Z * 0.1f), new Vector3(size.X * 1.05f, size.Y * 0.2f, size.Z * 1.2f), end);
        });
        limb.Transform.LocalPosition = joint;
    }

    private static SceneObject Part(SceneObject parent, string name, Material material, Action<LowPolyBuilder> shape)
    {
        var b = new LowPolyBuilder();
        shape(b);
        var part = parent.CreateChild(name);
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = b.ToMesh("figure-" + name);
        renderer.Material = material;
        return part;
    }
}
