using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Lobby;
using Slipstream.Game.Lobby.Widgets;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Screens.Garage;
using Slipstream.Game.Services.Analytics;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;
using Slipstream.Game.Ui.Widgets;
using static Slipstream.Game.Assets.Resources.AppResourceManager;
using static Slipstream.Game.Ui.Widgets.LabelText;

namespace Slipstream.Game.Screens.Lobby.Home;

/// <summary>The home page's panels: plain records of widgets that hold the page and wire their buttons once.</summary>
public sealed partial class UILobbyPage
{
    /// <summary>Base of a home panel: it keeps the page it was attached to.</summary>
    [Serializable]
    public abstract class LobbyPanelBase
    {
        [NonSerialized]
        protected UILobbyPage? _parent;

        public virtual void Attach(UILobbyPage parent) => _parent = parent;
    }

    /// <summary>The play button: enabled unless the driver or kart cannot race; a highlight for new players.</summary>
    [Serializable]
    public sealed class PlayButtonPanel : LobbyPanelBase
    {
        public UIActivateControllButton? _playBtn;

        public GameObject? _playHighlight;

        public Transform? transform => _playBtn?.Transform;

        public override void Attach(UILobbyPage parent)
        {
            base.Attach(parent);
            _playBtn?.onClick.AddListener(OnClickPlay);
        }

        public void Refresh()
        {
            var warning = _parent?._invalidType ?? InvalidType.None;
            _playBtn?.SetEnableObject(warning is InvalidType.None or InvalidType.Kit);
            _playHighlight?.SetActive((UserData.Instance.UserInfo?.Level ?? 0) <= ConstantManager.Instance.GetConstant(ConstantType.HighlightThePlayerButtonLevel));
        }

        /// <summary>To the mode page (nothing while disabled).</summary>
        public void OnClickPlay()
        {
            if (_playBtn is { IsDisabled: true })
            {
                return;
            }

            if (!LobbyLinks.Current.TutorialIsOn)
            {
                LogManager.Instance.LogEvent(ELogAction.lobby_play_clicked);
            }

            LobbyNotify.SendNotify(LobbyEvent.EventType.ChangePage, LobbyPageType.Mode);
        }
    }

    /// <summary>The player's name, level and stars; the profile button.</summary>
    [Serializable]
    public sealed class PlayerInfoPanel : LobbyPanelBase
    {
        public Text? _nickName;

        public Text? _level;

        public Image? StarIconImg;

        public Text? _star;

        public Button? _profileBtn;

        /// <summary>The name box around the portrait, which leads to the profile too.</summary>
        public Button? _nameBoxBtn;

        /// <summary>The player's portrait on the profile button: the built-in icon, or the NFT picture.</summary>
        public Game.Lobby.Widgets.UIProfileCell? PFPImg;

        /// <summary>The club's name in brackets, shown only for a member of a club.</summary>
        public Text? _clanText;

        /// <summary>On the portrait while a newly gained profile picture waits to be seen.</summary>
        public GameObject? RedDotObj;

        // The club the lobby was last asked about, so that a refresh asks once per club.
        private int _clubAsked;

        // The portrait asked for last: none until the first refresh, so the standard portrait (0, 0) is asked for too.
        private (NFTType Type, int No)? _portrait;

        public override void Attach(UILobbyPage parent)
        {
            base.Attach(parent);
            _profileBtn?.OnClick.AddListener(OnClickProfile);
            _nameBoxBtn?.OnClick.AddListener(OnClickProfile);
            SetGoodsIcon(StarIconImg, Goods.UIPopupGetGoods.ICON_PREFIX + nameof(GoodsType.Star));
        }

        public void Refresh()
        {
            var info = UserData.Instance.UserInfo;
            SetText(_nickName, RichText.Escape(info?.NickName));
            SetText(_level, "Lv." + (info?.Level ?? 0).ToString(CultureInfo.InvariantCulture));
            SetText(_star, (info?.Star ?? 0).ToString(CultureInfo.InvariantCulture));
            if (info is not null && PFPImg != null && _portrait != ((NFTType)info.ProfileImageType, info.ProfileImageNo))
            {
                _portrait = ((NFTType)info.ProfileImageType, info.ProfileImageNo);
                PFPImg.SetProfile(_portrait.Value.Type, _portrait.Value.No);
            }

            RedDotObj?.SetActive(FirstDataManager.Instance?.HaveNewGain(FirstDataManager.GainType.ProfileImage) == true);
            SetClubTag(info?.ClubSN ?? 0);
        }

