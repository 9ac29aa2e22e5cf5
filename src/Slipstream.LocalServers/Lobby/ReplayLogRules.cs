using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Account;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.LocalServers.Lobby;

/// <summary>
/// What the stand-in lobby decides of a replay list (4086 → 5086):
/// <list type="bullet">
/// <item>only a signed-in connection asks (<see cref="Result.InvalidRequest"/> otherwise); any signed-in player may
/// list any player's recorded races, as a spectator may watch any room;</item>
/// <item>the player is named by the exact nickname; an empty or unknown one is <see cref="Result.NotFoundUser"/>;</item>
/// <item>a negative offset is <see cref="Result.InvalidRequest"/>; at most <see cref="ReplayLogAddress.PageSize"/>
/// races go in one answer whatever count is asked (none for a count below 1);</item>
/// <item>races are listed newest first; an offset past the end answers an empty list with success.</item>
/// </list>
/// The answer repeats the offset asked.
/// </summary>
public static class ReplayLogRules
{
    /// <summary>The answer to <paramref name="request"/> from <paramref name="asker"/> (null when not signed in).</summary>
    public static ResponseGetReplayLog Answer(AccountStore store, string? asker, RequestGetReplayLog request)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(request);
        if (asker is null || request.Offset < 0)
        {
            return new ResponseGetReplayLog { Result = Result.InvalidRequest, Offset = request.Offset };
        }

        if (string.IsNullOrEmpty(request.Nick) || store.AccountIdOfNickname(request.Nick) is not { } owner)
        {
            return new ResponseGetReplayLog { Result = Result.NotFoundUser, Offset = request.Offset };
        }

        var count = Math.Clamp(request.Count, 0, ReplayLogAddress.PageSize);
        List<BattleReplayInfo> infos = count == 0 ? [] : [.. store.LoadReplays(owner, request.Offset, count)];
        return new ResponseGetReplayLog { Result = Result.Success, Offset = request.Offset, Infos = infos };
    }
}
