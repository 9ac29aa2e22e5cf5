namespace Slipstream.Game.Race.Actors;

/// <summary>
/// A kart's and its driver's effects by kind, as the kart's states ask for them: a kind is shown with its few arguments
/// (a level, a wheel side, a contact point) and taken down again; the presentation knows what each kind shows.
/// </summary>
public interface IKartEffects
{
    void ShowEffect(FXType type, params object?[] args);

    void RemoveEffect(FXType type, params object?[] args);

    bool IsShowing(FXType type);

    /// <summary>Which of the kart's and the driver's models are seen; their effects follow.</summary>
    void SetVisibleEffect(bool isKartVisible, bool isDriverVisible);

    /// <summary>Makes the kart's effects ahead of use, kind by kind.</summary>
    void Reservation();
}
