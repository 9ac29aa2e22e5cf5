using Slipstream.Game.Core;
using Slipstream.Game.Net.Dispatch;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Skills;
using WireVectors = Slipstream.Game.Protocol.Records.Shared.WireVectors;

namespace Slipstream.Game.Net.Handlers.Battle;

/// <summary>
/// The battle server's skill answers and notices: each notice finds its kart by user index (a collision notice by
/// its attacker) and goes to the kart's sync controller; answers are only logged when refused, except a refused start,
/// which drops the start that waited for it. A refusal that arrives once the race here is over was overtaken by the
/// room's end (its end countdown ran out while a kart still racing here had a request on its way: the room sends its
/// ranking before it answers that request), and is a warning.
/// </summary>
[Handles]
public sealed partial class SkillHandlers : PacketHandlers
{
    private static ActorUser? RacerOf(byte userIndex) => RaceStorage.UserDic.TryGetValue(userIndex, out var user) && user != null ? user : null;

    private void On(ResponseSkillStartAction packet)
    {
        LogSkillAnswer(packet, "DelResponseSkillStartAction");
        SkillRequests.Responded(packet.Result);
    }

    private void On(NotifySkillStartAction packet) => RacerOf(packet.UserIndex)?.SkillController?.Sync?.SetNotifySkillStartAction();

    private void On(ResponseSkillActive packet) => LogSkillAnswer(packet, "DelResponseSkillActive");

    private void On(NotifySkillActive packet)
    {
        RacerOf(packet.UserIndex)?.SkillController?.Sync?.SetNotifySkillActive(packet.Targets);
        packet.Clear();
    }

    private void On(ResponseSkillSubActive packet) => LogSkillAnswer(packet, "DelResponseSkillSubActive");

    private void On(NotifySkillSubActive packet)
    {
        RacerOf(packet.UserIndex)?.SkillController?.Sync?.SetNotifySkillActiveTrigger(packet.Targets);
        packet.Clear();
    }

    private void On(ResponseSkillEndAction packet) => LogSkillAnswer(packet, "DelResponseSkillEndAction");

    private void On(NotifySkillEndAction packet) => RacerOf(packet.UserIndex)?.SkillController?.Sync?.SetNotifySkillEndAction();

    /// <summary>
    /// The room takes a skill hit only while the attacker's skill still acts by its own clock: a hit this client saw just
    /// as the skill ended arrives after that and is refused, and then no client applies it. Nothing waits for the answer,
    /// so a refusal is a warning.
    /// </summary>
    private void On(ResponseCollisionSkill packet)
    {
        if (packet.Result != Result.Success)
        {
            if (!_refusedHits.TryGetValue(packet.Result, out var line))
            {
                line = RefusedHit(packet.Result);
                _refusedHits[packet.Result] = line;
            }

            Engine.Log.Write(line);
        }
    }

    // PERF: a refused hit's warning is made once for each refusal and logged again as it is: the room refuses a hit
    // reported just after it ended the attacker's skill itself (its kart destroyed by a hit in the same batch), in the
    // middle of a race. The room's refusal (InvalidRequest) is made with the handlers.
    private readonly Dictionary<Result, Engine.LogEntry> _refusedHits = new(Core.EnumKeys<Result>.Comparer) { [Result.InvalidRequest] = RefusedHit(Result.InvalidRequest) };

    private static Engine.LogEntry RefusedHit(Result result) => new(Engine.LogType.Warning, $"DelResponseCollisionSkill : {result.Name()} (the hit was not taken)", "", null);

    private void On(NotifyCollisionSkill packet) =>
        RacerOf(packet.AttackerUserIndex)?.SkillController?.Sync?.SetNotifyCollisionSkill(packet.UserIndex, packet.TriggerID, packet.ResultType);

    private void On(NotifySkillPrepareEnter packet) => RacerOf(packet.UserIndex)?.SkillController?.Sync?.SetNotifySkillPrepareEnter(packet.Targets);

    private void On(NotifySkillPrepareExit packet) => RacerOf(packet.UserIndex)?.SkillController?.Sync?.SetNotifySkillPrepareExit(packet.Targets);

    /// <summary>A refused skill request is an error while the race runs here, a warning once it is over (the room ended first).</summary>
    private static void LogSkillAnswer(IResponse packet, string handlerName)
    {
        if (packet.Result != Result.Success && !RaceContext.Current.Manager.IsIngame)
        {
            Debug.LogWarning($"{handlerName} : {packet.Result.Name()} (the race had ended in the room before the request reached it)");
            return;
        }

        LogOnlyResponse(packet, handlerName);
    }

    private void On(NotifySkillSynch packet) =>
        RacerOf(packet.UserIndex)?.SkillController?.Sync?.SetNotifySkillSynch(packet.Tick, packet.Rotation is { } rotation ? WireVectors.ToEngineVector(rotation) : System.Numerics.Vector3.Zero);
}
