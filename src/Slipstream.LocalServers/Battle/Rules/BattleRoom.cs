using Slipstream.Game.Core;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.LocalServers.Battle.Rules;

/// <summary>
/// One battle room from the battle server's side, by <see cref="BattleRoomRules"/>: it takes the players'
/// battle requests and peer notices and answers, relays and announces as the rules say. It is plain and
/// synchronous: the caller serialises every call (one loop per room), passes the server's time with each and
/// calls <see cref="Advance"/> at <see cref="NextDue"/>. Packets leave through <see cref="IBattleRoomOutput"/>,
/// a fresh record per recipient.
/// </summary>
/// <remarks>
/// The room holds what every feature shares: its members and racers, its phase and clock, and the send path. Each
/// feature is a class of its own the room owns (<see cref="RoomGates"/>, <see cref="RoomRace"/>, <see cref="RoomItems"/> …),
/// holding its own state and taking its own requests (<see cref="RoomRequestAttribute"/>); features reach the shared
/// state and each other through the room.
/// </remarks>
public sealed class BattleRoom
{
    private readonly IBattleRoomOutput _output;
    private readonly List<RoomMember> _members = [];
    private readonly List<RacerStanding> _racers = [];
    private readonly double _clockScale = 1;

    public BattleRoom(BattleRoomPlan plan, IBattleRoomOutput output, IBattleRoomAccounts accounts, BattleRoomFaults? faults = null)
    {
        Plan = plan ?? throw new ArgumentNullException(nameof(plan));
        _output = output ?? throw new ArgumentNullException(nameof(output));
        Accounts = accounts ?? throw new ArgumentNullException(nameof(accounts));
        Faults = faults ?? new BattleRoomFaults();
        PhaseSince = plan.CreatedUtc;
        Now = plan.CreatedUtc;
        foreach (var racer in plan.Racers)
        {
            var standing = new RacerStanding(racer);
            _racers.Add(standing);
            if (!standing.IsAi)
            {
                _members.Add(new RoomMember(standing));
            }
        }

        // The time attack first: its ghost records every packet the room sends.
        TimeAttack = new RoomTimeAttack(this);
        Gates = new RoomGates(this);
        Race = new RoomRace(this);
        Relay = new RoomRelay(this);
        NoticeBounds = new RoomNoticeBounds(this);
        Watchers = new RoomWatchers(this);
        Tournament = new RoomTournament(this);
        Friendly = new RoomFriendly(this);
        ItemBoxes = new RoomItemBoxes(this);
        Items = new RoomItems(this);
        DroppedItems = new RoomDrops(this);
        Debuffs = new RoomDebuffs(this);
        Skills = new RoomSkills(this);
        Hits = new RoomHits(this);
        Gimmicks = new RoomGimmicks(this);
        Sync = new RoomSync(this);
        Profiles = new RoomProfiles(this);
        AbuseReports = new RoomAbuseReports(this);
    }

    /// <summary>The ids and records of every request a room takes, in the order of the ids.</summary>
    public static IReadOnlyList<(int Id, Type Record)> Requests { get; } = RoomRequests.All;

    public BattleRoomPlan Plan { get; }

    /// <summary>How many seconds of the room's clock one real second is (above 1 in a run faster than real time); the
    /// join, entry and start limits count real seconds (<see cref="BattleRoomRules.EnterTimeLimitOn"/>).</summary>
    public double ClockScale
    {
        get => _clockScale;
        init => _clockScale = BattleRoomRules.CheckedScale(value);
    }

    public string RoomId => Plan.RoomId;

    public BattleRoomPhase Phase { get; internal set; }

    /// <summary>The racers still in the race, in user-index order.</summary>
    public IEnumerable<RacerStanding> Racers => _racers.Where(r => !r.Left);

    /// <summary>The room's chief: the first player still in the room, by user index; 0 when none is.</summary>
    public int ChiefPeerId => Chief?.PeerId ?? 0;

    /// <summary>The results of the ended race in order, empty before.</summary>
    public IReadOnlyList<RacerOutcome> Outcomes => Race.Outcomes;

    /// <summary>The next time <see cref="Advance"/> has something to do, or null.</summary>
    public DateTime? NextDue => Earliest(Earliest(PhaseDue, ItemBoxes.NextRespawn), Debuffs.NextEnd);

