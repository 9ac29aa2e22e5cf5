using Slipstream.Game.Core;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Presentation.Effects;

/// <summary>
/// A kart's and its driver's effects by kind. The per-kind handlers are not built yet: the controller keeps which
/// kinds are showing and how often each was asked for, so the race's requests can be followed. The arguments are not
/// kept: a racing kart allocates nothing for its effects.
/// </summary>
public sealed class KartFXController : MonoBehaviour
{
    private readonly HashSet<FXType> _showing = [];
    private readonly int[] _shownCounts = new int[(int)FXType.End + 1];

    public enum FXType
    {
        Ready = 0,
        StartButton = 1,
        Driving = 2,
        Muzzle = 3,
        Wheel_R1 = 4,
        Wheel_R2 = 5,
        Explosion = 6,
        Drift = 7,
        Drift_Charging = 8,
        Boost = 9,
        Collision = 10,
        Landing = 11,
        JumpTrigger = 12,
        Skill_Ready_Shield = 13,
        Skill_Hit_Ready = 14,
        Skill_Hit_On = 15,
        Skill_Hit_Off = 16,
        Skill_Hit_Last = 17,
        Skill_Hit_Miss = 18,
        Skill_Use = 19,
        Skill_Trigger = 20,
        Horn = 21,
        Pinata_Hit = 22,
        End = 23,
    }

    public ActorUser? Owner { get; private set; }

    public bool IsKartVisible { get; private set; } = true;

    public bool IsDriverVisible { get; private set; } = true;

    public IReadOnlyCollection<FXType> Showing => _showing;

    /// <summary>How often an effect of the kind was asked for.</summary>
    public int ShownCount(FXType type) => _shownCounts[(int)type];

    public void Initialize(ActorUser owner) => Owner = owner;

    /// <summary>Shows an effect; the arguments say which variant (a level, a wheel side, a contact point).</summary>
    public void ShowEffect(FXType type, params object?[] args)
    {
        _ = args;
        _shownCounts[(int)type]++;
        _showing.Add(type);
    }

    public void RemoveEffect(FXType type, params object?[] args)
    {
        _ = args;
        _showing.Remove(type);
    }

    public bool IsShowing(FXType type) => _showing.Contains(type);

    public void SetVisibleEffect(bool isKartVisible, bool isDriverVisible)
    {
        IsKartVisible = isKartVisible;
        IsDriverVisible = isDriverVisible;
    }

    /// <summary>Makes the kart's effects ahead of use.</summary>
    public void Reservation()
    {
    }
}
