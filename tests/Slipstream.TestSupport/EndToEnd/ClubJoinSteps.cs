using Slipstream.Game.Screens.Social.Club;

namespace Slipstream.Game.Tests.EndToEnd;

/// <summary>The club join panel's rows as the player sees them, and a press on one.</summary>
public static class ClubJoinSteps
{
    /// <summary>Whether the top row shown names the club.</summary>
    public static bool TopRowIs(UIClubPage.JoinPanel join, string name) =>
        join.VisibleRows() is [var top, ..] && top.Club.Name == name && top.Name!.Value.Contains(name, StringComparison.Ordinal);

    /// <summary>Presses row <paramref name="index"/> and answers the club it shows; its card comes from the lobby.</summary>
    public static int PressRow(GameLaunch game, UIClubPage.JoinPanel join, int index = 0)
    {
        var (button, club, _) = join.VisibleRows()[index];
        game.Click(button);
        return club.ClubSN;
    }

    /// <summary>Presses row <paramref name="index"/> and waits for the lobby's card of its club.</summary>
    public static void Pick(GameLaunch game, UIClubPage.JoinPanel join, int index = 0)
    {
        var sn = 0;
        // The panel's own asks (the sign-ups and invitations waiting) cover it until they are answered.
        game.Until("nothing covers the panel", () => !game.IsOpen<Game.Ui.Popups.UIPopupTouchBlock>() && join.VisibleRows().Count > index);
        game.Step("the player picks the club", () => sn = PressRow(game, join, index));
        game.Until("its card is in", () => join.SelectedInfo?.ClubSN == sn && join.Selected?.ClubSN == sn);
    }
}
