using System.Numerics;
using OffroadCargo.Engine.Input;
using OffroadCargo.Engine.Scenes;

namespace OffroadCargo.Engine.Ui;

/// <summary>A way the focus can move.</summary>
public enum FocusMove { None, Up, Down, Left, Right }

/// <summary>
/// The keyboard's and the pad's side of the UI. Every screen has one focused control, drawn with a
/// ring: a clickable button that nothing covers, outside any <see cref="FocusIgnored"/> panel. A
/// screen that shows (or a dialog over it) starts on its <see cref="FocusDefault"/> control, else on
/// its first control in layout order (rows top to bottom, left to right in a row). The arrow keys,
/// the D-pad and the left stick move the focus to the nearest control that way (past the last, it
/// goes round in layout order); Enter and the south button press it; the pointer moving over a
/// control focuses it.
/// </summary>
public sealed class UiFocus
{
    private const float StickPush = 0.6f;
    private const float StickRest = 0.35f;

    private readonly List<UiButton> candidates = new();
    private readonly List<UiElement> drawOrder;
    private FocusMove stickHeld;

    internal UiFocus(List<UiElement> drawOrder) => this.drawOrder = drawOrder;

    /// <summary>The focused control; null where no control can take the focus (a mission's drive).</summary>
    public UiButton? Focused { get; private set; }

    /// <summary>Moves the focus to <paramref name="button"/> if it can take it.</summary>
    public bool Focus(UiButton button)
    {
        if (!CanTakeFocus(button)) return false;
        Focused = button;
        return true;
    }

    /// <summary>Lets go of the focus: the screen's default control takes it at the next input phase.</summary>
    public void Clear() => Focused = null;

    /// <summary>Input phase, with this frame's draw order collected: keeps, moves or presses the focus.</summary>
    internal void Update(InputState input, UiButton? hovered)
    {
        if (hovered != null && hovered != Focused && input.PointerDelta != Vector2.Zero && CanTakeFocus(hovered)) Focused = hovered;
        if (Focused == null || !CanTakeFocus(Focused)) Focused = PickFirst();
        if (Focused == null) return;

        var move = ReadMove(input);
        if (move != FocusMove.None && !Browse(move)) MoveFocus(move);

        if (input.WentDown(Key.Enter) || input.WentDown(GamepadButton.South))
        {
            input.Claim(Key.Enter);
            Focused.Click();
        }
    }

