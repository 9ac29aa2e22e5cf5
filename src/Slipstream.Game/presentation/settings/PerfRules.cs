using Slipstream.Game.Data.Queries;

namespace Slipstream.Game.Presentation.Settings;

/// <summary>
/// The rules the scene's performance togglers share: what a <see cref="PerfToggler.ELiveWhen"/> means at a graphics
/// level (0, 1 or 2), the keep chance of random thinning, how a renderer is reduced, and the constants' global switch.
/// </summary>
public static class PerfRules
{
    public const string DisableConstant = "PerfControlObjTogglerDisable";

    /// <summary>Whether an object that needs <paramref name="liveWhen"/> stays active at the level; none: left as it is.</summary>
    public static bool? IsAlive(PerfToggler.ELiveWhen liveWhen, int level) => liveWhen switch
    {
        PerfToggler.ELiveWhen.Middle => level >= 1,
        PerfToggler.ELiveWhen.High => level >= 2,
        PerfToggler.ELiveWhen.AlwaysKill => false,
        _ => null,
    };

    /// <summary>Whether a renderer that needs <paramref name="liveWhen"/> is reduced at the level.</summary>
    public static bool IsReduced(PerfToggler.ELiveWhen liveWhen, int level) => IsAlive(liveWhen, level) == false;

    /// <summary>The share of children random thinning keeps: all at the top level, else the middle or the low share.</summary>
    public static float KeepChance(int level, float lowDevice, float middleDevice) => level switch
    {
        >= 2 => 1f,
        1 => middleDevice,
        _ => lowDevice,
    };

    /// <summary>A reduced renderer casts no shadow and uses no light probe, unless kept; it still receives shadows.</summary>
    public static void Reduce(Renderer renderer, bool shadowCastOn, bool probeOn)
    {
        if (!shadowCastOn)
        {
            renderer.ShadowCastingMode = ShadowCastingMode.Off;
        }

        if (!probeOn)
        {
            renderer.LightProbeUsage = LightProbeUsage.Off;
        }
    }

    /// <summary>The constants table switches the togglers off with a value above 1.</summary>
    public static bool TogglersDisabled() =>
        ConstantManager.Instance.TryGetValue(DisableConstant, out var value) && value > 1;

    /// <summary>The engine's graphics level the option settings chose.</summary>
    public static int Level => QualitySettings.GetQualityLevel();
}
