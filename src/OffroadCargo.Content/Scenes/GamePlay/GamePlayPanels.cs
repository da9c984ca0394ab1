/*
 * Builds the truck mission's panels on the canvas and wires their buttons to the mission manager.
 * Layouts shared with the other mission come from MissionPanels; the completion and second pick-up
 * screens are laid out here. Finished screens and buttons are stored on the view or the manager,
 * which is how mission code reaches them later. GamePlayScene calls Build before it hands the view
 * to the manager and adds the manager to the scene.
 */
using System.Numerics;
using OffroadCargo.Content.Ui;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;
using OffroadCargo.Game.Missions;
using static OffroadCargo.Content.Ui.UiKit;
using static OffroadCargo.Content.Ui.UiTheme;

namespace OffroadCargo.Content.Scenes.GamePlay;

/// <summary>The mission's screens: objective, pause, fail, completion and the second pick-up's continue card.</summary>
public static class GamePlayPanels
{
    public static void Build(SceneObject canvas, GameManager manager, MissionView view)
    {
        Objective(canvas, manager, view);
        MissionPanels.Pause(canvas, manager, view);
        // Fail stores the screen on the view and also returns it, so the promotion card can be
        // added as its child beside the fail card.
        var fail = MissionPanels.Fail(canvas, manager, view, "MISSION FAILED");
        PromotionCardBuilder.BuildGated(fail, 1000f, 190f, 232f);
        Complete(canvas, manager, view);
        SecondPickUp(canvas, manager, view);
    }

    // START shows once the objective is typed, and hands the view to the fly-through camera.
    private static void Objective(SceneObject canvas, GameManager manager, MissionView view)
    {
        // The button comes back with StartGame registered; the fly-through is registered as a
        // second named action.
        var start = MissionPanels.Objective(canvas, manager, view, "OBJECTIVE", manager.StartGame);
        start.OnClick("StartFlyThrough", manager.StartFlyThrough);
        manager.objectiveButton = start.SceneObject;
        // Hidden on its own, so opening the objective panel does not reveal START; the manager
        // needs the reference above to show it.
        start.SceneObject.SetActive(false);
    }

    private static void Complete(SceneObject canvas, GameManager manager, MissionView view)
    {
        var screen = Screen(canvas, "MissionCompletePanel", Backdrop);
        // A panel that stops the drive is the only place an interstitial may appear.
        screen.AddComponent<Game.Ads.AdCaller>();
        var card = Card(screen, "CompleteCard", Vector2.Zero, new Vector2(700f, 600f), Go);
        MissionPanels.Results(card, manager, view, "MISSION COMPLETE", 700f);
        // The three buttons fill the 700-wide card evenly: 40 to 230, 245 to 445 and 460 to 660,
        // leaving gaps of 15 and margins of 40.
        var home = Button(card, "HomeButton", "HOME", new UiBox(40f, 470f, 190f, 78f), Neutral, "Home", manager.Home, 28f, look: ButtonLook.Pill).WithIcon("home");
        var restart = Button(card, "RestartButton", "REPLAY", new UiBox(245f, 470f, 200f, 78f), Neutral, "Restart", manager.Restart, 28f, look: ButtonLook.Pill).WithIcon("restart");
        var next = Button(card, "NextButton", "NEXT", new UiBox(460f, 470f, 200f, 78f), Go, "NextButtonEvent", manager.NextButtonEvent, 34f, look: ButtonLook.Pill).WithIcon("next");
        manager.HomeBtn = home.SceneObject;
        manager.ResetartBtn = restart.SceneObject;
        view.nextButton = next.SceneObject;
        // Each button is switched off separately from the panel, so each must be activated in its
        // own right.
        home.SceneObject.SetActive(false);
        restart.SceneObject.SetActive(false);
        next.SceneObject.SetActive(false);
        PromotionCardBuilder.BuildGated(screen, 1016f, 190f, 232f);
        view.missionCompletePanel = screen;
    }

    private static void SecondPickUp(SceneObject canvas, GameManager manager, MissionView view)
    {
        // The clear backdrop leaves the driving view visible around the card.
        var screen = Screen(canvas, "SecondPickUpPanel", Color.Clear);
        var card = Card(screen, "PickUpCard", new Vector2(0f, 200f), new Vector2(560f, 200f));
        Label(card, "Title", "CARGO LOADED!", new UiBox(0f, 22f, 560f, 60f), new TextStyle(44f, Color: Accent, Bold: true));
        Button(card, "ContinueButton", "DRIVE ON", new UiBox(150f, 100f, 260f, 72f), Go, "STartGameSecondString", manager.STartGameSecondString, 32f, look: ButtonLook.Pill);
        view.secondPickUpPanel = screen;
    }
}
