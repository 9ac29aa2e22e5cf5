using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Lists;

namespace Slipstream.Game.Screens.Social.Club;

/// <summary>One row of the donation ranking: a medal for the first three places (the number from the fourth on),
/// the member's name as written and the member's donation points.</summary>
public sealed partial class ClubDonationListCell : RecyclingScrollerCellView
{
    public GameObject?[] _topRank = [];
    public Text? _textRank;
    public Text? _textName;
    public Text? _textDonation;

    public ClubMemberInfo? Member { get; private set; }

    public void SetData(ClubMemberInfo member, int rank)
    {
        Member = member;
        for (var i = 0; i < _topRank.Length; i++)
        {
            _topRank[i]?.SetActive(i == rank - 1);
        }

        if (_textRank != null)
        {
            _textRank.Value = rank.ToString(CultureInfo.InvariantCulture);
            _textRank.GameObject.SetActive(rank > _topRank.Length);
        }

        if (_textName != null)
        {
            _textName.Value = member.Profile?.UserName ?? "";
        }

        if (_textDonation != null)
        {
            _textDonation.Value = member.DonationPoint.ToString(CultureInfo.InvariantCulture);
        }
    }
}
