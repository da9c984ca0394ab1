namespace OffroadCargo.Game.Common;

/// <summary>Which corner of an element its marker stands for.</summary>
public enum ScaleType
{
    BottomLeft = 0,
    TopRight = 1,
}
