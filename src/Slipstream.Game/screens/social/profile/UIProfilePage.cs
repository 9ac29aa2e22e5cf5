using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Lobby.Widgets;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Account;
using Slipstream.Game.Protocol.Records.Lobby.Club;
using Slipstream.Game.Protocol.Records.Lobby.Friend;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Screens.Garage;
using Slipstream.Game.Screens.Social.Report;
using Slipstream.Game.Services.Analytics;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;
using Slipstream.Game.Ui.Widgets;
using static Slipstream.Game.Assets.Resources.AppResourceManager;

namespace Slipstream.Game.Screens.Social.Profile;

/// <summary>
/// One player's profile: portrait, club tag and nickname, stars, league rank, kits and statistics. Without parameters
/// it shows the player's own profile, always in full; another player's hidden profile shows only the portrait, the
/// name and the stars. The own profile changes its portrait, nickname and emoticons and switches between public and
/// hidden; another player's can be reported and, by a club's master, invited to the club. Both lead to the trophy room.
/// </summary>
public sealed partial class UIProfilePage : BasePage
{
    public Button? _backBtn;

    /// <summary>Shown in place of the league and statistics for a hidden profile.</summary>
    public GameObject? _hideRoot;

    public UIProfileCell? _profileImage;

    /// <summary>The portrait itself: on the own profile it opens the portrait chooser.</summary>
    public Button? _profileBtn;

    /// <summary>The portrait's mark of a new portrait gained and not yet seen.</summary>
    public GameObject? _profileImageRedDot;

    public Text? _nicknameText;

    public Text? _curStarText;

    public Text? _totalStarText;

    public Text? _starLevelText;

    public Slider? _starSlider;

    public GameObject? _leagueInfoRoot;

    public Text? _leagueNameText;

    public RawImage? _leagueImage;

    public GameObject? _rankingRoot;

    public GameObject? _unRankingRoot;

    public Text? _rankingText;

    public Text? _rankingUnitText;

    /// <summary>Kart kit slot 1, kart kit slot 2, the driver skin's kit.</summary>
    public KitIcon[] _kitIcons = [];

    public UIProfileHistoryInfoScrollWidget? _profileHistoryInfoScrollWidget;

    /// <summary>The shown player's kart and driver in 3D, turned by dragging.</summary>
    public RenderTextureEvent? _playerViewRenderTexture;

    /// <summary>On: the profile is public.</summary>
    public Toggle? _profileShowAllowBtn;

    /// <summary>The toggle's name, shown and hidden with it.</summary>
    public GameObject? _profileShowAllowLabel;

    public UIActivateControllButton? _accusationBtn;

    /// <summary>On the own profile: opens the nickname change.</summary>
    public UIActivateControllButton? _nicknameBtn;

    /// <summary>Never shown here: friends are asked from the friends list.</summary>
    public UIActivateControllButton? _requestFriendBtn;

    /// <summary>A club master's invitation of a player without a club.</summary>
    public UIActivateControllButton? _inviteClubBtn;

    /// <summary>The shown player's trophies; not for a hidden profile.</summary>
    public UIActivateControllButton? _trophyRoomBtn;

    public UIActivateControllButton? _changeProfileImgBtn;

    /// <summary>The change-portrait button's new-portrait mark.</summary>
    public GameObject? _changeProfileImgRedDot;

    public UIActivateControllButton? _changeEmoticonBtn;

    /// <summary>The change-emoticon button's new-emoticon mark.</summary>
    public GameObject? _changeEmoticonRedDot;

    private readonly HashSet<WaitResponseType> _waitResponsePool = [];

    private UserDetailedProfile _targetUserInfo = new();

    private bool _isMe;

    private bool _isHideProfile;

    private long _rank;

    public enum WaitResponseType
    {
        ProfileAllow = 0,
        AddFriend = 1,
        InviteClub = 2,
    }

    public UserDetailedProfile TargetUserInfo => _targetUserInfo;

