using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.LocalServers.Battle.Rules;

/// <summary>The racers' skills: starts, activations with their confirmed targets, sub-actions, ends, skill hits and the
/// items skills place, by <see cref="BattleSkillRules"/>.</summary>
internal sealed class RoomSkills(BattleRoom room)
{
    private readonly Dictionary<byte, RacerSkill> _skills = [];
    private int _lastSkillItemIndex = BattleSkillRules.FirstSkillItemIndex - 1;

    /// <summary>Whether a racer's skill runs (started or active, its end not yet in), as the room keeps it.</summary>
    public bool IsRunning(byte userIndex) => SkillOf(userIndex).IsRunning;

    /// <summary>Whether a racer's skill is active (its targets confirmed, its end not yet in).</summary>
    public bool IsActive(byte userIndex) => SkillOf(userIndex) is { Active: true, IsRunning: true };

    // The stand-in room's skill requests: starts (6023 → 7034, 7035 to the room), activations with the targets the
    // room confirms (6024 → 7036, 7037), sub-actions (6025 → 7038, 7039), ends (6026 → 7040, 7041), skill hits
    // (6046 → 7085, 7086; a successful hit of a theft skill also moves the hit racer's first item to the attacker,
    // 8012 to the room) and the items a skill places (6035 → 7061, 7062) go to the sender's room, which answers
    // them by BattleSkillRules. The skill relays (8011, 8013, 8014) pass only from the client that simulates the
    // skill's kart. A fault of BattleRooms.Faults that refuses or silences an answer refuses the request: the room
    // then changes nothing and tells nobody else; a silenced notice is simply never sent.
    [RoomRequest]
    private void On(RoomMember member, RequestSkillStartAction start, DateTime now) => StartSkill(member, start, now);

    [RoomRequest]
    private void On(RoomMember member, RequestSkillActive active, DateTime now) => ActivateSkill(member, active, now);

    [RoomRequest]
    private void On(RoomMember member, RequestSkillSubActive sub, DateTime now) => SubActivateSkill(member, sub);

    [RoomRequest]
    private void On(RoomMember member, RequestSkillEndAction end, DateTime now) => EndSkill(member, end);

    [RoomRequest]
    private void On(RoomMember member, RequestCollisionSkill hit, DateTime now) => HitWithSkill(member, hit);

    [RoomRequest]
    private void On(RoomMember member, RequestItemSpawn spawn, DateTime now) => SpawnSkillItems(member, spawn);

    private void StartSkill(RoomMember member, RequestSkillStartAction request, DateTime now)
    {
        var racer = SkillRacer(member, request.UserIndex, request.SkillSN, request);
        var skill = SkillOf(request.UserIndex);
        var result = racer is null ? Result.InvalidRequest : skill.BarsStart(now) ? Result.NotCondition : Result.Success;
        if (!room.Answer(member, new ResponseSkillStartAction { Result = result, UserIndex = request.UserIndex }) || result != Result.Success)
        {
            return;
        }

        skill.Start(now);
        room.ToRoom(() => new NotifySkillStartAction { UserIndex = request.UserIndex, Position = request.Position, Tick = request.Tick, SkillSN = request.SkillSN });
    }

    private void ActivateSkill(RoomMember member, RequestSkillActive request, DateTime now)
    {
        var racer = SkillRacer(member, request.UserIndex, request.SkillSN, request);
        var skill = SkillOf(request.UserIndex);
        var result = racer is null ? Result.InvalidRequest : skill.BarsActivation(now) ? Result.NotCondition : Result.Success;
        if (!room.Answer(member, new ResponseSkillActive { Result = result }) || result != Result.Success)
        {
            return;
        }

        var targets = ConfirmedTargets(request.Targets);
        skill.Activate(now, targets);
        room.ToRoom(() => new NotifySkillActive { UserIndex = request.UserIndex, Targets = [.. targets], Position = request.Position, Tick = request.Tick, SkillSN = request.SkillSN });
    }

    /// <summary>The owner's sub-action, or a trigger's ([touched racer, trigger id]) from the client that simulates the touched racer.</summary>
    private void SubActivateSkill(RoomMember member, RequestSkillSubActive request)
    {
        var racer = room.RacerOf(request.UserIndex);
        var owns = racer is not null && room.OwnerOf(racer) == member.PeerId;
        var touched = request.Targets is { Count: 2 } pair && room.RacerOf(pair[0]) is { } target && room.OwnerOf(target) == member.PeerId;
        var valid = racer is not null && (owns || touched) && room.IsRacing && request.SkillSN == racer.Info.DirverSerialNo
            && IsActive(request.UserIndex) && request.Targets is not { Count: > 2 };
        if (!room.Answer(member, new ResponseSkillSubActive { Result = valid ? Result.Success : Result.InvalidRequest }) || !valid)
        {
            return;
        }

        room.ToRoom(() => new NotifySkillSubActive
        {
            UserIndex = request.UserIndex,
            Targets = request.Targets is null ? null : [.. request.Targets],
            Position = request.Position,
            Tick = request.Tick,
            SkillSN = request.SkillSN,
        });
    }