    /// <summary>Where the room's box and item draws come from: seeded by the plan's item seed (by the room's creation
    /// time for a plan without one) unless set.</summary>
    public System.Random ItemDraws
    {
        get => ItemBoxes.Draws;
        set => ItemBoxes.Draws = value;
    }

    /// <summary>Which racers (by user index) a broken box gives its items to: every racer unless set. A scripted run
    /// gives them to its player alone, so that no computer racer's item stops a kart it watches.</summary>
    public Func<byte, bool>? BoxItemsFor
    {
        get => ItemBoxes.GivesItemsTo;
        set => ItemBoxes.GivesItemsTo = value;
    }

    /// <summary>Which racers (by user index) a kart's or a skill's hit (6018) takes no points from: none unless set. A
    /// scripted run spares its player, whose kart, braking for the field to come by with its missile in the hand, was
    /// rammed until it burst and lost the missile.</summary>
    public Func<byte, bool>? KartHitsSpare { get; set; }

    /// <summary>The boxes standing now, by box index.</summary>
    public IReadOnlyDictionary<int, PlacedBox> Boxes => ItemBoxes.Standing;

    /// <summary>The drops lying on the road now, by drop index: serial and until when.</summary>
    public IReadOnlyDictionary<int, (int SerialNo, DateTime Until)> Drops => DroppedItems.Lying;

    /// <summary>The run's ghost as recorded so far; null outside a time-attack room.</summary>
    public GhostRecording? Ghost => TimeAttack.Ghost;

    /// <summary>When the room's next match begins, as the room tells it (it moves on while the room holds the match);
    /// null for a room that is not a tournament's.</summary>
    public DateTime? NextBegin => Tournament.NextBegin;

    /// <summary>The matches the room has finished.</summary>
    public int MatchesPlayed => Tournament.MatchesPlayed;

    /// <summary>The waiting room's match does not begin on its own time, only once brought forward
    /// (<see cref="BringTournamentMatchForward"/>): for a local run that begins each race when it sees its players in the room.
    /// Meanwhile the begin the room tells (<see cref="NextBegin"/>) moves on, as for any match the room holds.</summary>
    public bool HoldsTournamentMatch
    {
        get => Tournament.HoldsMatch;
        set => Tournament.HoldsMatch = value;
    }

    /// <summary>The spectators watching now.</summary>
    public int WatcherCount => Watchers.Count;

    // The room's features, each holding its own state and taking its own requests (RoomRequests finds them here).
    internal RoomTimeAttack TimeAttack { get; }

    internal RoomGates Gates { get; }

    internal RoomRace Race { get; }

    internal RoomRelay Relay { get; }

    internal RoomNoticeBounds NoticeBounds { get; }

    internal RoomWatchers Watchers { get; }

    internal RoomTournament Tournament { get; }

    internal RoomFriendly Friendly { get; }

    internal RoomItemBoxes ItemBoxes { get; }

    internal RoomItems Items { get; }

    internal RoomDrops DroppedItems { get; }

    internal RoomDebuffs Debuffs { get; }

    internal RoomSkills Skills { get; }

    internal RoomHits Hits { get; }

    internal RoomGimmicks Gimmicks { get; }

    internal RoomSync Sync { get; }

    internal RoomProfiles Profiles { get; }

    internal RoomAbuseReports AbuseReports { get; }

    /// <summary>The accounts the room books its results on.</summary>
    internal IBattleRoomAccounts Accounts { get; }

    /// <summary>The faults the room's packets go through.</summary>
    internal BattleRoomFaults Faults { get; }

    /// <summary>Every player's seat, those who left too.</summary>
    internal List<RoomMember> Members => _members;

    /// <summary>Every racer of the plan, in user-index order, those who left too.</summary>
    internal List<RacerStanding> AllRacers => _racers;

    /// <summary>The server's time of the call running now: what the ghost recording stamps a sent packet with.</summary>
    internal DateTime Now { get; private set; }

    /// <summary>When the room's phase began.</summary>
    internal DateTime PhaseSince { get; private set; }

    /// <summary>The green light: the race clock's zero.</summary>
    internal DateTime StartedAt { get; set; }

