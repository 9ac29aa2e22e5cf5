using System.Globalization;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Screens.Collection.Sticker;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Desktop;

/// <summary>
/// A development driver of the album road for window tests: from the home page it clicks Sticker, the first album's
/// slot and, once the album rests on its first spread, the next-page arrow; it saves a picture of the sticker page,
/// of the album, of the turning page (slowed to two seconds) a quarter, half and three quarters over, and of the spread it reached, prints
/// each step, then closes the album; on the sticker page it opens the trade partners and the trade requests, a picture
/// of each, each left with Escape, and goes home.
/// </summary>
public sealed class AlbumRoadDriver : WindowRoadDriver<AlbumRoadDriver.Step>
{
    public const string StickerShot = "sticker.png";
    public const string AlbumShot = "album.png";
    public const string TurnedShot = "turned.png";
    public const string PartnersShot = "sticker-partners.png";
    public const string RequestsShot = "sticker-requests.png";

    /// <summary>The points of the turn pictured, and their pictures.</summary>
    public static readonly (float Progress, string Shot)[] CurlShots = [(0.25f, "curl25.png"), (0.5f, "curl50.png"), (0.75f, "curl75.png")];

    private const int SettleFrames = 30;

    /// <summary>Seconds the road's page turn lasts.</summary>
    public const float SlowTurn = 2f;

    private int _curlShots;

    public enum Step
    {
        Home,
        Sticker,
        Album,
        Turning,
        Turned,
        Closing,
        Partners,
        LeavePartners,
        Requests,
        LeaveRequests,
        Home2,
        Done,
    }

    protected override string Road => "album-road";

    public static void Start(string folder, Action<string> capture) => Begin<AlbumRoadDriver>(folder, capture);

    protected override void Drive()
    {
        if (Lobby is not { } hud)
        {
            Frames = 0;
            return;
        }

        var album = UIPopupManager.GetInstance?.GetOpenPopup<UIPopupStickerAlbum>();
        switch (Current)
        {
            case Step.Home when Settled(hud, LobbyPageType.Lobby) && Frames >= SettleFrames:
                Click(Page<UILobbyPage>(hud)?._topMenuPanel._stickerBtn, Step.Sticker, "sticker");
                break;
            case Step.Sticker when Settled(hud, LobbyPageType.Sticker) && Frames >= SettleFrames && Page<UIStickerPage>(hud)?._albumSlotList is [{ GameObject.ActiveInHierarchy: true } slot, ..]:
                Shoot(StickerShot);
                Click(slot._albumBtn, Step.Album, "the first album");
                break;
            case Step.Album when album is { CurState: AlbumStateType.AlbumPageIdle, Book: { IsTurning: false } book } && Frames >= 10:
                Shoot(AlbumShot);
                Say($"the album shows spread {book.CurPage} of {book.MaxPage}");
                // A busy machine's frames are long beside a 0.4 s turn: the road turns slowly, so each quarter is caught.
                book._pageFlipTime = SlowTurn;
                Click(album.view!._rightBtn, Step.Turning, "the next page");
                break;
            case Step.Turning when album?.Book is { } book:
                if (_curlShots < CurlShots.Length && book.IsTurning && book.TurnProgress >= CurlShots[_curlShots].Progress)
                {
                    Shoot(CurlShots[_curlShots].Shot);
                    Say(string.Create(CultureInfo.InvariantCulture, $"the page is {book.TurnProgress:F2} over"));
                    _curlShots++;
                }

                if (!book.IsTurning && album.CurState == AlbumStateType.AlbumPageIdle && Frames >= 5)
                {
                    Next(Step.Turned, $"the album turned to spread {book.CurPage}");
                }

                break;
            case Step.Turned when Frames >= 10:
                Shoot(TurnedShot);
                Click(album?.view?._closeBtn, Step.Closing, "close the album");
                break;
            case Step.Closing when album is null && Settled(hud, LobbyPageType.Sticker) && Frames >= 10:
                Click(Page<UIStickerPage>(hud)?._btnExchange, Step.Partners, "the trade partners");
                break;
            case Step.Partners when Standing<UIPopupStickerExchangeList>():
                Shoot(PartnersShot);
                Escape(Step.LeavePartners);
                break;
            case Step.LeavePartners when BackOnStickers<UIPopupStickerExchangeList>(hud):
                Click(Page<UIStickerPage>(hud)?._btnReceiveRequest, Step.Requests, "the trade requests");
                break;
            case Step.Requests when Standing<UIPopupStickerRequestList>():
                Shoot(RequestsShot);
                Escape(Step.LeaveRequests);
                break;
            case Step.LeaveRequests when BackOnStickers<UIPopupStickerRequestList>(hud):
                Escape(Step.Home2);
                break;
            case Step.Home2 when Settled(hud, LobbyPageType.Lobby):
                Finish(Step.Done, "home again");
                break;
        }
    }

    /// <summary>A popup up and still, given a few frames to fill.</summary>
    private bool Standing<T>()
        where T : UIPopupBase =>
        UIPopupManager.GetInstance?.GetOpenPopup<T>() is { IsClosing: false } popup && !popup.IsPlayingAnimation() && Frames >= SettleFrames;

    /// <summary>The popup gone and the sticker page up again for a few frames.</summary>
    private bool BackOnStickers<T>(Game.Lobby.Frame.HUDLobby hud)
        where T : UIPopupBase =>
        UIPopupManager.GetInstance?.GetOpenPopup<T>() is null && Settled(hud, LobbyPageType.Sticker) && Frames >= 10;
}
