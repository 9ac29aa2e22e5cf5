namespace Slipstream.Game.Presentation.Rendering;

/// <summary>The sun shafts' settings: the occluder map's size against the picture, the blend's strength and width, the cameras' tag.</summary>
public sealed class VolumetricLightScatteringSettings
{
    public float resolutionScale = 0.5f;

    public float intensity = 1f;

    public float blurWidth = 0.85f;

    public string CameraTag = "VolumetricLightCamera";
}