    public bool IsMe => _isMe;

    public bool IsHideProfile => _isHideProfile;

    public long Rank => _rank;

    public bool IsWaiting(WaitResponseType type) => _waitResponsePool.Contains(type);

    public override void Initialize(LobbyUIController controller, LobbyPageType type)
    {
        if (_initialized)
        {
            return;
        }

        _initialized = true;
        initImpl(controller, type);
        _backBtn?.OnClick.AddListener(GotoPrevPage);
        _profileShowAllowBtn?.OnValueChanged.AddListener(AllowValueChanged);
        _accusationBtn?.onClick.AddListener(OnClickAccusation);
        _nicknameBtn?.onClick.AddListener(OnClickChangeNickName);
        _profileBtn?.OnClick.AddListener(OnClickChangeProfileImage);
        _changeProfileImgBtn?.onClick.AddListener(OnClickChangeProfileImage);
        _requestFriendBtn?.onClick.AddListener(OnClickAddFriend);
        _inviteClubBtn?.onClick.AddListener(OnClickInviteClub);
        _trophyRoomBtn?.onClick.AddListener(OnClickTrophyRoom);
        _changeEmoticonBtn?.onClick.AddListener(OnClickChangeEmoticonImage);
    }

    public override void Enter(object?[] parameters)
    {
        base.Enter(parameters);
        UIPopupManager.Instance.HideAll();
        // A request a silent server never answered blocks nothing on the next visit.
        _waitResponsePool.Clear();
        var profile = parameters is { Length: > 0 } && parameters[0] is UserDetailedProfile shown ? shown : UserData.Instance.GetMyUserDetailedProfile();
        _rank = parameters is { Length: > 1 } && parameters[1] is long rank ? rank : 0;
        SetTargetUserInfo(profile);
        UpdateView(true);
        if (_isHideProfile)
        {
            _playerViewRenderTexture?.ClearTexture();
        }
        else
        {
            _playerViewRenderTexture?.Initialize(_targetUserInfo);
        }
    }

    public override void Exit(bool isBack)
    {
        base.Exit(isBack);
        _playerViewRenderTexture?.Clear();
    }

    public void SetTargetUserInfo(UserDetailedProfile profile)
    {
        ArgumentNullException.ThrowIfNull(profile);
        _targetUserInfo = profile;
        _isMe = UserData.Instance.UserInfo?.No == profile.AccountIdx;
        _isHideProfile = profile.SocialFlag.HasFlag(PrivateSocialOptionFlag.Profile);
        if (_isMe && _isHideProfile)
        {
            // The player always sees the own profile in full.
            _isHideProfile = false;
            _targetUserInfo = UserData.Instance.GetMyUserDetailedProfile();
        }

        _profileHistoryInfoScrollWidget?.Initialize(_targetUserInfo);
    }

    /// <summary>The own profile from the model again, without a redraw.</summary>
    public void RefreshMyUserInfo() => SetTargetUserInfo(UserData.Instance.GetMyUserDetailedProfile());

    public void UpdateView(bool initialized)
    {
        SetMyProfileView();
        SetHideProfileView();
        UpdateUserInfoView();
        UpdateButtonGroupView();
        UpdateKitIcon();
        if (!_isHideProfile)
        {
            UpdateUserLeaguePanel();
            _profileHistoryInfoScrollWidget?.UpdateView(initialized);
        }
    }

    /// <summary>What only the owner changes (portrait, nickname, public toggle, emoticons) or only others do (report).</summary>
    public void SetMyProfileView()
    {
        if (_profileBtn != null)
        {
            _profileBtn.Interactable = _isMe;
        }

        _profileShowAllowBtn?.GameObject.SetActive(_isMe);
        _profileShowAllowLabel?.SetActive(_isMe);
        _nicknameBtn?.GameObject.SetActive(_isMe);
        _changeProfileImgBtn?.GameObject.SetActive(_isMe);
        _changeEmoticonBtn?.GameObject.SetActive(_isMe);
        _accusationBtn?.GameObject.SetActive(!_isMe);
    }

