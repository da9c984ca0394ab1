namespace OffroadCargo.Content.LevelKit;

/// <summary>The height of the drivable ground at a point: the surface the wheels and the pieces stand on.</summary>
public interface IGroundHeight
{
    /// <summary>World height in metres of the ground under (<paramref name="x"/>, <paramref name="z"/>).</summary>
    float HeightAt(float x, float z);
}

/// <summary>Level ground at one height (tests, menus, the garage stand).</summary>
public sealed class FlatGround : IGroundHeight
{
    public FlatGround(float height = 0f) => Height = height;

    public float Height { get; }

    public float HeightAt(float x, float z) => Height;
}