        /// <summary>The club tag: hidden without a club; a member's club known already is named at once, else the lobby
        /// is asked about it once and its answer names it (a refusal leaves the tag hidden).</summary>
        private void SetClubTag(int clubSN)
        {
            _clanText?.GameObject.SetActive(false);
            if (clubSN == 0)
            {
                _clubAsked = 0;
                return;
            }

            if (UserData.Instance.Clubs.ClubInfo is { } club && club.SN == clubSN)
            {
                ShowClubTag(club.Name);
                return;
            }

            if (_clubAsked == clubSN)
            {
                return;
            }

            _clubAsked = clubSN;
            Net.NetworkManager.Instance.Request(new Protocol.Records.Lobby.Club.RequestClubMainInfo { IsEnter = false }, _ =>
            {
                if (_clanText != null)
                {
                    ShowClubTag(UserData.Instance.Clubs.ClubInfo?.Name);
                }
            }, _ => { }, withoutUI: true);
        }

        private void ShowClubTag(string? name)
        {
            if (_clanText == null)
            {
                return;
            }

            _clanText.Value = name is null ? "" : "[" + RichText.Escape(name) + "]";
            _clanText.GameObject.SetActive(true);
        }

        public void OnClickProfile()
        {
            LogManager.Instance.LogEvent(ELogAction.lobby_profile_clicked);
            LobbyNotify.SendNotify(LobbyEvent.EventType.ChangePage, LobbyPageType.Profile);
        }
    }

    /// <summary>The top menu: garage, pub, shop, club, the extra menu, stickers, achievements and the league ranking,
    /// each with its red dot for something new and its tutorial mark.</summary>
    [Serializable]
    public sealed class TopMenuPanel : LobbyPanelBase
    {
        public Button? _garageBtn;

        public Button? _pubBtn;

        public Button? _shopBtn;

        public Button? _extraMenuBtn;

        public Button? _stickerBtn;

        public Button? _achievementBtn;

        public Button? _rankingBtn;

        public Button? _clubBtn;

        public TopMenuButton _shop = new() { _tutorials = [TutorialType.Roulette] };

        public TopMenuButton _garage = new();

        public TopMenuButton _pub = new();

        public TopMenuButton _sticker = new() { _tutorials = [TutorialType.Sticker] };

        public TopMenuButton _club = new() { _tutorials = [TutorialType.Club] };

        public RankingButton _ranking = new();

        public TopMenuButton _extraMenu = new();

        /// <summary>Shows on the shop button while one of its tutorials waits to be started from it.</summary>
        public GameObject? _shopTutorialMark => _shop._tutoMark;

        public override void Attach(UILobbyPage parent)
        {
            base.Attach(parent);
            _shop.AddListener(OnClickShop);
            _garage.AddListener(OnClickGarage);
            _pub.AddListener(OnClickPub);
            _sticker.AddListener(OnClickSticker);
            _club.AddListener(OnClickClub);
            _ranking.AddListener(OnClickRanking);
            _extraMenu.AddListener(OnClickMenu);
            _achievementBtn?.OnClick.AddListener(OnClickAchievement);
        }

        /// <summary>The rankings, on the player's league with their own row marked; the rank shown here follows once it closes.</summary>
        public void OnClickRanking()
        {
            LogManager.Instance.LogEvent(ELogAction.lobby_ranking_clicked);
            var param = Competition.League.UIPopupLeagueRanking.Param;
            (param.RankType, param.FocusMyRanking) = (RankType.League, true);
            param.HideCallback = () => SetRanking(RankingCachedDataManager.Instance.MainRanking.GetMyRanking(RankType.League));
            UIPopupManager.Instance.Show<Competition.League.UIPopupLeagueRanking>(param);
        }

        /// <summary>The extra menu (notices, mail, options, quit).</summary>
        public void OnClickMenu()
        {
            LogManager.Instance.LogEvent(ELogAction.lobby_menu_clicked);
            UIPopupManager.Instance.Show<Game.Screens.Lobby.Home.UIPopupExtraMenu>();
        }

        /// <summary>The buttons' availability, tutorial marks and red dots, as the player's data now stands.</summary>
        public void Refresh() => SetData();

