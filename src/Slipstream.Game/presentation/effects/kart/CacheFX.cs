namespace Slipstream.Game.Presentation.Effects.Kart;

/// <summary>
/// A kart's own effect instances. A shown instance waits in the effect manager's start queue like any other kart's
/// effect, so however many karts show cached effects at once, no more start in a frame than the manager allows.
/// </summary>
public sealed class CacheFX : CacheBase<EffectBase>
{
    protected override EffectBase? Create(Transform anchor, string path, string name, bool isMe)
    {
        var fx = EffectManager.Instance.CreateFX(path, name);
        fx.SetIgnorePool(true);
        fx.GameObject.SetActive(false);
        fx.Transform.SetParent(anchor, false);
        fx.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        fx.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        return fx;
    }

    /// <summary>Queues the instance to start; one already waiting is not queued twice.</summary>
    protected override void Show(EffectBase item)
    {
        if (!item.IsReservation)
        {
            EffectManager.Instance.AddReservationQueue(item);
        }
    }

    /// <summary>Only deactivates: the instance ignores the pool.</summary>
    protected override void Hide(EffectBase item) => item.Hide();
}
