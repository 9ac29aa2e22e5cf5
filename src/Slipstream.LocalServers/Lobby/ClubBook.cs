using System.Text.Json;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.LocalServers.Lobby;

/// <summary>
/// The clubs the loopback lobby knows: each club with its members, board, feed and treasury, kept in the account store
/// (<see cref="AccountStore.SaveBook"/>), so a club founded and paid for is there after a restart and on every process
/// sharing the file. The players' records keep which club they are in. Every read and change goes through
/// <see cref="Change{T}"/>: under one lock and one transaction of the store, the book is read afresh, the rule runs, and
/// what it changed is stored with whatever it changed of the players' records, or none of it.
/// </summary>
public sealed class ClubBook
{
    /// <summary>The name the book is stored under.</summary>
    public const string BookName = "clubs";

    private readonly StoredBook _book;
    private Dictionary<int, Club> _clubs = [];
    private int _nextClub = 1;
    private long _nextPost = 1;
    private long _nextFeed = 1;

    /// <summary>A book kept in <paramref name="store"/>; in memory only when it is null.</summary>
    public ClubBook(AccountStore? store) => _book = new StoredBook(store, BookName, Load, Save);

    /// <summary>Runs <paramref name="work"/> on the book as stored, in one transaction of the account store with every
    /// store call it makes (<see cref="StoredBook"/>).</summary>
    internal T Change<T>(Func<T> work) => _book.Change(work);

    /// <inheritdoc cref="Change{T}"/>
    internal void Change(Action work) => _book.Change(work);

    /// <summary>The club of the number, or null (inside <see cref="Change{T}"/>).</summary>
    internal Club? Find(int clubSn) => _clubs.GetValueOrDefault(clubSn);

    /// <summary>Every club, as a list of its own (inside <see cref="Change{T}"/>): the table's values walked through their
    /// interface were generic code over the table compiled at run time in every start-up.</summary>
    internal List<Club> All
    {
        get
        {
            var clubs = new List<Club>(_clubs.Count);
            foreach (var pair in _clubs)
            {
                clubs.Add(pair.Value);
            }

            return clubs;
        }
    }

    internal Club Found(string name, string tag, string description, DateTime now)
    {
        var club = new Club(_nextClub++, name, tag, description, now);
        _clubs[club.SN] = club;
        return club;
    }

    internal void Disband(Club club) => _clubs.Remove(club.SN);

    internal long NextPost() => _nextPost++;

    internal long NextFeed() => _nextFeed++;

    private string Save()
    {
        // In the order of their numbers, sorted as a list of clubs: the query's ordering by a number over the table's
        // values was code of its own compiled at run time in every start-up.
        var clubs = All;
        clubs.Sort(static (a, b) => a.SN.CompareTo(b.SN));
        return JsonSerializer.Serialize(new Document(clubs, _nextClub, _nextPost, _nextFeed), StoreJson.Default.Document);
    }

    private void Load(string? stored)
    {
        var document = stored is null ? null : JsonSerializer.Deserialize(stored, StoreJson.Default.Document);
        _clubs = (document?.Clubs ?? []).ToDictionary(c => c.SN);
        (_nextClub, _nextPost, _nextFeed) = document is null ? (1, 1L, 1L) : (document.NextClub, document.NextPost, document.NextFeed);
    }

    /// <summary>The book as it is stored.</summary>
    internal sealed record Document(List<Club> Clubs, int NextClub, long NextPost, long NextFeed);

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
        public List<Member> Members { get; init; } = [];
        public List<ClubBoardListViewItem> Board { get; init; } = [];
        public List<ClubFeedListViewItem> Feeds { get; init; } = [];

        /// <summary>The sign-ups that wait for the club's answer, the oldest first.</summary>
        public List<Applicant> Requests { get; init; } = [];

        /// <summary>The players the club invited who have not answered yet, the oldest first.</summary>
        public List<Invitee> Invitations { get; init; } = [];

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

        /// <summary>The server day of the member's last club visit, whose first visit gave attendance points.</summary>
        public DateOnly AttendanceDay { get; set; }
    }
}
