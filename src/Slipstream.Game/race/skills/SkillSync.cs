using Slipstream.Game.Core;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Actors.Sync;
using Slipstream.Game.Race.Flow;

namespace Slipstream.Game.Race.Skills;

/// <summary>
/// A kart's skill packets: the requests of the skill's life, a trigger hit on this kart, the items a skill places, and
/// the lock-on and object rotation told to the peers. Requests go only for karts simulated here, never in a replay, and
/// (the object rotation and the placed items aside) only while the race is in game. The server's answers and the
/// peers' notices, which the battle handlers bring, pass to the kart's <see cref="SkillController"/>.
/// </summary>
public sealed class SkillSync(ActorUser owner, SkillController skill)
{
    /// <summary>The most spawn points one skill request may carry.</summary>
    public const int MaxItemSpawnPoints = 16;

    private readonly ActorUser _owner = owner;
    private readonly SkillController _skill = skill;

    // The kart's own requests and notices of its skill, filled again at every send: keepers of sent packets keep a copy.
    // Each is made whole with the kart (its position record, its lists at the room's size): the first send of a kind,
    // however late in a race, allocates nothing either.
    private readonly RequestSkillStartAction _skillStart = new() { Position = new() };
    private readonly RequestSkillActive _skillActive = new() { Position = new(), Targets = new(Var.FRIENDLY_MATCH_MAX_PLAYER) };
    private readonly RequestSkillEndAction _skillEnd = new() { Position = new() };
    private readonly RequestCollisionSkill _collisionSkill = new();
    private readonly NotifySkillSynch _skillSynch = new() { Rotation = new() };
    private readonly RequestSkillSubActive _skillSubActive = new() { Position = new() };
    private readonly NotifySkillPrepareEnter _prepareEnter = new();
    private readonly NotifySkillPrepareExit _prepareExit = new();
    private readonly RequestItemSpawn _itemSpawn = new() { SpawnInfos = new(MaxItemSpawnPoints) };

    // The spawn points' records, one per place in the request, filled again at each send.
    private readonly List<Vector3> _spawnPoints = [.. Enumerable.Range(0, MaxItemSpawnPoints).Select(_ => new Vector3())];

    private int SkillSN => _owner.DriverTable?.SerialNo ?? _owner.UserInfo.DirverSerialNo;

    /// <summary>The start (6023); the local player's own kart waits for the answer meanwhile.</summary>
    public void SendRequestSkillStartAction()
    {
        if (!CanSendSkill() || RoomId() is not { } roomId)
        {
            return;
        }

        if (_owner.IsMe)
        {
            _skill.IsRequesting = true;
        }

        SkillRequests.Sent(_owner);
        var packet = _skillStart;
        (packet.RoomID, packet.UserIndex, packet.Tick, packet.SkillSN) = (roomId, _owner.UserIndex, RaceStorage.ServerSyncTime, SkillSN);
        packet.Position = WireVectors.Fill(packet.Position, _owner.Transform.Position);
        RaceContext.Current.Sender.Send(packet);
    }

    /// <summary>The activation (6024) with the skill's chosen targets.</summary>
    public void SendRequestSkillActive()
    {
        if (!CanSendSkill())
        {
            return;
        }

        var packet = _skillActive;
        (packet.UserIndex, packet.Tick, packet.SkillSN) = (_owner.UserIndex, RaceStorage.ServerSyncTime, SkillSN);
        packet.Position = WireVectors.Fill(packet.Position, _owner.Transform.Position);
        var targets = packet.Targets ??= [];
        targets.Clear();
        if (_owner.SkillController?.Skill?.SkillTarget.GetSyncAllTargets() is { } chosen)
        {
            targets.AddRange(chosen);
        }

        RaceContext.Current.Sender.Send(packet);
    }

    /// <summary>A sub-action (6025); a trigger's is asked by the touched kart's client, so it needs no local owner.</summary>
    public void SendRequestSkillSubActive(List<byte>? targets, bool checkLocal)
    {
        if (RaceStorage.IsReplayMode || !RaceContext.Current.Manager.IsIngame || (checkLocal && !_owner.IsLocalSimulation) || RoomId() is not { } roomId)
        {
            return;
        }

        var packet = _skillSubActive;
        (packet.RoomID, packet.UserIndex, packet.Targets, packet.Tick, packet.SkillSN) = (roomId, _owner.UserIndex, targets, RaceStorage.ServerSyncTime, SkillSN);
        packet.Position = WireVectors.Fill(packet.Position, _owner.Transform.Position);
        RaceContext.Current.Sender.Send(packet);
    }

    /// <summary>The end (6026).</summary>
    public void SendRequestSkillEndAction()
    {
        if (!CanSendSkill())
        {
            return;
        }

        var packet = _skillEnd;
        (packet.UserIndex, packet.Time, packet.SkillSN) = (_owner.UserIndex, RaceStorage.ServerSyncTime, SkillSN);
        packet.Position = WireVectors.Fill(packet.Position, _owner.Transform.Position);
        RaceContext.Current.Sender.Send(packet);
    }

