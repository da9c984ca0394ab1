/*
 * Builds the vehicle showroom in the 3D scene and the garage screen on the canvas. BuildShowroom
 * runs first, since BuildPanel needs its model array and camera and stores both in a
 * VehicleSelection component. The vehicle index ties everything together: the same number picks
 * the model, price, ratings and name. The browse, buy, continue and store buttons call methods of
 * that VehicleSelection, which also receives the texts, bars and buttons that change with the
 * vehicle. Models, camera and panel are all returned inactive.
 */
using System.Numerics;
using OffroadCargo.Content.Vehicles;
using OffroadCargo.Engine.Rendering;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;
using OffroadCargo.Game.FrontEnd;
using OffroadCargo.Content.Ui;
using static OffroadCargo.Content.Ui.UiKit;
using static OffroadCargo.Content.Ui.UiTheme;

namespace OffroadCargo.Content.Scenes;

/// <summary>
/// The garage: a showroom beside the valley where the twelve vehicles turn on a stand under the garage
/// camera, and its screen with browse arrows, the three rating bars, the price and buy or continue.
/// </summary>
public static class MainMenuGarage
{
    /// <summary>
    /// Moves the showroom 420 units along z from its parent's origin. The camera's aim point is
    /// worked out from it too, so the two move together.
    /// </summary>
    public static readonly Vector3 StandPosition = new(0f, 0f, 420f);

    /// <summary>Builds the showroom and its camera; returns the vehicle models, all hidden.</summary>
    public static SceneObject[] BuildShowroom(SceneObject parent, out SceneObject camera)
    {
        var room = parent.CreateChild("Garage");
        room.Transform.LocalPosition = StandPosition;
        // Floor, two walls and the light strips go into one mesh, placed as a single object.
        var floor = new MainMenuShapes.Builder();
        floor.AddCylinder(new Vector3(0, -0.4f, 0), 40f, 40f, 0.4f, 24, Color.FromHex("#2A3442"), Matrix4x4.Identity);
        floor.AddBox(new Vector3(0, 8f, -16f), new Vector3(60f, 16f, 0.5f), Color.FromHex("#1C2633"));
        floor.AddBox(new Vector3(-22f, 8f, 0f), new Vector3(0.5f, 16f, 40f), Color.FromHex("#222D3B"));
        // Five strips at x = -18, -9, 0, 9 and 18. Their z of -15.6 puts them slightly in front of
        // the back wall at -16, on the camera's side.
        for (int i = -2; i <= 2; i++) floor.AddBox(new Vector3(i * 9f, 12f, -15.6f), new Vector3(5f, 0.3f, 0.2f), Color.FromHex("#FFE9A8"));
        MainMenuShapes.Place(room, "Showroom", floor.Build("garage-room"), Vector3.Zero);

        var stand = MainMenuShapes.Place(room, "Stand", BuildStand(), Vector3.Zero);
        // The component turns the objects in its images list, here just the stand. The vehicles
        // are the stand's children, so they turn with it and need no rotation of their own.
        var turning = stand.AddComponent<RotateImages>();
        turning.images = new[] { stand };
        turning.y = 18f;

        // One slot per catalogue name, in catalogue order. BuildPanel takes its vehicle count from
        // this array's length.
        var models = new SceneObject[VehicleCatalog.Names.Length];
        for (int i = 0; i < models.Length; i++)
        {
            // Model gives back an object even when the vehicle has no data, so the position and
            // SetActive calls below need no null check. The height of 0.5 sets the vehicle at
            // about the top of the stand, which ends at 0.51.
            models[i] = Model(stand, "Vehicle" + i, i);
            models[i].Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
            models[i].SetActive(false);
        }

        camera = room.CreateChild("VehicalCamera");
        camera.Transform.LocalPosition = new Vector3(10.5f, 4.6f, 11.5f);
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 42f;
        cam.Depth = 2f;
        // Aimed after the position is set, because the direction depends on where the camera
        // stands. The target is 1.8 above the stand's base, so the view centres on the vehicle's
        // body rather than on the floor.
        camera.Transform.LookAt(StandPosition + new Vector3(0f, 1.8f, 0f));
        camera.SetActive(false);
        return models;
    }

