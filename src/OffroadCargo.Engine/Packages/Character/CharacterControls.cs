using System.Numerics;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;

namespace OffroadCargo.Engine.Packages.Character;

/// <summary>
/// The walker's on-screen controls for the mouse (or a touch): a pad of four arrows held to walk, a run
/// button that stays on until pressed again, and a jump button. Read by <see cref="ThirdPersonCharacter"/>.
/// </summary>
public sealed class CharacterControls : Component
{
    public UiButton? ForwardButton { get; set; }
    public UiButton? BackButton { get; set; }
    public UiButton? LeftButton { get; set; }
    public UiButton? RightButton { get; set; }
    public UiButton? RunButton { get; set; }
    public UiButton? JumpButton { get; set; }

    /// <summary>Tinted on the run button while running is on.</summary>
    public UiImage? RunFace { get; set; }

    private bool jumpPressed;

    /// <summary>The held arrows: x right, y forward.</summary>
    public Vector2 Move
    {
        get
        {
            var move = Vector2.Zero;
            if (Held(ForwardButton)) move.Y += 1f;
            if (Held(BackButton)) move.Y -= 1f;
            if (Held(RightButton)) move.X += 1f;
            if (Held(LeftButton)) move.X -= 1f;
            return move;
        }
    }

    /// <summary>True while the run toggle is on.</summary>
    public bool Run { get; private set; }

    /// <summary>Run control: walking and running in turn.</summary>
    public void ToggleRun()
    {
        Run = !Run;
        if (RunFace != null) RunFace.Color = Run ? new Color(1f, 0.72f, 0.16f, 0.9f) : new Color(0.1f, 0.12f, 0.16f, 0.55f);
    }

    /// <summary>Jump control: one jump, taken by the walker's next frame.</summary>
    public void Jump() => jumpPressed = true;

    /// <summary>True once after the jump control was pressed.</summary>
    public bool TakeJump()
    {
        bool pressed = jumpPressed;
        jumpPressed = false;
        return pressed;
    }

    private static bool Held(UiButton? button) => button != null && button.IsActiveAndEnabled && button.Interactable && button.IsPressed;

    /// <summary>Builds the controls under <paramref name="parent"/>: the arrow pad at the bottom left, run and jump at the bottom right.</summary>
    public static CharacterControls Build(SceneObject parent)
    {
        var root = parent.CreateChild("CharacterControls");
        var area = root.AddComponent<UiElement>();
        area.Stretch();
        area.Color = Color.Clear;
        var controls = root.AddComponent<CharacterControls>();
        const float size = 104f, m = 36f;
        controls.ForwardButton = Round(root, "ForwardButton", "arrowUp", new Vector2(0f, 1f), new Vector2(m + size + 8f, -m - size - 8f), size).Button;
        controls.BackButton = Round(root, "BackButton", "arrowDown", new Vector2(0f, 1f), new Vector2(m + size + 8f, -m), size).Button;
        controls.LeftButton = Round(root, "LeftButton", "arrowLeft", new Vector2(0f, 1f), new Vector2(m, -m), size).Button;
        controls.RightButton = Round(root, "RightButton", "arrowRight", new Vector2(0f, 1f), new Vector2(m + 2f * (size + 8f), -m), size).Button;
        var run = Round(root, "RunButton", "next", new Vector2(1f, 1f), new Vector2(-m - 150f, -m), 120f, "RUN");
        run.Button.OnClick("ToggleRun", controls.ToggleRun);
        controls.RunButton = run.Button;
        controls.RunFace = run.Face;
        var jump = Round(root, "JumpButton", "arrowUp", new Vector2(1f, 1f), new Vector2(-m, -m - 60f), 132f, "JUMP");
        jump.Button.OnClick("Jump", controls.Jump);
        controls.JumpButton = jump.Button;
        return controls;
    }

    private static (UiButton Button, UiImage Face) Round(SceneObject parent, string name, string icon, Vector2 corner, Vector2 offset, float size, string? caption = null)
    {
        var obj = parent.CreateChild(name);
        var face = obj.AddComponent<UiImage>();
        face.Anchor(corner, offset, new Vector2(size, size));
        face.CornerRadius = size / 2f;
        face.Color = new Color(0.1f, 0.12f, 0.16f, 0.55f);
        var button = obj.AddComponent<UiButton>();
        button.Anchor(corner, offset, new Vector2(size, size));
        button.PressedColor = new Color(1.6f, 1.6f, 1.6f, 1.3f);
        var image = obj.CreateChild("Icon").AddComponent<UiImage>();
        image.Stretch(size * 0.25f);
        image.Sprite = Icons.TryGet(icon);
        image.Color = new Color(1f, 1f, 1f, 0.9f);
        if (caption != null)
        {
            // The icon moves up to make room for the word under it.
            image.SetRect(size * 0.3f, size * 0.14f, size * 0.4f, size * 0.4f);
            var text = obj.CreateChild("Caption").AddComponent<UiText>();
            text.SetRect(0f, size * 0.56f, size, size * 0.26f);
            text.Text = caption;
            text.FontSize = size * 0.19f;
            text.Bold = true;
            text.Color = new Color(1f, 1f, 1f, 0.95f);
        }
        return (button, face);
    }
}
