using System.Numerics;
using OffroadCargo.Engine.Scenes;

namespace OffroadCargo.Content.Art;

/// <summary>Moves the jointed parts of a <see cref="FigureModel"/>: found once by name, posed by angles in degrees.</summary>
public sealed class FigurePose
{
    private readonly Transform? body, armL, armR, legL, legR, head;

    public FigurePose(SceneObject figure)
    {
        body = figure.Find("Body")?.Transform;
        armL = figure.FindDeep("ArmL")?.Transform;
        armR = figure.FindDeep("ArmR")?.Transform;
        legL = figure.Find("LegL")?.Transform;
        legR = figure.Find("LegR")?.Transform;
        head = figure.FindDeep("Head")?.Transform;
    }

    /// <summary>Arms and legs swing about the shoulder and hip (positive forward), arms lift sideways, the body bobs and leans, the head turns.</summary>
    public void Set(float armLeft, float armRight, float legLeft, float legRight, float armLiftLeft = 0f, float armLiftRight = 0f,
        float bob = 0f, float lean = 0f, float twist = 0f, float headTurn = 0f)
    {
        if (body != null)
        {
            body.LocalPosition = new Vector3(0f, FigureModel.HipHeight + bob, 0f);
            body.LocalRotation = MathUtil.FromEulerDegrees(lean, twist, 0f);
        }
        if (armL != null) armL.LocalRotation = MathUtil.FromEulerDegrees(-armLeft, 0f, -armLiftLeft);
        if (armR != null) armR.LocalRotation = MathUtil.FromEulerDegrees(-armRight, 0f, armLiftRight);
        if (legL != null) legL.LocalRotation = MathUtil.FromEulerDegrees(-legLeft, 0f, 0f);
        if (legR != null) legR.LocalRotation = MathUtil.FromEulerDegrees(-legRight, 0f, 0f);
        if (head != null) head.LocalRotation = MathUtil.FromEulerDegrees(0f, headTurn, 0f);
    }
}
