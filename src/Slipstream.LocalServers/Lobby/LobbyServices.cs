using System.Collections.Concurrent;
using Slipstream.Game.Protocol.Records;

namespace Slipstream.LocalServers.Lobby;

/// <summary>
/// The loopback lobby's shared core: the account store, the per-request faults, the clock and which
/// account each connected peer logged in as. Feature files (one per capability: login, mail, garage …)
/// attach their answers to the lobby and chat stand-ins through it and answer with <see cref="Answer{T}"/>,
/// so a fault set for a request id refuses or silences that request whatever feature serves it.
/// </summary>
public sealed class LobbyServices
{
    private readonly ConcurrentDictionary<int, string> _accountsByPeer = new();
    private readonly ConcurrentDictionary<string, string> _accountsBySessionKey = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<int, long> _chatAccountsByPeer = new();
    private readonly ConcurrentQueue<int> _requests = new();

    // The features' listeners, several of them at once: see HandlerList.
    private readonly HandlerList<Action<GameServerConnection, int>> _answered = new();
    private readonly HandlerList<Action<string>> _signingIn = new();

    public LobbyServices(GameServerStandIn lobby, GameServerStandIn chat, AccountStore store, TimeProvider? clock = null)
    {
        Lobby = lobby;
        Chat = chat;
        Store = store;
        Clock = clock ?? TimeProvider.System;
        ServerClock = new LocalServers.ServerClock(Clock, lobby.Options.ServerTimeOffset);
    }

    public GameServerStandIn Lobby { get; }

    public GameServerStandIn Chat { get; }

    public AccountStore Store { get; }

    public LobbyFaults Faults { get; } = new();

    public TimeProvider Clock { get; }

    /// <summary>When the tournaments take sign-ups and race (<see cref="LocalServerSetOptions.TournamentsSoon"/>); daily by
    /// default. Read afresh by every answer, so a round brought forward (<see cref="BeginNextTournamentRound"/>) is
    /// what the next request sees.</summary>
    public TournamentTimetable TournamentTimes
    {
        get => Volatile.Read(ref _tournamentTimes);
        init => _tournamentTimes = value;
    }

    private TournamentTimetable _tournamentTimes = TournamentTimetable.Daily;

    /// <summary>Brings the next round of the tournaments' early day forward to the lobby's now (the sign-ups close, or
    /// the next round begins): a local run's players are ready. Returns the timetable now in force.</summary>
    /// <exception cref="InvalidOperationException">The timetable is daily (<see cref="LocalServerSetOptions.TournamentsSoon"/> unset).</exception>
    public TournamentTimetable BeginNextTournamentRound()
    {
        while (true)
        {
            var current = TournamentTimes;
            var next = current.BeginningNextRoundAt(ServerNow);
            if (ReferenceEquals(Interlocked.CompareExchange(ref _tournamentTimes, next, current), current))
            {
                return next;
            }
        }
    }

    /// <summary>The lobby's UTC now as its time stamps give it (its clock plus its offset): the time the game judges
    /// seasons and periods by, so the lobby's own rules judge them by it too.</summary>
    public DateTime ServerNow => Clock.GetUtcNow().UtcDateTime + Lobby.Options.ServerTimeOffset;

    /// <summary>The clock whose now is <see cref="ServerNow"/>, for what books by the lobby's calendar off its threads (a
    /// race's outcome booked by the battle server).</summary>
    public TimeProvider ServerClock { get; }

    /// <summary>The random the server draws roulette prizes with; a test seeds it to fix the draws.</summary>
    public System.Random Draws { get; set; } = new();

    /// <summary>New players start with their forced tutorials cleared; off for a run that wants to play them.</summary>
    public bool NewPlayersClearedTutorials { get; set; } = true;

    /// <summary>The nickname of a friend every player has, always online, who answers each friend chat line (none when
    /// null): <see cref="LocalServerSetOptions.ScriptedFriend"/>.</summary>
    public string? ScriptedFriendName { get; set; }

    /// <summary>The name of the scripted friend's open club (none when null): <see cref="LocalServerSetOptions.ScriptedClub"/>.</summary>
    public string? ScriptedClubName { get; set; }

    /// <summary>Whether the lobby holds the scripted neighbour clubs: <see cref="LocalServerSetOptions.NeighbourClubs"/>.</summary>
    public bool NeighbourClubs { get; set; }

    /// <summary>Whether the point-rank boards hold the computer entrants: <see cref="LocalServerSetOptions.PointRankRivals"/>.</summary>
    public bool PointRankRivals { get; set; }

    /// <summary>Whether the point-rank boards hold the ladder: <see cref="LocalServerSetOptions.PointRankLadder"/>.</summary>
    public bool PointRankLadder { get; set; }

    /// <summary>Whether the time-attack rankings hold the computer racers: <see cref="LocalServerSetOptions.TimeAttackRivals"/>.</summary>
    public bool TimeAttackRivals { get; set; }

    /// <summary>The nickname of a player who asks every player to be friends (none when null): <see cref="LocalServerSetOptions.ScriptedStranger"/>.</summary>
    public string? ScriptedStrangerName { get; set; }