    private void EndSkill(RoomMember member, RequestSkillEndAction request)
    {
        var racer = SkillRacer(member, request.UserIndex, request.SkillSN, request);
        var skill = SkillOf(request.UserIndex);
        var result = racer is null ? Result.InvalidRequest : !skill.MayEnd ? Result.NotCondition : Result.Success;
        if (!room.Answer(member, new ResponseSkillEndAction { Result = result }) || result != Result.Success)
        {
            return;
        }

        // A use the room ended itself (the kart was destroyed or put back) was over for everyone already: only its
        // client's end is taken, and nobody is told again.
        if (!skill.End())
        {
            return;
        }

        room.ToRoom(() => new NotifySkillEndAction { UserIndex = request.UserIndex, Position = request.Position, Tick = request.Time, SkillSN = request.SkillSN });
    }

    /// <summary>A skill hit on a racer its sender simulates, while the attacker's skill is active: told to the whole room.</summary>
    private void HitWithSkill(RoomMember member, RequestCollisionSkill request)
    {
        var target = room.OwnedRacer(member, request.UserIndex, request);
        var valid = target is not null && room.IsRacing && room.RacerOf(request.AttackerUserIndex) is not null
            && IsActive(request.AttackerUserIndex) && request.ResultType <= (byte)AttackResultTypes.Last;
        if (!room.Answer(member, new ResponseCollisionSkill { Result = valid ? Result.Success : Result.InvalidRequest }) || !valid)
        {
            return;
        }

        room.ToRoom(() => new NotifyCollisionSkill
        {
            UserIndex = request.UserIndex,
            AttackerUserIndex = request.AttackerUserIndex,
            TriggerID = request.TriggerID,
            ResultType = request.ResultType,
            FailReasonNo = 0,
        });
        if (request.ResultType == AttackResultTypes.Success && StealsItems(room.RacerOf(request.AttackerUserIndex)!)
            && SkillOf(request.AttackerUserIndex).Rob(request.UserIndex))
        {
            StealFirstItem(request.AttackerUserIndex, request.UserIndex);
        }
    }

