/*
 * Checks what PlayerLinks.Open returns, shows as a toast and logs when no page opens. The opener
 * always throws, so an acceptable link fails there, while an unacceptable one is refused with a
 * different text and a log line.
 */
using OffroadCargo.Game.GameState;
using System.ComponentModel;
using OffroadCargo.Engine.App;
using OffroadCargo.Game.Common;

namespace OffroadCargo.Game.Tests.RemoteConfig;

[Collection(WallClockCollection.Name)]
public class PlayerLinksTests
{
    private sealed class NoBrowser : IUrlOpener
    {
        /// <summary>
        /// Error 2 is the "file not found" code that starting a missing program gives.
        /// </summary>
        public void Open(Uri url) => throw new Win32Exception(2, "No such file or directory");
    }

    /// <summary>
    /// A loopback store address is shown as its public counterpart, keeping the id; the developer
    /// page gets a fixed id. Loopback addresses with another path, or a details page without an id,
    /// give no address to visit. Other hosts are shown unchanged.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:5080/store/apps/details?id=com.a.b", false, "No browser could be opened.\nVisit https://play.google.com/store/apps/details?id=com.a.b")]
    [InlineData("http://localhost:41234/store/apps/developer", false, "No browser could be opened.\nVisit https://play.google.com/store/apps/developer?id=Offroad+Cargo+Studio")]
    [InlineData("http://127.0.0.1:41234/analytics", false, "No browser could be opened.")]
    [InlineData("http://[::1]:41234/store/apps/details", false, "No browser could be opened.")]
    [InlineData("https://games.example.com/store/apps/details?id=com.a.b", false, "No browser could be opened.\nVisit https://games.example.com/store/apps/details?id=com.a.b")]
    [InlineData("", true, PlayerLinks.NotAvailableText)]
    [InlineData("javascript:alert(1)", true, PlayerLinks.NotAvailableText)]
    [InlineData("file:///etc/passwd", true, PlayerLinks.NotAvailableText)]
    public void A_page_that_cannot_be_opened_is_said_on_screen(string url, bool refused, string toast)
    {
        using var game = new TestGame(_ => { });
        game.Context.App.UrlOpener = new NoBrowser();
        Assert.False(PlayerLinks.Open(game.Context, url));
        Assert.Equal(toast, GameServices.Of(game.Context).Get<OffroadCargo.Game.Common.Toast>().LastText);
        Assert.Equal(refused, game.LogLines.Any(l => l.Contains("refused to open", StringComparison.Ordinal)));
    }
}
