using System.Numerics;

namespace Slipstream.Game.Presentation.Settings;

/// <summary>
/// Renderers far from the camera hidden: the renderers on active objects below this one are collected when it starts,
/// and after every frame each (its own object's excepted) shows exactly while it lies within
/// <see cref="RenderDistance"/> of <see cref="PlayerTransform"/> (the main camera by default); a negative distance
/// turns the culling off.
/// </summary>
public sealed class DistanceRenderObject : MonoBehaviour
{
    public Transform? PlayerTransform;

    public float RenderDistance = -1f;

    private Renderer[] _renderers = [];

    protected override void Start()
    {
        PlayerTransform ??= Slipstream.Engine.Camera.Main?.Transform;
        _renderers = GameObject.GetComponentsInChildren<Renderer>(false);
    }

    protected override void LateUpdate()
    {
        if (RenderDistance < 0f || PlayerTransform is not { } player || !player)
        {
            return;
        }

        var from = player.Position;
        foreach (var renderer in _renderers)
        {
            if (renderer && renderer.GameObject != GameObject)
            {
                renderer.Enabled = Vector3.Distance(renderer.Transform.Position, from) <= RenderDistance;
            }
        }
    }
}
