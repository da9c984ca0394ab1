namespace OffroadCargo.Engine.Packages.Achievements;

/// <summary>
/// One achievement as the content file describes it. Progress is the list's own counter
/// ("Progress" + id), or the largest of <see cref="ProgressKeys"/> when the game already counts it
/// in stored settings. <see cref="UnlockFlag"/> and <see cref="ClaimFlag"/> tie the record to flags
/// the game raises and reads elsewhere.
/// </summary>
public sealed record AchievementRecord(int Id, string Header, string Description, string Icon, int Target, int Reward)
{
    public IReadOnlyList<string> ProgressKeys { get; init; } = Array.Empty<string>();

    /// <summary>Added to the largest of <see cref="ProgressKeys"/>: 1 where the key holds the highest level index reached, so the count is the levels open.</summary>
    public int ProgressOffset { get; init; }

    /// <summary>Progress is shown in steps of this many (60 shows seconds as minutes), with <see cref="ShownUnit"/> after the count.</summary>
    public int ShownPer { get; init; } = 1;

    public string ShownUnit { get; init; } = "";

    /// <summary>A stored int the game sets to 1 when the achievement is reached, or null.</summary>
    public string? UnlockFlag { get; init; }

    /// <summary>A stored int set to 1 when the reward is claimed, for game code that stops raising <see cref="UnlockFlag"/>; or null.</summary>
    public string? ClaimFlag { get; init; }
}
