using Slipstream.Game.Core;
using Slipstream.Game.Net.Dispatch;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Actors.Sync;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Items;
using Slipstream.Game.Race.Skills;

namespace Slipstream.Game.Net.Handlers.Battle;

/// <summary>The race's kart notices: peers' positions and keys, respawns, boosts, test drives, emoticons, the spectators'
/// chat and the answers that need no action.</summary>
[Handles]
public sealed partial class RaceSyncHandlers : PacketHandlers
{
    /// <summary>A peer's kart: its sample (the sync ignores karts simulated here), and its latency for any kart.</summary>
    private void On(NotifyPosition packet)
    {
        if (RaceStorage.UserDic.TryGetValue(packet.UserIndex, out var actor) && actor.SyncController is { } sync)
        {
            sync.SetNotifyPosition(packet.Key, packet.Tick, packet.Position, packet.Velocity, packet.Forword, packet.AngularRotation);
            sync.SetNotifyNetworkLatency(packet.Latency);
        }
    }

    private void On(NotifyInputState packet)
    {
        if (RaceStorage.UserDic.TryGetValue(packet.UserIndex, out var actor))
        {
            actor.SyncController?.SetNotifyInputState(packet.Key);
        }
    }

    /// <summary>A confirmed respawn: on the simulating client the kart's items and skill end (the respawn is its own);
    /// elsewhere the kart respawns at the packet's pose after the restart delay (at its last reported pose when the packet's is out of bounds).</summary>
    private void On(NotifyResetPosition packet)
    {
        if (!RaceStorage.UserDic.TryGetValue(packet.UserIndex, out var actor))
        {
            Debug.LogError($"DelNotifyNotifyResetPosition : Can Not Found UserIndex ({packet.UserIndex})");
            return;
        }

        if (actor.IsLocalSimulation)
        {
            actor.HPController?.RespawnConfirmed();
            actor.ItemInventoryController?.ChangeState(Game.Race.Actors.InventoryStateType.Explosion);
            actor.ItemEffectController?.DisapplyDebuffItem(false);
            actor.ItemEffectController?.DisapplyAllBuffItem();
            actor.SkillController?.CancelSkill();
            return;
        }

        // A pose out of bounds is not taken: the kart then restarts where it was last reported.
        if (actor.SyncController?.SetNotifyResetPosition(packet.Position, packet.Forword) == true)
        {
            actor.EnterState(ActorUser.eState.Restart, 1, ToEngine(packet.Position), ToEngine(packet.Forword), RaceConstants.Get(ConstantType.RestartDelayTime));
        }
        else
        {
            // The respawn is the server's all the same: the kart is full again there.
            actor.EnterState(ActorUser.eState.Restart);
            actor.RefillHitPoints();
        }
    }

    private static System.Numerics.Vector3 ToEngine(Game.Protocol.Records.Shared.Vector3? wire) =>
        Game.Protocol.Records.Shared.WireVectors.ToEngineVector(wire ?? new());

    /// <summary>A peer's boost, played on a kart simulated elsewhere only.</summary>
    private void On(NotifyUseBoost packet)
    {
        if (RaceStorage.UserDic.TryGetValue(packet.UserIndex, out var actor) && !actor.IsLocalSimulation)
        {
            actor.EnterState(ActorUser.eState.Boost, packet.BoostSN);
        }
    }

    /// <summary>A lap of a computer kart may reach the room after the race ended there: that answer is the end on its way, not a fault.</summary>
    private void On(ResponseLapCountAdd packet)
    {
        if (packet.Result == Result.AlReadyGameEnd)
        {
            Debug.Log("DelResponseLapCountAdd" + " : the race had ended in the room");
            return;
        }

        LogOnlyResponse(packet, "DelResponseLapCountAdd");
    }

    /// <summary>The answer to the oldest respawn this client reported: the confirmation to every client carries a granted
    /// one; a refused one takes back the kart's refill.</summary>
    private void On(ResponseResetPosition packet) => Game.Race.Actors.Sync.RespawnRequests.Responded(packet.Result);

    private void On(ResponseEscapeStatus packet) => LogOnlyResponse(packet, "DelResponseEscapeStatus");

    private void On(ResponseTournamentTestDrive packet) => LogOnlyResponse(packet, "ResponseTournamentTestDrive");

    /// <summary>A racer's test-drive flag: kept on its battle record; a kart simulated elsewhere enters or leaves its test drive.</summary>
    private void On(NotifyTournamentTestDrive packet)
    {
        if (RaceStorage.BattleUserList.FirstOrDefault(u => u.UserIndex == packet.UserIndex) is not { } user)
        {
            return;
        }

        user.TestDrive = packet.TestDrive;
        if (RaceStorage.UserDic.TryGetValue(packet.UserIndex, out var actor))
        {
            actor.SyncController?.SetNotifyTournamentTestDrive();
        }
    }

    /// <summary>A racer's emoticon: shown as the focused kart's own or as another's, with its sound. An emoticon the
    /// tables do not have is not shown; nothing here lets an error out.</summary>
    private void On(NotifyEmoticon packet)
    {
        try
        {
            if (!RaceStorage.UserDic.TryGetValue(packet.UserIndex, out var actor) || actor?.EmoticonController is not { } emoticons
                || Game.Data.Format.Tables.Row<Game.Data.Rows.EmoticonDataTable>(packet.EmoticonSN) is null)
            {
                return;
            }

            if (actor.IsFocused)
            {
                emoticons.MeShowEmoticon(packet.EmoticonSN);
            }
            else
            {
                emoticons.OtherShowEmoticon(packet.EmoticonSN);
            }

            emoticons.PlaySound(packet.EmoticonSN);
        }
        catch (Exception)
        {
            // An emoticon is decoration: whatever goes wrong showing one, the race goes on.
        }
    }

    private void On(NotifyChat packet) => Game.Player.ChattingManager.I.AddWatchChatData(packet);
}
