namespace OffroadCargo.Desktop;

public static class Program
{
    // The entry code is the one place that hands the console to the game.
#pragma warning disable RS0030
    public static int Main(string[] args) => DesktopApp.Run(args, Console.Out, Console.Error);
#pragma warning restore RS0030
}