    /// <summary>
    /// A still model of vehicle <paramref name="index"/> as the "Players/" templates build it. A vehicle
    /// whose file could not be read (already reported) shows as an empty stand.
    /// </summary>
    public static SceneObject Model(SceneObject parent, string name, int index)
    {
        // Both a missing catalogue service and a missing entry give null here, and both lead to
        // the same empty child object.
        var data = parent.Context.GetService<VehicleCatalog>()?[index];
        return data != null ? VehicleTemplates.BuildShowcase(parent, data, name) : parent.CreateChild(name);
    }

    /// <summary>
    /// Stacks three discs, each starting where the one below ends: 0 + 0.35 = 0.35, then 0.35 +
    /// 0.12 = 0.47, then 0.47 + 0.04 = 0.51. The radii shrink from 6.5 to 5.8, which leaves the
    /// orange disc visible as a ring.
    /// </summary>
    private static Mesh BuildStand()
    {
        var b = new MainMenuShapes.Builder();
        b.AddCylinder(Vector3.Zero, 6.5f, 6.5f, 0.35f, 28, Color.FromHex("#3B4656"), Matrix4x4.Identity);
        b.AddCylinder(new Vector3(0, 0.35f, 0), 6.2f, 6.2f, 0.12f, 28, Orange, Matrix4x4.Identity);
        b.AddCylinder(new Vector3(0, 0.47f, 0), 5.8f, 5.8f, 0.04f, 28, Color.FromHex("#4A566A"), Matrix4x4.Identity);
        return b.Build("garage-stand");
    }

    /// <summary>The garage screen and its <see cref="VehicleSelection"/>; the panel starts hidden.</summary>
    public static VehicleSelection BuildPanel(SceneObject canvas, SceneObject[] models, SceneObject camera)
    {
        var panel = Container(canvas, "VehicleSelectionPanel");
        // The back arrow and the coins move down below the banners while they show.
        panel.AddComponent<Game.Ads.BannerSafeArea>();
        var selection = panel.AddComponent<VehicleSelection>();
        selection.vehicles = models;
        selection.VehicalCamera = camera;
        var catalog = canvas.Context.GetService<VehicleCatalog>();
        int count = models.Length;
        // Without a catalogue, prices and ratings fall back to arrays of zeros with one entry per
        // model, so indexing by vehicle still works.
        selection.prices = catalog?.Prices() ?? new int[count];
        selection.race = catalog?.RaceRatings() ?? new float[count];
        selection.brake = catalog?.BrakeRatings() ?? new float[count];
        selection.handling = catalog?.HandlingRatings() ?? new float[count];
        selection.vehicleNames = new string[count];
        // A null catalogue or entry cuts the whole chain short, ToUpperInvariant included, and the
        // name becomes an empty string.
        for (int i = 0; i < count; i++) selection.vehicleNames[i] = catalog?[i]?.Title.ToUpperInvariant() ?? "";
        // Unlike the arrays above, this fallback has length zero, not one entry per model.
        selection.jeeps = catalog?.JeepFlags() ?? Array.Empty<bool>();
        selection.firstJeep = VehicleCatalog.FirstJeep;

        // Top bar: back, the vehicle's name, the balance with a way to the store.
        IconButton(panel, "GarageBack", "arrowLeft", new Vector2(28f, 24f), 72f, NavyLight, "Back", selection.Back).SceneObject.AddComponent<EscapeButton>();
        Label(panel, "GarageTitle", "GARAGE", new UiBox(340f, 18f, 600f, 34f), new TextStyle(24f, Color: TextMuted, Bold: true));
        selection.nameText = Label(panel, "VehicleName", "", new UiBox(340f, 48f, 600f, 60f), new TextStyle(48f, Color: TextLight, Bold: true, Outline: true));
        var coins = CoinPill(panel, "GarageCoins", new Vector2(1000f, 30f), 190f);
        coins.AddComponent<CoinsUpdater>().coinsText = coins;
        RoundButton(panel, "GarageStore", "+", new Vector2(1200f, 30f), 52f, Green, "OpenStore", selection.OpenStore, 36f);

        // Browse arrows either side of the stand.
        selection.prevButton = IconButton(panel, "PrevVehicle", "arrowLeft", new Vector2(40f, 300f), 96f, Shade, "Previous", selection.Previous).SceneObject;
        // Mirrors the left arrow on the 1280-wide layout: 1144 + 96 = 1240, leaving the same
        // margin of 40.
        selection.nextButton = IconButton(panel, "NextVehicle", "arrowRight", new Vector2(1144f, 300f), 96f, Shade, "Next", selection.Next).SceneObject;

        // Ratings card.
        var stats = Panel(panel, "Ratings", new UiBox(40f, 500f, 420f, 190f), Shade).SceneObject;
        Label(stats, "RatingsTitle", "PERFORMANCE", new UiBox(24f, 12f, 372f, 34f), new TextStyle(24f, Color: TextMuted, Align: TextAlignment.Left, Bold: true));
        selection.raceFillBar = StatRow(stats, "Speed", "SPEED", 56f, Sky);
        selection.brakeFillBar = StatRow(stats, "Brakes", "BRAKES", 100f, Orange);
        selection.handlingFillBar = StatRow(stats, "Handling", "HANDLING", 144f, Green);

        // Continue for an owned vehicle, buy with its price for a locked one.
        selection.selectButton = Button(panel, "Continue", "CONTINUE  >", new UiBox(880f, 590f, 360f, 100f), Green, "Continue", selection.Continue, 38f).SceneObject;
        selection.selectButton.AddComponent<FocusDefault>();
        // Takes exactly the rectangle of the Continue button, so the two are meant to be shown one
        // at a time. Each has its own FocusDefault, so whichever is shown can take the focus. Its
        // label is empty because the price is a separate text added below.
        var buy = Button(panel, "BuyButton", "", new UiBox(880f, 590f, 360f, 100f), Orange, "BuyVehicle", selection.BuyVehicle);
        buy.AddComponent<FocusDefault>();
        // Left and right (keys, D-pad, stick) browse the vehicles wherever the focus is in the garage.
        var browse = panel.AddComponent<FocusBrowse>();
        // Reads the buttons back from the selection, so this must come after prevButton and
        // nextButton are assigned.
        browse.Previous = selection.prevButton.GetComponent<UiButton>();
        browse.Next = selection.nextButton.GetComponent<UiButton>();
        selection.priceText = Label(buy.SceneObject, "Price", "", new UiBox(0f, 0f, 360f, 96f), new TextStyle(38f, Color: TextLight, Bold: true));
        var lockBadge = Panel(buy.SceneObject, "LockBadge", new UiBox(-18f, -18f, 52f, 52f), Navy, 26f);
        Icon(lockBadge.SceneObject, "Lock", "lock", new Vector2(10f, 10f), 32f, Gold);
        Icon(buy.SceneObject, "Coin", "coin", new Vector2(34f, 30f), 40f);
        selection.buyButton = buy.SceneObject;

        // Built after the panel's other children so that it lies over them.
        selection.notEnoughCashPanel = BuildNotEnoughCash(panel, selection);
        panel.SetActive(false);
        return selection;
    }

