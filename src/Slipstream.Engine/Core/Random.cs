using System.Numerics;

namespace Slipstream.Engine;

/// <summary>
/// The running engine's random generator (each context has its own). Seed it with <see cref="InitState"/> for
/// repeatable runs. Main-thread use only.
/// </summary>
public static class Random
{
    // The generator used while no engine host runs.
    [ProcessWide("read outside every engine; the engine context holds its own")]
    private static System.Random _idle = new();

    private static System.Random _generator
    {
        get => EngineContext.CurrentOrNull?.Random ?? _idle;
        set
        {
            if (EngineContext.CurrentOrNull is { } context)
            {
                context.Random = value;
            }
            else
            {
                _idle = value;
            }
        }
    }

    public static void InitState(int seed) => _generator = new System.Random(seed);

    /// <summary>A value in [0, 1].</summary>
    public static float Value => (float)_generator.NextDouble();

    /// <summary>An integer in [min, maxExclusive); min when the range is empty.</summary>
    public static int Range(int min, int maxExclusive) => maxExclusive <= min ? min : _generator.Next(min, maxExclusive);

    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => min + (max - min) * Value;

    public static Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f)
                {
                    return v;
                }
            }
        }
    }

    public static Vector3 OnUnitSphere
    {
        get
        {
            while (true)
            {
                var v = InsideUnitSphere;
                var length = v.Length();
                if (length > 1e-3f)
                {
                    return v / length;
                }
            }
        }
    }

    public static Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                var v = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f)
                {
                    return v;
                }
            }
        }
    }

    public static Quaternion Rotation => QuaternionMath.Euler(Range(0f, 360f), Range(0f, 360f), Range(0f, 360f));
}
