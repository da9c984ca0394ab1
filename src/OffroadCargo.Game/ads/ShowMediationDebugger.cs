using OffroadCargo.Game.GameState;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Platform.Applovin;
using OffroadCargo.Engine.Ui;

namespace OffroadCargo.Game.Ads;

/// <summary>Opens the mediation SDK's debugger from a button (its own, or the one on the same object).</summary>
public sealed class ShowMediationDebugger : Component
{
    [Service] private readonly ApplovinSdk sdk = null!;

    public UiButton? _button;

    protected override void OnCreated()
    {
        _button ??= GetComponent<UiButton>();
        _button?.OnClick("ShowMediationDebugger", () => sdk.ShowMediationDebugger());
    }
}
