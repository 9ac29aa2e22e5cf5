namespace Slipstream.Engine;

public enum LightType
{
    Spot = 0,
    Directional = 1,
    Point = 2,
}

public enum LightShadows
{
    None = 0,
    Hard = 1,
    Soft = 2,
}

/// <summary>
/// A light. The renderer lights surfaces with one sun (<see cref="RenderSettings.Sun"/>, else the first enabled
/// directional light) shining along its transform's forward, plus the ambient colour; other lights are kept for callers.
/// </summary>
public sealed class Light : Behaviour
{
    public LightType Type { get; set; } = LightType.Directional;

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    public float Range { get; set; } = 10f;

    public float SpotAngle { get; set; } = 30f;

    public LightShadows Shadows { get; set; }

    public int CullingMask { get; set; } = -1;

    internal override void LifecycleEnable() => RenderWorld.Get().Lights.Add(this);

    internal override void LifecycleDisable(bool objectDeactivated) => RenderWorld.CurrentOrNull?.Lights.Remove(this);
}

/// <summary>Scene-wide lighting and sky (each engine context keeps its own); reset when the host that used them closes.</summary>
public static class RenderSettings
{
    internal static readonly Color DefaultAmbient = new(0.212f, 0.227f, 0.259f);

    public static Color AmbientLight
    {
        get => EngineFacts.Current.AmbientLight;
        set => EngineFacts.Writable.AmbientLight = value;
    }

    public static float AmbientIntensity
    {
        get => EngineFacts.Current.AmbientIntensity;
        set => EngineFacts.Writable.AmbientIntensity = value;
    }

    /// <summary>The sky drawn by cameras that clear to the sky; null clears to the camera's background colour.</summary>
    public static Material? Skybox
    {
        get => EngineFacts.Current.Skybox;
        set => EngineFacts.Writable.Skybox = value;
    }

    /// <summary>The light that lights lit surfaces; null picks the first enabled directional light.</summary>
    public static Light? Sun
    {
        get => EngineFacts.Current.Sun;
        set => EngineFacts.Writable.Sun = value;
    }

    /// <summary>The sun in effect: <see cref="Sun"/> when it is enabled, else the first enabled directional light.</summary>
    public static Light? ActiveSun
    {
        get
        {
            if (Sun is { } sun && sun && sun.IsActiveAndEnabled)
            {
                return sun;
            }

            return RenderWorld.CurrentOrNull?.Lights.Snapshot().FirstOrDefault(l => l.Type == LightType.Directional);
        }
    }

    internal static void Reset()
    {
        AmbientLight = DefaultAmbient;
        AmbientIntensity = 1f;
        Skybox = null;
        Sun = null;
    }
}

/// <summary>A sky for one camera, in place of <see cref="RenderSettings.Skybox"/>.</summary>
public sealed class Skybox : Behaviour
{
    public Material? Material { get; set; }
}
