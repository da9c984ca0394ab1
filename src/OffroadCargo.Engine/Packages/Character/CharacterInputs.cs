using System.Numerics;

namespace OffroadCargo.Engine.Packages.Character;

/// <summary>
/// What the walker is asked to do this frame: <see cref="Move"/> in the camera's frame (x right, y
/// forward, length up to 1), running, and a jump (acted on once, when the feet are on the ground).
/// </summary>
public readonly record struct CharacterInputs(Vector2 Move, bool Run, bool Jump)
{
    public static readonly CharacterInputs None = new(Vector2.Zero, false, false);
}
