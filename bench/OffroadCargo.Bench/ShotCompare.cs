using StbImageSharp;

namespace OffroadCargo.Bench;

/// <summary>
/// Compares the screenshots of two benchmark runs (the same frames, before and after a change), file
/// by file: the mean difference per channel, the share of pixels that differ by more than 8 of 255 in
/// any channel, and the largest difference. Usage: compare-shots BEFORE_DIR AFTER_DIR [--ignore X0,Y0,X1,Y1]
/// (a rectangle of pixels left out, such as a HUD picture changed on purpose).
/// </summary>
public static class ShotCompare
{
    public const int Threshold = 8;

    public static int Run(string[] args)
    {
        if (args.Length < 2)
        {
            Console.Error.WriteLine("usage: compare-shots BEFORE_DIR AFTER_DIR");
            return 2;
        }
        int ix0 = 0, iy0 = 0, ix1 = -1, iy1 = -1;
        if (args.Length >= 4 && args[2] == "--ignore")
        {
            var r = args[3].Split(',').Select(v => int.Parse(v, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
            (ix0, iy0, ix1, iy1) = (r[0], r[1], r[2], r[3]);
        }
        int missing = 0;
        foreach (var before in Directory.GetFiles(args[0], "*.png").OrderBy(f => f, StringComparer.Ordinal))
        {
            string name = Path.GetFileName(before);
            string after = Path.Combine(args[1], name);
            if (!File.Exists(after))
            {
                missing++;
                continue;
            }
            var a = ImageResult.FromMemory(File.ReadAllBytes(before), ColorComponents.RedGreenBlue);
            var b = ImageResult.FromMemory(File.ReadAllBytes(after), ColorComponents.RedGreenBlue);
            if (a.Width != b.Width || a.Height != b.Height)
            {
                Console.WriteLine($"shots.{Path.GetFileNameWithoutExtension(name)}: size differs");
                continue;
            }
            long sum = 0;
            int differing = 0, max = 0, x0 = int.MaxValue, y0 = int.MaxValue, x1 = -1, y1 = -1;
            for (int p = 0; p < a.Data.Length; p += 3)
            {
                int px = p / 3 % a.Width, py = p / 3 / a.Width;
                if (px >= ix0 && px <= ix1 && py >= iy0 && py <= iy1) continue;
                int worst = 0;
                for (int c = 0; c < 3; c++)
                {
                    int d = Math.Abs(a.Data[p + c] - b.Data[p + c]);
                    sum += d;
                    worst = Math.Max(worst, d);
                }
                if (worst > Threshold)
                {
                    differing++;
                    int x = p / 3 % a.Width, y = p / 3 / a.Width;
                    x0 = Math.Min(x0, x);
                    y0 = Math.Min(y0, y);
                    x1 = Math.Max(x1, x);
                    y1 = Math.Max(y1, y);
                }
                max = Math.Max(max, worst);
            }
            int pixels = a.Width * a.Height;
            Console.WriteLine($"shots.{Path.GetFileNameWithoutExtension(name)}: mean_diff {sum / (double)a.Data.Length:F3}, pixels_over_{Threshold} {100.0 * differing / pixels:F3}%, max_diff {max}" + (differing > 0 ? $", where x {x0}-{x1} y {y0}-{y1}" : ""));
        }
        if (missing > 0) Console.WriteLine($"shots.missing_in_after: {missing}");
        return 0;
    }
}
