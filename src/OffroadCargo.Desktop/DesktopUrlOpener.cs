using System.Diagnostics;
using OffroadCargo.Engine;
using OffroadCargo.Engine.App;
using OffroadCargo.Game.Common;

namespace OffroadCargo.Desktop;

/// <summary>
/// Opens pages with the system's opener (one argument, no shell). When the opener is missing it
/// throws, so the caller tells the player; when it starts but exits with an error (no browser
/// installed), the player is told on the next frame with the address to open by hand.
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    private static readonly TimeSpan WatchFor = TimeSpan.FromSeconds(20);
    private readonly EngineContext context;

    public DesktopUrlOpener(EngineContext context) => this.context = context;

    public void Open(Uri url)
    {
        var start = SystemUrlOpener.StartInfoFor(url);
        var process = Process.Start(start) ?? throw new InvalidOperationException($"{start.FileName} did not start");
        _ = Task.Run(async () =>
        {
            using (process)
            {
                using var limit = new CancellationTokenSource(WatchFor);
                try
                {
                    await process.WaitForExitAsync(limit.Token).ConfigureAwait(false);
                }
                catch (OperationCanceledException)
                {
                    return; // still running: a browser took it
                }
                if (process.ExitCode == 0) return;
                string page = url.AbsoluteUri;
                int code = process.ExitCode;
                context.Dispatcher.Enqueue(() =>
                {
                    context.Log.Error($"{start.FileName} could not open the page (exit code {code})");
                    Toast.Show(context, PlayerLinks.NoBrowserText(context, page));
                });
            }
        });
    }
}
