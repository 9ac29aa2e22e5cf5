using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Presentation.Effects;

/// <summary>
/// The named attachment points of a kart's and driver's effects. Until the race presentation is built the kart has no
/// points: lookups find none and removals and visibility changes touch nothing.
/// </summary>
public sealed class FXTransformContainer
{
    public enum PositionType
    {
        DRIVER_HEAD,
        KART_BODY,
        KART_HEADLIGHT,
        KART_HEADLIGHT_ME,
    }

    public bool IsKartVisible { get; private set; } = true;

    public bool IsDriverVisible { get; private set; } = true;

    public void Initialize(ActorUser owner) => _ = owner;

    /// <summary>Every point of a type; none so far.</summary>
    public IReadOnlyList<Transform> GetAllTransform(PositionType type) => [];

    public void RemoveFX(PositionType type) => _ = type;

    public void SetVisibleKart(bool isVisible) => IsKartVisible = isVisible;

    public void SetVisibleDriver(bool isVisible) => IsDriverVisible = isVisible;
}