    /// <summary>Moves the focus one step <paramref name="move"/>; true when it moved.</summary>
    public bool MoveFocus(FocusMove move)
    {
        if (Focused == null) return false;
        CollectCandidates();
        var from = Centre(Focused);
        UiButton? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            if (c == Focused) continue;
            var d = Centre(c) - from;
            float along = move switch { FocusMove.Up => -d.Y, FocusMove.Down => d.Y, FocusMove.Left => -d.X, _ => d.X };
            float across = move is FocusMove.Up or FocusMove.Down ? MathF.Abs(d.X) : MathF.Abs(d.Y);
            if (along < 1f || (move is FocusMove.Left or FocusMove.Right && across > along * 2f + 40f)) continue;
            float score = along + across * 2f;
            if (score < bestScore)
            {
                bestScore = score;
                best = c;
            }
        }
        best ??= WrapAround(move);
        if (best == null || best == Focused) return false;
        Focused = best;
        return true;
    }

    // Nothing that way: on round in layout order (down and right to the next, up and left to the one before).
    private UiButton? WrapAround(FocusMove move)
    {
        SortInLayoutOrder();
        int at = candidates.IndexOf(Focused!);
        if (at < 0 || candidates.Count < 2) return null;
        int step = move is FocusMove.Down or FocusMove.Right ? 1 : -1;
        return candidates[(at + step + candidates.Count) % candidates.Count];
    }

    private bool Browse(FocusMove move)
    {
        if (move is not (FocusMove.Left or FocusMove.Right)) return false;
        for (var o = Focused!.SceneObject; o != null; o = o.Parent)
        {
            if (o.GetComponent<FocusBrowse>() is not { IsActiveAndEnabled: true } browse) continue;
            var button = move == FocusMove.Left ? browse.Previous : browse.Next;
            if (button is not { CanBeClicked: true }) return false;
            button.Click();
            return true;
        }
        return false;
    }

    private FocusMove ReadMove(InputState input)
    {
        var stick = new Vector2(input.Axis(GamepadAxis.LeftX), input.Axis(GamepadAxis.LeftY));
        var stickMove = FocusMove.None;
        if (MathF.Max(MathF.Abs(stick.X), MathF.Abs(stick.Y)) >= StickPush)
            stickMove = MathF.Abs(stick.X) > MathF.Abs(stick.Y) ? (stick.X < 0f ? FocusMove.Left : FocusMove.Right) : (stick.Y < 0f ? FocusMove.Up : FocusMove.Down);
        else if (MathF.Max(MathF.Abs(stick.X), MathF.Abs(stick.Y)) <= StickRest) stickHeld = FocusMove.None;
        if (stickMove != FocusMove.None && stickMove != stickHeld)
        {
            stickHeld = stickMove;
            return stickMove;
        }
        if (input.WentDown(Key.Up) || input.WentDown(GamepadButton.DpadUp)) return FocusMove.Up;
        if (input.WentDown(Key.Down) || input.WentDown(GamepadButton.DpadDown)) return FocusMove.Down;
        if (input.WentDown(Key.Left) || input.WentDown(GamepadButton.DpadLeft)) return FocusMove.Left;
        if (input.WentDown(Key.Right) || input.WentDown(GamepadButton.DpadRight)) return FocusMove.Right;
        return FocusMove.None;
    }

    // The screen's default control if it shows one (the top one, as a dialog is drawn over its screen), else the first in layout order.
    private UiButton? PickFirst()
    {
        CollectCandidates();
        for (int i = candidates.Count - 1; i >= 0; i--)
            if (candidates[i].SceneObject.GetComponent<FocusDefault>() is { IsActiveAndEnabled: true }) return candidates[i];
        if (candidates.Count == 0) return null;
        SortInLayoutOrder();
        return candidates[0];
    }

    /// <summary>The controls that can take the focus now, in layout order.</summary>
    public IReadOnlyList<UiButton> Candidates()
    {
        CollectCandidates();
        SortInLayoutOrder();
        return candidates;
    }

    private void CollectCandidates()
    {
        candidates.Clear();
        for (int i = 0; i < drawOrder.Count; i++)
            if (drawOrder[i] is UiButton b && CanTakeFocus(b)) candidates.Add(b);
    }

    // Rows top to bottom (controls whose centres lie within half the smaller height share a row), left to right in a row.
    private void SortInLayoutOrder()
    {
        for (int i = 1; i < candidates.Count; i++)
        {
            var c = candidates[i];
            int j = i - 1;
            while (j >= 0 && Before(c, candidates[j]))
            {
                candidates[j + 1] = candidates[j];
                j--;
            }
            candidates[j + 1] = c;
        }
    }

    private static bool Before(UiButton a, UiButton b)
    {
        UiRect ra = RectOf(a), rb = RectOf(b);
        float dy = ra.Center.Y - rb.Center.Y;
        if (MathF.Abs(dy) > Math.Min(ra.Height, rb.Height) / 2f) return dy < 0f;
        return ra.Center.X < rb.Center.X;
    }

    private bool CanTakeFocus(UiButton button)
    {
        if (!button.IsAlive || !button.CanBeClicked || button.LastRect is not { } rect) return false;
        if (rect.Width <= 0f || rect.Height <= 0f) return false;
        for (var o = button.SceneObject; o != null; o = o.Parent)
            if (o.GetComponent<FocusIgnored>() is { IsActiveAndEnabled: true }) return false;
        return IsUncovered(button, rect.Center);
    }

    // What the pointer would hit at the control's centre is the control or something on it.
    private bool IsUncovered(UiButton button, Vector2 point)
    {
        for (int i = drawOrder.Count - 1; i >= 0; i--)
        {
            var e = drawOrder[i];
            if (!e.RaycastTarget || e.LastRect is not { } r || !r.Contains(point)) continue;
            for (var o = e.SceneObject; o != null; o = o.Parent)
                if (o == button.SceneObject) return true;
            return false;
        }
        return false;
    }

    private static UiRect RectOf(UiElement e) => e.LastRect ?? e.Rect;

    private static Vector2 Centre(UiElement e) => RectOf(e).Center;
}
