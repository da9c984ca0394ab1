using OffroadCargo.Engine.Scenes;
using OffroadCargo.Game.FrontEnd;

namespace OffroadCargo.Game.SetPieces;

/// <summary>A worker figure; <see cref="ChangeAnimState"/>, bound to a scene event, sets him to work.</summary>
public sealed class LabourWorker : Component
{
    public void ChangeAnimState() => GetComponent<Animator>()?.SetBool("working", true);
}
