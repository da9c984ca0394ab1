using System.Globalization;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;

namespace OffroadCargo.Engine.Packages.Achievements;

/// <summary>
/// The achievements list: holds the records, makes one row per record in the grid from the row
/// template, fills its header, icon, progress bar and texts, and counts progress. Stored keys:
/// "Progress" + id (the list's own counter), "isUnlocked" + id and "isAchievementClaimed" + id (1 = yes).
/// Rows are refreshed each time the list is shown and after every change.
/// </summary>
public sealed class AchievementsList : Component
{
    public const string ProgressPrefix = "Progress";
    public const string UnlockedPrefix = "isUnlocked";
    public const string ClaimedPrefix = "isAchievementClaimed";

    private readonly List<(AchievementRecord Record, IAchievementRow Row)> rows = new();

    /// <summary>The records shown, in order. Scene data.</summary>
    public List<AchievementRecord> records = new();

    /// <summary>Makes row number i (from 0) under the given parent, placed by itself; the row carries an <see cref="IAchievementRow"/>. Scene data.</summary>
    public Func<SceneObject, int, SceneObject>? rowTemplate;

    /// <summary>Where the rows go.</summary>
    public SceneObject? grid;

    /// <summary>Raised after progress, an unlock or a claim changed what a row shows.</summary>
    public event Action? changed;

    public IReadOnlyList<AchievementRecord> Records => records;

    public AchievementRecord? Find(int id)
    {
        foreach (var r in records) if (r.Id == id) return r;
        return null;
    }

    public AchievementRecord? FindByHeader(string header)
    {
        foreach (var r in records) if (r.Header == header) return r;
        return null;
    }

    public static string Key(string prefix, int id) => prefix + id.ToString(CultureInfo.InvariantCulture);

    /// <summary>Each time the list is shown: the unlocks are brought up to date before any row shows its claim control.</summary>
    protected override void OnActivated()
    {
        foreach (var record in records) IsUnlocked(record);
        if (rows.Count == 0) BuildRows();
        Refresh();
    }

    private void BuildRows()
    {
        if (grid == null || rowTemplate == null) return;
        for (int i = 0; i < records.Count; i++)
        {
            var row = rowTemplate(grid, i);
            var view = FindRow(row);
            if (view == null) continue;
            view.SetAchievementID(records[i].Id);
            rows.Add((records[i], view));
        }
    }

    private static IAchievementRow? FindRow(SceneObject row)
    {
        foreach (var c in row.GetComponents<Component>())
            if (c is IAchievementRow r) return r;
        return null;
    }

    /// <summary>Progress toward the target: the largest of the record's stored keys, else its own counter.</summary>
    public int GetProgress(AchievementRecord record)
    {
        var settings = Context.Settings;
        if (record.ProgressKeys.Count == 0) return settings.GetInt(Key(ProgressPrefix, record.Id));
        int best = 0;
        foreach (var key in record.ProgressKeys) best = Math.Max(best, settings.GetInt(key));
        return best + record.ProgressOffset;
    }

    /// <summary>Reached: its own flag, its game flag, or progress at the target (which then sets its own flag).</summary>
    public bool IsUnlocked(AchievementRecord record)
    {
        var settings = Context.Settings;
        if (settings.GetInt(Key(UnlockedPrefix, record.Id)) == 1) return true;
        bool reached = GetProgress(record) >= record.Target || (record.UnlockFlag != null && settings.GetInt(record.UnlockFlag) == 1);
        if (reached) settings.SetInt(Key(UnlockedPrefix, record.Id), 1);
        return reached;
    }

    public bool IsClaimed(AchievementRecord record) => Context.Settings.GetInt(Key(ClaimedPrefix, record.Id)) == 1;

    public void AddProgress(AchievementRecord record, int count)
    {
        if (count <= 0) return;
        var settings = Context.Settings;
        string key = Key(ProgressPrefix, record.Id);
        int now = (int)Math.Min((long)settings.GetInt(key) + count, record.Target);
        settings.SetInt(key, now);
        IsUnlocked(record);
        Refresh();
    }

    /// <summary>Adds to the achievement with this header; an unknown header changes nothing.</summary>
    public void AddProgress(string header, int count)
    {
        if (FindByHeader(header) is { } record) AddProgress(record, count);
    }

    /// <summary>Adds to the achievement with this id; an unknown id changes nothing.</summary>
    public void AddProgress(int id, int count)
    {
        if (Find(id) is { } record) AddProgress(record, count);
    }

    /// <summary>Marks the game's side of a claim, so the game stops raising the record's flag. Called by the wallet's claim notice.</summary>
    public void MarkClaimed(AchievementRecord record)
    {
        if (record.ClaimFlag != null) Context.Settings.SetInt(record.ClaimFlag, 1);
        Refresh();
    }

    /// <summary>"9 / 10 min": progress and target in the record's shown steps, whole steps reached only.</summary>
    public static string Count(AchievementRecord record, int progress)
    {
        string count = (progress / record.ShownPer).ToString(CultureInfo.InvariantCulture) + " / " + (record.Target / record.ShownPer).ToString(CultureInfo.InvariantCulture);
        return record.ShownUnit.Length == 0 ? count : count + " " + record.ShownUnit;
    }

    /// <summary>Fills every row from the stored state.</summary>
    public void Refresh()
    {
        foreach (var (record, row) in rows)
        {
            int progress = Math.Min(GetProgress(record), record.Target);
            bool unlocked = IsUnlocked(record);
            if (unlocked) progress = record.Target;
            if (row.HeaderSlot != null) row.HeaderSlot.Text = record.Header;
            if (row.RewardSlot != null) row.RewardSlot.Text = "+" + record.Reward.ToString(CultureInfo.InvariantCulture);
            if (row.IconSlot != null) row.IconSlot.Sprite = Icons.Get(record.Icon);
            row.ProgressSlot?.SetValueWithoutNotify(progress / (float)record.Target);
            if (row.StateSlot != null)
            {
                row.StateSlot.Text = IsClaimed(record) ? "Claimed"
                    : unlocked ? "Reached: claim your reward"
                    : record.Description + "  " + Count(record, progress);
            }
            row.StateChanged();
        }
        changed?.Invoke();
    }
}
