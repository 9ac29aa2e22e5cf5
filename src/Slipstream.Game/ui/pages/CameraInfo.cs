using System.Numerics;

namespace Slipstream.Game.Ui.Pages;

/// <summary>A page's settings of the 3D stage camera. Every camera operation of a page does nothing while <see cref="useCamera"/> is off.</summary>
[Serializable]
public sealed class CameraInfo
{
    public bool useCamera;

    /// <summary>Default camera angles (pitch, yaw, roll) in degrees.</summary>
    public Vector3 BaseAngles;

    /// <summary>Pitch limits of a drag rotation, degrees.</summary>
    public float MinXAngle;

    public float MaxXAngle;

    /// <summary>Degrees of rotation per pixel of drag.</summary>
    public float Sensitivity = 0.3f;

    public float BaseDist;

    public float MinDist;

    public float MaxDist;

    /// <summary>Vertical field of view in degrees given to the stage at entry.</summary>
    public float FOV = 45f;

    /// <summary>Sideways camera offset.</summary>
    public float Offset;

    /// <summary>Camera root height given to the stage at entry.</summary>
    public float Height;

    /// <summary>Yaw added every frame while idle; 0 turns the idle rotation off and the idle return to the default view on.</summary>
    public float AutoRotationSpeed;

    /// <summary>The angles with the pitch clamped to the page's limits.</summary>
    public Vector3 GetSafeAngles(Vector3 angles) => angles with { X = Math.Clamp(angles.X, MinXAngle, MaxXAngle) };
}