    /// <summary>The computer players who join every club a player founds: <see cref="LocalServerSetOptions.ClubRecruits"/>.</summary>
    public IReadOnlyList<string> ClubRecruitNames { get; set; } = [];

    /// <summary>The computer player who sits in every private room a player makes: <see cref="LocalServerSetOptions.RoomGuest"/>.</summary>
    public string? RoomGuestName { get; set; }

    /// <summary>Rooms report the races' point-rank results in their final rankings (<see cref="LocalServerSetOptions.ReportPointRankResults"/>).</summary>
    public bool ReportPointRankResults { get; set; }

    /// <summary>The tours every new player has seen (<see cref="LocalServerSetOptions.NewPlayerSeenTours"/>).</summary>
    public IReadOnlyList<Game.Protocol.Records.Enums.TutorialType> NewPlayerSeenTours { get; set; } = [];

    /// <summary>Drivers every new player owns besides the start driver (<see cref="LobbyRules.NewUser"/>).</summary>
    public IReadOnlyList<int> NewPlayerDrivers { get; set; } = [];

    /// <summary>Stickers every new player has pasted (<see cref="LocalServerSetOptions.NewPlayerStickers"/>).</summary>
    public IReadOnlyList<int> NewPlayerStickers { get; set; } = [];

    /// <summary>Sticker copies every new player receives (<see cref="LocalServerSetOptions.NewPlayerStickerCopies"/>).</summary>
    public IReadOnlyList<int> NewPlayerStickerCopies { get; set; } = [];

    /// <summary>Contents every player's level is raised to open at each login (<see cref="LocalServerSetOptions.OpenedContents"/>).</summary>
    public IReadOnlyList<Game.Protocol.Records.Enums.OpenContentsType> OpenedContents { get; set; } = [];

    /// <summary>Drivers lent to every player at each login (<see cref="LocalServerSetOptions.LentDrivers"/>).</summary>
    public IReadOnlyList<int> LentDrivers { get; set; } = [];

    /// <summary>The notice and reward events every player sees (with the shop offers) in the event history; none unless
    /// a world sets them, so that a home page's first visit shows no event popup unasked.</summary>
    public LobbyEventBoard Events { get; } = new();

    /// <summary>Held by a league season's turn and by a ranking's answer: a ranking asked during a turn waits for it, so
    /// it sees the seasons before the turn or after it, never some players moved and others not.</summary>
    public Lock LeagueGate { get; } = new();

    /// <summary>Raised inside a turn, with the league gate held, after a player's season was settled and stored.</summary>
    public event Action<LeagueSeasonResult>? LeagueSeasonSettled;

    internal void OnLeagueSeasonSettled(LeagueSeasonResult result) => LeagueSeasonSettled?.Invoke(result);

    /// <summary>Karts every new player owns besides the start kart (<see cref="LobbyRules.NewUser"/>).</summary>
    public IReadOnlyList<int> NewPlayerKarts { get; set; } = [];

    /// <summary>Performance kits every new player holds (kit → count), given after <see cref="LobbyRules.NewUser"/>.</summary>
    public IReadOnlyDictionary<int, int> NewPlayerKits { get; set; } = new Dictionary<int, int>();

    /// <summary>Yesterday's weekly final still to rank, best first (<see cref="TournamentPastFinal"/>): ranked at the first
    /// calendar asked, once the tables are loaded, then emptied.</summary>
    public IReadOnlyList<string> PastFinal { get; set; } = [];

    /// <summary>Trophies every player is raised to at each login and creation (trophy → count).</summary>
    public IReadOnlyDictionary<int, int> LentTrophies { get; set; } = new Dictionary<int, int>();

    /// <summary>NFTs every new player holds (NFT type, code), given after <see cref="LobbyRules.NewUser"/>.</summary>
    public IReadOnlyList<(byte Type, int Code)> NewPlayerNftCodes { get; set; } = [];

    /// <summary>Web-shop product ids of which every new account has a paid order waiting in its storage box.</summary>
    public IReadOnlyList<string> NewPlayerWebShopOrders { get; set; } = [];

    /// <summary>Raised after a request's answer went out (not after a refusal or silence set by a fault), with the
    /// request's id: a feature that pushes its state after another feature's answer (the login's …) listens here.</summary>
    public event Action<GameServerConnection, int>? Answered
    {
        add => _answered.Add(value);
        remove => _answered.Remove(value);
    }

    /// <summary>Raised as an account signs in, before its record is read for the answer: a feature puts right what the
    /// record says of the feature's own state (a club membership the club book no longer holds is dropped).</summary>
    internal event Action<string>? SigningIn
    {
        add => _signingIn.Add(value);
        remove => _signingIn.Remove(value);
    }

    /// <summary>Lets every feature check the account's record before the login answers with it.</summary>
    internal void SignIn(string accountId)
    {
        foreach (var signingIn in _signingIn.Current)
        {
            signingIn(accountId);
        }
    }

    /// <summary>The ids of the requests the features were asked to answer, in order of arrival.</summary>
    public IReadOnlyList<int> Requests => [.. _requests];

