/*
 * Builds the tree of objects for the driving controls and hands the parts to one DrivingControls
 * component, which reads and moves them every frame. The pedals sit directly under the root
 * because each control mode uses them, while arrows, tilt display and wheel each get a group that
 * the component shows or hides by mode. Positions are offsets from an anchor corner, with y
 * pointing down, so negative offsets move in from the right and bottom edges.
 */
using System.Numerics;
using OffroadCargo.Engine.Scenes;

namespace OffroadCargo.Engine.Ui;

/// <summary>Builds the on-screen driving controls over the whole canvas: pedals at the bottom right, steering at the bottom left.</summary>
public static class DrivingControlsPanel
{
    /// <summary>
    /// Diameter of pedals and steering arrows alike; the neighbour's offset and the corner radius
    /// follow from it, but the steering wheel has its own size.
    /// </summary>
    public const float ButtonSize = 132f;
    public const float Margin = 36f;

    /// <summary>Adds the controls under <paramref name="parent"/> (a canvas or a HUD panel) and returns their component.</summary>
    public static DrivingControls Build(SceneObject parent)
    {
        var root = parent.CreateChild("DrivingControls");
        root.AddComponent<UiElement>().Stretch();
        root.GetComponent<UiElement>()!.Color = Color.Clear;
        var controls = root.AddComponent<DrivingControls>();

        controls.AccelerateButton = Pedal(root, "AccelerateButton", "accelerate", new Vector2(-Margin, -Margin));
        // One button width plus a gap of 20 further left than the accelerator: -36 - 132 - 20 =
        // -188.
        controls.BrakeButton = Pedal(root, "BrakeButton", "brake", new Vector2(-Margin - ButtonSize - 20f, -Margin));

        var buttons = root.CreateChild("SteerButtons");
        buttons.AddComponent<UiElement>().Stretch();
        // This group stays active after building, which matches control mode 0.
        controls.ButtonsGroup = buttons;
        controls.LeftButton = Round(buttons, "LeftButton", "arrowLeft", new Vector2(0f, 1f), new Vector2(Margin, -Margin));
        controls.RightButton = Round(buttons, "RightButton", "arrowRight", new Vector2(0f, 1f), new Vector2(Margin + ButtonSize + 20f, -Margin));

        var tilt = root.CreateChild("TiltHint");
        var tiltBar = tilt.AddComponent<UiImage>();
        tiltBar.Anchor(new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(340f, 14f));
        tiltBar.Color = new Color(0f, 0f, 0f, 0.35f);
        tiltBar.CornerRadius = 7f;
        var icon = tilt.CreateChild("TiltIcon").AddComponent<UiImage>();
        icon.Anchor(new Vector2(0.5f, 0f), new Vector2(0f, -60f), new Vector2(48f, 48f));
        icon.Sprite = Icons.Get("tilt");
        icon.Color = new Color(1f, 1f, 1f, 0.8f);
        var marker = tilt.CreateChild("TiltMarker").AddComponent<UiImage>();
        // DrivingControls sets the marker's x to tilt * 150, so at full tilt its outer edge is 150
        // + 13 = 163 from the middle, inside the bar's half width of 170. Change these sizes
        // together with that factor.
        marker.Anchor(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(26f, 26f));
        marker.Sprite = Icons.Get("softCircle");
        marker.Color = new Color(1f, 0.8f, 0.2f);
        controls.TiltGroup = tilt;
        controls.TiltMarker = marker;
        // Hidden until DrivingControls sees mode 1 in its update and activates the group.
        tilt.SetActive(false);

        var wheelGroup = root.CreateChild("SteeringWheel");
        var wheel = wheelGroup.AddComponent<UiImage>();
        wheel.Anchor(new Vector2(0f, 1f), new Vector2(Margin, -Margin), new Vector2(230f, 230f));
        wheel.Sprite = Icons.Get("steeringWheel");
        wheel.Color = new Color(1f, 1f, 1f, 0.85f);
        wheel.RaycastTarget = true;
        controls.WheelGroup = wheelGroup;
        // The component takes the wheel's centre and grab radius from this image's rectangle, so
        // resizing it also changes where a drag can begin.
        controls.Wheel = wheel;
        wheelGroup.SetActive(false);
        return controls;
    }

    private static UiButton Pedal(SceneObject parent, string name, string icon, Vector2 offset) =>
        Round(parent, name, icon, new Vector2(1f, 1f), offset);

    /// <summary>
    /// Puts the face image and the button on the same object with the same anchor and size, so the
    /// pressable area matches what is drawn. The icon is a child of that object.
    /// </summary>
    private static UiButton Round(SceneObject parent, string name, string icon, Vector2 corner, Vector2 offset)
    {
        var obj = parent.CreateChild(name);
        var face = obj.AddComponent<UiImage>();
        face.Anchor(corner, offset, new Vector2(ButtonSize, ButtonSize));
        // Half the side, 66, rounds the square into a circle.
        face.CornerRadius = ButtonSize / 2f;
        face.Color = new Color(0.1f, 0.12f, 0.16f, 0.55f);
        var button = obj.AddComponent<UiButton>();
        button.Anchor(corner, offset, new Vector2(ButtonSize, ButtonSize));
        button.PressedColor = new Color(1.6f, 1.6f, 1.6f, 1.3f);
        var image = obj.CreateChild("Icon").AddComponent<UiImage>();
        image.Stretch(ButtonSize * 0.25f);
        image.Sprite = Icons.Get(icon);
        image.Color = new Color(1f, 1f, 1f, 0.9f);
        return button;
    }
}