        public void SetData()
        {
            var player = UserData.Instance;
            var info = player.UserInfo;
            var unlocks = UnlockContentsManager.Instance;
            var firsts = FirstDataManager.Instance;
            var forced = LobbyLinks.Current.IsClearForceTutorial;
            var now = Net.NetworkManager.Instance.GetServerUtcTime(Net.Client.ServerType.Lobby);
            _shop.SetActiveButton(true);
            _shop.SetActiveRedDot((info?.UserShopInfo is { } shopInfo && shopInfo.IsReceivableFreeItem(info.Level, info.FreeRouletteLastStamp, now)) || player.HasBadgeFlag(BadgeType.IAPStorage));
            _garage.SetActiveRedDot(forced && firsts is not null && (firsts.HaveNewItem(ItemCategory.Kart) || firsts.HaveNewItem(ItemCategory.Kart_Unlimited)));
            _pub.SetActiveRedDot(forced && firsts?.HaveNewEffect(ItemCategory.Driver) == true);
            var sticker = unlocks.IsUnlockContents(OpenContentsType.Sticker);
            _sticker.SetActiveButton(sticker);
            _sticker.SetActiveRedDot(sticker && (AlbumStickerManager.HaveNewSticker() || player.Trades.HasTradeToAnswer()));
            var club = unlocks.IsUnlockContents(OpenContentsType.Club) && !unlocks.IsHiddenOnMobile(OpenContentsType.Club);
            _club.SetActiveButton(club);
            _club.SetActiveRedDot(club && firsts?.IsDiffLastClubInfo() == true);
            _ranking.SetActiveRedDot(false);
            _extraMenu.SetActiveRedDot(HasExtraMenuRedDot());
        }

        /// <summary>A mail unread (fetched or waiting to be fetched) or news on the notice board.</summary>
        public static bool HasExtraMenuRedDot()
        {
            var player = UserData.Instance;
            return player.Mailbox.ExistNotReadFetchedMail || player.Mailbox.GetMailList().Any(m => !m.IsRead) || Services.Status.PlmEngineHelper.IsNewNoticeBoard;
        }

        /// <summary>The player's league rank on the ranking button.</summary>
        public void SetRanking(long ranking) => _ranking.SetRanking(ranking);

        public void OnClickGarage()
        {
            LogManager.Instance.LogEvent(ELogAction.lobby_garage_clicked);
            (BaseLawnMowerPage.InitLawnMowerNo, BaseLawnMowerPage.InitLawnMowerNftCode) = UserData.Instance.UserInfo?.UseKartInfo ?? UserKarts.FallbackKart;
            LobbyNotify.SendNotify(LobbyEvent.EventType.ChangePage, LobbyPageType.Garage);
        }

        public void OnClickPub()
        {
            LogManager.Instance.LogEvent(ELogAction.lobby_pub_clicked);
            var driver = UserData.Instance.Drivers.GetCurrentDriverData();
            (BaseDriverPage.InitDriverNo, BaseDriverPage.InitPFPCode) = (driver?.DriverNo ?? UserDrivers.FallbackDriver, driver?.PFPCode ?? -1);
            LobbyNotify.SendNotify(LobbyEvent.EventType.ChangePage, LobbyPageType.Pub);
        }

        public void OnClickSticker()
        {
            LogManager.Instance.LogEvent(ELogAction.lobby_sticker_clicked);
            LobbyNotify.SendNotify(LobbyEvent.EventType.ChangePage, LobbyPageType.Sticker);
        }

        public void OnClickClub()
        {
            LogManager.Instance.LogEvent(ELogAction.lobby_club_clicked);
            LobbyNotify.SendNotify(LobbyEvent.EventType.ChangePage, LobbyPageType.Club);
        }

        public void OnClickAchievement() => LobbyNotify.SendNotify(LobbyEvent.EventType.ChangePage, LobbyPageType.Achievement);

        /// <summary>The shop (the button's tutorial has started first when it was due).</summary>
        public void OnClickShop()
        {
            LogManager.Instance.LogEvent(ELogAction.lobby_shop_clicked);
            LobbyNotify.SendNotify(LobbyEvent.EventType.ChangePageToShop, ShopCategoryType.Special);
        }
    }

    /// <summary>The warning and its way to fix it.</summary>
    [Serializable]
    public sealed class WarningPanel : LobbyPanelBase
    {
        public GameObject? _root;

        public Text? _messageText;

        public Button? _button;

        public Text?[] _buttonText = [];

        public string _invalidDriverMsg = "Lobby_Invalid_DriverMessage_1";

        public string _invalidDriverBtn = "Lobby_Invalid_DriverButton_1";

        public string _invalidLawnMowerMsg = "Lobby_Invalid_LawnMowerMessage_1";

        public string _invalidLawnMowerBtn = "Lobby_Invalid_LawnMowerButton_1";

        public GameObject? _kitRoot;

        public KitAttr[] _kits = [new(), new()];

        [NonSerialized]
        private int _warningKitSN;

        public int WarningKitSN => _warningKitSN;

