using System.Collections;
using System.Globalization;
using System.Numerics;
using OffroadCargo.Engine.Input;
using OffroadCargo.Engine.Physics;
using OffroadCargo.Engine.Rendering;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Sequences;
using OffroadCargo.Engine.Ui;
using OffroadCargo.Game.Missions;

namespace OffroadCargo.Game.SetPieces;

/// <summary>
/// Raises a stepped pyramid one block a frame (at sixty frames a second; a slower frame lays as many as
/// its time holds): <see cref="Build"/> reveals the children of a ready-made
/// <see cref="pyramid"/>, <see cref="BuildFromScratch"/> lays copies of <see cref="sampleBlock"/> layer
/// by layer, solid or hollow. Blocks are placed in the space of the builder's own object, so a level
/// puts the site where it wants it. Keys M and N start the two builds only where no mission runs: in a
/// mission they are the developer keys (park, next level), and the level binds the builds to its own
/// events instead.
/// </summary>
public sealed class PyramidBuilder : Component
{
    public SceneObject? pyramid;
    public SceneObject? sampleBlock;
    public int pyramidSize = 5;
    public bool isShallow;
    public SceneObject? parent;

    private SequenceHandle buildHandle;

    /// <summary>Blocks placed by the running or last from-scratch build.</summary>
    public int BlocksPlaced { get; private set; }

    /// <summary>True while a from-scratch build runs.</summary>
    public bool IsBuilding => buildHandle.IsRunning;

    protected override void OnUpdate()
    {
        if (GameManager.instance != null) return;
        var input = Context.Input;
        if (input.WentDown(Key.M)) Build();
        if (input.WentDown(Key.N)) BuildFromScratch();
    }

    /// <summary>Hides every block of the ready-made pyramid and shows them again one by one, three frames apart.</summary>
    public void Build()
    {
        if (pyramid == null) return;
        for (int i = 0; i < pyramid.ChildCount; i++) pyramid.GetChild(i).SetActive(false);
        StartSequence(Reveal(pyramid));
    }

    private IEnumerator Reveal(SceneObject ready)
    {
        // Three frames a block at sixty frames a second; a slower frame reveals as many blocks as the
        // time it took holds, so the pyramid rises in the same seconds on any machine.
        float owed = 0f;
        for (int i = 0; i < ready.ChildCount;)
        {
            while (Paused) yield return null;
            ready.GetChild(i++).SetActive(true);
            while (owed < RevealsPerFrameTolerance)
            {
                yield return null;
                while (Paused) yield return null;
                owed += Context.Time.DeltaTime * RevealsPerSecond;
            }
            owed -= 1f;
            while (owed >= RevealsPerFrameTolerance && i < ready.ChildCount)
            {
                ready.GetChild(i++).SetActive(true);
                owed -= 1f;
            }
        }
    }

    private const float RevealsPerSecond = 20f;
    private const float RevealsPerFrameTolerance = 0.999f;

    /// <summary>Blocks a from-scratch build lays in a frame of <paramref name="deltaTime"/>: one at sixty frames a second, more in a longer frame.</summary>
    public static int BlocksForFrame(float deltaTime) => Math.Max(1, (int)MathF.Round(deltaTime * 60f));

    // Frames run on while the game is paused; the pyramid waits for play to go on, as every set piece does.
    private bool Paused => Context.Time.TimeScale <= 0f;

    /// <summary>Stops a running build, clears the site and lays a new pyramid, one block a frame.</summary>
    public void BuildFromScratch()
    {
        buildHandle.Stop();
        buildHandle = StartSequence(FromScratch());
    }

    private IEnumerator FromScratch()
    {
        float currentLength = pyramidSize;
        float yPos = 0f;
        if (parent != null && !parent.IsGone) parent.Destroy();
        parent = SceneObject.CreateChild("Pyramid");
        FieldNames.NameReferences(this);
        BlocksPlaced = 0;
        int laidThisFrame = 0, allowedThisFrame = 1;
        for (float i = 0; i < pyramidSize; i++)
        {
            float xPos = i * 0.5f;
            float zPos = i * 0.5f;
            for (int j = 0; j < currentLength; j++)
            {
                for (int k = 0; k < currentLength; k++)
                {
                    bool inside = k != 0 && k != currentLength - 1 && j != 0 && j != currentLength - 1;
                    if (!(isShallow && inside))
                    {
                        while (Paused) yield return null;
                        PlaceBlock(BlockName(j, (int)i, k), new Vector3(xPos, yPos, zPos));
                        // One block a frame at sixty frames a second; a longer frame lays as many as it
                        // holds, so the pyramid rises in the same seconds however fast the machine draws.
                        if (++laidThisFrame >= allowedThisFrame)
                        {
                            yield return null;
                            laidThisFrame = 0;
                            allowedThisFrame = BlocksForFrame(Context.Time.DeltaTime);
                        }
                    }
                    xPos += 1f;
                }
                xPos = i * 0.5f;
                zPos += 1f;
            }
            currentLength -= 1f;
            yPos += 0.5f;
        }
    }

    /// <summary>"Block: " + row + "." + layer + "." + column, each counted from 1.</summary>
    public static string BlockName(int row, int layer, int column) => string.Create(CultureInfo.InvariantCulture, $"Block: {row + 1}.{layer + 1}.{column + 1}");

    private void PlaceBlock(string name, Vector3 position)
    {
        var block = parent!.CreateChild(name);
        block.Transform.LocalPosition = position;
        block.Transform.LocalRotation = Quaternion.Identity;
        if (sampleBlock?.GetComponent<MeshRenderer>() is { } look)
        {
            var renderer = block.AddComponent<MeshRenderer>();
            renderer.Mesh = look.Mesh;
            renderer.CastShadows = look.CastShadows;
            var material = look.Material?.Clone(name) ?? new Material(name, Color.White);
            material.Color = GetRandomColor(look.Material?.Color ?? Color.White);
            renderer.Material = material;
        }
        if (sampleBlock?.GetComponent<BoxCollider>() is { } box)
        {
            var collider = block.AddComponent<BoxCollider>();
            collider.Size = box.Size;
            collider.Center = box.Center;
        }
        block.SetActive(true);
        block.Transform.LocalScale = GetRandomScale();
        BlocksPlaced++;
    }

    /// <summary>An opaque colour with r, g and b drawn from 0.8 to 1, in that order.</summary>
    public Color GetRandomColor() => GetRandomColor(Color.White);

    // The block's own colour tinted by the drawn one, so a sandstone sample gives sandstone blocks.
    private Color GetRandomColor(Color tint)
    {
        var random = Context.Random;
        float r = random.Range(0.8f, 1f);
        float g = random.Range(0.8f, 1f);
        float b = random.Range(0.8f, 1f);
        return new Color(tint.R * r, tint.G * g, tint.B * b, 1f);
    }

    /// <summary>x drawn from 0.95 to 1, y 0.5, z drawn from 0.95 to 1, x first.</summary>
    public Vector3 GetRandomScale()
    {
        var random = Context.Random;
        float x = random.Range(0.95f, 1f);
        float z = random.Range(0.95f, 1f);
        return new Vector3(x, 0.5f, z);
    }
}
