using Slipstream.Game.Core;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Race.Skills;

/// <summary>
/// The skill starts this client asked for, in the order sent: the battle server answers them in that order (7034),
/// and a refusal carries no user index, so the oldest unanswered start is the one refused. A refused start drops the
/// pending request (the skill stays Ready and items are usable again).
/// </summary>
public static class SkillRequests
{
    // Each game's own requests, with room for a full field's starts waiting at once (the computer drivers' skills
    // often fill up together).
    private static readonly GameLocal<List<ActorUser>> Requests = new(static () => new(Protocol.Records.Shared.Var.FRIENDLY_MATCH_MAX_PLAYER));

    private static List<ActorUser> Pending => Requests.Value;

    public static int PendingCount => Pending.Count;

    /// <summary>Makes the game's list of waiting starts while the race loads, not at the race's first skill start.</summary>
    public static void Prepare() => _ = Pending;

    public static void Sent(ActorUser kart) => Pending.Add(kart);

    /// <summary>The start notice (7035) came for a kart: its request is answered.</summary>
    public static void Answered(ActorUser kart) => Pending.Remove(kart);

    /// <summary>The server's answer (7034) to the oldest start still waiting.</summary>
    public static void Responded(Result result)
    {
        DropGone();
        if (Pending.Count == 0)
        {
            return;
        }

        var kart = Pending[0];
        Pending.RemoveAt(0);
        if (result != Result.Success)
        {
            kart.SkillController?.SkillStartRefusedByServer();
        }
    }

    // The karts gone from the race, in place: an answer comes in the race step.
    private static void DropGone()
    {
        var pending = Pending;
        var kept = 0;
        for (var i = 0; i < pending.Count; i++)
        {
            if (pending[i] != null)
            {
                pending[kept++] = pending[i];
            }
        }

        pending.RemoveRange(kept, pending.Count - kept);
    }

    /// <summary>Forgets a kart (its start timed out or the race ended).</summary>
    public static void Forget(ActorUser kart) => Pending.Remove(kart);
}
