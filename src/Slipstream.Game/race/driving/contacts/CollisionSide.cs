using System.Numerics;
using Slipstream.Engine;

namespace Slipstream.Game.Race.Driving.Contacts;

/// <summary>
/// The side of a kart that a fence or another kart struck, as its collision state plays it: the kart's and driver's
/// collision clips of that side, the effect at the contact and the camera shake.
/// </summary>
public static class CollisionSide
{
    public const int Front = 1;
    public const int Back = 2;
    public const int Left = 3;
    public const int Right = 4;

    /// <summary>Above this angle off the kart's heading (and below its mirror, 180° less) the hit is on a side.</summary>
    public const float SideFrom = 40f;

    /// <summary>
    /// The side for the signed angle (degrees, about the up axis) from the kart's forward axis to the direction into
    /// the obstacle: between 40° and 140° either way a side (right for a positive angle), else front or back.
    /// </summary>
    public static int FromAngle(float signedAngle)
    {
        var unsigned = MathF.Abs(signedAngle);
        if (unsigned > SideFrom && unsigned < 180f - SideFrom)
        {
            return signedAngle >= 0f ? Right : Left;
        }

        return unsigned < 90f ? Front : Back;
    }

    /// <summary>The side struck when the obstacle lies in direction <paramref name="into"/> of a kart heading <paramref name="forward"/>.</summary>
    public static int Of(Vector3 forward, Vector3 into, Vector3 up) => FromAngle(VectorMath.SignedAngle(forward, into, up));
}
