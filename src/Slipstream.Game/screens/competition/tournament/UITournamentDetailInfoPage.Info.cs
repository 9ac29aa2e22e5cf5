using Slipstream.Game.Data.Queries;
using Slipstream.Game.Lobby.Match;
using Slipstream.Game.Player;

namespace Slipstream.Game.Screens.Competition.Tournament;

/// <summary>
/// The information view's part of the page: whether the player meets the entry conditions for signing up (with
/// everything owned) and for entering a room (with what is on), and the entry into the player's open room.
/// </summary>
public sealed partial class UITournamentDetailInfoPage
{
    /// <summary>The groups of the information view's main button.</summary>
    public enum SignUpButtonGroupKey
    {
        SignUpButtonByState = 0,
        RequireMoneyIcon = 1,
        RequireMoneyText = 2,
        Buttons = 3,
        RemainTime = 4,
        WaitButtonText = 5,
    }

    public UITournamentDetailInfoPanel? _tournamentDetailInfoPanel;

    /// <summary>What the player owns meets the tournament's entry conditions (true without a table or a player).</summary>
    public bool ApplicationSuitability => Suitability(isEnterLimit: false);

    /// <summary>What the player has on meets the tournament's entry conditions for a room.</summary>
    public bool EnterSuitability => Suitability(isEnterLimit: true);

    /// <summary>Asks for the player's open room; unmet conditions open their popup instead.</summary>
    public void EnterGame()
    {
        if (CurrentTournamentData is { } record)
        {
            TournamentMatchEntry.Enter(record, Draw);
        }
    }

    private bool Suitability(bool isEnterLimit) =>
        CurrentTournamentData?.TableData is not { } table || UserData.Instance.UserInfo is not { } user
        || ExtensionFunctions.CheckTournamentLimitSuitability(table, user, isEnterLimit);

    private void DrawInfoPanel()
    {
        if (CurrentView == TournamentDetailInfoPageType.DetailInfo)
        {
            _tournamentDetailInfoPanel?.UpdatePanel();
        }
    }
}
