namespace OffroadCargo.Content.Environments;

/// <summary>
/// One kind of scattered scenery: a tree kind of the level kit ("pine", "snowy_pine", "round",
/// "cactus", "bush") or a rock ("rock", "snow_rock"), its size range in metres, its share and, for
/// rocks, a colour "#RRGGBB" other than the kit's grey.
/// </summary>
public sealed record ScatterItem(string Kind, float MinSize, float MaxSize, float Weight, string? Tint = null);