    /// <summary>A hidden profile shows its notice in place of the league, the history and the trophy room.</summary>
    public void SetHideProfileView()
    {
        _leagueInfoRoot?.SetActive(!_isHideProfile);
        _profileHistoryInfoScrollWidget?.GameObject.SetActive(!_isHideProfile);
        _trophyRoomBtn?.GameObject.SetActive(!_isHideProfile);
        _hideRoot?.SetActive(_isHideProfile);
    }

    public void UpdateUserInfoView()
    {
        RefreshProfileIcon();
        RefreshNickName();
        RefreshStar();
    }

    /// <summary>The portrait (an NFT picture replaces the standard icon when it arrives) and, on the own profile, the
    /// mark of a new portrait gained.</summary>
    public void RefreshProfileIcon()
    {
        _profileImage?.SetProfile((NFTType)_targetUserInfo.ProfileType, _targetUserInfo.ProfileImageNo);
        _profileImageRedDot?.SetActive(_isMe && HaveNewPortrait());
    }

    /// <summary>The 3D model follows the page's entry and exit; nothing else moves it.</summary>
    public void UpdateUserModelView()
    {
    }

    /// <summary>The club tag in its bracketed colour, then the name. Only draws: a redraw changes no account state.</summary>
    public void RefreshNickName()
    {
        if (_nicknameText != null)
        {
            _nicknameText.Value = UIUtility.GetClubTagFormat(_targetUserInfo.ClubTag, true) + RichText.Escape(_targetUserInfo.Name);
        }
    }

    public void RefreshStar()
    {
        var level = _targetUserInfo.Level;
        var star = _targetUserInfo.Star;
        Set(_starLevelText, level.ToString(CultureInfo.InvariantCulture));
        var need = (DataTableManager.Instance.GetDataTable(StarLevelDataTable_List.NAME, level) as StarLevelDataTable)?.NeedStar ?? 0;
        if (DataTableManager.Instance.GetDataTable(StarLevelDataTable_List.NAME, level + 1) is StarLevelDataTable next)
        {
            Set(_curStarText, (star - need).ToString(CultureInfo.InvariantCulture));
            _totalStarText?.GameObject.SetActive(true);
            Set(_totalStarText, string.Format(CultureInfo.InvariantCulture, "/{0}", next.NeedStar - need));
            SetSlider(need, Math.Max(need + 1, next.NeedStar), star);
        }
        else
        {
            Set(_curStarText, "MAX");
            _totalStarText?.GameObject.SetActive(false);
            SetSlider(0, 1, 1);
        }
    }

    /// <summary>The public toggle shows the shown profile's flag; the invitation is a master's, of a player without a
    /// club whose profile shows; the new marks are the owner's.</summary>
    public void UpdateButtonGroupView()
    {
        _profileShowAllowBtn?.SetIsOnWithoutNotify(!_targetUserInfo.SocialFlag.HasFlag(PrivateSocialOptionFlag.Profile));
        _requestFriendBtn?.GameObject.SetActive(false);
        var invite = !UnlockContentsManager.Instance.IsHiddenOnMobile(OpenContentsType.Club)
            && UserData.Instance.Clubs.ClubInfo is { SN: > 0 } club && club.IsMaster()
            && string.IsNullOrEmpty(_targetUserInfo.ClubName) && !_isMe && !_isHideProfile;
        _inviteClubBtn?.GameObject.SetActive(invite);
        _changeProfileImgRedDot?.SetActive(_isMe && HaveNewPortrait());
        _changeEmoticonRedDot?.SetActive(_isMe && FirstDataManager.Instance?.HaveNewItem(ItemCategory.Emoticon) == true);
    }

    private static bool HaveNewPortrait() => FirstDataManager.Instance?.HaveNewGain(FirstDataManager.GainType.ProfileImage) == true;

