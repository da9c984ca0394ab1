/*
 * Turns one output directory argument into icon files on disk, exiting 0 when written, 1 on a file
 * error and 2 on bad usage.
 */
using OffroadCargo.IconTool;

if (args.Length != 1 || args[0].StartsWith('-'))
{
    Console.Error.WriteLine("usage: OffroadCargo.IconTool OUTPUT_DIR   (writes hicolor/NxN/apps/offroad-cargo.png, offroad-cargo.ico, offroad-cargo.icns)");
    return 2;
}
try
{
    // WriteAll returns only after its last file, so a failure midway prints no paths although
    // earlier files stay on disk.
    foreach (var path in IconFiles.WriteAll(args[0])) Console.WriteLine(path);
    return 0;
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"cannot write the icons into {args[0]}: {e.Message}");
    return 1;
}
