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
    /// <summary>The member's name in each grade's look, by grade index (<see cref="ClubMemberExtensions.ToIndex"/>).</summary>
    public ClubMemberNameAttr[] _nameAttr = [];
    public Text? _textDonation;

    public ClubMemberInfo? Member { get; private set; }

    /// <summary>The name row shown: the one of the member's grade.</summary>
    public ClubMemberNameAttr? ShownName => _nameAttr.FirstOrDefault(a => a.root is { ActiveSelf: true });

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

        var shown = (member.Grade.ToIndex() is var index && index < _nameAttr.Length) ? index : 0;
        for (var i = 0; i < _nameAttr.Length; i++)
        {
            _nameAttr[i].root?.SetActive(i == shown);
        }

        if (_nameAttr.Length > 0 && _nameAttr[shown].name is { } name)
        {
            name.Value = member.Profile?.UserName ?? "";
        }

        if (_textDonation != null)
        {
            _textDonation.Value = member.DonationPoint.ToString(CultureInfo.InvariantCulture);
        }
    }
}
