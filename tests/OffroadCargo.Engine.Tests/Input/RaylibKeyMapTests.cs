/*
 * Checks the table that translates the game's keys to Raylib keys, first for gaps and duplicates
 * across the whole enum, then against a few known pairs.
 */
using OffroadCargo.Engine.Input;

namespace OffroadCargo.Engine.Tests.Input;

public class RaylibKeyMapTests
{
    [Fact]
    public void Every_key_the_game_knows_reads_a_distinct_raylib_key()
    {
        var map = RaylibInputBackend.keyMap;
        var seen = new Dictionary<Raylib_cs.KeyboardKey, Key>();
        for (var key = Key.None + 1; key < Key.Count; key++)
        {
            var raylibKey = map[(int)key];
            // An entry nobody filled in is zero, which is Null, so a key added without a mapping
            // fails here.
            Assert.True(raylibKey != Raylib_cs.KeyboardKey.Null, $"{key} reads no raylib key");
            Assert.False(seen.TryGetValue(raylibKey, out var other), $"{key} and {other} read the same raylib key");
            seen[raylibKey] = key;
        }
        // Two swapped entries would still be distinct; these fixed pairs catch a shifted table.
        Assert.Equal(Raylib_cs.KeyboardKey.W, map[(int)Key.W]);
        Assert.Equal(Raylib_cs.KeyboardKey.Nine, map[(int)Key.D9]);
        Assert.Equal(Raylib_cs.KeyboardKey.F11, map[(int)Key.F11]);
    }
}
