using System.Numerics;

namespace Slipstream.Game.Presentation.Camera;

/// <summary>
/// The planar reflection's matrices, in the engine's row-vector form (a point times the matrix): the mirror about a
/// plane, a plane in a camera's space, and the matrix that maps world positions onto the reflection's texture.
/// </summary>
public static class ReflectionMath
{
    /// <summary>The mirror about the plane (x, y, z, w): its normal (x, y, z), of unit length, and w = -normal·point.</summary>
    public static Matrix4x4 CalculateReflectionMatrix(Vector4 plane)
    {
        var (x, y, z, w) = (plane.X, plane.Y, plane.Z, plane.W);
        return new Matrix4x4(
            1f - (2f * x * x), -2f * x * y, -2f * x * z, 0f,
            -2f * x * y, 1f - (2f * y * y), -2f * y * z, 0f,
            -2f * x * z, -2f * y * z, 1f - (2f * z * z), 0f,
            -2f * x * w, -2f * y * w, -2f * z * w, 1f);
    }

    /// <summary>
    /// The plane through <paramref name="position"/> moved by <paramref name="clipPlaneOffset"/> along
    /// <paramref name="normal"/>, in the space of <paramref name="worldToCamera"/>: its normal there (unit length, or
    /// none when it vanishes) turned by <paramref name="sideSign"/>, and its distance.
    /// </summary>
    public static Vector4 CameraSpacePlane(Matrix4x4 worldToCamera, Vector3 position, Vector3 normal, float sideSign, float clipPlaneOffset)
    {
        var offsetPosition = position + (normal * clipPlaneOffset);
        var point = Vector3.Transform(offsetPosition, worldToCamera);
        var direction = Vector3.TransformNormal(normal, worldToCamera);
        var n = direction.Length() > 1e-5f ? Vector3.Normalize(direction) * sideSign : Vector3.Zero;
        return new Vector4(n, -Vector3.Dot(point, n));
    }

    /// <summary>
    /// World positions of the surface onto the reflection texture, from -1..1 clip space to 0..1: the surface's own
    /// pose without its scale, then the camera's view and projection, then the half-scale and half-offset.
    /// </summary>
    public static Matrix4x4 TextureMatrix(Matrix4x4 surfaceLocalToWorld, Vector3 lossyScale, Matrix4x4 worldToCamera, Matrix4x4 projection)
    {
        var unscale = Matrix4x4.CreateScale(Inverse(lossyScale.X), Inverse(lossyScale.Y), Inverse(lossyScale.Z));
        var toTexture = Matrix4x4.CreateScale(0.5f) * Matrix4x4.CreateTranslation(0.5f, 0.5f, 0.5f);
        return unscale * surfaceLocalToWorld * worldToCamera * projection * toTexture;
    }

    private static float Inverse(float value) => value == 0f ? 0f : 1f / value;
}
