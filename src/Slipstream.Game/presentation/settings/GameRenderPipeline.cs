using Slipstream.Game.Presentation.Rendering;
using Slipstream.Game.Race.Flow;

namespace Slipstream.Game.Presentation.Settings;

/// <summary>
/// The game's render pipelines, one per quality level, switched by the graphics options. Only the top level carries
/// the blurs (dual, radial and the popup backdrop's) and the sun shafts on the race camera; below it the same blur
/// switches are there and draw nothing.
/// </summary>
public static class GameRenderPipeline
{
    public const string DUAL_BLUR_PASS = DualBlurFeature.FeatureName;
    public const string RADIAL_BLUR_FEATURE = RadialBlurFeature.FeatureName;

    /// <summary>The popup backdrop's blur: four offset passes at half the screen's size.</summary>
    public static UIBlurSettings PopupBlur() => new() { blurPasses = 4, downsample = 2 };

    /// <summary>The sun shafts on the scene's main camera (the race camera), at half the picture's size.</summary>
    public static VolumetricLightScatteringSettings SunShafts() => new() { CameraTag = Engine.Camera.MainCameraTag, intensity = 1f };

    /// <summary>The pipeline of the top level: every blur feature and the sun shafts.</summary>
    public static RenderPipelineAsset CreateTop() =>
        new("Slipstream High", [DualBlur(), new RadialBlurFeature(RadialBlurInputsOfTheRace), new VolumetricLightScattering(SunShafts()), new UIBlurFeature(PopupBlur())]);

    /// <summary>The dual blur the options switch: its pass runs while the stored option is on and something on screen
    /// shows the picture it publishes.</summary>
    public static DualBlurFeature DualBlur(DualBlurSettings? settings = null)
    {
        settings ??= new DualBlurSettings();
        var target = settings.targetName;
        return new DualBlurFeature(settings, () => OptionSettings.IsDualBlurEnabled && Shader.IsGlobalTextureRead(target));
    }

    /// <summary>What the speed blur reads of the current race and the options each frame.</summary>
    public static RadialBlurInputs RadialBlurInputsOfTheRace()
    {
        var manager = RaceContext.Current.Manager;
        return new RadialBlurInputs(RaceStorage.IsSpectator, OptionSettings.IsMotionBlurEnabled, manager.StateType, manager.RadialBlurIntensity);
    }

    /// <summary>A pipeline below the top level: the blur switches without their passes.</summary>
    public static RenderPipelineAsset Create() =>
        new("Slipstream", [new ScriptableRendererFeature(DUAL_BLUR_PASS), new ScriptableRendererFeature(RADIAL_BLUR_FEATURE)]);

    /// <summary>Gives the engine's levels that have none the game's pipelines, keeping their names, sync and scale.</summary>
    public static void Install()
    {
        var levels = QualitySettings.Levels;
        if (levels.All(static l => l.Pipeline is not null))
        {
            return;
        }

        var top = levels.Count - 1;
        QualitySettings.SetLevels([.. levels.Select((l, i) => l.Pipeline is null ? l with { Pipeline = i == top ? CreateTop() : Create() } : l)]);
    }
}