    /// <summary>This kart, simulated here, was touched by an attacker's skill (6046).</summary>
    public void SendRequestCollisionSkill(byte attackerIndex, int attackerRemote, byte triggerID, byte resultType)
    {
        if (!CanSendSkill())
        {
            return;
        }

        var packet = _collisionSkill;
        (packet.UserIndex, packet.AttackerRemote, packet.AttackerUserIndex, packet.TriggerID, packet.ResultType) = (_owner.UserIndex, attackerRemote, attackerIndex, triggerID, resultType);
        RaceContext.Current.Sender.Send(packet);
    }

    /// <summary>Items a skill places (6035), at most <see cref="MaxItemSpawnPoints"/> points.</summary>
    public void SendRequestItemSpawn(int serialNo, IReadOnlyList<(float Delay, System.Numerics.Vector3 Position)> points)
    {
        if (!_owner.IsLocalSimulation || RaceStorage.IsReplayMode || RoomId() is not { } roomId)
        {
            return;
        }

        var packet = _itemSpawn;
        (packet.RoomID, packet.UserIndex, packet.Tick, packet.ItemSN) = (roomId, _owner.UserIndex, RaceStorage.ServerSyncTime, serialNo);
        var infos = packet.SpawnInfos ??= [];
        infos.Clear();
        for (var i = 0; i < points.Count && i < MaxItemSpawnPoints; i++)
        {
            infos.Add((points[i].Delay, WireVectors.Fill(_spawnPoints[i], points[i].Position)));
        }

        RaceContext.Current.Sender.Send(packet);
    }

    /// <summary>The lock-on of the kart's skill to the peers (8013).</summary>
    public void SendNotifySkillPrepareEnter(List<byte> targets)
    {
        (_prepareEnter.UserIndex, _prepareEnter.SkillSN, _prepareEnter.Targets) = (_owner.UserIndex, SkillSN, targets);
        SendPeerLockOn(_prepareEnter);
    }

    /// <summary>The lock-on ended (8014).</summary>
    public void SendNotifySkillPrepareExit(List<byte> targets)
    {
        (_prepareExit.UserIndex, _prepareExit.SkillSN, _prepareExit.Targets) = (_owner.UserIndex, SkillSN, targets);
        SendPeerLockOn(_prepareExit);
    }

    /// <summary>The skill object's rotation to the peers (8011), also outside the race proper.</summary>
    public void SendNotifySkillSynch(System.Numerics.Vector3 rotation)
    {
        if (!_owner.IsLocalSimulation || RaceStorage.IsReplayMode)
        {
            return;
        }

        var packet = _skillSynch;
        (packet.UserIndex, packet.Tick) = (_owner.UserIndex, RaceStorage.ServerSyncTime);
        packet.Rotation = WireVectors.Fill(packet.Rotation, rotation);
        RaceContext.Current.Sender.Send(packet);
    }

    public void SetNotifySkillStartAction()
    {
        SkillRequests.Answered(_owner);
        _skill.SkillStartActionFromServer();
    }

    public void SetNotifySkillActive(List<byte>? targets) => _skill.SkillActiveFromServer(targets);

    public void SetNotifySkillActiveTrigger(List<byte>? values) => _skill.NotifyActiveAction(values);

    public void SetNotifySkillEndAction() => _skill.SkillEndActionFromServer();

    public void SetNotifyCollisionSkill(byte targetIndex, byte triggerID, byte resultType) =>
        _skill.SetNotifyCollisionSkill(targetIndex, triggerID, resultType);

    /// <summary>A peer's lock-on (8013): only the targets that are racers of this race, each once.</summary>
    public void SetNotifySkillPrepareEnter(List<byte>? targets)
    {
        if (!_owner.IsLocalSimulation)
        {
            _skill.SetNotifySkillPrepareEnter(PeerNoticeBounds.KnownRacers(targets, static i => RaceStorage.UserDic.ContainsKey(i)));
        }
    }

    public void SetNotifySkillPrepareExit(List<byte>? targets)
    {
        if (!_owner.IsLocalSimulation)
        {
            _skill.SetNotifySkillPrepareExit(targets);
        }
    }

    /// <summary>A peer's skill-object rotation (8011); one whose time or angles are not numbers is dropped.</summary>
    public void SetNotifySkillSynch(float tick, System.Numerics.Vector3 rotation)
    {
        if (!_owner.IsLocalSimulation && PeerNoticeBounds.IsTick(tick, RaceStorage.ServerSyncTime) && PeerNoticeBounds.IsFinite(rotation))
        {
            _skill.SyncSkillObject(tick, rotation);
        }
    }

    private bool CanSendSkill() => _owner.IsLocalSimulation && !RaceStorage.IsReplayMode && RaceContext.Current.Manager.IsIngame;

    private void SendPeerLockOn(IPacket packet)
    {
        if (CanSendSkill())
        {
            RaceContext.Current.Sender.Send(packet);
        }
    }

    private string? RoomId()
    {
        var roomId = RaceStorage.RoomInfo.RoomID;
        if (!string.IsNullOrEmpty(roomId))
        {
            return roomId;
        }

        Debug.LogError($"RoomID is empty : IsFriendlyMatch ({RaceStorage.IsFriendlyMatch}), NickName ({_owner.UserInfo.NickName})");
        return null;
    }
}
