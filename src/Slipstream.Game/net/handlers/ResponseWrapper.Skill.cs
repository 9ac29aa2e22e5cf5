using Slipstream.Game.Core;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Skills;
using WireVectors = Slipstream.Game.Protocol.Records.Shared.WireVectors;

namespace Slipstream.Game.Net.Handlers;

/// <summary>
/// The battle server's skill answers and notices: each notice finds its kart by user index (a collision notice by
/// its attacker) and goes to the kart's sync controller; answers are only logged when refused, except a refused start,
/// which drops the start that waited for it.
/// </summary>
public sealed partial class ResponseWrapper
{
    internal static IEnumerable<HandlerDeclaration> SkillHandlers() =>
    [
        HandlerDeclaration.Of<ResponseSkillStartAction>(w => w.DelResponseSkillStartAction),
        HandlerDeclaration.Of<NotifySkillStartAction>(w => w.DelNotifySkillStartAction),
        HandlerDeclaration.Of<ResponseSkillActive>(w => w.DelResponseSkillActive),
        HandlerDeclaration.Of<NotifySkillActive>(w => w.DelNotifySkillActive),
        HandlerDeclaration.Of<ResponseSkillSubActive>(w => w.DelResponseSkillSubActive),
        HandlerDeclaration.Of<NotifySkillSubActive>(w => w.DelNotifySkillSubActive),
        HandlerDeclaration.Of<ResponseSkillEndAction>(w => w.DelResponseSkillEndAction),
        HandlerDeclaration.Of<NotifySkillEndAction>(w => w.DelNotifySkillEndAction),
        HandlerDeclaration.Of<ResponseCollisionSkill>(w => w.DelResponseCollisionSkill),
        HandlerDeclaration.Of<NotifyCollisionSkill>(w => w.DelNotifyCollisionSkill),
        HandlerDeclaration.Of<NotifySkillPrepareEnter>(w => w.DelNotifySkillPrepareEnter),
        HandlerDeclaration.Of<NotifySkillPrepareExit>(w => w.DelNotifySkillPrepareExit),
        HandlerDeclaration.Of<NotifySkillSynch>(w => w.DelNotifySkillSynch),
    ];

    private static ActorUser? RacerOf(byte userIndex) => RaceStorage.UserDic.TryGetValue(userIndex, out var user) && user != null ? user : null;

    private void DelResponseSkillStartAction(ResponseSkillStartAction packet)
    {
        LogOnlyResponse(packet, nameof(DelResponseSkillStartAction));
        SkillRequests.Responded(packet.Result);
    }

    private void DelNotifySkillStartAction(NotifySkillStartAction packet) => RacerOf(packet.UserIndex)?.SyncController?.SetNotifySkillStartAction();

    private void DelResponseSkillActive(ResponseSkillActive packet) => LogOnlyResponse(packet, nameof(DelResponseSkillActive));

    private void DelNotifySkillActive(NotifySkillActive packet)
    {
        RacerOf(packet.UserIndex)?.SyncController?.SetNotifySkillActive(packet.Targets);
        packet.Clear();
    }

    private void DelResponseSkillSubActive(ResponseSkillSubActive packet) => LogOnlyResponse(packet, nameof(DelResponseSkillSubActive));

    private void DelNotifySkillSubActive(NotifySkillSubActive packet)
    {
        RacerOf(packet.UserIndex)?.SyncController?.SetNotifySkillActiveTrigger(packet.Targets);
        packet.Clear();
    }

    private void DelResponseSkillEndAction(ResponseSkillEndAction packet) => LogOnlyResponse(packet, nameof(DelResponseSkillEndAction));

    private void DelNotifySkillEndAction(NotifySkillEndAction packet) => RacerOf(packet.UserIndex)?.SyncController?.SetNotifySkillEndAction();

    /// <summary>
    /// The room takes a skill hit only while the attacker's skill still acts by its own clock: a hit this client saw just
    /// as the skill ended arrives after that and is refused, and then no client applies it. Nothing waits for the answer,
    /// so a refusal is a warning.
    /// </summary>
    private void DelResponseCollisionSkill(ResponseCollisionSkill packet)
    {
        if (packet.Result != Result.Success)
        {
            Debug.LogWarning($"{nameof(DelResponseCollisionSkill)} : {packet.Result} (the hit was not taken)");
        }
    }

    private void DelNotifyCollisionSkill(NotifyCollisionSkill packet) =>
        RacerOf(packet.AttackerUserIndex)?.SyncController?.SetNotifyCollisionSkill(packet.UserIndex, packet.TriggerID, packet.ResultType);

    private void DelNotifySkillPrepareEnter(NotifySkillPrepareEnter packet) => RacerOf(packet.UserIndex)?.SyncController?.SetNotifySkillPrepareEnter(packet.Targets);

    private void DelNotifySkillPrepareExit(NotifySkillPrepareExit packet) => RacerOf(packet.UserIndex)?.SyncController?.SetNotifySkillPrepareExit(packet.Targets);

    private void DelNotifySkillSynch(NotifySkillSynch packet) =>
        RacerOf(packet.UserIndex)?.SyncController?.SetNotifySkillSynch(packet.Tick, packet.Rotation is { } rotation ? WireVectors.ToEngineVector(rotation) : System.Numerics.Vector3.Zero);
}
