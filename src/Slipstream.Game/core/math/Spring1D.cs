namespace Slipstream.Game.Core;

/// <summary>A damped 1-D spring stepped by semi-implicit Euler; it reports +infinity once settled.</summary>
public sealed class Spring1D
{
    public float m_SpringK = 1000f;
    public float m_DampingK = 7f;
    public float m_PositionTarget;
    private float m_CurPosition;
    private float m_PrevPosition;
    private float m_CurVelocity;

    public float Position => m_CurPosition;

    public static Spring1D Create(float InSpringK, float InDampK, float InVelocity, float InStartPos, float InPosTarget) => new()
    {
        m_SpringK = InSpringK,
        m_DampingK = InDampK,
        m_CurVelocity = InVelocity,
        m_CurPosition = InStartPos,
        m_PrevPosition = InStartPos,
        m_PositionTarget = InPosTarget,
    };

    /// <summary>One step; the new position, or +infinity when both the move and the distance left are below 0.01.</summary>
    public float Update(float InDeltaTime)
    {
        m_CurVelocity += (-m_SpringK * (m_CurPosition - m_PositionTarget) - m_DampingK * m_CurVelocity) * InDeltaTime;
        m_CurPosition += m_CurVelocity * InDeltaTime;
        if (MathF.Abs(m_PrevPosition - m_CurPosition) < 0.01f && MathF.Abs(m_PositionTarget - m_CurPosition) < 0.01f)
        {
            return float.PositiveInfinity;
        }

        m_PrevPosition = m_CurPosition;
        return m_CurPosition;
    }
}

/// <summary>A quadratic Bezier curve through three control points.</summary>
public sealed class QuadraticBezier
{
    private System.Numerics.Vector3 _p0;
    private System.Numerics.Vector3 _p1;
    private System.Numerics.Vector3 _p2;

    public static QuadraticBezier Create(System.Numerics.Vector3 p0, System.Numerics.Vector3 p1, System.Numerics.Vector3 p2) =>
        new() { _p0 = p0, _p1 = p1, _p2 = p2 };

    public System.Numerics.Vector3 Calculator(float t) =>
        (1f - t) * (1f - t) * _p0 + 2f * t * (1f - t) * _p1 + t * t * _p2;
}
