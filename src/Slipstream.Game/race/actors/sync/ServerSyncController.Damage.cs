using Slipstream.Game.Core;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Race.Actors.Sync;

// The damage a hit did to the kart, told to the server by the client that simulates it while the race is in game, never
// in a replay; a skill's own requests and notices are its SkillSync's.
public sealed partial class ServerSyncController
{
    // Filled again at every send: keepers of sent packets keep a copy.
    private readonly RequestCollisionUser _collisionUser = new() { Position = new() };

    /// <summary>A skill's damage on this kart, simulated here (6018).</summary>
    public void SendRequestCollisionUser(byte attackerIndex, DamageType type, int damage, AttackResultType result)
    {
        if (!CanSendDamage())
        {
            return;
        }

        var packet = _collisionUser;
        packet.UserIndex = _owner.UserIndex;
        packet.AttackerRemote = _owner.KartRace.UserDic.TryGetValue(attackerIndex, out var attacker) ? attacker.HostID : 0;
        packet.AttackIndex = attackerIndex;
        packet.SubHP = (short)Math.Clamp(damage, short.MinValue, short.MaxValue);
        packet.Position = WireVectors.Fill(packet.Position, _owner.Transform.Position);
        packet.DamageType = type;
        packet.IsImmuned = result != AttackResultType.Success;
        packet.ResultType = (byte)result;
        packet.CurHP = (short)_owner.Driving.CurHP;
        _owner.KartRace.Sender.Send(packet);
    }

    private bool CanSendDamage() => _owner.IsLocalSimulation && !_owner.KartRace.IsReplayMode && _owner.KartRace.IsIngame;
}
