/*
 * Shows the club's members in a recycling scroller, ranked by donation points. Show has Ranking
 * sort and number the current members, splits the result into two lists and reloads the scroller,
 * which asks back for the row count, height and views. Awake prepares this by measuring the row
 * template and making the popup the scroller's delegate.
 */
using Slipstream.Engine.Ui;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Lists;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Social.Club;

/// <summary>The club's members ranked by their donations, highest first.</summary>
public sealed partial class UIPopupClubDonationList : UIPopupBase, IRecyclingScrollerDelegate
{
    public Button? _btnOK;
    public RecyclingScroller? _scroller;
    public ClubDonationListCell? _cell;

    [NonSerialized]
    private float _cellHeight;

    /// <summary>
    /// Index i of _memberList and _rankList means the same member, so both must be replaced
    /// together and before ReloadData.
    /// </summary>
    public List<ClubMemberInfo> _memberList = [];
    public List<int> _rankList = [];

    /// <summary>The members by donation points, highest first, equal points in the club's order; tied members share
    /// the lowest place of their run (100, 50, 50, 10 rank 1, 3, 3, 4).</summary>
    public static List<(ClubMemberInfo Member, int Rank)> Ranking(IReadOnlyList<ClubMemberInfo> members)
    {
        var ordered = members.OrderByDescending(m => m.DonationPoint).ToList();
        var ranks = new int[ordered.Count];
        // Runs from the last row up because a tied row copies the rank below it. For 100, 50, 50,
        // 10: index 3 gets 4, index 2 gets 3, index 1 ties and copies 3, index 0 gets 1.
        for (var i = ordered.Count - 1; i >= 0; i--)
        {
            ranks[i] = i + 1 < ordered.Count && ordered[i + 1].DonationPoint == ordered[i].DonationPoint ? ranks[i + 1] : i + 1;
        }

        return [.. ordered.Select((m, i) => (m, ranks[i]))];
    }

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        // Without a club the ranking is empty, which also clears the rows of an earlier showing.
        var ranking = Ranking([.. UserData.Instance.Clubs.ClubInfo?.Members ?? []]);
        _memberList = [.. ranking.Select(r => r.Member)];
        _rankList = [.. ranking.Select(r => r.Rank)];
        _scroller?.ReloadData();
    }

    public int GetNumberOfCells(RecyclingScroller scroller) => _memberList.Count;

    public float GetCellViewSize(RecyclingScroller scroller, int dataIndex) => _cellHeight;

    public RecyclingScrollerCellView GetCellView(RecyclingScroller scroller, int dataIndex, int cellIndex)
    {
        var view = scroller.GetCellView(_cell!);
        if (view is ClubDonationListCell cell && dataIndex < _memberList.Count)
        {
            cell.SetData(_memberList[dataIndex], _rankList[dataIndex]);
        }

        return view;
    }

    protected override void Awake()
    {
        base.Awake();
        _btnOK?.OnClick.AddListener(EscapeClose);
        _cellHeight = _cell?.Transform is RectTransform rect ? rect.SizeDelta.Y : 0f;
        if (_scroller != null)
        {
            _scroller.Delegate = this;
        }
    }
}