    /// <summary>Kart kit 1 and 2 and the skin's kit; nothing of a hidden profile, and a kit 0 hides its view.</summary>
    public void UpdateKitIcon()
    {
        var kits = _targetUserInfo.KartProfileInfo?.KartKitInfo;
        var skin = _targetUserInfo.DriverProfileInfo is { } driver ? DataTableManager.Instance.GetDataTable(SkinDataTable_List.NAME, driver.SkinSN) as SkinDataTable : null;
        int[] numbers = _isHideProfile ? [0, 0, 0] : [kits?.Slot1 ?? 0, kits?.Slot2 ?? 0, skin?.KitSN ?? 0];
        for (var i = 0; i < _kitIcons.Length; i++)
        {
            _kitIcons[i].SetData(i < numbers.Length ? numbers[i] : 0);
        }
    }

    /// <summary>The league's name and the rank: another player's comes with the page; the own is asked of the lobby each visit, "-" until it answers.</summary>
    public void UpdateUserLeaguePanel()
    {
        var league = DataTableManager.Instance.GetDataTable(LeagueDataTable_List.NAME, _targetUserInfo.LeagueNo) as LeagueDataTable;
        Set(_leagueNameText, league is null ? "-" : league.Name.L10N());
        // A league without an emblem picture hides the emblem rather than drawing a blank square.
        var emblem = league is null ? null : Assets.Resources.AppResourceManager.Instance.LoadLeagueEmblem(league.SerialNo, isSmall: false);
        if (_leagueImage != null)
        {
            _leagueImage.Texture = emblem;
            _leagueImage.GameObject.SetActive(emblem is not null);
        }
        var ranked = _isMe || _rank != 0;
        _rankingRoot?.SetActive(ranked);
        _unRankingRoot?.SetActive(!ranked);
        if (_isMe)
        {
            ShowOwnLeagueRank();
        }
        else if (_rank != 0)
        {
            ShowRank();
        }
    }

    /// <summary>The own place from the league ranking the lobby sent last while that copy is fresh (the lobby refuses a
    /// ranking asked again too soon, and its copy holds until its next update); else "-" while the lobby is asked again.
    /// A refusal shows the last place known, or leaves "-" when none is.</summary>
    private void ShowOwnLeagueRank()
    {
        var cache = RankingCachedDataManager.Instance.MainRanking;
        if (cache.GetRankingDataReferenceType(RankType.League) == RankingCachedDataManager.RankingDataReferenceType.CachedData)
        {
            ShowOwnRank();
            return;
        }

        Set(_rankingText, "-");
        Set(_rankingUnitText, "");
        if (cache.IsCalculating(RankType.League))
        {
            return;
        }

        Screens.Competition.League.UIPopupLeagueRanking.AskRanking(RankType.League, ShowOwnRank, () =>
        {
            if (cache.GetMyRankUserInfo(RankType.League) is { Rank: > 0 })
            {
                ShowOwnRank();
            }
        }, withoutUI: true);
    }

    /// <summary>The own league rank from the ranking the lobby just sent: the place, or "--" and unranked without an entry.</summary>
    private void ShowOwnRank()
    {
        if (this == null || !_isMe)
        {
            return;
        }

        _rank = RankingCachedDataManager.Instance.MainRanking.GetMyRankUserInfo(RankType.League) is { Rank: > 0 } mine ? mine.Rank : 0;
        _rankingRoot?.SetActive(_rank != 0);
        _unRankingRoot?.SetActive(_rank == 0);
        if (_rank != 0)
        {
            ShowRank();
            return;
        }

        Set(_rankingText, "--");
        Set(_rankingUnitText, "");
    }

    private void ShowRank()
    {
        Set(_rankingText, _rank.ToString(CultureInfo.InvariantCulture));
        Set(_rankingUnitText, EngineUtility.GetOrdinalNumberUnit((int)Math.Min(_rank, int.MaxValue)));
    }

