namespace Slipstream.Game.Race.Actors;

/// <summary>The named parts of a kart model, gathered once when the model is made.</summary>
public abstract class BaseLawnMowerInfo
{
    public GameObject? Root;

    /// <summary>"@KartBodyRoot": the body part that tilts and bounces.</summary>
    public GameObject? BodyRoot;

    /// <summary>The body's renderer object ("Body_M", else "Body").</summary>
    public GameObject? BodyModel_BASE;

    /// <summary>The lower-detail body renderer ("Body_LOD"), when there is one.</summary>
    public GameObject? BodyModel_LOD;

    /// <summary>The kart body's box collider, searched from the body root upwards.</summary>
    public Collider? Collider;

    /// <summary>The kart's blob shadow, 1.2 times the collider's footprint.</summary>
    public GameObject? Shadow;

    /// <summary>Where the flag hangs: the first child of "@Flag_Point".</summary>
    public Transform? FlagPivot;

    /// <summary>The wheel meshes in the order the wheels were found.</summary>
    public Transform[] WheelModel = [];

    /// <summary>Where the number plate goes ("@LicensePlate_Point").</summary>
    public Transform? LicensePlatePoint;
}
