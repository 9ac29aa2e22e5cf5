namespace Slipstream.LocalServers;

/// <summary>How one run of the loopback servers is set up.</summary>
public sealed record LocalServerSetOptions
{
    /// <summary>The game whose loaded tables the servers read on the threads they answer on (their loops, their requests),
    /// so servers of several games in one process each serve their own; when null, the game of the work that starts them
    /// (none when that work runs in no game). Nothing else of the game is theirs: they run in a state of their own.</summary>
    public Slipstream.Game.Core.GameState? ServedGame { get; init; }

    /// <summary>The folder the content network serves; the built sample content when null.</summary>
    public string? ContentFolder { get; init; }

    /// <summary>The account store's file (local play keeps one in the user's data folder); in memory when null.</summary>
    public string? AccountStorePath { get; init; }

    /// <summary>The test store's file of unconfirmed purchases; the application's data folder when null.</summary>
    public string? TestStorePath { get; init; }

    /// <summary>How long the account store waits for another process's write; its own default when null.</summary>
    public TimeSpan? AccountStoreBusyTimeout { get; init; }

    /// <summary>Tells the player that the account file is damaged and where it is kept; with it, the set moves a damaged
    /// file aside and starts with a new one once the player has been told. Without it, a damaged file stops the start
    /// (<see cref="Lobby.AccountStoreException"/>).</summary>
    public Action<string>? TellDamagedAccounts { get; init; }

    /// <summary>The upper-case country codes whose players must agree to the terms in a popup (the packaged
    /// settings name Korea); none when null.</summary>
    public string[]? TermsNeedCountry { get; init; } = ["KR"];

    /// <summary>How far the game servers' clock runs ahead of the machine's (behind when negative).</summary>
    public TimeSpan ServerTimeOffset { get; init; }

    /// <summary>Local runs on the real clock: today's tournaments close their sign-ups this long after the servers start
    /// and race their rounds soon after (<see cref="TournamentsFirstRound"/>, <see cref="TournamentsRoundGap"/>) instead of
    /// the next day; daily when null. A run that knows when its players are ready opens each round then instead
    /// (<see cref="Lobby.LobbyServices.BeginNextTournamentRound"/>).</summary>
    public TimeSpan? TournamentsSoon { get; init; }

