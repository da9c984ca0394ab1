using System.Numerics;

namespace OffroadCargo.Game.SetPieces;

/// <summary>An animated figure whose hands can be sent to a goal (position and rotation, each with a weight from 0 to 1).</summary>
public interface IHandGoals
{
    void SetHandGoal(bool right, Vector3 position, Quaternion rotation, float positionWeight, float rotationWeight);
}
