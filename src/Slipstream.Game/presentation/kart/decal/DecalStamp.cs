using System.Numerics;
using DecalInfo = Slipstream.Game.Protocol.Records.Shared.DecalInfo;

namespace Slipstream.Game.Presentation.Kart;

/// <summary>One decal as painted: body-local point, projection angles (Euler degrees), in-plane turn (degrees), slider scale and mirroring.</summary>
public readonly record struct DecalStamp(Vector3 Position, Vector3 Angles, float Rotation, float Scale, bool Reverse)
{
    /// <summary>The stamp of an applied decal record.</summary>
    public static DecalStamp Of(DecalInfo decal) =>
        new(new Vector3(decal.X, decal.Y, decal.Z), new Vector3(decal.AngleX, decal.AngleY, decal.AngleZ), decal.Rotation, decal.Scale, decal.Reverse);

    /// <summary>Whether every number is finite (a forged record with NaN or infinity paints nothing).</summary>
    public bool IsFinite =>
        float.IsFinite(Position.X) && float.IsFinite(Position.Y) && float.IsFinite(Position.Z)
        && float.IsFinite(Angles.X) && float.IsFinite(Angles.Y) && float.IsFinite(Angles.Z)
        && float.IsFinite(Rotation) && float.IsFinite(Scale);
}
