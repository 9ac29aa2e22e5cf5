using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;
using static Slipstream.Game.Ui.Widgets.LabelText;

namespace Slipstream.Game.Screens.Competition.League;

/// <summary>
/// How the last league season ended for the player: promoted, relegated, stayed or returned, from which league to
/// which, their last rank and the reward of that rank. Shown once per change. OK opens the league ranking on the
/// player's own row, asking for it first when the cache has none; Escape waits while that answer is awaited.
/// </summary>
public sealed partial class UIPopupLeaguePromotion : UIPopupBase
{
    private static readonly GameLocal<UIPopupLeaguePromotionParameter> ParamSlot = new(() => new UIPopupLeaguePromotionParameter());

    public View? view;

    [NonSerialized]
    private LeagueDataTable? _fromLeagueDataTable;

    [NonSerialized]
    private LeagueDataTable? _toLeagueDataTable;

    [NonSerialized]
    private RewardItemDataTable? _reward;

    [NonSerialized]
    private bool _isRequested;

    public static UIPopupLeaguePromotionParameter Param => ParamSlot.Value;

    /// <summary>The reward of the last rank, or none.</summary>
    public RewardItemDataTable? Reward => _reward;

    public bool IsRequested => _isRequested;

    protected override void Awake()
    {
        base.Awake();
        view?._okBtn?.OnClick.AddListener(OnClickOk);
    }

    /// <summary>Moves the change the lobby told of into the parameter, once; whether a change now waits to be shown.</summary>
    public static bool TakePending()
    {
        if (UserData.Instance.PendingLeagueChange is { } notice)
        {
            UserData.Instance.PendingLeagueChange = null;
            var p = Param;
            (p.isLeagueChange, p.leagueChangeType, p.lastRank) = (true, notice.Change, notice.LastRank);
            (p.fromLeagueSN, p.toLeagueSN, p.fromLeagueSeasonNo, p.toLeagueSeasonNo) = (notice.FromLeagueSN, notice.ToLeagueSN, notice.FromSeasonNo, notice.ToSeasonNo);
        }

        return Param.isLeagueChange;
    }

    /// <summary>The title key of a change kind, or none.</summary>
    public static string? TitleKey(LeagueChangeType change) => change switch
    {
        LeagueChangeType.Promotion => "LeaguePromotion_Title_1",
        LeagueChangeType.Relegation => "LeaguePromotion_Title_2",
        LeagueChangeType.Stay => "LeaguePromotion_Title_3",
        LeagueChangeType.Return => "LeaguePromotion_Title_4",
        _ => null,
    };

    /// <summary>The last season's line: the rank in the change's own sentence, or the unknown line for an unranked
    /// relegation or stay and for a return.</summary>
    public static string LastSeasonText(LeagueChangeType change, long lastRank)
    {
        string Format(string key) => string.Format(CultureInfo.CurrentCulture, key.L10N(), lastRank);
        return change switch
        {
            LeagueChangeType.Promotion => Format("Promoted_Last_Season_Info"),
            LeagueChangeType.Relegation => lastRank < 1 ? "Unknown_Last_Season_Info".L10N() : Format("Demoted_Last_Season_Info"),
            LeagueChangeType.Stay => lastRank < 1 ? "Unknown_Last_Season_Info".L10N() : Format("Remaining_Last_Season_Info"),
            LeagueChangeType.Return => "Unknown_Last_Season_Info".L10N(),
            _ => "",
        };
    }

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        if (parameter is not UIPopupLeaguePromotionParameter p || view is not { } v)
        {
            return;
        }

        p.isLeagueChange = false;
        _fromLeagueDataTable = Tables.Row<LeagueDataTable>(p.fromLeagueSN);
        _toLeagueDataTable = Tables.Row<LeagueDataTable>(p.toLeagueSN);
        if (TitleKey(p.leagueChangeType) is { } title && v._titleText != null)
        {
            v._titleText.Value = title.L10N();
        }

