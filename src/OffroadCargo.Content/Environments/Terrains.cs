namespace OffroadCargo.Content.Environments;

/// <summary>
/// The shaped ground of each environment, made once per run and shared: the environment scene draws
/// it, and a level laid out in that environment puts its pieces on it (see <see cref="ForEnvironment"/>).
/// </summary>
public static class Terrains
{
    private static readonly Lazy<TerrainShape>[] Shapes =
    {
        new(() => Shaped(new GreenHillsTerrain())),
        new(() => Shaped(new DesertQuarryTerrain())),
        new(() => Shaped(new SnowyHarbourTerrain())),
    };

    /// <summary>The ground of the environment a level's <c>environment_Number</c> names: 1, 2, anything else 3.</summary>
    public static TerrainShape ForEnvironment(int environmentNumber) => environmentNumber switch
    {
        1 => Shapes[0].Value,
        2 => Shapes[1].Value,
        _ => Shapes[2].Value,
    };

    private static TerrainShape Shaped(TerrainShape shape)
    {
        shape.Shape();
        return shape;
    }
}
