using System.Numerics;

namespace Slipstream.Engine;

/// <summary>
/// An upright capsule that walks rather than being pushed by the physics step: <see cref="Move"/> slides it along the
/// ground, stops it at walls and slopes steeper than <see cref="SlopeLimit"/>, lifts it onto steps up to
/// <see cref="StepOffset"/> high and keeps it out of what it touches by <see cref="SkinWidth"/>. It finds the world
/// with rays (at its feet, its middle and its head), so it takes no part in the physics step itself.
/// </summary>
public sealed partial class CharacterController : Behaviour
{
    /// <summary>Rays at these heights, above the step height, find the walls ahead.</summary>
    private const int WallRays = 3;

    public float SlopeLimit { get; set; } = 45f;

    public float StepOffset { get; set; } = 0.3f;

    public float SkinWidth { get; set; } = 0.08f;

    public float MinMoveDistance { get; set; } = 0.001f;

    /// <summary>The capsule's centre above the object's position.</summary>
    public Vector3 Center { get; set; } = new(0f, 1f, 0f);

    public float Radius { get; set; } = 0.3f;

    public float Height { get; set; } = 1.83f;

    /// <summary>Whether the last move ended standing on something.</summary>
    public bool IsGrounded { get; private set; }

    public CollisionFlags CollisionFlags { get; private set; }

    /// <summary>The last move's change of position over its frame time.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Moves by <paramref name="motion"/> (world units), as far as the world lets it; gives the sides touched.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        var flags = CollisionFlags.None;
        if (!float.IsFinite(motion.X) || !float.IsFinite(motion.Y) || !float.IsFinite(motion.Z) || motion.Length() < MinMoveDistance)
        {
            Velocity = Vector3.Zero;
            return CollisionFlags = flags;
        }

        var start = Transform.Position;
        var bottom = start + Center - new Vector3(0f, Height / 2f, 0f);
        var feet = start.Y - bottom.Y;
        var position = bottom;

        var across = new Vector3(motion.X, 0f, motion.Z);
        if (across.LengthSquared() > 1e-12f)
        {
            var direction = Vector3.Normalize(across);
            var distance = across.Length();
            for (var i = 0; i < WallRays; i++)
            {
                // From just above the step height to just under the head.
                var height = StepOffset + SkinWidth + ((Height - Radius - StepOffset - SkinWidth) * i / (WallRays - 1));
                if (Physics.Raycast(position + new Vector3(0f, height, 0f), direction, out var hit, distance + Radius + SkinWidth) && !Walkable(hit.Normal))
                {
                    distance = MathF.Min(distance, MathF.Max(0f, hit.Distance - Radius - SkinWidth));
                    flags |= CollisionFlags.Sides;
                }
            }

            position += direction * distance;
        }

        // The ground under the feet: a step up to the step height is climbed, a fall lands, a steep slope is no ground.
        var reach = StepOffset + (2f * SkinWidth) + MathF.Max(0f, -motion.Y) + (IsGrounded && motion.Y <= 0f ? StepOffset : 0f);
        var from = position + new Vector3(0f, StepOffset + (2f * SkinWidth), 0f);
        var landed = false;
        if (motion.Y <= 0f && Physics.Raycast(from, -Vector3.UnitY, out var ground, reach + SkinWidth) && Walkable(ground.Normal))
        {
            var top = from.Y - ground.Distance;
            if (top - (bottom.Y - SkinWidth) > StepOffset + 1e-4f)
            {
                // Higher than a step: a ledge stops the walk where it began.
                (position.X, position.Z) = (bottom.X, bottom.Z);
                flags |= CollisionFlags.Sides;
                top = Physics.Raycast(position + new Vector3(0f, StepOffset + (2f * SkinWidth), 0f), -Vector3.UnitY, out var under, reach + SkinWidth)
                    ? position.Y + StepOffset + (2f * SkinWidth) - under.Distance
                    : float.NegativeInfinity;
            }

            // The capsule rests its skin's width above the ground.
            if (position.Y + motion.Y <= top + SkinWidth)
            {
                position.Y = top + SkinWidth;
                landed = true;
                flags |= CollisionFlags.Below;
            }
        }

        if (!landed)
        {
            var rise = motion.Y;
            if (rise > 0f && Physics.Raycast(position + new Vector3(0f, Height - SkinWidth, 0f), Vector3.UnitY, out var ceiling, rise + (2f * SkinWidth)))
            {
                rise = MathF.Max(0f, ceiling.Distance - (2f * SkinWidth));
                flags |= CollisionFlags.Above;
            }

            position.Y += rise;
        }

        Transform.Position = position + new Vector3(0f, feet, 0f);
        var delta = Time.DeltaTime;
        Velocity = delta > 0f ? (Transform.Position - start) / delta : Vector3.Zero;
        IsGrounded = (flags & CollisionFlags.Below) != 0;
        return CollisionFlags = flags;
    }

    private bool Walkable(Vector3 normal) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(normal), Vector3.UnitY), -1f, 1f)) * 180f / MathF.PI <= SlopeLimit + 0.01f;
}
