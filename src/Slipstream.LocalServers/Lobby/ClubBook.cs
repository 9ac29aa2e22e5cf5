using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.LocalServers.Lobby;

/// <summary>
/// The clubs the loopback lobby knows, for the life of the server set: each club with its members, board and feed. The
/// players' records keep which club they are in; one lock guards every club, since the lobby's connections answer on
/// their own threads.
/// </summary>
public sealed class ClubBook
{
    private readonly Dictionary<int, Club> _clubs = [];
    private int _nextClub = 1;
    private long _nextPost = 1;
    private long _nextFeed = 1;

    /// <summary>The lock every read and change of a club holds.</summary>
    public object Gate { get; } = new();

    /// <summary>The club of the number, or null (callers hold <see cref="Gate"/>).</summary>
    internal Club? Find(int clubSn) => _clubs.GetValueOrDefault(clubSn);

    internal IEnumerable<Club> All => _clubs.Values;

    internal Club Found(string name, string tag, string description, DateTime now)
    {
        var club = new Club(_nextClub++, name, tag, description, now);
        _clubs[club.SN] = club;
        return club;
    }

    internal void Disband(Club club) => _clubs.Remove(club.SN);

    internal long NextPost() => _nextPost++;

    internal long NextFeed() => _nextFeed++;

    /// <summary>One club.</summary>
    internal sealed class Club(int sn, string name, string tag, string description, DateTime regDate)
    {
        public int SN { get; } = sn;
        public string Name { get; } = name;
        public string Tag { get; } = tag;
        public string Description { get; set; } = description;
        public DateTime RegDate { get; } = regDate;
        public ClubState State { get; set; } = ClubState.Open;
        public byte Grade { get; set; } = 1;
        public long Money { get; set; }
        public long Points { get; set; }
        public int DonationCount { get; set; }
        public List<Member> Members { get; } = [];
        public List<ClubBoardListViewItem> Board { get; } = [];
        public List<ClubFeedListViewItem> Feeds { get; } = [];

        /// <summary>The sign-ups that wait for the club's answer, the oldest first.</summary>
        public List<Applicant> Requests { get; } = [];

        /// <summary>The players the club invited who have not answered yet, the oldest first.</summary>
        public List<Invitee> Invitations { get; } = [];

        public Member? Owner => Members.Find(m => m.Grade == ClubMemberGrade.Owner);

        public Member? MemberOf(long accountSn) => Members.Find(m => m.AccountSN == accountSn);
    }

    /// <summary>A player who asked to join a club and waits for its answer.</summary>
    internal sealed record Applicant(string AccountId, long AccountSN, DateTime RegDate);

    /// <summary>A player the club invited, and the member who did.</summary>
    internal sealed record Invitee(string AccountId, long AccountSN, long InviterSN, DateTime RegDate);

    /// <summary>One member of a club.</summary>
    internal sealed class Member(string accountId, long accountSn, ClubMemberGrade grade, DateTime regDate)
    {
        public string AccountId { get; } = accountId;
        public long AccountSN { get; } = accountSn;
        public ClubMemberGrade Grade { get; set; } = grade;
        public DateTime RegDate { get; } = regDate;
        public int ActivityPoint { get; set; }
        public int DonationPoint { get; set; }
        public DateOnly DonationDay { get; set; }
        public int DonationsThatDay { get; set; }
    }
}
