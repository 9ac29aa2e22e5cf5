using Slipstream.Game.Core;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Skills;

namespace Slipstream.Game.Race.Driving.Sync;

// A skill's damage on the kart, and the notices that pass the server's answers and the peers' lock-on and object
// rotation to the kart's skill; the skill's own requests are its SkillSync's.
public sealed partial class ServerSyncController
{
    // Filled again at every send: keepers of sent packets keep a copy.
    private readonly RequestCollisionUser _collisionUser = new() { Position = new() };

    /// <summary>A skill's damage on this kart, simulated here (6018).</summary>
    public void SendRequestCollisionUser(byte attackerIndex, DamageType type, int damage, AttackResultType result)
    {
        if (!CanSendSkill())
        {
            return;
        }

        var packet = _collisionUser;
        packet.UserIndex = _owner.UserIndex;
        packet.AttackerRemote = RaceStorage.UserDic.TryGetValue(attackerIndex, out var attacker) ? attacker.HostID : 0;
        packet.AttackIndex = attackerIndex;
        packet.SubHP = (short)Math.Clamp(damage, short.MinValue, short.MaxValue);
        packet.Position = WireVectors.Fill(packet.Position, _owner.Transform.Position);
        packet.DamageType = type;
        packet.IsImmuned = result != AttackResultType.Success;
        packet.ResultType = (byte)result;
        packet.CurHP = (short)_owner.Driving.CurHP;
        RaceContext.Current.Sender.Send(packet);
    }

    public void SetNotifySkillStartAction()
    {
        SkillRequests.Answered(_owner);
        _owner.SkillController?.SkillStartActionFromServer();
    }

    public void SetNotifySkillActive(List<byte>? targets) => _owner.SkillController?.SkillActiveFromServer(targets);

    public void SetNotifySkillActiveTrigger(List<byte>? values) => _owner.SkillController?.NotifyActiveAction(values);

    public void SetNotifySkillEndAction() => _owner.SkillController?.SkillEndActionFromServer();

    public void SetNotifyCollisionSkill(byte targetIndex, byte triggerID, byte resultType) =>
        _owner.SkillController?.SetNotifyCollisionSkill(targetIndex, triggerID, resultType);

    /// <summary>A peer's lock-on (8013): only the targets that are racers of this race, each once.</summary>
    public void SetNotifySkillPrepareEnter(List<byte>? targets)
    {
        if (!_owner.IsLocalSimulation)
        {
            _owner.SkillController?.SetNotifySkillPrepareEnter(PeerNoticeBounds.KnownRacers(targets, static i => RaceStorage.UserDic.ContainsKey(i)));
        }
    }

    public void SetNotifySkillPrepareExit(List<byte>? targets)
    {
        if (!_owner.IsLocalSimulation)
        {
            _owner.SkillController?.SetNotifySkillPrepareExit(targets);
        }
    }

    /// <summary>A peer's skill-object rotation (8011); one whose time or angles are not numbers is dropped.</summary>
    public void SetNotifySkillSynch(float tick, System.Numerics.Vector3 rotation)
    {
        if (!_owner.IsLocalSimulation && PeerNoticeBounds.IsTick(tick, RaceStorage.ServerSyncTime) && PeerNoticeBounds.IsFinite(rotation))
        {
            _owner.SkillController?.SyncSkillObject(tick, rotation);
        }
    }

    private bool CanSendSkill() => _owner.IsLocalSimulation && !RaceStorage.IsReplayMode && RaceContext.Current.Manager.IsIngame;
}