    /// <summary>When the end countdown of a finishing race runs out.</summary>
    internal DateTime EndAt { get; set; }

    /// <summary>The last loading notice a player still loading sent (see <see cref="LoadingDue"/>).</summary>
    internal DateTime LoadingHeard { get; set; }

    /// <summary>Whether the race runs (the green light given, the results not yet out).</summary>
    internal bool IsRacing => Phase is BattleRoomPhase.Racing or BattleRoomPhase.Finishing;

    /// <summary>The players in the room now, on a link.</summary>
    internal IEnumerable<RoomMember> Present => _members.Where(m => !m.Gone && m.PeerId != 0);

    private DateTime? PhaseDue => Phase switch
    {
        BattleRoomPhase.Joining when Plan.Tournament is not null => Tournament.Due,
        BattleRoomPhase.Joining => Plan.CreatedUtc + BattleRoomRules.JoinTimeLimitOn(ClockScale),
        BattleRoomPhase.Loading => LoadingDue,
        BattleRoomPhase.Starting => PhaseSince + BattleRoomRules.StartTimeLimitOn(ClockScale),
        BattleRoomPhase.Finishing => EndAt,
        _ => null,
    };

    /// <summary>When the room goes on without the players still loading: the entry limit after the room list, or after the
    /// last loading notice heard, but never past <see cref="BattleRoomRules.LoadingNoticesStretchTo"/> limits.</summary>
    private DateTime LoadingDue
    {
        get
        {
            var limit = BattleRoomRules.EnterTimeLimitOn(ClockScale);
            var heard = LoadingHeard > PhaseSince ? LoadingHeard : PhaseSince;
            var latest = PhaseSince + (limit * BattleRoomRules.LoadingNoticesStretchTo);
            return heard + limit < latest ? heard + limit : latest;
        }
    }

    /// <summary>Whether a player of this room holds this account.</summary>
    public bool HasPlayer(string? accountId, long accountSN) => FindMember(accountId, accountSN) is not null || Watchers.Has(accountId, accountSN);

    /// <summary>The battle authentication (6001) of one of the room's players on the link with <paramref name="peerId"/>.
    /// A seat is the first link's that claims it for the account matchmaking put there: another link's claim (a
    /// forged one: the records carry no secret) is refused with <see cref="Result.DuplicateUser"/> for as long as the
    /// seat is held, and only a resume of the holder's own session (which keeps its peer id) comes back to it. One
    /// link holds one seat. Every claim is answered.</summary>
    public void Authenticate(int peerId, RequestBattleAuthentication request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (FindMember(request.AccountID, request.AccountSN) is null && Watchers.Authenticate(peerId, request))
        {
            return;
        }

        var member = FindMember(request.AccountID, request.AccountSN);
        var result = member is null || member.Gone ? Result.NotFoundUser
            : Phase is BattleRoomPhase.Ended or BattleRoomPhase.Closed ? Result.AlReadyGameEnd
            : member.PeerId != 0 && member.PeerId != peerId ? Result.DuplicateUser
            : MemberOf(peerId) is { } held && held != member ? Result.DuplicateUser
            : Result.Success;
        if (result == Result.DuplicateUser)
        {
            Log($"refuses peer {peerId} the seat of {request.AccountID}, held by peer {member!.PeerId}");
        }

        if (result == Result.Success)
        {
            member!.PeerId = peerId;
        }

        Send(peerId, new ResponseBattleAuthentication { Result = result, RoomType = Plan.RoomType, RoomID = RoomId, IsSpectator = false });
    }

    /// <summary>A battle request or peer notice from the link with <paramref name="peerId"/>.</summary>
    public void Receive(int peerId, IPacket packet, DateTime now)
    {
        ArgumentNullException.ThrowIfNull(packet);
        Now = now;
        if (MemberOf(peerId) is not { } member)
        {
            if (Watchers.Receive(peerId, packet))
            {
                return;
            }

            // A player the room went on without (too late to enter) still waits for the entry it asked for: it is
            // told the race is over for it, so its loading does not wait for good.
            if (packet is RequestEnterBattle && WasDropped(peerId))
            {
                Log($"tells peer {peerId}, who was dropped, that the race went on without it");
                Send(peerId, new ResponseEnterBattle { Result = Result.AlReadyGameEnd });
                return;
            }

            Log($"ignores {packet.GetType().Name} of peer {peerId}, which is not in the room");
            return;
        }

        // Each request goes to the method of its record on the room's feature for it (RoomRequests finds them); a peer
        // notice without one is relayed.
        if (!RoomRequests.Take(this, member, packet, now))
        {
            Relay.Pass(member, packet, now);
        }
    }