        v._promotionRoot?.SetActive(p.leagueChangeType == LeagueChangeType.Promotion);
        v._demotionRoot?.SetActive(p.leagueChangeType == LeagueChangeType.Relegation);
        v._remainingRoot?.SetActive(p.leagueChangeType is LeagueChangeType.Stay or LeagueChangeType.Return);
        ShowEmblem(v._fromEmblem, _fromLeagueDataTable);
        ShowEmblem(v._toEmblem, _toLeagueDataTable);
        SetText(v._fromLeagueText, _fromLeagueDataTable?.Name.L10N() ?? "");
        SetText(v._toLeagueText, _toLeagueDataTable?.Name.L10N() ?? "");
        SetText(v._lastSeasonText, LastSeasonText(p.leagueChangeType, p.lastRank));
        var rewarded = !(p.leagueChangeType is LeagueChangeType.Stay or LeagueChangeType.Return && p.lastRank < 1);
        v._rewardRoot?.SetActive(rewarded);

        // Without the reward its band goes with it, rather than 140 px of empty panel above the OK.
        if (v._panel != null)
        {
            v._panel.SizeDelta = new System.Numerics.Vector2(v._panel.SizeDelta.X, rewarded ? PanelHeight : PanelHeight - RewardBand);
        }
        var mail = _fromLeagueDataTable?.GetLeagueRewardMailInfos().Where(b => b.Rank >= p.lastRank).Select(b => b.MailSerialNo).DefaultIfEmpty(-1).First() ?? -1;
        _reward = ExtensionFunctions.FindTableByMailSerialNo(Tables.List<MailRewrdDataTable_List>(), mail) is { } row ? Tables.Row<RewardItemDataTable>(row.RewardSerialNo) : null;
        var icon = UIUtility.GetIconByRewardDataTable(_reward);
        if (v._rewardIcon != null)
        {
            // An image without its sprite draws a blank square: a reward with no icon shows its name alone.
            v._rewardIcon.Sprite = icon;
            v._rewardIcon.GameObject.SetActive(icon is not null);
        }

        SetText(v._rewardText, _reward?.Name.L10N() ?? "");
        v._rewardGrid?.SetData(_reward?.SerialNo ?? 0, 0);
        _isRequested = false;
    }

    public override void EscapeClose()
    {
        if (!_isRequested)
        {
            base.EscapeClose();
        }
    }

    public void OnClickOk()
    {
        if (_isRequested)
        {
            return;
        }

        if (RankingCachedDataManager.Instance.MainRanking.GetRankingDataReferenceType(RankType.League) != RankingCachedDataManager.RankingDataReferenceType.Request)
        {
            UIPopupManager.HideSafe<UIPopupLeaguePromotion>();
            OpenRanking();
            return;
        }

        _isRequested = UIPopupLeagueRanking.AskRanking(
            RankType.League,
            () =>
            {
                _isRequested = false;
                UIPopupManager.HideSafe<UIPopupLeaguePromotion>();
                OpenRanking();
            },
            () =>
            {
                _isRequested = false;
                UIPopupManager.HideSafe<UIPopupLeaguePromotion>();
            },
            withoutUI: false);
    }

    private static void OpenRanking()
    {
        UIPopupLeagueRanking.Param.RankType = RankType.League;
        UIPopupLeagueRanking.Param.FocusMyRanking = true;
        UIPopupManager.Instance.Show<UIPopupLeagueRanking>(UIPopupLeagueRanking.Param);
    }

    /// <summary>Shows a league's emblem, or hides the image when the league or its emblem is missing.</summary>
    private static void ShowEmblem(RawImage? image, LeagueDataTable? league)
    {
        if (image == null)
        {
            return;
        }

        image.Texture = league is null ? null : AppResourceManager.Instance.LoadTexture(UIPopupLeagueRanking.EMBLEM_TEXTURE_PATH, league.Icon);
        image.GameObject.SetActive(image.Texture is not null);
    }
}
