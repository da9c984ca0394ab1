using System.Runtime.InteropServices;

namespace OffroadCargo.Engine.Settings;

/// <summary>
/// What the file system must tell the settings store beyond what .NET says: whether a path is a
/// plain file (not a FIFO or a device, which would block or never end when read), and how to make a
/// rename durable by flushing the directory that holds it.
/// </summary>
internal static partial class StoredFile
{
    private const int AtFdCwd = -100;
    private const uint StatxType = 0x1, StatxSize = 0x200;
    private const int ModeOffset = 28, SizeOffset = 40;
    private const ushort TypeMask = 0xF000, RegularType = 0x8000;
    private const int OpenReadOnly = 0, OpenDirectory = 0x10000;

    private static bool noStatx;

    /// <summary>
    /// True when <paramref name="path"/> (links followed) is a regular file; <paramref name="size"/> is
    /// its length then. Looks at the path only: nothing is opened, so a FIFO cannot block the caller.
    /// </summary>
    public static bool IsRegularFile(string path, out long size)
    {
        size = 0;
        if (OperatingSystem.IsLinux() && !noStatx)
        {
            var buffer = new byte[256];
            try
            {
                if (Statx(AtFdCwd, path, 0, StatxType | StatxSize, buffer) == 0)
                {
                    ushort mode = BitConverter.ToUInt16(buffer, ModeOffset);
                    size = BitConverter.ToInt64(buffer, SizeOffset);
                    return (mode & TypeMask) == RegularType;
                }
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                noStatx = true;
            }
        }
        var info = new FileInfo(path);
        if (info.LinkTarget != null && info.ResolveLinkTarget(returnFinalTarget: true) is FileInfo target) info = target;
        if (!info.Exists || (info.Attributes & (FileAttributes.Directory | FileAttributes.Device | FileAttributes.ReparsePoint)) != 0) return false;
        size = info.Length;
        return true;
    }

    /// <summary>
    /// Flushes <paramref name="directory"/>'s entries to disk, so that a file renamed into it is still
    /// there after a power cut. Where the system cannot do that it is skipped: the rename stays atomic.
    /// </summary>
    public static void FlushDirectory(string directory)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        try
        {
            int fd = Open(directory, OperatingSystem.IsLinux() ? OpenReadOnly | OpenDirectory : OpenReadOnly);
            if (fd < 0) return;
            Fsync(fd);
            Close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int directoryFd, string path, int flags, uint mask, [Out] byte[] buffer);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync")]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
