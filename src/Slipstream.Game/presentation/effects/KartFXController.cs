using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Presentation.Effects;

/// <summary>
/// A kart's and its driver's effects by kind. Until the race presentation is built it draws nothing: it only keeps
/// which effects are showing, so the race's requests can be followed.
/// </summary>
public sealed class KartFXController : MonoBehaviour
{
    private readonly HashSet<FXType> _showing = [];

    public enum FXType
    {
        Muzzle,
        Ready,
        Driving,
        Wheel_R1,
        Wheel_R2,
        Drift,
        Drift_Charging,
        Boost,
        StartButton,
        JumpTrigger,
        Landing,
        Collision,
        Skill_Use,
    }

    public ActorUser? Owner { get; private set; }

    public bool IsKartVisible { get; private set; } = true;

    public bool IsDriverVisible { get; private set; } = true;

    public IReadOnlyCollection<FXType> Showing => _showing;

    public void Initialize(ActorUser owner) => Owner = owner;

    /// <summary>Shows an effect; the arguments say which variant (a level, a wheel side, a contact point).</summary>
    public void ShowEffect(FXType type, params object?[] args)
    {
        _ = args;
        _showing.Add(type);
    }

    public void RemoveEffect(FXType type) => _showing.Remove(type);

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