    /// <summary>With <see cref="TournamentsSoon"/>: from the close of sign-ups to the first round's begin.</summary>
    public TimeSpan TournamentsFirstRound { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>With <see cref="TournamentsSoon"/>: from one round's begin to the next's.</summary>
    public TimeSpan TournamentsRoundGap { get; init; } = TimeSpan.FromMinutes(3);

    /// <summary>How long matchmaking waits for more players; its own default when null (tests use 0).</summary>
    public TimeSpan? MatchTime { get; init; }

    /// <summary>Matchmaking makes each room once this many players wait for it, and not before (tests racing several
    /// game processes in one room); the match time decides when null.</summary>
    public int? MatchPlayers { get; init; }

    /// <summary>Seeds matchmaking's draws (stage, computer racers, race rewards); a fresh seed per run when null.</summary>
    public int? MatchSeed { get; init; }

    /// <summary>The game servers' clock; the machine's when null. A test racing on a stepped clock hands the same one to
    /// the game, so both sides' time limits agree.</summary>
    public TimeProvider? Clock { get; init; }

    /// <summary>How many seconds of <see cref="Clock"/> one real second is: a run faster than real time (the game's
    /// time scale) gives its scale, so the battle rooms' waits for real work (a player loading the race) last as many
    /// real seconds as at 1.</summary>
    public double TimeScale { get; init; } = 1;

    /// <summary>Matchmaking opens its rooms on a battle server in the game's process (<see cref="LocalServerSet.InProcessBattle"/>,
    /// which the game links as its battle link) instead of the battle stand-in.</summary>
    public bool InProcessBattle { get; init; }

    /// <summary>The lobby, battle and chat servers handle what they received only when stepped (<see cref="LocalServerSet.Step"/>),
    /// on the stepping thread, so a test world fixes the order of every round's events; local play answers as frames come.</summary>
    public bool SteppedServers { get; init; }

    /// <summary>The lobby keeps no session past its link: a game whose link dropped comes back on a new peer, on which no
    /// one has signed in (as after a lobby restart).</summary>
    public bool LobbyForgetsSessions { get; init; }

    /// <summary>New players start with the forced tutorials cleared.</summary>
    public bool NewPlayersClearedTutorials { get; init; } = true;

    /// <summary>The lobby's tours every new player has already seen, cleared beside the forced ones (a player who looked
    /// round the lobby before, meeting only the tours left); none when empty.</summary>
    public IReadOnlyList<Game.Protocol.Records.Enums.TutorialType> NewPlayerSeenTours { get; init; } = [];

    /// <summary>A race's final ranking reports what it earned in the running point-rank events, so the race result
    /// shows the point-rank result popup. Off, the points are booked all the same and no popup waits after a race
    /// (scenes about other screens race without it); local play turns it on.</summary>
    public bool ReportPointRankResults { get; init; }

    /// <summary>The nickname of a scripted friend every player has on the lobby, always online, who answers each friend
    /// chat line by repeating it (a window run has no second player); none when null.</summary>
    public string? ScriptedFriend { get; init; }

    /// <summary>The name of an open club the scripted friend owns on the lobby, for a player with no club to find and join
    /// (its members list then holds another player); none when null or when there is no scripted friend.</summary>
    public string? ScriptedClub { get; init; }

    /// <summary>A handful of other clubs on the lobby, each of a scripted owner of its own (more than a screen of them,
    /// one asking for approval, one closed), so a player looking for a club has some to look through; local play turns it on.</summary>
    public bool NeighbourClubs { get; init; }

    /// <summary>Computer entrants on the point-rank boards, whose points move as the lobby's clock runs
    /// (<see cref="Lobby.PointRankRivalRules"/>), so a player's rank changes between visits; local play turns it on.</summary>
    public bool PointRankRivals { get; init; }

    /// <summary>The ladder of still computer entrants on the point-rank boards (<see cref="Lobby.PointRankRivalRules.Ladder"/>),
    /// a rung passed by each of a player's first races, so a road can show the rank going up.</summary>
    public bool PointRankLadder { get; init; }

    /// <summary>Computer racers' records on every time-attack track (<see cref="Lobby.TimeAttackRivalRules"/>), so a
    /// player's run ranks among a field and the boards show full rows; local play turns it on.</summary>
    public bool TimeAttackRivals { get; init; }

    /// <summary>The nickname of a scripted player who asks every player to be friends at login (unless they are friends or
    /// the player asked first), whom a friend search finds, and who asks to join every club a player founds; none when null.</summary>
    public string? ScriptedStranger { get; init; }

    /// <summary>The nicknames of computer players who join every club a player founds, at once and as general members
    /// (<see cref="Lobby.SocialRules"/>), so a window run's club has members to list and to meet in the club world;
    /// none when empty.</summary>
    public IReadOnlyList<string> ClubRecruits { get; init; } = [];

    /// <summary>The nickname of a computer player who takes a seat in every private room a player makes, ready at once
    /// and again after each race, and races it as a computer racer (<see cref="Lobby.FriendlyRoomBook"/>), so a window
    /// run's room can start; none when null.</summary>
    public string? RoomGuest { get; init; }

    /// <summary>Drivers every new player owns besides the start driver (tests racing with chosen drivers); none when empty.</summary>
    public IReadOnlyList<int> NewPlayerDrivers { get; init; } = [];

    /// <summary>Drivers local play lends every player, new or stored, at each login (the driver a quick race was asked
    /// to race with); a driver already owned is left as it is. None when empty.</summary>
    public IReadOnlyList<int> LentDrivers { get; init; } = [];

    /// <summary>Contents local play opens to every player, new or stored: at each login and creation a player below the
    /// level these contents' rows of the unlock table ask is raised to it (a guest playing the tournament on the
    /// shipped tables); the tables and the game's own level checks stay as they are. None when empty.</summary>
    public IReadOnlyList<Game.Protocol.Records.Enums.OpenContentsType> OpenedContents { get; init; } = [];

    /// <summary>Stickers every new player has pasted in its albums, which opens those albums; none when empty.</summary>
    public IReadOnlyList<int> NewPlayerStickers { get; init; } = [];

    /// <summary>Sticker copies every new player receives after its pasted stickers, one serial per copy: a copy of a
    /// sticker it holds is a duplicate, whose points it gets and which the game is told of at its first login; none when empty.</summary>
    public IReadOnlyList<int> NewPlayerStickerCopies { get; init; } = [];

    /// <summary>Reward events the lobby lists to every player while its clock lies in their periods (the home page offers
    /// each one's popup and its claim); none when empty.</summary>
    public IReadOnlyList<Game.Protocol.Records.Shared.EventRewardDataInfo> RewardEvents { get; init; } = [];

    /// <summary>Whether the lobby's event history lists its running shop offers, which the home page then offers; off by default.</summary>
    public bool ListShopOffers { get; init; }

    /// <summary>Karts every new player owns besides the start kart (unlimited, full tank); none when empty.</summary>
    public IReadOnlyList<int> NewPlayerKarts { get; init; } = [];

    /// <summary>Performance kits every new player holds (kit → count); none when empty.</summary>
    public IReadOnlyDictionary<int, int> NewPlayerKits { get; init; } = new Dictionary<int, int>();

    /// <summary>Trophies local play gives every player, new or stored, at each login and creation (trophy → count; a
    /// player holding fewer of one is raised to its count), which fill the trophy room; none when empty.</summary>
    public IReadOnlyDictionary<int, int> LentTrophies { get; init; } = new Dictionary<int, int>();

    /// <summary>The nicknames of yesterday's weekly tournament's final, best first: the lobby signs them up and ranks the
    /// final as it starts, so a window run (which has no past) finds a finished tournament with its podium; none when empty.</summary>
    public IReadOnlyList<string> FinishedTournamentFinal { get; init; } = [];

    /// <summary>NFTs every new player holds (NFT type, code), as a wallet would bring them; none when empty.</summary>
    public IReadOnlyList<(byte Type, int Code)> NewPlayerNftCodes { get; init; } = [];

    /// <summary>Web-shop product ids ("InAppProduct" rows' <c>Xsolla_InAppID</c>) of which every new account has a paid
    /// order waiting in its storage box.</summary>
    public IReadOnlyList<string> NewPlayerWebShopOrders { get; init; } = [];
}
