using Slipstream.Game.Lobby.Match;
using Slipstream.Game.Screens.Garage;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Screens.Lobby.RaceSelect;

namespace Slipstream.Game.Tests.EndToEnd;

/// <summary>The player's steps past the popups a race-select page brings up: the race-open announcements, the
/// equipped-items summary once the page has settled, and one-button messages.</summary>
internal static class RaceSelectSteps
{
    /// <summary>Presses OK on every announcement in turn; the serial numbers of the races announced, in order.</summary>
    public static List<int> AcknowledgeAnnouncements(GameLaunch game)
    {
        var shown = new List<int>();
        for (var i = 0; i < 10 && game.IsOpen<UIPopupRaceOpenEvent>(); i++)
        {
            AwaitAnnouncementOk(game);
            if (game.Popups.GetOpenPopup<UIPopupRaceOpenEvent>() is { Current: { } race } open)
            {
                shown.Add(race.SerialNo);
                game.Click(open.view!._okBtn!);
                game.Until("the announcement moved on", () => game.Popups.GetOpenPopup<UIPopupRaceOpenEvent>() is not { } popup || popup.State != UIPopupRaceOpenEvent.eState.Show || popup.Current != race);
            }
        }

        return shown;
    }

    /// <summary>
    /// Waits until the announcement that is up offers OK, or has closed. The next race's announcement plays in for a fixed
    /// time in which the game asks the servers nothing, so most of those frames run without the pause for the servers'
    /// threads that a wait takes between frames.
    /// </summary>
    public static void AwaitAnnouncementOk(GameLaunch game)
    {
        game.Until("the announcement plays in or waits for OK", () => game.Popups.GetOpenPopup<UIPopupRaceOpenEvent>() is not { } popup
            || popup.State is UIPopupRaceOpenEvent.eState.Show or UIPopupRaceOpenEvent.eState.ShowAnim);
        if (game.Popups.GetOpenPopup<UIPopupRaceOpenEvent>() is { State: UIPopupRaceOpenEvent.eState.ShowAnim })
        {
            game.Seconds("the next race's announcement plays in", UIPopupRaceOpenEvent.SHOW_ANIM_WAIT_TIME - 0.25f);
        }

        game.Until("the announcement waits for OK", () => game.Popups.GetOpenPopup<UIPopupRaceOpenEvent>() is not { } popup || popup.State == UIPopupRaceOpenEvent.eState.Show);
    }

    /// <summary>Lets the page settle and closes the equipped-items summary it opens.</summary>
    public static void CloseEquippedInfo(GameLaunch game)
    {
        game.Seconds("the page settles", 1.5f);
        if (game.IsOpen<UIPopupEquippedInfo>())
        {
            game.Step("the player closes the equipped-items summary", () => game.PressKey(Engine.KeyCode.Escape));
            game.Until("the summary closed", () => !game.IsOpen<UIPopupEquippedInfo>());
        }
    }

    /// <summary>Presses OK on the messages that are up, at most three.</summary>
    public static void CloseMessages(GameLaunch game)
    {
        for (var i = 0; i < 3 && game.IsOpen<UIPopupMessage>(); i++)
        {
            game.Step("the player presses OK", () => game.Click(game.MessageOk()!));
            game.Until("the message closed", () => !game.IsOpen<UIPopupMessage>() || game.MessageOk() is not null);
        }

        game.Until("no message is left", () => !game.IsOpen<UIPopupMessage>());
    }
}
