/*
 * Registers and builds the cut-scene screen: one handler component on the root, a 1280 by 720
 * overlay canvas and five shot objects over the menu's valley. Build creates the handler first
 * because the skip button and the later steps hand it their objects. The shots share a single
 * caption label, and each starts hidden, as do both callers and the dialogue box, so nothing but
 * the valley, bars and skip button shows until something activates them.
 */
using System.Numerics;
using OffroadCargo.Engine;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;
using OffroadCargo.Game.FrontEnd;
using OffroadCargo.Game.Setpieces;
using OffroadCargo.Content.Ui;
using static OffroadCargo.Content.Ui.UiKit;
using static OffroadCargo.Content.Ui.UiTheme;

namespace OffroadCargo.Content.Scenes;

/// <summary>
/// The "CutSceen" scene: the valley, the five cut scenes (hidden until the handler picks one), the
/// subtitles, the two callers and the dialogue box of level 1's scene, and a Skip control.
/// </summary>
public static class CutSceenScene
{
    /// <summary>
    /// Serves both as the key the scene is registered under and as the name of its root object.
    /// </summary>
    public const string Name = "CutSceen";

    public const string BossLine =
        "Boss here! The quarry needs that drilling machine today. Stay on the quarry road, mind the falling rocks, and change a tyre at the pit stop!";

    public static void Register(EngineContext context) => context.Scenes.Register(Name, Build);

    private static void Build(Scene scene)
    {
        var root = scene.CreateObject(Name);
        var handler = root.AddComponent<CutSceenHandeler>();
        MainMenuBackdrop.BuildEnvironment(root, withParkedTruck: false);

        var canvas = root.CreateChild("CutSceenCanvas");
        // The bars reach the window's edges and the skip control its corner, whatever its shape.
        canvas.AddComponent<Canvas>().KeepsToWindowCorners = true;
        // The two 76-unit bars leave rows 76 to 644 open; the caption (652 to 712) sits inside the
        // lower bar and the skip button starts just under the upper one.
        Panel(canvas, "BarTop", new UiBox(0f, 0f, 1280f, 76f), Color.Black, 0f);
        Panel(canvas, "BarBottom", new UiBox(0f, 644f, 1280f, 76f), Color.Black, 0f);
        var caption = Label(canvas, "Caption", "", new UiBox(40f, 652f, 1200f, 60f), new TextStyle(28f, Color: TextLight));
        Button(canvas, "SkipCutScene", "SKIP  >>", new UiBox(1090f, 92f, 160f, 60f), Shade, "Skip", handler.Skip, 26f);

        var shots = root.CreateChild("CutScenes");
        // Field numbers run one ahead of level numbers: level 0 plays CutSceenLevel1, and level 1,
        // the phone call, plays CutSceenLevel2.
        handler.CutSceenLevel1 = CutSceenShots.FirstJob(shots, caption);
        handler.CutSceenLevel2 = CutSceenShots.BossCalls(shots, caption);
        handler.CutSceenLevel3 = CutSceenShots.MudRoad(shots, caption);
        handler.CutSceenLevel4 = CutSceenShots.RockFall(shots, caption);
        handler.CutSceenLevel5 = CutSceenShots.RiverRun(shots, caption);

        handler.Caller_1 = Caller(canvas, "Caller_1", "YOU", 60f, Sky, talking: false);
        handler.Caller_2 = Caller(canvas, "Caller_2", "BOSS", 1000f, Orange, talking: true);
        // The box spans x 290 to 990, between the callers' cards at 60 to 280 and 1000 to 1220, so
        // a wider box would overlap them.
        var box = Panel(canvas, "Dialog_Box", new UiBox(290f, 440f, 700f, 180f), Navy).SceneObject;
        Panel(box, "Edge", new UiBox(0f, 0f, 700f, 8f), Orange, 4f);
        Label(box, "Speaker", "BOSS  (on the phone)", new UiBox(30f, 18f, 640f, 34f), new TextStyle(24f, Color: Gold, Align: TextAlignment.Left, Bold: true));
        handler.caller_text = Label(box, "Line", "", new UiBox(30f, 56f, 640f, 110f), new TextStyle(26f, Color: TextLight, Align: TextAlignment.TopLeft));
        // The label starts empty and the handler holds the full line separately.
        handler.Caller_String = BossLine;
        handler.Dialog_Box = box;
        box.SetActive(false);
    }

    // A phone portrait: a round face on a card with the caller's name; the boss's one bobs as he talks.
    private static SceneObject Caller(SceneObject canvas, string name, string label, float x, Color colour, bool talking)
    {
        // The card is switched off only at the end, once its parts exist, and is returned for the
        // handler to keep.
        var card = Panel(canvas, name, new UiBox(x, 250f, 220f, 280f), Navy).SceneObject;
        // A radius of 70 on a 140-unit square makes a circle; eyes and mouth are placed evenly
        // about its middle, x 70.
        var face = Panel(card, "Face", new UiBox(40f, 24f, 140f, 140f), Color.FromHex("#F1C27D"), 70f).SceneObject;
        Panel(face, "Hair", new UiBox(10f, -4f, 120f, 44f), Color.FromHex("#4E342E"), 22f);
        Panel(face, "EyeL", new UiBox(38f, 58f, 16f, 16f), Navy, 8f);
        Panel(face, "EyeR", new UiBox(86f, 58f, 16f, 16f), Navy, 8f);
        Panel(face, "Mouth", new UiBox(50f, 100f, 40f, 10f), Color.FromHex("#A0522D"), 5f);
        Panel(card, "NamePlate", new UiBox(20f, 190f, 180f, 60f), colour, 30f);
        Label(card, "Name", label, new UiBox(20f, 190f, 180f, 60f), new TextStyle(32f, Color: TextLight, Bold: true));
        if (talking)
        {
            var bob = face.AddComponent<KeyframeAnimator>();
            // Position and rotation stay the same in all three keys; just the last value goes from
            // 1 to 1.06 and back within half a second. First and last keys match, so the loop has
            // no jump.
            bob.SetKeys(
                new KeyframeAnimator.Key(0f, face.Transform.LocalPosition, System.Numerics.Vector3.Zero, 1f),
                new KeyframeAnimator.Key(0.25f, face.Transform.LocalPosition, System.Numerics.Vector3.Zero, 1.06f),
                new KeyframeAnimator.Key(0.5f, face.Transform.LocalPosition, System.Numerics.Vector3.Zero, 1f));
            bob.Loop = true;
            bob.Enabled = false;
        }
        card.SetActive(false);
        return card;
    }
}
