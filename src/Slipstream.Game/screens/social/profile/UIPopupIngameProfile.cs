using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;
using Slipstream.Game.Lobby.Widgets;

namespace Slipstream.Game.Screens.Social.Profile;

/// <summary>
/// A race member's profile over the race: the portrait, the name, the star level and its progress, the league's emblem
/// and rank, and the statistics. Another player's private profile shows dashes for the stars, no league and the private
/// notice instead of the statistics; the player's own profile is never shown as private. Opened from the race's report
/// list with the member's card (the own card when none is given) and the league rank that came with it.
/// </summary>
public sealed partial class UIPopupIngameProfile : UIPopupBase
{
    public UIProfileCell? _profile;

    public Text? _nicknameText;

    public Text? _curStarText;

    public Text? _totalStarText;

    public Text? _starLevelText;

    public Slider? _starSlider;

    public GameObject? _leagueRoot;

    public Text? _leagueNameText;

    public RawImage? _leagueImage;

    public GameObject? _rankingRoot;

    public GameObject? _unRankingRoot;

    public Text? _rankingText;

    public Text? _rankingUnitText;

    public UIProfileHistoryInfoScrollWidget? _historyPanels;

    public GameObject? _privateRoot;

    /// <summary>The one parameter the openers fill.</summary>
    private static readonly GameLocal<UIPopupIngameProfileParameter> Shared = new(static () => new());

    public static UIPopupIngameProfileParameter Param => Shared.Value;

    private UserDetailedProfile _shown = new();

    private bool _isMe;

    private bool _isPrivate;

    private long _rank;

    public UserDetailedProfile Shown => _shown;

    public bool IsPrivate => _isPrivate;

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        var given = parameter as UIPopupIngameProfileParameter ?? Param;
        _shown = given.TargetProfile ?? UserData.Instance.GetMyUserDetailedProfile();
        _rank = given.Rank;
        _isMe = _shown.AccountIdx == UserData.Instance.UserInfo?.No;
        _isPrivate = !_isMe && _shown.SocialFlag.HasFlag(PrivateSocialOptionFlag.Profile);
        _historyPanels?.Initialize(_shown);
        _privateRoot?.SetActive(_isPrivate);
        _historyPanels?.GameObject.SetActive(!_isPrivate);
        _historyPanels?.UpdateView(true);
        _profile?.SetProfile((NFTType)_shown.ProfileType, _shown.ProfileImageNo);
        Set(_nicknameText, RichText.Escape(_shown.Name ?? ""));
        RefreshStar();
        LeagueEnter();
    }

    /// <summary>The level and the stars towards the next one; "MAX" at the top level; dashes for a private profile.</summary>
    private void RefreshStar()
    {
        if (_isPrivate)
        {
            Set(_curStarText, "-");
            Set(_totalStarText, "/-");
            Set(_starLevelText, "-");
            _totalStarText?.GameObject.SetActive(true);
            SetSlider(0, 1, 0);
            return;
        }

        var level = _shown.Level;
        var star = _shown.Star;
        Set(_starLevelText, level.ToString(CultureInfo.InvariantCulture));
        var need = Tables.Row<StarLevelDataTable>(level)?.NeedStar ?? 0;
        if (Tables.Row<StarLevelDataTable>(level + 1) is { } next)
        {
            _totalStarText?.GameObject.SetActive(true);
            Set(_totalStarText, string.Format(CultureInfo.InvariantCulture, "/{0}", next.NeedStar - need));
            Set(_curStarText, (star - need).ToString(CultureInfo.InvariantCulture));
            SetSlider(need, Math.Max(need + 1, next.NeedStar), star);
        }
        else
        {
            _totalStarText?.GameObject.SetActive(false);
            Set(_curStarText, "MAX");
            SetSlider(0, 1, 1);
        }
    }

    /// <summary>The league's emblem and name and the rank that came with the profile; none of it for a private profile.
    /// No rank is asked for here.</summary>
    private void LeagueEnter()
    {
        _leagueRoot?.SetActive(!_isPrivate);
        if (_isPrivate)
        {
            return;
        }

        var league = Tables.Row<LeagueDataTable>(_shown.LeagueNo);
        Set(_leagueNameText, league is null ? "-" : league.Name.L10N());
        var emblem = league is null ? null : AppResourceManager.Instance.LoadLeagueEmblem(league.SerialNo, isSmall: false);
        if (_leagueImage != null)
        {
            _leagueImage.Texture = emblem;
            _leagueImage.GameObject.SetActive(emblem is not null);
        }

        _rankingRoot?.SetActive(_rank != 0);
        _unRankingRoot?.SetActive(_rank == 0);
        Set(_rankingText, _rank.ToString(CultureInfo.InvariantCulture));
        Set(_rankingUnitText, _rank == 0 ? "" : EngineUtility.GetOrdinalNumberUnit((int)Math.Min(_rank, int.MaxValue)));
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

    /// <summary>The member's card (none for the player's own) and the league rank that came with it (0 for none).</summary>
    public sealed class UIPopupIngameProfileParameter : UIPopupParameterBase
    {
        public UserDetailedProfile? TargetProfile { get; set; }

        public long Rank { get; set; }
    }
}
