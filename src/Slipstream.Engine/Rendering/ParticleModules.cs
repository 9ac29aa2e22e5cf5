using System.Numerics;

namespace Slipstream.Engine;

public enum ParticleSystemCurveMode
{
    Constant = 0,
    Curve = 1,
    TwoConstants = 3,
}

/// <summary>A number that is a constant, a random value between two constants, or a curve times a multiplier.</summary>
public struct MinMaxCurve
{
    public ParticleSystemCurveMode Mode;
    public float ConstantMin;
    public float ConstantMax;
    public AnimationCurve? Curve;
    public float CurveMultiplier;

    public MinMaxCurve(float constant)
    {
        Mode = ParticleSystemCurveMode.Constant;
        ConstantMin = ConstantMax = constant;
        CurveMultiplier = 1f;
        Curve = null;
    }

    public MinMaxCurve(float min, float max)
    {
        Mode = ParticleSystemCurveMode.TwoConstants;
        ConstantMin = min;
        ConstantMax = max;
        CurveMultiplier = 1f;
        Curve = null;
    }

    public MinMaxCurve(float multiplier, AnimationCurve curve)
    {
        Mode = ParticleSystemCurveMode.Curve;
        ConstantMin = ConstantMax = 0f;
        CurveMultiplier = multiplier;
        Curve = curve;
    }

    public float Constant
    {
        readonly get => ConstantMax;
        set => ConstantMin = ConstantMax = value;
    }

    public static implicit operator MinMaxCurve(float constant) => new(constant);

    /// <summary>The value at a point of the curve (0..1) with a random pick (0..1) between the constants.</summary>
    public readonly float Evaluate(float time, float random = 0.5f) => Mode switch
    {
        ParticleSystemCurveMode.Curve => (Curve?.Evaluate(time) ?? 1f) * CurveMultiplier,
        ParticleSystemCurveMode.TwoConstants => Mathf.LerpUnclamped(ConstantMin, ConstantMax, random),
        _ => ConstantMax,
    };
}

public enum ParticleSystemGradientMode
{
    Color = 0,
    Gradient = 1,
    TwoColors = 2,
}

/// <summary>A colour that is fixed, a random blend of two colours, or a gradient.</summary>
public struct MinMaxGradient
{
    public ParticleSystemGradientMode Mode;
    public Color ColorMin;
    public Color ColorMax;
    public Gradient? Gradient;

    public MinMaxGradient(Color color)
    {
        Mode = ParticleSystemGradientMode.Color;
        ColorMin = ColorMax = color;
        Gradient = null;
    }

    public MinMaxGradient(Color min, Color max)
    {
        Mode = ParticleSystemGradientMode.TwoColors;
        ColorMin = min;
        ColorMax = max;
        Gradient = null;
    }

    public MinMaxGradient(Gradient gradient)
    {
        Mode = ParticleSystemGradientMode.Gradient;
        ColorMin = ColorMax = Color.White;
        Gradient = gradient;
    }

    public Color Color
    {
        readonly get => ColorMax;
        set => ColorMin = ColorMax = value;
    }

    public static implicit operator MinMaxGradient(Color color) => new(color);

    public readonly Color Evaluate(float time, float random = 0.5f) => Mode switch
    {
        ParticleSystemGradientMode.Gradient => Gradient?.Evaluate(time) ?? Color.White,
        ParticleSystemGradientMode.TwoColors => Color.LerpUnclamped(ColorMin, ColorMax, random),
        _ => ColorMax,
    };
}

public enum ParticleSystemSimulationSpace
{
    Local = 0,
    World = 1,
}

public enum ParticleSystemStopAction
{
    None = 0,
    Disable = 1,
    Destroy = 2,

    /// <summary>Calls OnParticleSystemStopped on the components of the system's object.</summary>
    Callback = 3,
}

public enum ParticleSystemStopBehavior
{
    StopEmittingAndClear = 0,
    StopEmitting = 1,
}

public enum ParticleSystemShapeType
{
    Sphere = 0,
    Hemisphere = 2,
    Cone = 4,
    Box = 5,
}

/// <summary>A number of particles emitted at a moment of each cycle, repeated <see cref="Cycles"/> times.</summary>
public struct ParticleBurst
{
    public float Time;
    public int Count;
    public int Cycles;
    public float RepeatInterval;

