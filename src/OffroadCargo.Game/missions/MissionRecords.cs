using System.Collections;
using System.Globalization;
using OffroadCargo.Engine.Ui;
using OffroadCargo.Game.GameState;

namespace OffroadCargo.Game.Missions;

/// <summary>The records every mission manager keeps the same way: play time, earnings, progress achievements and the coin count-up.</summary>
public static class MissionRecords
{
    /// <summary>Adds <paramref name="playedSeconds"/> to "GameTime" and checks the play-time achievements.</summary>
    public static void UpdatePlayTime(DatabaseManager store, int playedSeconds)
    {
        int total = store.GetGenericInt(StoredKeys.GameTime) + playedSeconds;
        store.SetGenericInt(StoredKeys.GameTime, total);
        if (total >= 600 && store.GetGenericInt(StoredKeys.AchievementClaimed(1)) == 0) store.SetGenericInt(StoredKeys.AchievementAvailable(1), 1);
        if (total >= 1200 && store.GetGenericInt(StoredKeys.AchievementClaimed(3)) == 0) store.SetGenericInt(StoredKeys.AchievementAvailable(3), 1);
    }

    /// <summary>Adds what the mission earned to "GameEarnings" and checks the earnings achievement.</summary>
    public static void UpdateEarnings(DatabaseManager store, int earned)
    {
        if (store.GetGenericInt(StoredKeys.AchievementClaimed(5)) != 0) return;
        int earnings = store.GetGenericInt(StoredKeys.GameEarnings) + earned;
        store.SetGenericInt(StoredKeys.GameEarnings, earnings);
        if (earnings > 49999) store.SetGenericInt(StoredKeys.AchievementAvailable(5), 1);
    }

    /// <summary>The progress achievements, from the unlock counter after a completed mission.</summary>
    public static void CheckProgressAchievements(DatabaseManager store, int unlocked)
    {
        if (unlocked == 14 && store.GetGenericInt(StoredKeys.AchievementClaimed(6)) == 0) store.SetGenericInt(StoredKeys.AchievementAvailable(6), 1);
        else if (unlocked == 4 && store.GetGenericInt(StoredKeys.AchievementClaimed(4)) == 0) store.SetGenericInt(StoredKeys.AchievementAvailable(4), 1);
    }

    /// <summary>Counts <paramref name="text"/> up to <paramref name="total"/>: 50 steps of total / 50 above 49, else steps of one, every 0.02 s.</summary>
    public static IEnumerator CountUp(UiText text, int total)
    {
        var (steps, increment) = GameManager.CountUpSteps(total);
        var sound = SoundManager.instance;
        sound?.PlayOneShotClip(sound.coinsCounting);
        int value = 0;
        for (int i = 0; i < steps; i++)
        {
            value += increment;
            text.Text = value.ToString(CultureInfo.InvariantCulture);
            yield return StaticObjects.wait_02Seconds;
        }
    }
}
