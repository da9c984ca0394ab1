namespace OffroadCargo.Engine.Ui;

/// <summary>
/// A control that runs its click actions when pressed and released over it. Each action has a name
/// (the operation it calls, such as "Play" or "SelectLevel5"), so scripts can click it by that name.
/// A button that is not interactable shows its disabled look and ignores clicks.
/// </summary>
public sealed class UiButton : UiElement, IClickable
{
    private readonly List<(string Name, Action Action)> actions = new();

    public UiButton() => RaycastTarget = true;

    public bool Interactable { get; set; } = true;

    public Color NormalColor { get; set; } = Color.White;
    public Color HoverColor { get; set; } = new(0.92f, 0.92f, 0.92f);
    public Color PressedColor { get; set; } = new(0.75f, 0.75f, 0.75f);
    public Color DisabledColor { get; set; } = new(0.6f, 0.6f, 0.6f, 0.6f);

    /// <summary>Set by the UI each frame from the pointer.</summary>
    public bool IsHovered { get; internal set; }
    public bool IsPressed { get; internal set; }

    public IReadOnlyList<(string Name, Action Action)> Actions => actions;

    /// <summary>Adds a click action; <paramref name="name"/> is the operation it calls.</summary>
    public UiButton OnClick(string name, Action action)
    {
        actions.Add((name, action));
        return this;
    }

    public void ClearActions() => actions.Clear();

    /// <summary>
    /// Runs when the player clicks the button while it is shown but not interactable, so a screen can say
    /// why nothing happens (a locked level telling how to open it). Null for silence.
    /// </summary>
    public Action? OnRefusedClick { get; set; }

    /// <summary>A click on the button while it is not interactable: runs <see cref="OnRefusedClick"/>.</summary>
    internal void RefuseClick()
    {
        if (!IsActiveAndEnabled || Interactable || OnRefusedClick == null) return;
        try { OnRefusedClick(); }
        catch (Exception e) { Context.Log.Error($"button '{SceneObject.Name}' refused click failed: {e}"); }
    }

    /// <summary>The tint the button shows now, from its state.</summary>
    public Color CurrentTint => !Interactable ? DisabledColor : IsPressed ? PressedColor : IsHovered ? HoverColor : NormalColor;

    public bool CanBeClicked => IsActiveAndEnabled && Interactable;

    public bool AnswersTo(string name)
    {
        if (SceneObject.Name == name) return true;
        for (int i = 0; i < actions.Count; i++) if (actions[i].Name == name) return true;
        return false;
    }

    /// <summary>Runs the click actions in order, if the button is interactable.</summary>
    public void Click()
    {
        if (!CanBeClicked) return;
        for (int i = 0; i < actions.Count; i++)
        {
            try { actions[i].Action(); }
            catch (Exception e) { Context.Log.Error($"button '{SceneObject.Name}' action '{actions[i].Name}' failed: {e}"); }
        }
    }
}
