using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Skills;

namespace Slipstream.Bench;

/// <summary>
/// A battle link with no server behind it that still lets the field race with its skills: every skill request is
/// granted at the start of the next frame the way the battle server's answers reach the karts (a start's answer and
/// its notice, an activation with the targets sent, a sub-action, an end, a skill hit's verdict to its attacker);
/// every other packet goes nowhere. Without it a kart's skill start waits for an answer that never comes and is dropped.
/// </summary>
internal sealed class SkillAnsweringSender : IBattleSender
{
    // PERF: made once with room to spare, so that queueing an answer allocates nothing in the measured steps.
    private readonly List<IPacket> _waiting = new(256);
    private readonly List<IPacket> _answering = new(256);

    /// <summary>Skill starts granted so far.</summary>
    public int Starts { get; private set; }

    /// <summary>Skill activations granted so far.</summary>
    public int Activations { get; private set; }

    public void Send(IPacket packet)
    {
        if (packet is RequestSkillStartAction or RequestSkillActive or RequestSkillSubActive or RequestSkillEndAction or RequestCollisionSkill)
        {
            _waiting.Add(packet);
        }
    }

    /// <summary>Answers what was asked before this frame (run it at the frame's start, where received packets are handled).</summary>
    public void Answer()
    {
        if (_waiting.Count == 0)
        {
            return;
        }

        _answering.AddRange(_waiting);
        _waiting.Clear();
        foreach (var packet in _answering)
        {
            switch (packet)
            {
                case RequestSkillStartAction start:
                    SkillRequests.Responded(Result.Success);
                    Starts++;
                    RacerOf(start.UserIndex)?.SyncController?.SetNotifySkillStartAction();
                    break;
                case RequestSkillActive active:
                    Activations++;
                    RacerOf(active.UserIndex)?.SyncController?.SetNotifySkillActive(active.Targets);
                    break;
                case RequestSkillSubActive sub:
                    RacerOf(sub.UserIndex)?.SyncController?.SetNotifySkillActiveTrigger(sub.Targets);
                    break;
                case RequestSkillEndAction end:
                    RacerOf(end.UserIndex)?.SyncController?.SetNotifySkillEndAction();
                    break;
                case RequestCollisionSkill hit:
                    RacerOf(hit.AttackerUserIndex)?.SyncController?.SetNotifyCollisionSkill(hit.UserIndex, hit.TriggerID, hit.ResultType);
                    break;
            }
        }

        _answering.Clear();
    }

    private static ActorUser? RacerOf(byte userIndex) => RaceStorage.UserDic.TryGetValue(userIndex, out var user) && user != null ? user : null;
}
