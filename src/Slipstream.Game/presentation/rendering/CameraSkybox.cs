namespace Slipstream.Game.Presentation.Rendering;

/// <summary>The scene's sky: before its first frame the render settings take <see cref="Material"/> as the sky that the
/// scene's cameras clear to. A sky that is still in place when its object goes is taken down with it.</summary>
public sealed class CameraSkybox : MonoBehaviour
{
    public Material? Material;

    protected override void Start() => RenderSettings.Skybox = Material;

    protected override void OnDestroy()
    {
        if (Material is not null && ReferenceEquals(RenderSettings.Skybox, Material))
        {
            RenderSettings.Skybox = null;
        }
    }
}