    /// <summary>The link with <paramref name="peerId"/> closed: its player leaves the room.</summary>
    public void Leave(int peerId, DateTime now)
    {
        if (MemberOf(peerId) is { } member)
        {
            Gates.Drop(member, announce: true, now);
        }
        else
        {
            Watchers.Leave(peerId);
        }
    }

    /// <summary>Runs the room's time limits and its end countdown up to <paramref name="now"/>.</summary>
    public void Advance(DateTime now)
    {
        Now = now;
        ItemBoxes.RespawnDue(now);
        Debuffs.EndDue(now);
        if (PhaseDue is not { } due || now < due)
        {
            return;
        }

        switch (Phase)
        {
            case BattleRoomPhase.Joining when Plan.Tournament is not null:
                Tournament.OnDue(now);
                break;
            case BattleRoomPhase.Joining:
                foreach (var late in _members.Where(m => !m.Gone && !m.Joined).ToList())
                {
                    Log($"goes on without {late.Racer.Info.ID}, who did not join in time");
                    Gates.Drop(late, announce: false, now);
                }

                Gates.OpenWhenAllJoined(now);
                break;
            case BattleRoomPhase.Loading:
                foreach (var late in _members.Where(m => !m.Gone && !m.Entered).ToList())
                {
                    Log($"goes on without {late.Racer.Info.ID}, who did not enter in time");
                    Gates.Drop(late, announce: true, now);
                }

                Gates.EnterWhenAllEntered(now);
                break;
            case BattleRoomPhase.Starting:
                foreach (var racer in Racers.Where(r => r.StartType is null))
                {
                    racer.StartType = 0;
                }

                Gates.StartWhenAllStarted(now);
                break;
            case BattleRoomPhase.Finishing:
                Race.End(now);
                break;
        }
    }

    /// <summary>The items a racer holds, first slot first: (item index, serial, charges left).</summary>
    public IReadOnlyList<(int Index, int SerialNo, int Charges)> HeldItemsOf(byte userIndex) => Items.HeldOf(userIndex);

    /// <summary>
    /// A hand-out for scripted runs of the loopback servers: the racer gets an item of <paramref name="serialNo"/> as a box
    /// would give it (7023 to the room, naming no box). False, and nothing sent, when the race does not run, the racer
    /// has finished or left, its slots are full, or no item row has that serial.
    /// </summary>
    public bool GrantItem(byte userIndex, int serialNo) => Items.Grant(userIndex, serialNo);

    /// <summary>Whether a racer's skill runs (started or active, its end not yet in), as the room keeps it.</summary>
    public bool IsSkillRunning(byte userIndex) => Skills.IsRunning(userIndex);

    /// <summary>Whether a racer's skill is active (its targets confirmed, its end not yet in).</summary>
    public bool IsSkillActive(byte userIndex) => Skills.IsActive(userIndex);

    /// <summary>The pending debuff end of a racer: when, and how much escape taps took off so far.</summary>
    public (DateTime Due, float Taken)? DebuffEndOf(byte userIndex) => Debuffs.EndOf(userIndex);

    /// <summary>The lobby took <paramref name="accountId"/>'s spectator fee: the account may authenticate as a spectator;
    /// its chat lines go under <paramref name="nickName"/>.</summary>
    public void AllowWatcher(string accountId, long accountSN, string nickName = "") => Watchers.Allow(accountId, accountSN, nickName);

    /// <summary>Brings the waiting room's next match forward to <paramref name="now"/> (or lets a held one go), for a local
    /// run that knows its players are in: it begins as it would have at its own time, at once when every joined player
    /// has entered the race scene, else when the begin it then tells comes after those still loading entered (or the
    /// entry limit after now passed). Nothing for a room that is not waiting for a tournament match.</summary>
    public void BringTournamentMatchForward(DateTime now) => Tournament.BringMatchForward(now);

