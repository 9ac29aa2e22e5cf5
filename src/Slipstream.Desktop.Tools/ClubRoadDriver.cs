using Slipstream.Engine.Ui;
using Slipstream.Game.App;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Social.Club;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Desktop;

/// <summary>
/// A development driver of the club road for window tests: from the home page it clicks with the mouse as a player
/// would (the chat button, make, OK on the level message, join), saves a picture of each panel, prints each step and
/// quits.
/// </summary>
public sealed class ClubRoadDriver : WindowRoadDriver<ClubRoadDriver.Step>
{
    public const string MakeShot = "club-make.png";
    public const string LevelShot = "club-level.png";
    public const string JoinShot = "club-join.png";

    /// <summary>Frames a panel is left to settle before its picture.</summary>
    private const int SettleFrames = 20;

    public enum Step
    {
        Home,
        Club,
        Level,
        Join,
        Done,
    }

    protected override string Road => "club-road";

    public static void Start(string folder, Action<string> capture) => Begin<ClubRoadDriver>(folder, capture);

    protected override void Drive()
    {
        var hud = Lobby;
        var popups = UIPopupManager.Instance;
        switch (Current)
        {
            case Step.Home when hud is not null && Settled(hud, LobbyPageType.Lobby) && Frames >= SettleFrames:
                Click((hud.CurPage as UILobbyPage)?._moreInfoPanel?._chatBtn, Step.Club, "the chat button");
                break;
            case Step.Home when hud is null || !Settled(hud, LobbyPageType.Lobby):
                Frames = 0;
                break;
            case Step.Club when hud is not null && Settled(hud, LobbyPageType.Club) && hud.CurPage is UIClubPage { _makePanel: { } make } && make.IsActive() && Frames >= SettleFrames:
                Shoot(MakeShot);
                Click(make._makeBtn, Step.Level, "make");
                break;
            case Step.Level when popups.GetOpenPopup<UIPopupMessage>() is { view._okBtn: { } ok } && Frames >= SettleFrames:
                Shoot(LevelShot);
                Click(ok, Step.Join, "ok on the level message");
                break;
            case Step.Join when hud?.CurPage is UIClubPage page && popups.GetOpenPopup<UIPopupMessage>() is null && page._makePanel.IsActive():
                Click(page._makePanel._joinBtn, Step.Done, "join");
                break;
            case Step.Done when hud?.CurPage is UIClubPage { _joinPanel: { } join } && join.IsActive() && Frames >= SettleFrames && !Finishing:
                Shoot(JoinShot);
                Finish(Step.Done, "done");
                break;
        }
    }
}
