using System.Runtime.InteropServices;

namespace OffroadCargo.Desktop;

public static partial class Program
{
    // The entry code is the one place that hands the console to the game.
#pragma warning disable RS0030
    public static int Main(string[] args)
    {
        // The Windows build is a windowed program, so no console opens beside the game; started from
        // a terminal it writes into that terminal, and its log file has every line either way.
        if (OperatingSystem.IsWindows()) AttachToParentConsole();
        return DesktopApp.Run(args, Console.Out, Console.Error);
    }
#pragma warning restore RS0030

    private const int AttachParentProcess = -1;

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);

    [LibraryImport("kernel32.dll")]
    private static partial nint GetStdHandle(int handle);

    /// <summary>Output already redirected (a pipe or a file) is left as it is; otherwise the parent's console, when there is one.</summary>
    private static void AttachToParentConsole()
    {
        const int StdOutput = -11, StdError = -12;
        static bool Set(nint h) => h != 0 && h != -1;
        if (Set(GetStdHandle(StdOutput)) || Set(GetStdHandle(StdError))) return;
        AttachConsole(AttachParentProcess);
    }
}