    private static DateTime? Earliest(DateTime? a, DateTime? b) => a is null ? b : b is null ? a : a < b ? a : b;

    // PERF: the lookups below run for every packet of a race; plain loops instead of closures a packet.
    internal RoomMember? Chief
    {
        get
        {
            foreach (var m in _members)
            {
                if (!m.Gone && m.PeerId != 0)
                {
                    return m;
                }
            }

            return null;
        }
    }

    private RoomMember? FindMember(string? accountId, long accountSN) =>
        string.IsNullOrEmpty(accountId) ? null : _members.FirstOrDefault(m => m.Racer.Info.ID == accountId && m.Racer.Info.No == accountSN);

    private bool WasDropped(int peerId)
    {
        foreach (var m in _members)
        {
            if (peerId != 0 && m.PeerId == peerId && m.Gone)
            {
                return true;
            }
        }

        return false;
    }

    internal RoomMember? MemberOf(int peerId)
    {
        foreach (var m in _members)
        {
            if (peerId != 0 && m.PeerId == peerId && !m.Gone)
            {
                return m;
            }
        }

        return null;
    }

    /// <summary>The peer that simulates a racer: its player's, or the chief's for a computer racer.</summary>
    internal int OwnerOf(RacerStanding racer)
    {
        if (racer.IsAi)
        {
            return ChiefPeerId;
        }

        foreach (var m in _members)
        {
            if (m.Racer == racer)
            {
                return m.PeerId;
            }
        }

        throw new InvalidOperationException($"racer {racer.UserIndex} has no member");
    }

    internal RacerStanding? RacerOf(byte userIndex)
    {
        foreach (var r in _racers)
        {
            if (r.UserIndex == userIndex && !r.Left)
            {
                return r;
            }
        }

        return null;
    }

    /// <summary>The racer of <paramref name="userIndex"/> when <paramref name="member"/> simulates it, else null (logged).</summary>
    internal RacerStanding? OwnedRacer(RoomMember member, byte userIndex, IPacket packet)
    {
        if (RacerOf(userIndex) is { } racer && OwnerOf(racer) == member.PeerId)
        {
            return racer;
        }

        Log($"refuses {packet.GetType().Name} for user {userIndex} from peer {member.PeerId}, which does not simulate it");
        return null;
    }

    internal void HandAiTo(int chiefPeerId)
    {
        foreach (var racer in _racers.Where(r => r.IsAi))
        {
            racer.Info.PeerID = chiefPeerId;
        }
    }

    internal void SetPhase(BattleRoomPhase phase, DateTime now)
    {
        Phase = phase;
        PhaseSince = now;
    }

    /// <summary>A record of its own for every recipient, so no two clients (nor the room) share one.</summary>
    internal static BattleUserInfo Copy(BattleUserInfo info)
    {
        var copy = new BattleUserInfo();
        Var_Client.Copy(copy, info);
        return copy;
    }

    /// <summary>The racers in the plan's grid order (user-index order without one; a racer the grid misses comes last).</summary>
    internal IEnumerable<RacerStanding> OnTheGrid(IEnumerable<RacerStanding> racers) => Plan.Grid is not { } grid ? racers
        : racers.OrderBy(r => grid.Contains(r.UserIndex) ? grid.TakeWhile(i => i != r.UserIndex).Count() : int.MaxValue).ThenBy(r => r.UserIndex);

    /// <summary>Sends an answer or a notice through the room's faults: as it is, refused, or not at all.</summary>
    internal void Send(int peerId, IPacket packet)
    {
        TimeAttack.Ghost?.Keep(packet, Now);
        if (Faults.Filter(packet) is { } outgoing)
        {
            _output.Send(peerId, outgoing);
        }
    }

    /// <summary>Sends an answer through the faults; whether the request is taken (its answer was neither refused nor silenced).</summary>
    internal bool Answer(RoomMember member, IResponse answer)
    {
        var taken = Faults.Of(answer.GetPacketID()) is null;
        Send(member.PeerId, answer);
        return taken;
    }

    /// <summary>A fresh notice to every player in the room.</summary>
    internal void ToRoom(Func<IPacket> notice)
    {
        foreach (var peer in Present)
        {
            Send(peer.PeerId, notice());
        }
    }

    internal void Log(string text) => _output.Log("[BattleRoom] " + text);
}
