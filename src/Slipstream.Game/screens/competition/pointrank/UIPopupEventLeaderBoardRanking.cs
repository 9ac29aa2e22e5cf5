using System.Globalization;
using System.Text.Json.Nodes;
using Slipstream.Engine;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Lobby.Event;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Lists;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Competition.PointRank;

/// <summary>
/// A point-rank event's leader board: the head the event's description draws, the top rankers or the rankers around
/// the player (each mode asked for once while the popup is open), the player's own row, the columns the description
/// names or hides, and the rule button. A refused first page closes the board after the message; a refused later page
/// returns to the other mode.
/// </summary>
public sealed partial class UIPopupEventLeaderBoardRanking : UIPopupEventLeaderBoardBase
{
    public const string RankingListFailKey = "ErrorPointEventRankingList";

    /// <summary>The label of the reward column among <see cref="uiColumns"/>.</summary>
    public const int RewardColumn = 3;

    public UIPointEventRankingList? rankingList;

    /// <summary>The column labels over the list: rank, racer, points, reward (<see cref="RewardColumn"/>).</summary>
    public List<Text> uiColumns = [];
    public UIActivateControllButton? btnTopRanker;
    public UIActivateControllButton? btnArround;

    /// <summary>The line over an empty list saying nobody is ranked yet.</summary>
    public Text? _emptyText;

    [NonSerialized]
    private bool isTopRanking = true;

    [NonSerialized]
    private List<PointRankUserInfo>? topRankerInfos;

    [NonSerialized]
    private List<PointRankUserInfo>? arroundRankerInfos;

    [NonSerialized]
    private PointRankUserInfo myRankInfo = new();

    public bool IsTopRanking => isTopRanking;

    public long TotalRankUsers { get; private set; }

    /// <summary>How many pages were asked of the server since the popup opened.</summary>
    public int Requests { get; private set; }

    public IReadOnlyList<PointRankUserInfo> CurrentDatas => (isTopRanking ? topRankerInfos : arroundRankerInfos) ?? [];

    public PointRankUserInfo MyRankInfo => myRankInfo;

    public UIPointRankingEventCell? MyRankCell => myRankCell as UIPointRankingEventCell;

    /// <summary>How many column labels the board shows.</summary>
    public int ColumnCount { get; private set; } = 4;

    /// <summary>The event's description hides the cells' percent.</summary>
    public bool NeedHidePercent { get; private set; }

    /// <summary>The event's description hides the reward column.</summary>
    public bool NeedHideReward { get; private set; }

    private static long MyAccount => UserData.Instance.UserInfo?.No ?? 0;

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        (topRankerInfos, arroundRankerInfos, TotalRankUsers, Requests) = (null, null, 0, 0);
        isTopRanking = true;
        rankingList?.Data.ResetItems([]);
        _emptyText?.GameObject.SetActive(false);
        if (Param is null)
        {
            Debug.LogWarning("[UIPopupEventLeaderBoardRanking] opened without an event");
            EscapeClose();
            return;
        }

        SetupColumns(Param.EventData.ClientUIJObj);
        myRankInfo = Param.EventData.ToRankData(MyAccount);
        if (rankingList != null)
        {
            (rankingList.HideRewardColumn, rankingList.HidePercentColumn, rankingList.EventData, rankingList.TopRankerMode) = (NeedHideReward, NeedHidePercent, Param.EventData, true);
        }

