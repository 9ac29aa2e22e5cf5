using Slipstream.Game.Core;
namespace Slipstream.Game.Presentation.Effects;

/// <summary>Dims a flare with the square root of its distance to the camera: its start brightness at 1 unit, half at 4.</summary>
public sealed class LensFlareDistance : MonoBehaviour
{
    public float Size;
    public LensFlare? Flare;

    protected override void Start()
    {
        Flare ??= GetComponent<LensFlare>();
        if (Flare is null)
        {
            Destroy(this);
            return;
        }

        Size = Flare.Brightness;
    }

    protected override void Update()
    {
        if (Flare is not null && Engine.Camera.Main is { } camera)
        {
            Flare.Brightness = Size / MathF.Sqrt(System.Numerics.Vector3.Distance(Transform.Position, camera.Transform.Position));
        }
    }
}
