using System.Globalization;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Player;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Screens.Collection.Sticker;
using Slipstream.Game.Screens.Garage;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Desktop;

/// <summary>
/// A development driver of the album road for window tests: from the home page it clicks Sticker; the duplicate
/// stickers waiting there are photographed as counted, the reward they reach photographed and taken, and the popup
/// closed with its button (a visit with none to hand in says so and goes on); then it clicks the first album's
/// slot. A sticker on offer there is pasted with its button: the decals its completed page unlocks are photographed
/// once their animation has played and closed, the page's reward pressed through, and the book's reward, which the
/// completed album opens over the sticker page, photographed and received, printing the silver before and after; the
/// album is opened again. Once the album rests on its first spread, the next-page arrow; it saves a picture of the sticker page,
/// of the album, of the turning page (slowed to two seconds) a quarter, half and three quarters over, and of the spread it reached, prints
/// each step, then closes the album; on the sticker page it opens the trade partners and the trade requests, a picture
/// of each, each left with Escape, goes home, and opens the garage's decal page, where the unlocked decal is
/// photographed as the player finds it, and goes home again.
/// </summary>
public sealed class AlbumRoadDriver : WindowRoadDriver<AlbumRoadDriver.Step>
{
    public const string StickerShot = "sticker.png";
    public const string DuplicatesShot = "duplicates.png";
    public const string DuplicateRewardShot = "duplicate-reward.png";
    public const string DuplicatesCountedShot = "duplicates-counted.png";
    public const string AlbumShot = "album.png";
    public const string PasteShot = "album-paste.png";
    public const string DecalUnlockShot = "decal-unlock.png";
    public const string PageRewardShot = "page-reward.png";
    public const string BookRewardShot = "book-reward.png";
    public const string BookRewardReceivedShot = "book-reward-received.png";
    public const string DecalUnlockedShot = "decal-unlocked.png";

    /// <summary>The decal the racer album's first page unlocks.</summary>
    public const int UnlockedDecal = 7301;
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

    /// <summary>The silver held as the book's reward was asked for.</summary>
    private long? _silverBefore;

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
        Pasting,
        PageReward,
        PageRewardUp,
        BookReward,
        BookRewardTaking,
        BookRewardTaken,
        AlbumAgain,
        Turning,
        Turned,
        Closing,
        Partners,
        LeavePartners,
        Requests,
        LeaveRequests,
        Home2,
        Garage,
        Decal,
        LeaveDecal,
        Home3,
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
            // The sticker on offer is pasted with the panel's button; a kept guest pasted it on an earlier visit.
            case Step.Album when album is { CurState: AlbumStateType.AttachSticker, OfferedSticker: not 0 } offer && offer.NewStickers.PasteButton is { GameObject.ActiveInHierarchy: true } paste && Lasted(SettleFrames):
                Shoot(PasteShot);
                Say($"the album offers sticker {offer.OfferedSticker} ('{offer.NewStickers.StickerName?.Value}')");
                Click(paste, Step.Pasting, "paste");
                break;
            // The unlock plays its animation to its end, where the close button shows.
            case Step.Pasting when UIPopupManager.GetInstance?.GetOpenPopup<UIPopupDecalUnlock>() is { CurState: UIPopupDecalUnlock.PopupStateType.End } unlock && !unlock.IsPlayingAnimation() && Lasted(SettleFrames):
                Shoot(DecalUnlockShot);
                Say($"the decal unlock shows {unlock.Copies.Count} stickers of the page");
                Click(unlock._btnBaseClose, Step.PageReward, "close the decal unlock");
                break;
            case Step.PageReward when UIPopupManager.IsPopupOpenSafe<UIPopupReceiveItem>():
                Next(Step.PageRewardUp, $"the page's reward arrives; the account holds decal {UnlockedDecal}: {OwnsDecal()}");
                break;
            case Step.PageRewardUp when PressThroughReceived(SettleFrames, PageRewardShot):
                Next(Step.BookReward, "the page's reward taken");
                break;
            case Step.BookReward when Standing<UIPopupStickerBookReward>() && UIPopupManager.GetInstance?.GetOpenPopup<UIPopupStickerBookReward>() is { } book:
                Shoot(BookRewardShot);
                _silverBefore = Silver;
                Say($"the book's reward reads '{book._textRewardName?.Value}' for {book._textStickerCount?.Value} stickers");
                Click(book._btnReceive, Step.BookRewardTaking, "receive the book's reward");
                break;
            case Step.BookRewardTaking when UIPopupManager.IsPopupOpenSafe<UIPopupReceiveItem>():
                Next(Step.BookRewardTaken, "the book's reward arrives");
                break;
            case Step.BookRewardTaken when PressThroughReceived(SettleFrames, BookRewardReceivedShot) && !UIPopupManager.IsPopupOpenSafe<UIPopupStickerBookReward>() && album is null
                && Settled(hud, LobbyPageType.Sticker) && Page<UIStickerPage>(hud)?._albumSlotList is [{ GameObject.ActiveInHierarchy: true } again, ..]:
                Say($"the book's reward taken: silver {_silverBefore} -> {Silver}");
                Click(again._albumBtn, Step.Album, "the first album again");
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
            case Step.Home2 when HomeTakesPresses(hud) && Frames >= SettleFrames:
                Click(Page<UILobbyPage>(hud)?._topMenuPanel._garageBtn, Step.Garage, "garage");
                break;
            case Step.Garage when Settled(hud, LobbyPageType.Garage) && Frames >= SettleFrames:
                Looks(hud, static detail => detail._decal.Button, Step.Decal, "decal");
                break;
            case Step.Decal when Settled(hud, LobbyPageType.Decal) && Frames >= SettleFrames && DecalCell(hud) is { } decal:
                Shoot(DecalUnlockedShot);
                Say($"the decal page shows decal {UnlockedDecal} {(decal._lockRoot is { GameObject.ActiveSelf: true } ? "locked" : "unlocked")}; the account holds it: {OwnsDecal()}");
                Escape(Step.LeaveDecal);
                break;
            case Step.LeaveDecal when Settled(hud, LobbyPageType.Garage):
                Escape(Step.Home3);
                break;
            case Step.Home3 when Settled(hud, LobbyPageType.Lobby):
                Finish(Step.Done, "home again");
                break;
        }
    }

    private static bool OwnsDecal() => UserData.Instance.UserInfo?.LooksInfo?.DecalSerialNoList?.Contains(UnlockedDecal) == true;

    private static UILooksCell? DecalCell(Game.Lobby.Frame.HUDLobby hud) =>
        Page<UIDecalPage>(hud)?.GetComponentsInChildren<UILooksCell>().FirstOrDefault(static c => c.GameObject.ActiveInHierarchy && c.Data?.SerialNo == UnlockedDecal);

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
