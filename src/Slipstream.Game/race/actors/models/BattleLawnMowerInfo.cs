namespace Slipstream.Game.Race.Actors;

/// <summary>The kart model of a race participant, with its seat, suspension, camera aim, wheels and driver.</summary>
public sealed class BattleLawnMowerInfo : BaseLawnMowerInfo
{
    /// <summary>"@KartBody".</summary>
    public GameObject? Body;

    /// <summary>"Sheet_Point": the seat the driver model sits on.</summary>
    public GameObject? Sheet;

    /// <summary>"@Suspension".</summary>
    public GameObject? Suspension;

    /// <summary>The driver model placed on the seat.</summary>
    public GameObject? Character;

    /// <summary>"@CameraTarget": the race camera's aim point.</summary>
    public GameObject? CameraTarget;

    public List<WheelObject> WheelF = [];
    public List<WheelObject> WheelR = [];

    /// <summary>Wheel diameters and widths from the meshes, scaled by the wheel parents.</summary>
    public float WheelFSize;
    public float WheelRSize;
    public float WheelFThickness;
    public float WheelRThickness;

    /// <summary>One wheel of the model and the side its collider sits on.</summary>
    public sealed class WheelObject
    {
        public GameObject? Obj;
        public WheelPositionType PosType;
    }
}