    /// <summary>Whether a racer's skill takes items: its driver's effect on targets holds a theft with a value.</summary>
    private static bool StealsItems(RacerStanding racer)
    {
        if (Tables.Row<DriverDataTable>(racer.Info.DirverSerialNo) is not { } driver)
        {
            return false;
        }

        for (var i = 0; i < driver.EffectType.Count; i++)
        {
            if (driver.EffectType[i] == (byte)SkillEffectType.STEAL_ITEM && i < driver.EffectValue.Count && driver.EffectValue[i] != 0)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The theft of a skill hit: the victim's first item goes to the thief when the thief has a free slot, told to the room.</summary>
    private void StealFirstItem(byte thiefIndex, byte victimIndex)
    {
        if (room.Items.MoveFirstItem(thiefIndex, victimIndex) is not { } itemIndex)
        {
            room.Log($"user {thiefIndex}'s theft takes nothing from user {victimIndex} (no item, or no free slot)");
            return;
        }

        room.ToRoom(() => new NotifyStealItem { UserIndex = victimIndex, AttackerUserIndex = thiefIndex, ItemIndex = itemIndex, SubIndex = 0 });
    }

    /// <summary>Items a racer's running skill places: each with an item index of its own, told to the whole room.</summary>
    private void SpawnSkillItems(RoomMember member, RequestItemSpawn request)
    {
        var racer = room.OwnedRacer(member, request.UserIndex, request);
        var points = request.SpawnInfos ?? [];
        var valid = racer is not null && room.IsRacing && IsRunning(request.UserIndex) && Tables.Row<TrackItemDataTable>(request.ItemSN) is not null
            && points.Count <= BattleSkillRules.MaxSpawnPoints && points.All(p => float.IsFinite(p.Item1) && BattleHitRules.IsFinite(p.Item2));
        if (!room.Answer(member, new ResponseItemSpawn { Result = valid ? Result.Success : Result.InvalidRequest }) || !valid)
        {
            return;
        }

        var spawned = points.Select(p => (p.Item1, p.Item2, ++_lastSkillItemIndex)).ToList();
        foreach (var (_, _, index) in spawned)
        {
            // Kept as a use, so that the item's hit is judged like a thrown item's.
            room.Items.KeepPlaced(index, request.ItemSN, request.UserIndex);
        }

        room.ToRoom(() => new NotifyItemSpawn
        {
            UserIndex = request.UserIndex,
            ItemSN = request.ItemSN,
            Tick = request.Tick,
            ItemIndex = spawned.Count > 0 ? spawned[0].Item3 : 0,
            SpawnInfos = [.. spawned],
        });
    }

    /// <summary>The racer of a skill request when its sender simulates it, the race runs and the skill is its driver's.</summary>
    private RacerStanding? SkillRacer(RoomMember member, byte userIndex, int skillSN, IPacket packet)
    {
        var racer = room.OwnedRacer(member, userIndex, packet);
        if (racer is null || !room.IsRacing || racer.Finished || racer.Info.DirverSerialNo != skillSN)
        {
            return null;
        }

        return racer;
    }

    /// <summary>The targets the room confirms: racers still racing, and "no target" as it was.</summary>
    private List<byte> ConfirmedTargets(List<byte>? asked) =>
        [.. (asked ?? []).Where(i => i == BattleSkillRules.NoTarget || room.RacerOf(i) is { Finished: false }).Take(BattleSkillRules.MaxTargets)];

    /// <summary>The room ends a racer's running skill use itself (its kart was destroyed or put back).</summary>
    public void EndByRoom(byte userIndex)
    {
        if (_skills.TryGetValue(userIndex, out var skill))
        {
            skill.EndByRoom();
        }
    }

    private RacerSkill SkillOf(byte userIndex)
    {
        if (!_skills.TryGetValue(userIndex, out var skill))
        {
            skill = new RacerSkill();
            _skills[userIndex] = skill;
        }

        return skill;
    }

    /// <summary>The hit results a client may report.</summary>
    private static class AttackResultTypes
    {
        public const byte Success = 0;

        public const byte Last = 10;
    }

    /// <summary>What the room keeps of a racer's skill use: from its start (or its activation, for a skill that starts
    /// only once) to its end, by the requests of the racer's client and not by the clock, whose seconds a slowed or
    /// time-scaled race does not keep; the clock only lets a new use past one whose end never came.</summary>
    private sealed class RacerSkill
    {
        private readonly HashSet<byte> _robbed = [];
        private DateTime? _since;

        // The room ended the use (a destroyed or respawned kart) before its client's end came.
        private bool _endedByRoom;

        public bool Active { get; private set; }

        public IReadOnlyList<byte> Targets { get; private set; } = [];

        /// <summary>Started or active, its end not yet in.</summary>
        public bool IsRunning => _since is not null;

        /// <summary>Whether the use's end may come: it runs, or the room ended it and its client's end is still due.</summary>
        public bool MayEnd => IsRunning || _endedByRoom;

        /// <summary>A new start waits for the running use's end, unless that use started <see cref="BattleSkillRules.MaxSkillTime"/>
        /// ago or more (its client's end never came).</summary>
        public bool BarsStart(DateTime now) => IsRunning && !Overdue(now);

        /// <summary>An activation waits for the active use's end, with the same bound.</summary>
        public bool BarsActivation(DateTime now) => Active && BarsStart(now);

        public void Start(DateTime now)
        {
            _since = now;
            _endedByRoom = false;
            Active = false;
            _robbed.Clear();
        }

        /// <summary>Whether this use may still rob the racer: each racer once per use.</summary>
        public bool Rob(byte victimIndex) => _robbed.Add(victimIndex);

        public void Activate(DateTime now, IReadOnlyList<byte> targets)
        {
            if (!IsRunning || Overdue(now))
            {
                Start(now);
            }

            Active = true;
            Targets = targets;
        }

        /// <summary>The client's end: false when the room had ended the use already (nothing to tell).</summary>
        public bool End()
        {
            var running = IsRunning;
            _endedByRoom = false;
            Clear();
            return running;
        }

        /// <summary>The room ends a running use itself; the client's end may still come for it.</summary>
        public void EndByRoom()
        {
            _endedByRoom |= IsRunning;
            Clear();
        }

        private bool Overdue(DateTime now) => _since is { } since && now - since >= BattleSkillRules.MaxSkillTime;

        private void Clear()
        {
            _since = null;
            Active = false;
            Targets = [];
            _robbed.Clear();
        }
    }
}
