using Slipstream.Engine.Ui;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Player;
using Slipstream.Game.Ui.Lists;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Competition.League;

/// <summary>
/// Every league of the "League" table side by side; the picked one (the player's own at first) shows its name and the
/// reward of each of its rank bands. Escape or OK closes it.
/// </summary>
public sealed partial class UIPopupLeagueInfo : UIPopupBase, IRecyclingScrollerDelegate
{
    public View? view;

    [NonSerialized]
    private readonly List<LeagueInfoData> _raceDataList = [];

    [NonSerialized]
    private int _selectIndex = -1;

    [NonSerialized]
    private LeagueDataTable? _shown;

    public int SelectIndex => _selectIndex;

    public IReadOnlyList<LeagueDataTable> Leagues => [.. _raceDataList.Select(d => d.table)];

    /// <summary>The league in the detail panel.</summary>
    public LeagueDataTable? Shown => _shown;

    /// <summary>The reward of each rank band of the league shown, in band order (none where the tables lack it).</summary>
    public IReadOnlyList<RewardItemDataTable?> Rewards => [.. InfoViewPanel?._rewardDataList.Select(d => d.table) ?? []];

    private LeagueInfoViewPanel? InfoViewPanel => view?._infoViewPanel;

    protected override void Awake()
    {
        base.Awake();
        if (view is not { } v)
        {
            return;
        }

        if (v._leagueScroller != null)
        {
            v._leagueScroller.Delegate = this;
        }

        if (v._infoViewPanel._rewardScroller != null)
        {
            v._infoViewPanel._rewardScroller.Delegate = this;
        }

        v._leftBtn?.OnClick.AddListener(() => v._leagueScroller?.SimpleJumpToPrev(0.2f));
        v._rightBtn?.OnClick.AddListener(() => v._leagueScroller?.SimpleJumpToNext(0.2f));
        v._okBtn?.OnClick.AddListener(EscapeClose);
    }

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        _raceDataList.Clear();
        _raceDataList.AddRange((Tables.List<LeagueDataTable_List>()?.Rows ?? []).Select(row => new LeagueInfoData { table = row }));
        var leagueNo = UserData.Instance.UserInfo?.LeagueNo ?? 0;
        _selectIndex = _raceDataList.FindIndex(r => r.table.SerialNo == leagueNo);
        if (_raceDataList.Count > 0)
        {
            ShowLeague(_raceDataList[Math.Max(_selectIndex, 0)]);
        }

        view?._leagueScroller?.ReloadDataCustom(() => view?._leagueScroller?.SimpleCenterToDataIndex(Math.Max(leagueNo - 1, 0)));
    }

    /// <summary>The player touched the league at <paramref name="index"/>.</summary>
    public void SetData(int index, LeagueInfoData league)
    {
        ArgumentNullException.ThrowIfNull(league);
        _selectIndex = index;
        ShowLeague(league);
        view?._leagueScroller?.RefreshActiveCellViews();
    }

    /// <summary>The reward of each band of a league, in band order: its mail's "MailRewrd" row's "RewardItem" row, or none.</summary>
    public static List<RewardItemDataTable?> RewardsOf(LeagueDataTable league)
    {
        ArgumentNullException.ThrowIfNull(league);
        var mails = Tables.List<MailRewrdDataTable_List>();
        return [.. league.GetLeagueRewardMailInfos().Select(b =>
            ExtensionFunctions.FindTableByMailSerialNo(mails, b.MailSerialNo) is { } mail ? Tables.Row<RewardItemDataTable>(mail.RewardSerialNo) : null)];
    }

    public int GetNumberOfCells(RecyclingScroller scroller) => scroller == InfoViewPanel?._rewardScroller ? InfoViewPanel._rewardDataList.Count : _raceDataList.Count;

    public float GetCellViewSize(RecyclingScroller scroller, int dataIndex) => scroller == InfoViewPanel?._rewardScroller ? InfoViewPanel._cellHeight : LeagueCellWidth;

    public RecyclingScrollerCellView GetCellView(RecyclingScroller scroller, int dataIndex, int cellIndex)
    {
        if (InfoViewPanel is { } panel && scroller == panel._rewardScroller)
        {
            var reward = (UILeagueInfoRewardListCell)scroller.GetCellView(panel._rewardCellTemplate!);
            reward.SetData(dataIndex, panel._rewardDataList[dataIndex]);
            return reward;
        }

        var cell = (UIPopupLeagueInfoCell)scroller.GetCellView(view!._leagueCellTemplate!);
        cell.SetData(dataIndex, this, _raceDataList[dataIndex]);
        return cell;
    }

    private void ShowLeague(LeagueInfoData data)
    {
        _shown = data.table;
        InfoViewPanel?.Show(data.table);
    }

    /// <summary>One league of the list: its "League" row.</summary>
    public sealed class LeagueInfoData
    {
        public LeagueDataTable table = new();
    }

    /// <summary>One rank band's reward: its "RewardItem" row, or none where the tables lack it.</summary>
    public sealed class LeagueRewardData
    {
        public RewardItemDataTable? table;
    }

    /// <summary>The picked league's panel: its emblem, its name, and the reward of each of its rank bands in a list of
    /// its own.</summary>
    [Serializable]
    public sealed class LeagueInfoViewPanel
    {
        public RawImage? _leagueEmblem;
        public Text? _leagueNameText;
        public RecyclingScroller? _rewardScroller;
        public UILeagueInfoRewardListCell? _rewardCellTemplate;

        /// <summary>The height of one reward row.</summary>
        public float _cellHeight = 44f;

        public List<LeagueRewardData> _rewardDataList = [];

        public void Show(LeagueDataTable league)
        {
            if (_leagueNameText is { } name)
            {
                name.Value = league.Name.L10N();
            }

            if (_leagueEmblem is { } emblem)
            {
                // Set only when it loaded; an image without its texture draws a blank square, so it hides instead.
                emblem.Texture = AppResourceManager.Instance.LoadTexture(UIPopupLeagueRanking.EMBLEM_TEXTURE_PATH, league.Icon);
                emblem.GameObject.SetActive(emblem.Texture is not null);
            }

            _rewardDataList.Clear();
            _rewardDataList.AddRange(RewardsOf(league).Select(row => new LeagueRewardData { table = row }));
            _rewardScroller?.ReloadDataCustom();
        }
    }
}
