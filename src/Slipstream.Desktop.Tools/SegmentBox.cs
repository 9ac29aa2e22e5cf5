using System.Numerics;

namespace Slipstream.Desktop;

/// <summary>Whether a segment passes through a box: the roads' test of a kart's drawn part standing between the eye and
/// what a picture is to show.</summary>
internal static class SegmentBox
{
    /// <summary>Whether the segment from <paramref name="from"/> along <paramref name="way"/> passes through the box.</summary>
    public static bool Crosses(Vector3 from, Vector3 way, Bounds box)
    {
        var (enter, leave) = (0f, 1f);
        for (var axis = 0; axis < 3; axis++)
        {
            var (start, step, low, high) = axis switch
            {
                0 => (from.X, way.X, box.Min.X, box.Max.X),
                1 => (from.Y, way.Y, box.Min.Y, box.Max.Y),
                _ => (from.Z, way.Z, box.Min.Z, box.Max.Z),
            };
            if (MathF.Abs(step) < 1e-6f)
            {
                if (start < low || start > high)
                {
                    return false;
                }

                continue;
            }

            var (a, b) = ((low - start) / step, (high - start) / step);
            (enter, leave) = (MathF.Max(enter, MathF.Min(a, b)), MathF.Min(leave, MathF.Max(a, b)));
            if (enter > leave)
            {
                return false;
            }
        }

        return true;
    }
}