    public ParticleBurst(float time, int count, int cycles = 1, float repeatInterval = 0.01f)
    {
        Time = time;
        Count = count;
        Cycles = cycles;
        RepeatInterval = repeatInterval;
    }
}

/// <summary>The settings of a particle system, copied with the system when its object is cloned.</summary>
public sealed class ParticleMainModule
{
    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 5f;

    public bool Loop { get; set; } = true;

    /// <summary>Looping systems start as if they had run a whole cycle already.</summary>
    public bool Prewarm { get; set; }

    public float StartDelay { get; set; }

    public MinMaxCurve StartLifetime { get; set; } = 5f;

    public MinMaxCurve StartSpeed { get; set; } = 5f;

    public MinMaxCurve StartSize { get; set; } = 1f;

    public MinMaxGradient StartColor { get; set; } = Color.White;

    /// <summary>Multiplies the world's gravity (9.81 down).</summary>
    public float GravityModifier { get; set; }

    public ParticleSystemSimulationSpace SimulationSpace { get; set; } = ParticleSystemSimulationSpace.Local;

    public float SimulationSpeed { get; set; } = 1f;

    public bool UseUnscaledTime { get; set; }

    public int MaxParticles { get; set; } = 1000;

    public bool PlayOnAwake { get; set; } = true;

    public ParticleSystemStopAction StopAction { get; set; }

    internal ParticleMainModule Copy() => (ParticleMainModule)MemberwiseClone();
}

public sealed class ParticleEmissionModule
{
    private ParticleBurst[] _bursts = [];

    public bool Enabled { get; set; } = true;

    /// <summary>Particles per second (evaluated over the cycle).</summary>
    public MinMaxCurve RateOverTime { get; set; } = 10f;

    public int BurstCount => _bursts.Length;

    public void SetBursts(ParticleBurst[] bursts) => _bursts = bursts is null ? [] : (ParticleBurst[])bursts.Clone();

    public ParticleBurst[] GetBursts() => (ParticleBurst[])_bursts.Clone();

    internal ParticleBurst[] BurstsView => _bursts;

    internal ParticleEmissionModule Copy()
    {
        var copy = (ParticleEmissionModule)MemberwiseClone();
        copy._bursts = (ParticleBurst[])_bursts.Clone();
        return copy;
    }
}

public sealed class ParticleShapeModule
{
    public bool Enabled { get; set; } = true;

    public ParticleSystemShapeType ShapeType { get; set; } = ParticleSystemShapeType.Cone;

    public float Radius { get; set; } = 1f;

    /// <summary>Half-angle of the cone in degrees, around the object's forward.</summary>
    public float Angle { get; set; } = 25f;

    /// <summary>Size of the box shape.</summary>
    public Vector3 Scale { get; set; } = Vector3.One;

    internal ParticleShapeModule Copy() => (ParticleShapeModule)MemberwiseClone();
}

public sealed class ParticleColorOverLifetimeModule
{
    public bool Enabled { get; set; }

    /// <summary>Multiplies the start colour by the particle's age (0 born, 1 dead).</summary>
    public MinMaxGradient Color { get; set; } = new(Engine.Color.White);

    internal ParticleColorOverLifetimeModule Copy() => (ParticleColorOverLifetimeModule)MemberwiseClone();
}

public sealed class ParticleSizeOverLifetimeModule
{
    public bool Enabled { get; set; }

    /// <summary>Multiplies the start size by the particle's age (0 born, 1 dead).</summary>
    public MinMaxCurve Size { get; set; } = 1f;

    internal ParticleSizeOverLifetimeModule Copy() => (ParticleSizeOverLifetimeModule)MemberwiseClone();
}

/// <summary>Kept for callers that switch it; child systems play with their parent through the with-children calls.</summary>
public sealed class ParticleSubEmittersModule
{
    public bool Enabled { get; set; }

    internal ParticleSubEmittersModule Copy() => (ParticleSubEmittersModule)MemberwiseClone();
}

/// <summary>One live particle.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float StartLifetime;
    public float RemainingLifetime;
    public float StartSize;
    public Color StartColor;
    public float Size;
    public Color Color;

    public readonly float NormalizedAge => StartLifetime > 0f ? 1f - RemainingLifetime / StartLifetime : 1f;
}
