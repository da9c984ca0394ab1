using System.Runtime.InteropServices;

namespace OffroadCargo.Desktop;

public static partial class Program
{
    // The entry code is the one place that hands the console to the game.
#pragma warning disable RS0030
    public static int Main(string[] args)
    {
        // The Windows build is a windowed program, so no console opens beside the game. Started from
        // a terminal it writes into that terminal; started from the desktop, a message that ends the
        // run before the game starts (a bad option, the game already running) shows in a message
        // box. The log file in the data directory has the game's own lines either way.
        if (!OperatingSystem.IsWindows() || AttachToParentConsole()) return DesktopApp.Run(args, Console.Out, Console.Error);
        using var errors = new StringWriter();
        int code = DesktopApp.Run(args, Console.Out, errors);
        if (code != 0 && errors.GetStringBuilder().Length > 0) MessageBox(0, errors.ToString().Trim(), "Offroad Cargo", MessageBoxIconError);
        return code;
    }
#pragma warning restore RS0030

    private const int AttachParentProcess = -1, StdOutput = -11, StdError = -12;
    private const uint MessageBoxIconError = 0x10;

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);

    [LibraryImport("kernel32.dll")]
    private static partial nint GetStdHandle(int handle);

    [LibraryImport("user32.dll", EntryPoint = "MessageBoxW", StringMarshalling = StringMarshalling.Utf16)]
    private static partial int MessageBox(nint owner, string text, string caption, uint type);

    /// <summary>True when output has somewhere to go: already redirected (a pipe or a file), or the console of the terminal that started the game.</summary>
    private static bool AttachToParentConsole()
    {
        static bool Set(nint h) => h != 0 && h != -1;
        return Set(GetStdHandle(StdOutput)) || Set(GetStdHandle(StdError)) || AttachConsole(AttachParentProcess);
    }
}