    /// <summary>The account a connection's peer logged in as, or null before its login.</summary>
    public string? AccountOf(GameServerConnection connection) =>
        connection.Peer is { } peer && _accountsByPeer.TryGetValue(peer.Id, out var account) ? account : null;

    /// <summary>
    /// Remembers that the connection's peer is logged in as <paramref name="accountId"/> (kept across a resumed session).
    /// One account has one lobby session: the newer sign-in wins, and an older session of the same account, on another
    /// peer, is refused with <see cref="LobbyRules.DuplicateLoginCode"/> and closed, so its game tells its player and
    /// no answer meant for the account goes to a game no one plays any more.
    /// </summary>
    public void BindAccount(GameServerConnection connection, string accountId)
    {
        if (connection.Peer is not { } peer)
        {
            return;
        }

        _accountsByPeer[peer.Id] = accountId;
        _accountsBySessionKey[peer.InstantKey] = accountId;
        foreach (var older in Lobby.Connections)
        {
            if (older != connection && older.IsOpen && older.Peer is { } other && other.Id != peer.Id
                && _accountsByPeer.TryGetValue(other.Id, out var account) && account == accountId)
            {
                _accountsByPeer.TryRemove(other.Id, out _);
                older.Reject(LobbyRules.DuplicateLoginCode, "the account signed in elsewhere");
            }
        }
    }

    /// <summary>
    /// The account whose session a connection's hello came back from: the game closes its lobby session to race (a server
    /// move forgets the peer) and presents that session's instant key in the next hello, which only the client the lobby
    /// gave it to holds. The key answers once: the account moves to the new session when <see cref="BindAccount"/> binds it.
    /// Null when the hello presented no key of a logged-in session.
    /// </summary>
    public string? ReturningAccountOf(GameServerConnection connection) =>
        connection.HelloPeerKey is { } key && _accountsBySessionKey.TryRemove(key, out var account) ? account : null;

    /// <summary>The account number a chat connection's peer joined the chat server as, or null before it joined.</summary>
    public long? ChatAccountOf(GameServerConnection connection) =>
        connection.Peer is { } peer && _chatAccountsByPeer.TryGetValue(peer.Id, out var account) ? account : null;

    /// <summary>Remembers that the chat connection's peer joined as the account numbered <paramref name="accountSerial"/>
    /// (the chat server's peers are counted apart from the lobby's).</summary>
    public void BindChatAccount(GameServerConnection connection, long accountSerial)
    {
        if (connection.Peer is { } peer)
        {
            _chatAccountsByPeer[peer.Id] = accountSerial;
        }
    }

    /// <summary>The open lobby connections logged in as <paramref name="accountId"/>.</summary>
    public IEnumerable<GameServerConnection> LobbyConnectionsOf(string accountId) =>
        Lobby.Connections.Where(c => c.IsOpen && string.Equals(AccountOf(c), accountId, StringComparison.Ordinal));

    /// <summary>Serves a lobby request of a logged-in account (<see cref="Game.Protocol.Records.Enums.Result.InvalidRequest"/>
    /// before the login): the account's answer, then whatever the answer tells others, sent after it.</summary>
    public void OnAccount<TRequest, TResponse>(Func<string, TRequest, (TResponse Answer, Action? Then)> serve, Func<Game.Protocol.Records.Enums.Result, TResponse> refused)
        where TRequest : class, IPacket
        where TResponse : IPacket
    {
        Lobby.On<TRequest>((connection, request) =>
        {
            Action? then = null;
            Answer(connection, request, () =>
            {
                if (AccountOf(connection) is not { } account)
                {
                    return refused(Game.Protocol.Records.Enums.Result.InvalidRequest);
                }

                var (answer, after) = serve(account, request);
                then = after;
                return answer;
            }, refused, () => then?.Invoke());
        });
    }

    /// <summary>Sends the answer of <paramref name="request"/>, then runs <paramref name="afterSent"/>, unless a fault is set for its id:
    /// then the refusal that <paramref name="refused"/> builds from the fault's result, nothing at all, or the answer
    /// made and sent when the test releases it.</summary>
    public void Answer<T>(GameServerConnection connection, IPacket request, Func<T> answer, Func<Game.Protocol.Records.Enums.Result, T> refused, Action? afterSent = null)
        where T : IPacket
    {
        ArgumentNullException.ThrowIfNull(request);
        var requestId = request.GetPacketID();
        _requests.Enqueue(requestId);
        void Send()
        {
            connection.Send(answer());
            foreach (var answered in _answered.Current)
            {
                answered(connection, requestId);
            }

            afterSent?.Invoke();
        }

        switch (Faults.Of(requestId))
        {
            case RequestFault.Silent:
                return;
            case RequestFault.Refuse refuse:
                connection.Send(refused(refuse.Result));
                return;
            case RequestFault.Held { Refusal: { } result } held when held.Keep(() => connection.Send(refused(result))):
                return;
            case RequestFault.Held held when held.Keep(Send):
                return;
            default:
                Send();
                return;
        }
    }
}
