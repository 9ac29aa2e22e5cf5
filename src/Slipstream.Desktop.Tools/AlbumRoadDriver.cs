using System.Globalization;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Player;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Screens.Collection.Sticker;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Desktop;

/// <summary>
/// A development driver of the album road for window tests: from the home page it clicks Sticker; the duplicate
/// stickers waiting there are photographed as counted, the reward they reach photographed and taken, and the popup
/// closed with its button (a visit with none to hand in says so and goes on); then it clicks the first album's
/// slot and, once the album rests on its first spread, the next-page arrow; it saves a picture of the sticker page,
/// of the album, of the turning page (slowed to two seconds) a quarter, half and three quarters over, and of the spread it reached, prints
/// each step, then closes the album; on the sticker page it opens the trade partners and the trade requests, a picture
/// of each, each left with Escape, and goes home.
/// </summary>
public sealed class AlbumRoadDriver : WindowRoadDriver<AlbumRoadDriver.Step>
{
    public const string StickerShot = "sticker.png";
    public const string DuplicatesShot = "duplicates.png";
    public const string DuplicateRewardShot = "duplicate-reward.png";
    public const string DuplicatesCountedShot = "duplicates-counted.png";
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
    private bool _rewardShot;

    public enum Step
    {
        Home,
        Sticker,
        Duplicates,
        DuplicateReward,
        DuplicateRewardUp,
        DuplicatesCounted,
        DuplicatesClosed,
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
            // Duplicates told at login open their popup over the sticker page once it has the collection's points.
            case Step.Sticker when UIPopupManager.GetInstance?.GetOpenPopup<UIPopupDuplicateStickerReward>() is not null:
                Next(Step.Duplicates, $"{UserData.Instance.Stickers.DuplicateStickers.Count} duplicate stickers to hand in");
                break;
            case Step.Sticker or Step.DuplicatesClosed when Settled(hud, LobbyPageType.Sticker) && Frames >= SettleFrames && !UIPopupManager.IsPopupOpenSafe<UIPopupDuplicateStickerReward>()
                && UserData.Instance.Stickers.DuplicateStickers.Count == 0 && Page<UIStickerPage>(hud)?._albumSlotList is [{ GameObject.ActiveInHierarchy: true } slot, ..]:
                if (Current == Step.Sticker)
                {
                    Say("no duplicate stickers to hand in");
                }

                Shoot(StickerShot);
                Click(slot._albumBtn, Step.Album, "the first album");
                break;
            // The page counts itself on the game's clock: on a loaded machine, whose frames are long, it may be counted and
            // its reward on the way before ten frames have passed, and the road takes the page as it then stands.
            case Step.Duplicates when Duplicates() is { CurrState: UIPopupDuplicateStickerReward.eState.ShowPage or UIPopupDuplicateStickerReward.eState.GetReward or UIPopupDuplicateStickerReward.eState.WaitNext } duplicates
                && (Lasted(10) || duplicates.CurrState != UIPopupDuplicateStickerReward.eState.ShowPage):
                Shoot(DuplicatesShot);
                Say($"the duplicates' page 1 of {duplicates.PageCount} shows {duplicates._remainPoint?.Value} points");
                Next(Step.DuplicateReward, "the page counts");
                break;
            // The received items are given their own settling time: the step began long before they came.
            case Step.DuplicateReward when UIPopupManager.IsPopupOpenSafe<UIPopupReceiveItem>():
                Next(Step.DuplicateRewardUp, "the duplicates' reward arrives");
                break;
            case Step.DuplicateRewardUp when UIPopupManager.GetInstance?.GetOpenPopup<UIPopupReceiveItem>() is { view: not null } received && Frames >= SettleFrames:
                if (!_rewardShot)
                {
                    _rewardShot = true;
                    Shoot(DuplicateRewardShot);
                    Say($"the duplicates' reward shows {received.RevealedItem?.CategoryNo} {received.RevealedItem?.ItemSerialNo} x{received.RevealedItem?.ItemCnt}");
                }

                PressOnReceived(received);
                break;
            case Step.DuplicateReward or Step.DuplicateRewardUp or Step.DuplicatesCounted when Duplicates() is { CurrState: UIPopupDuplicateStickerReward.eState.WaitNext, _isProcessingSlider: false } duplicates
                && !UIPopupManager.IsPopupOpenSafe<UIPopupReceiveItem>() && Frames >= SettleFrames:
                if (Current != Step.DuplicatesCounted)
                {
                    Shoot(DuplicatesCountedShot);
                    Say($"the duplicates counted: {duplicates._remainPoint?.Value} points, level {UserData.Instance.UserInfo?.CollectionInfo?.DuplicateLevel}");
                }

                Click(duplicates._confirmBtn, Step.DuplicatesCounted, duplicates.IsLastPage() ? "close the duplicates" : "the duplicates' next page");
                break;
            case Step.DuplicatesCounted when !UIPopupManager.IsPopupOpenSafe<UIPopupDuplicateStickerReward>():
                Next(Step.DuplicatesClosed, "the duplicates handed in");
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

    private static UIPopupDuplicateStickerReward? Duplicates() => UIPopupManager.GetInstance?.GetOpenPopup<UIPopupDuplicateStickerReward>();

    /// <summary>A popup up and still, given a few frames to fill.</summary>
    private bool Standing<T>()
        where T : UIPopupBase =>
        UIPopupManager.GetInstance?.GetOpenPopup<T>() is { IsClosing: false } popup && !popup.IsPlayingAnimation() && Frames >= SettleFrames;

    /// <summary>The popup gone and the sticker page up again for a few frames.</summary>
    private bool BackOnStickers<T>(Game.Lobby.Frame.HUDLobby hud)
        where T : UIPopupBase =>
        UIPopupManager.GetInstance?.GetOpenPopup<T>() is null && Settled(hud, LobbyPageType.Sticker) && Frames >= 10;
}
