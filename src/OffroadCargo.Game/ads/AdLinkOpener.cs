using OffroadCargo.Engine;
using OffroadCargo.Platform.Ads;
using OffroadCargo.Game.Common;

namespace OffroadCargo.Game.Ads;

/// <summary>Opens where an ad's call to action leads as every other link of the game opens: the browser, or a toast that says where to go.</summary>
public sealed class AdLinkOpener : IAdLinkOpener
{
    private readonly EngineContext context;

    public AdLinkOpener(EngineContext context) => this.context = context;

    public void Open(string url) => PlayerLinks.Open(context, url);
}
