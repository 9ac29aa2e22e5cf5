using Slipstream.Game.Core;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Race.Actors.Sync;

/// <summary>
/// The respawns this client reported (6045), in the order sent: the battle server answers them in that order (7083),
/// and its answer carries no user index, so the oldest unanswered respawn is the one answered. A respawn refills the
/// kart at once; one the server refuses (the race ended on its side first) is one it never made, so the kart goes back
/// to the points the server keeps for it. A respawn left unanswered for <see cref="AnswerTimeout"/> seconds of the
/// machine's clock (the network's time, whatever the game clock's scale) is dropped and keeps its refill.
/// </summary>
public static class RespawnRequests
{
    /// <summary>Seconds of the machine's clock after which an unanswered respawn is no longer waited for.</summary>
    public const float AnswerTimeout = 10f;

    // Each game's own requests, with room for a full field's respawns waiting at once.
    private static readonly GameLocal<List<(ActorUser Kart, double SentAt)>> Requests = new(static () => new(16));

    private static List<(ActorUser Kart, double SentAt)> Pending => Requests.Value;

    public static int PendingCount => Pending.Count;

    /// <summary>Makes the game's list of waiting respawns while the race loads, not at the race's first respawn.</summary>
    public static void Prepare() => _ = Pending;

    public static void Sent(ActorUser kart) => Pending.Add((kart, Clock.MachineSeconds));

    /// <summary>The server's answer (7083) to the oldest respawn still waiting.</summary>
    public static void Responded(Result result)
    {
        DropGone(Clock.MachineSeconds);
        if (Pending.Count == 0)
        {
            Debug.LogWarning($"[Respawn] an answer ({result}) came for no respawn waiting");
            return;
        }

        var kart = Pending[0].Kart;
        Pending.RemoveAt(0);
        if (result != Result.Success)
        {
            Debug.LogWarning($"[Respawn] racer {kart.UserIndex}'s respawn was refused ({result})");
            kart.HPController?.RespawnRefused();
        }
    }

    // The karts gone and the respawns left unanswered too long, in place: an answer comes in the race step.
    private static void DropGone(double now)
    {
        var pending = Pending;
        var kept = 0;
        for (var i = 0; i < pending.Count; i++)
        {
            var request = pending[i];
            if (request.Kart != null && now - request.SentAt <= AnswerTimeout)
            {
                pending[kept++] = request;
            }
        }

        pending.RemoveRange(kept, pending.Count - kept);
    }

    /// <summary>Forgets every respawn waiting.</summary>
    public static void Clear() => Pending.Clear();
}