    /// <summary>
    /// Returns the bar, not the row, because the selection changes the bar alone. Label and bar
    /// span 24 to 172 + 224 = 396, which leaves a margin of 24 on both sides of the 420-wide card.
    /// </summary>
    private static UiImage StatRow(SceneObject card, string name, string label, float y, Color colour)
    {
        Label(card, name + "Label", label, new UiBox(24f, y, 144f, 32f), new TextStyle(23f, Color: TextLight, Align: TextAlignment.Left, Bold: true));
        return Bar(card, name + "Bar", new UiBox(172f, y + 6f, 224f, 20f), colour);
    }

    /// <summary>
    /// GET COINS uses the same OpenStore callback as the plus button in the top bar. The OK button
    /// carries the EscapeButton, so Esc dismisses the message.
    /// </summary>
    private static SceneObject BuildNotEnoughCash(SceneObject panel, VehicleSelection selection)
    {
        var overlay = Overlay(panel, "NotEnoughCashPanel");
        var window = Window(overlay, "NotEnoughCashWindow", "NOT ENOUGH COINS", 560f, 320f);
        Label(window, "Message", "Finish missions or visit the store\nto collect more coins.", new UiBox(40f, 96f, 480f, 100f), new TextStyle(28f, Color: TextMuted));
        Button(window, "GetCoins", "GET COINS", new UiBox(40f, 214f, 230f, 80f), Green, "OpenStore", selection.OpenStore, 30f);
        Button(window, "CloseNotEnoughCash", "OK", new UiBox(290f, 214f, 230f, 80f), NavyLight, "CloseNotEnoughCashPanel", selection.CloseNotEnoughCashPanel, 30f).SceneObject.AddComponent<EscapeButton>();
        overlay.SetActive(false);
        return overlay;
    }
}
