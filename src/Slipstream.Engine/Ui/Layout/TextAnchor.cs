namespace Slipstream.Engine.Ui;

/// <summary>One of nine points of a rectangle (rows top, middle, bottom; columns left, centre, right).</summary>
public enum TextAnchor
{
    UpperLeft = 0,
    UpperCenter = 1,
    UpperRight = 2,
    MiddleLeft = 3,
    MiddleCenter = 4,
    MiddleRight = 5,
    LowerLeft = 6,
    LowerCenter = 7,
    LowerRight = 8,
}