    /// <summary>Flips the hidden bit on the server, one request at a time; the answer's flags become the shown ones.</summary>
    public void AllowValueChanged(bool isOn)
    {
        if (!_isMe || _waitResponsePool.Contains(WaitResponseType.ProfileAllow))
        {
            UpdateButtonGroupView();
            return;
        }

        _waitResponsePool.Add(WaitResponseType.ProfileAllow);
        var flag = _targetUserInfo.SocialFlag ^ PrivateSocialOptionFlag.Profile;
        var sent = NetworkManager.Instance.Request(new RequestChangeOption { UpdateFlag = flag }, _ =>
        {
            _waitResponsePool.Remove(WaitResponseType.ProfileAllow);
            _targetUserInfo.SocialFlag = UserData.Instance.UserInfo?.SocialFlag ?? _targetUserInfo.SocialFlag;
            UpdateButtonGroupView();
            UIPopupWrapper.ShowToastPopup((_targetUserInfo.SocialFlag.HasFlag(PrivateSocialOptionFlag.Profile) ? "Lobby_Profile_Allow_Off_1" : "Lobby_Profile_Allow_On_1").L10N());
        }, _ =>
        {
            _waitResponsePool.Remove(WaitResponseType.ProfileAllow);
            UpdateButtonGroupView();
        });
        if (!sent)
        {
            _waitResponsePool.Remove(WaitResponseType.ProfileAllow);
        }

        // The toggle shows the setting the server holds: it moves with the answer, and a silent server leaves it as it was.
        UpdateButtonGroupView();
    }

    /// <summary>The nickname popup; whenever it closes, changed or not, the own profile is read again and its name redrawn.</summary>
    public void OnClickChangeNickName()
    {
        if (!_isMe)
        {
            return;
        }

        LogManager.Instance.LogEvent(ELogAction.lobby_profile_nickname_clicked);
        UIPopupNicknameChange.Param.CloseCallback = () =>
        {
            RefreshMyUserInfo();
            RefreshNickName();
        };
        UIPopupManager.Instance.Show<UIPopupNicknameChange>(UIPopupNicknameChange.Param);
    }

    /// <summary>The portrait chooser; when it closes the own portrait is read from the account again and redrawn.</summary>
    public void OnClickChangeProfileImage()
    {
        if (!_isMe)
        {
            return;
        }

        var popup = UIPopupManager.Instance.Show<UIPopupProfileImageChange>();
        if (popup == null)
        {
            return;
        }

        popup.HideCallBack = () =>
        {
            if (_isMe && UserData.Instance.UserInfo is { } info)
            {
                _targetUserInfo.ProfileType = info.ProfileImageType;
                _targetUserInfo.ProfileImageNo = info.ProfileImageNo;
            }

            UpdateUserInfoView();
            UpdateButtonGroupView();
        };
    }

    public void OnClickChangeEmoticonImage()
    {
        if (_isMe)
        {
            if (UIPopupManager.Instance.Show<UIPopupEmoticonChange>(UIPopupEmoticonChange.Param) is { } popup)
            {
                popup.HideCallBack = UpdateButtonGroupView;
            }
        }
    }

    /// <summary>A friend request to the shown player, within the sent and friend limits, one at a time.</summary>
    public void OnClickAddFriend()
    {
        if (_isMe || _waitResponsePool.Contains(WaitResponseType.AddFriend))
        {
            return;
        }

        var player = UserData.Instance;
        if (player.Friends.GetFriendList(FriendType.Sent).Count >= Friends.FriendActions.Limit(ConstantType.MaxFriendSentCount))
        {
            UIPopupWrapper.ShowToastPopup("Lobby_Friends_Over_Friend_1".L10N());
            return;
        }

        if (player.Friends.GetFriendList(FriendType.Friend).Count >= Friends.FriendActions.Limit(ConstantType.MaxFriendCount))
        {
            UIPopupWrapper.ShowToastPopup("Lobby_Friends_Limited_Toast".L10N());
            return;
        }

        _waitResponsePool.Add(WaitResponseType.AddFriend);
        var sent = NetworkManager.Instance.Request(new RequestFriendInvite { FriendAccountIdx = _targetUserInfo.AccountIdx }, _ =>
        {
            _waitResponsePool.Remove(WaitResponseType.AddFriend);
            _requestFriendBtn?.GameObject.SetActive(false);
        }, _ => _waitResponsePool.Remove(WaitResponseType.AddFriend));
        if (!sent)
        {
            _waitResponsePool.Remove(WaitResponseType.AddFriend);
        }
    }

