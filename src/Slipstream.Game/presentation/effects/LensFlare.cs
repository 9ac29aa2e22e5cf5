using Slipstream.Game.Core;
namespace Slipstream.Game.Presentation.Effects;

/// <summary>A flare's brightness as the scene objects set it; the drawing here shows no lens flares.</summary>
public sealed class LensFlare : MonoBehaviour
{
    public float Brightness { get; set; } = 1f;
}
