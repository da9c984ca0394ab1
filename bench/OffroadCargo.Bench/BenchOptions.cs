/*
 * Turns a windowed benchmark's arguments into one options record, starting from the caller's
 * defaults and letting each recognised argument replace one of them, so a repeated option keeps
 * its last value.
 */
using System.Globalization;
using OffroadCargo.Engine.Rendering;

namespace OffroadCargo.Bench;

/// <summary>The windowed benchmarks' options: a frame count, then --levels, --quality and --shots.</summary>
public sealed record BenchOptions(int Frames, IReadOnlyList<int> Levels, IReadOnlyList<int> Qualities, string? ShotsFolder)
{
    public static BenchOptions Parse(string[] args, int defaultFrames, int[] defaultLevels)
    {
        int frames = defaultFrames;
        IReadOnlyList<int> levels = defaultLevels;
        // The second argument of Range is a count, so the + 1 is what includes the highest level.
        IReadOnlyList<int> qualities = Enumerable.Range(0, Graphics.MaxQualityLevel + 1).ToArray();
        string? shots = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--levels" when i + 1 < args.Length: levels = Numbers(args[++i]); break;
                case "--quality" when i + 1 < args.Length: qualities = Numbers(args[++i]); break;
                case "--shots" when i + 1 < args.Length: shots = args[++i]; break;
                default:
                    // A flag given last, without a value, fails its guard and is ignored here, as
                    // is "0".
                    if (int.TryParse(args[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out int f) && f > 0) frames = f;
                    break;
            }
        }
        if (shots != null) Directory.CreateDirectory(shots);
        return new BenchOptions(frames, levels, qualities, shots);
    }

    /// <summary>
    /// "0,,2" gives 0 and 2; a piece that is no integer throws.
    /// </summary>
    private static int[] Numbers(string list) =>
        list.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToArray();
}
