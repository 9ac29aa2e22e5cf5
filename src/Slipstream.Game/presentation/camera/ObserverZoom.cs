namespace Slipstream.Game.Presentation.Camera;

/// <summary>The zoom of an observer view: its offset moves by the scroll wheel times its scale, kept in its range.</summary>
public struct ObserverZoom
{
    public const float DefaultScale = 0.1f;

    public float Offset;
    public float Scale;
    public float Min;
    public float Max;

    public static ObserverZoom Default => new() { Scale = DefaultScale };

    /// <summary>The row's scale and range (the top view shifts the range by its own height).</summary>
    public void Load(Data.Rows.ObserverCameraEnviromentDataTable row, float rangeShift = 0f)
    {
        Scale = row.InputCamOffsetScale;
        Min = row.InputCamOffsetMin - rangeShift;
        Max = row.InputCamOffsetMax - rangeShift;
    }

    /// <summary>One step of the wheel: <paramref name="sign"/> is -1 for a view that moves against the wheel.</summary>
    public float Step(float scroll, float sign = 1f)
    {
        Offset = Math.Clamp(Offset + (sign * scroll * Scale), Math.Min(Min, Max), Math.Max(Min, Max));
        return Offset;
    }

    /// <summary>The wheel's vertical movement this frame.</summary>
    public static float Wheel => Input.MouseScrollDelta.Y;
}