        public string Message => _messageText?.Value ?? "";

        public override void Attach(UILobbyPage parent)
        {
            base.Attach(parent);
            _button?.OnClick.AddListener(OnClickButton);
        }

        public void Refresh()
        {
            var kind = _parent?._invalidType ?? InvalidType.None;
            _root?.SetActive(kind != InvalidType.None);
            if (kind == InvalidType.None)
            {
                return;
            }

            _kitRoot?.SetActive(false);
            var (message, label) = kind switch
            {
                InvalidType.Driver => (_invalidDriverMsg, _invalidDriverBtn),
                InvalidType.Fuel => (_invalidLawnMowerMsg, _invalidLawnMowerBtn),
                InvalidType.Kit => ("LOBBY_TEXT_Noti_KIT", _invalidLawnMowerBtn),
                _ => ("Lobby_Warning_MowerExpired", _invalidLawnMowerBtn),
            };
            SetText(_messageText, message.L10N());
            foreach (var text in _buttonText)
            {
                SetText(text, label.L10N());
            }

            if (kind == InvalidType.Kit)
            {
                ShowKits();
            }
        }

        /// <summary>The icon of every used-up kit of the kart, slot 1 then slot 2.</summary>
        private void ShowKits()
        {
            foreach (var kit in _kits)
            {
                kit.root?.SetActive(false);
            }

            var kits = UserData.Instance.Karts.GetCurrentLawnMowerData()?.LawnMowerInfo.GetKartkitInfo();
            var held = UserData.Instance.UserInfo?.KitInfoList;
            var slots = new[] { kits?.Slot1 ?? 0, kits?.Slot2 ?? 0 };
            for (var i = 0; i < slots.Length && i < _kits.Length; i++)
            {
                var serial = slots[i];
                if (serial < 1 || held?.GetValueOrDefault(serial) is { Count: > 0 })
                {
                    continue;
                }

                _warningKitSN = serial;
                _kitRoot?.SetActive(true);
                var attr = _kits[i];
                attr.root?.SetActive(true);
                if (Tables.Row<KitDataTable>(serial) is { } row)
                {
                    if (attr.bg != null)
                    {
                        attr.bg.Sprite = UIUtility.GetItemGradeBG(ItemCategory.Performance_Kit, row.Grade);
                    }

                    if (attr.icon != null)
                    {
                        attr.icon.Sprite = UIUtility.GetIcon(eAtlasType.IconSquare, row.Icon);
                    }
                }

                SetText(attr.amount, "0");
            }
        }

        /// <summary>The shortcut to the page where the warning can be fixed.</summary>
        public void OnClickButton()
        {
            if (_parent is not { } page)
            {
                return;
            }

            var logs = LogManager.Instance;
            switch (page._invalidType)
            {
                case InvalidType.Driver:
                    logs.LogEvent(ELogAction.lobby_shortcut_driver_clicked, (ELogProperty.driver_id, page._selectDriver));
                    (BaseDriverPage.InitDriverNo, BaseDriverPage.InitPFPCode) = (page._selectDriver, page._selectPFPCode);
                    LobbyNotify.SendNotify(LobbyEvent.EventType.ChangePage, LobbyPageType.Pub);
                    break;
                case InvalidType.Kit:
                    logs.LogEvent(ELogAction.lobby_shortcut_kit_clicked, (ELogProperty.kit_id, _warningKitSN));
                    (BaseLawnMowerPage.InitLawnMowerNo, BaseLawnMowerPage.InitLawnMowerNftCode) = (page._selectLawnMower, page._selectLawnMowerNftCodel);
                    LobbyNotify.SendNotify(LobbyEvent.EventType.ChangePage, LobbyPageType.Garage);
                    break;
                case InvalidType.Fuel or InvalidType.Expired:
                    logs.LogEvent(ELogAction.lobby_shortcut_fuel_clicked, (ELogProperty.kart_id, page._selectLawnMower));
                    (BaseLawnMowerPage.InitLawnMowerNo, BaseLawnMowerPage.InitLawnMowerNftCode) = (page._selectLawnMower, page._selectLawnMowerNftCodel);
                    BaseLawnMowerPage.IsFuelCharging = true;
                    LobbyNotify.SendNotify(LobbyEvent.EventType.ChangePage, LobbyPageType.Garage);
                    break;
            }
        }
    }

    /// <summary>The widgets of one kit slot in the warning.</summary>
    [Serializable]
    public sealed class KitAttr
    {
        public GameObject? root;

        public Image? bg;

        public Image? icon;

        public Text? amount;
    }
}