    /// <summary>The club master's invitation, refused here without a request when the player takes none.</summary>
    public void OnClickInviteClub()
    {
        if (_isMe || _waitResponsePool.Contains(WaitResponseType.InviteClub))
        {
            return;
        }

        if (_targetUserInfo.SocialFlag.HasFlag(PrivateSocialOptionFlag.ClubRequest))
        {
            UIPopupWrapper.ShowToastPopup("Club_Invitation_Err_InviteOptionOff".L10N());
            return;
        }

        _waitResponsePool.Add(WaitResponseType.InviteClub);
        var sent = NetworkManager.Instance.Request(new RequestClubInvitation { GuestAccountSN = _targetUserInfo.AccountIdx }, _ =>
        {
            _waitResponsePool.Remove(WaitResponseType.InviteClub);
            UIPopupWrapper.ShowToastPopup("Club_Invite_Success_1".L10N());
        }, _ => _waitResponsePool.Remove(WaitResponseType.InviteClub));
        if (!sent)
        {
            _waitResponsePool.Remove(WaitResponseType.InviteClub);
        }
    }

    /// <summary>The shown player's trophy room.</summary>
    public void OnClickTrophyRoom() =>
        Core.Events.LobbyNotify.SendNotify(Core.Events.LobbyEvent.EventType.ChangePage, LobbyPageType.TrophyRoom, _targetUserInfo);

    /// <summary>The report form for the lobby server, about the shown player and the race chosen last.</summary>
    public void OnClickAccusation()
    {
        if (_isMe)
        {
            return;
        }

        var param = new UIPopupAccusation.UIPopupAccusationParam
        {
            _nickName = _targetUserInfo.Name ?? "",
            AccountIdx = _targetUserInfo.AccountIdx,
            RoomID = GameResultRecordManager.Instance.CurrentAccusationRoomID,
            LobbyOrBattle = true,
            IsAi = false,
        };
        UIPopupManager.Instance.Show<UIPopupAccusation>(param);
    }

    private void SetSlider(float min, float max, float value)
    {
        if (_starSlider != null)
        {
            _starSlider.MinValue = min;
            _starSlider.MaxValue = max;
            _starSlider.SetValueWithoutNotify(value);
        }
    }

    private static void Set(Text? text, string value)
    {
        if (text != null)
        {
            text.Value = value;
        }
    }

    /// <summary>One kit's view: shown for a kit, with its icon and grade background.</summary>
    [Serializable]
    public sealed class KitIcon
    {
        public GameObject? root;

        public Image? icon;

        public Image? bg;

        public int Shown { get; private set; }

        public void SetData(int kitSn)
        {
            Shown = kitSn;
            root?.SetActive(kitSn != 0);
            if (kitSn <= 0 || DataTableManager.Instance.GetDataTable(KitDataTable_List.NAME, kitSn) is not KitDataTable row)
            {
                return;
            }

            if (icon != null)
            {
                icon.Sprite = UIUtility.GetIcon(eAtlasType.IconSquare, row.Icon);
            }

            if (bg != null)
            {
                bg.Sprite = UIUtility.GetItemGradeBG(eAtlasType.IconSquare, ItemCategory.Performance_Kit, row.Grade);
            }
        }
    }
}
