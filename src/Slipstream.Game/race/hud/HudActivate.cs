using Slipstream.Game.Data.Queries;
using Slipstream.Game.Race.Flow;

namespace Slipstream.Game.Race.Hud;

/// <summary>
/// Whether a HUD part applies to the race at hand (its race modes, and whether it is for racers, watchers or
/// everyone), decided at its set-up and shown or hidden accordingly. In a test race every part applies.
/// </summary>
public class HudActivate : MonoBehaviour
{
    [SerializeField]
    protected RaceModeFlag _raceModeFlags = RaceModeFlag.Race;

    [SerializeField]
    protected TournamentUserType _tournamentUser = TournamentUserType.Common;

    [SerializeField]
    protected bool _showAtReplay;

    private bool _isInitialized;

    /// <summary>The race modes in which a part applies.</summary>
    [Flags]
    public enum RaceModeFlag : ushort
    {
        Hide = 0,
        Race = 1,
        Tournament = 2,
        Event = 4,
        Friendly = 8,
        TimeAttack = 16,
    }

    /// <summary>Whom a part is for.</summary>
    public enum TournamentUserType
    {
        Common = 0,
        Player = 1,
        Spectator = 2,
    }

    /// <summary>The reasons a group may be hidden for; reason n is bit n of the hide mask.</summary>
    public enum HUDShowType
    {
        None = 0,
        Element = 1,
        Tournament = 2,
        Max = 3,
    }

    public RaceModeFlag RaceModeFlags
    {
        get => _raceModeFlags;
        set => _raceModeFlags = value;
    }

    public TournamentUserType TournamentUser
    {
        get => _tournamentUser;
        set => _tournamentUser = value;
    }

    public bool IsInitialized => _isInitialized;

    public bool ShowableAtReplay => _showAtReplay && RaceStorage.IsReplayMode;

    /// <summary>Whether the part applies now: initialised, and a test race, or its mode and its participants match.</summary>
    public bool IsActive =>
        _isInitialized && (RaceStorage.TestInfo.IsTest || ShowableAtReplay || (AppliesToMode && EqualType(RaceStorage.MyInfo.MyType)));

    // A private room's race is the room's whatever mode its track row names.
    private bool AppliesToMode => EqualType(RaceStorage.ModeType) || (RaceStorage.IsFriendlyMatch && Has(RaceModeFlag.Friendly));

    /// <summary>Every part below <paramref name="parent"/>, itself and inactive ones included, in hierarchy order.</summary>
    public static bool TryGetAllComponentsInTargetObject(GameObject parent, out List<HudActivate>? list)
    {
        var found = parent.GetComponentsInChildren<HudActivate>(includeInactive: true).ToList();
        list = found.Count > 0 ? found : null;
        return list is not null;
    }

    /// <summary>Marks the part set up and shows its object exactly when it applies.</summary>
    public virtual bool Initialize()
    {
        _isInitialized = true;
        GameObject.SetActive(IsActive);
        return IsActive;
    }

    public virtual void Close()
    {
        _isInitialized = false;
        if (this && GameObject)
        {
            GameObject.SetActive(false);
        }
    }

    // Plain bit tests: groups ask this every frame, and an unoptimised enum flag test boxes its operands.
    public bool EqualType(ModeType modeType) => modeType switch
    {
        ModeType.Normal => Has(RaceModeFlag.Race),
        ModeType.Event => Has(RaceModeFlag.Event),
        ModeType.TimeAttack => Has(RaceModeFlag.TimeAttack),
        ModeType.Tournament => Has(RaceModeFlag.Tournament),
        ModeType.Friendly => Has(RaceModeFlag.Friendly),
        _ => false,
    };

    private bool Has(RaceModeFlag flag) => (_raceModeFlags & flag) != 0;

    public bool EqualType(UserType userType) => _tournamentUser switch
    {
        TournamentUserType.Common => true,
        _ when RaceStorage.IsReplayMode => false,
        TournamentUserType.Spectator => userType == UserType.Spectator,
        TournamentUserType.Player => userType == UserType.Player,
        _ => false,
    };
}
