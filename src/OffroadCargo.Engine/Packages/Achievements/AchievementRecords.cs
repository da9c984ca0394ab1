/*
 * Turns each content entry into a checked record, in file order, and throws at the first bad
 * value, so AchievementsList can divide by target and step without checks of its own.
 */
using OffroadCargo.Engine.Content;

namespace OffroadCargo.Engine.Packages.Achievements;

/// <summary>Reads the achievement records of a content file: {"achievements": [{ "id", "header", ... }]}.</summary>
public static class AchievementRecords
{
    public static IReadOnlyList<AchievementRecord> Read(ContentObject file)
    {
        var list = new List<AchievementRecord>();
        var ids = new HashSet<int>();
        foreach (var a in file.Objects("achievements"))
        {
            int id = a.Int("id");
            // Add returns false for an id already seen; two records with one id would share the
            // same stored progress, unlock and claim keys.
            if (id < 0 || !ids.Add(id)) throw a.Error("id", "a number not below 0 that no other achievement has");
            int target = a.Int("target");
            // A target of 0 would count as reached with no progress.
            if (target < 1) throw a.Error("target", "1 or more");
            int reward = a.Int("reward");
            if (reward < 0) throw a.Error("reward", "0 or more coins");
            string icon = a.String("icon");
            if (Ui.Icons.TryGet(icon) == null) throw a.Error("icon", "the name of an icon drawn by the game");
            // Takes effect only beside progressKeys; GetProgress returns the list's own counter
            // without it.
            int offset = a.Has("progressOffset") ? a.Int("progressOffset") : 0;
            if (offset < 0 || offset > 1000) throw a.Error("progressOffset", "0 to 1000");
            int per = a.Has("shownPer") ? a.Int("shownPer") : 1;
            // Count divides in whole numbers: target 600 by 60 shows 10, but target 30 by 60 would
            // show 0.
            if (per < 1 || per > target) throw a.Error("shownPer", $"1 to the target ({target})");
            list.Add(new AchievementRecord(id, a.String("header"), a.String("description", ""), icon, target, reward)
            {
                ProgressOffset = offset,
                ShownPer = per,
                ShownUnit = a.String("shownUnit", ""),
                ProgressKeys = a.Has("progressKeys") ? a.Strings("progressKeys") : Array.Empty<string>(),
                UnlockFlag = a.Has("unlockFlag") ? a.String("unlockFlag") : null,
                ClaimFlag = a.Has("claimFlag") ? a.String("claimFlag") : null,
            });
        }
        return list;
    }
}