        MyRankCell?.SetupAsMyRank(myRankInfo, NeedHideReward, NeedHidePercent, Param.EventData, true, TotalRankUsers);
        SelectRankMode(true, true);
    }

    /// <summary>The remaining time ("-" before the start or after the end).</summary>
    public static string RemainText(PointRankEventData record, DateTime utcNow)
    {
        ArgumentNullException.ThrowIfNull(record);
        if (record.ExcelInfo is not { } info || utcNow < info.StartDate || (info.EndDate - utcNow).Ticks < 1)
        {
            return "-";
        }

        return UIUtility.GetRemainTimeStr(info.EndDate - utcNow, false);
    }

    public void SelectRankMode(bool isTop, bool forcely)
    {
        if (!forcely && isTop == isTopRanking)
        {
            return;
        }

        isTopRanking = isTop;
        if (rankingList != null)
        {
            (rankingList.TopRankerMode, rankingList.TotalRankCount) = (isTop, TotalRankUsers);
        }

        (isTop ? btnTopRanker : btnArround)?.OnSelect();
        (isTop ? btnArround : btnTopRanker)?.OnDeselect();
        if ((isTop ? topRankerInfos : arroundRankerInfos) is not null)
        {
            setupRankingList();
            return;
        }

        requestRankerInfos(isTop);
    }

    public override void EscapeClose()
    {
        (topRankerInfos, arroundRankerInfos) = (null, null);
        myRankInfo = new PointRankUserInfo();
        base.EscapeClose();
    }

    /// <summary>The rule button: the rule guide's page when the description gives one an address, else the event's
    /// rules without the marks of a race.</summary>
    public override void OnClick_EventGuide()
    {
        if (infoUI.EventGuideToken?["weburl"] is JsonValue url && url.TryGetValue(out string? address) && !string.IsNullOrEmpty(address))
        {
            base.OnClick_EventGuide();
            return;
        }

        if (Param is { } param)
        {
            UIPopupManager.Instance.Show<UIPopupEventLeaderBoardRule>(new UIPopupEventLeaderBoardRule.RulePopupParam(param.EventData.EventSn));
        }
    }

    protected override void Awake()
    {
        base.Awake();
        btnTopRanker?.onClick.AddListener(() => SelectRankMode(true, false));
        btnArround?.onClick.AddListener(() => SelectRankMode(false, false));
        _btnBaseClose?.OnClick.AddListener(EscapeClose);
    }

    private void requestRankerInfos(bool isTop)
    {
        var record = Param!.EventData;
        Requests++;
        NetworkManager.Instance.Request(new RequestPointRankingRankInfo { EventSN = record.EventSn, Arround = !isTop },
            answer => OnRankerInfos(isTop, answer), answer => OnRefused(isTop, answer));
    }

    private void OnRankerInfos(bool isTop, ResponsePointRankingRankInfo answer)
    {
        if (Param is not { } param || answer.PointRankInfos is not { } rows)
        {
            OnRefused(isTop, answer);
            return;
        }

        if (isTop)
        {
            topRankerInfos = [.. rows];
        }
        else
        {
            arroundRankerInfos = [.. rows];
        }

        if (answer.MyRankInfo is { } mine)
        {
            myRankInfo.Profile ??= mine.Profile;
            // The answer's handler already moved the event's record and the lobby's banner; the own row reads it back.
            param.EventData.CopyRankTo(myRankInfo);
        }

        TotalRankUsers = answer.TotalRankUsers;
        if (rankingList != null)
        {
            rankingList.TotalRankCount = TotalRankUsers;
        }

        if (isTop == isTopRanking)
        {
            setupRankingList();
        }
    }

    private void OnRefused(bool isTop, ResponsePointRankingRankInfo answer) =>
        UIPopupWrapper.ShowServerExceptionMessagePopup(RankingListText(), answer.Result, () =>
        {
            if (topRankerInfos is null && arroundRankerInfos is null)
            {
                EscapeClose();
            }
            else
            {
                SelectRankMode(!isTop, false);
            }
        });

    private static string RankingListText() =>
        LocalizationManager.Instance.TryLocalization(RankingListFailKey, out var text) && text.Length > 0 ? text : "Can't fetch ranking list.";

    /// <summary>Fills the list with the current mode's rows; around the player it glides to the player's row.</summary>
    private void setupRankingList()
    {
        _emptyText?.GameObject.SetActive(CurrentDatas.Count == 0);
        rankingList?.Data.ResetItems(CurrentDatas);
        if (!isTopRanking && CurrentDatas.ToList().FindIndex(r => r.AccountIdx == MyAccount) is var index and >= 0)
        {
            rankingList?.Scroller?.JumpToDataIndex(index, 0.5f, 0f, tweenType: RecyclingScroller.TweenType.easeOutQuad, tweenTime: 0.3f);
        }

        MyRankCell?.RefreshMeUI(myRankInfo, isTopRanking, TotalRankUsers);
    }

    /// <summary>The columns the description asks for: "hidereward" hides the reward label and column, "hidepercent" the
    /// cells' percent, and "columns" renames labels 1 on by "col1", "col2" … (label 0 keeps its text).</summary>
    private void SetupColumns(JsonObject? description)
    {
        ColumnCount = uiColumns.Count;
        (NeedHideReward, NeedHidePercent) = (false, false);
        foreach (var label in uiColumns)
        {
            label.GameObject.SetActive(true);
        }

        if (description is null)
        {
            return;
        }

        if (description["hidereward"] is JsonValue reward && reward.TryGetValue(out bool hideReward) && hideReward)
        {
            NeedHideReward = true;
            ColumnCount--;
            if (RewardColumn < uiColumns.Count)
            {
                uiColumns[RewardColumn].GameObject.SetActive(false);
            }
        }

        NeedHidePercent = description["hidepercent"] is JsonValue percent && percent.TryGetValue(out bool hidePercent) && hidePercent;
        if (description["columns"] is JsonObject columns)
        {
            for (var n = 1; n <= ColumnCount && n < uiColumns.Count; n++)
            {
                if (PointRankEventManager.AsLocalizedString(columns, string.Format(CultureInfo.InvariantCulture, "col{0}", n)) is { Length: > 0 } text)
                {
                    uiColumns[n].Value = text;
                }
            }
        }
    }
}
