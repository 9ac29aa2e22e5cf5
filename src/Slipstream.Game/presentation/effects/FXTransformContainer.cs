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
        NONE = 0,
        DRIVER_BODY = 1,
        DRIVER_HEAD = 2,
        DRIVER_BACK = 3,
        DRIVER_SHOULDER_R = 4,
        DRIVER_SHOULDER_L = 5,
        DRIVER_HAND_R = 6,
        DRIVER_HAND_L = 7,
        KART_BODY = 8,
        KART_ENGINE = 9,
        KART_WHEEL_F = 10,
        KART_WHEEL_RL = 11,
        KART_WHEEL_RR = 12,
        KART_LINE = 13,
        KART_HEADLIGHT = 14,
        DRIVER_PIVOT = 15,
        KART_PIVOT = 16,
        DRIVER_HAED_PIVOT = 17,
        KART_PIVOT_TOP = 18,
        DRIVER_HAND_ITEM = 19,
        KART_WHEEL_INNER = 20,
        KART_CAMERA = 21,
        KART_HEADLIGHT_ME = 22,
        KART_WHEEL_R = 23,
        KART_BOOST = 24,
        KART_SHEET = 25,
        END = 26,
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
