/*
 * Sends one replay list answer per row through a ResponseWrapper and checks the line noted by the
 * callback, the static last error, and that the registration is gone. Seen writes the side, the
 * result and the number of races, so "ok Success 2" shows that the record arrived with both its
 * races.
 */
using Slipstream.Game.Net.Dispatch;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Account;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Tests.Data;

namespace Slipstream.Game.Tests.Net.Handlers;

/// <summary>The replay list's answer reaches the waiting viewer with its races on success, and its refusal reaches the
/// failure side and is kept as the last error.</summary>
public sealed class ResponseWrapperReplayLogTests : IDisposable
{
    private readonly DataTestHost _data = new();
    private readonly ResponseWrapper _wrapper = new();
    private readonly List<string> _seen = [];

    public void Dispose() => _data.Dispose();

    [Theory]
    [InlineData(Result.Success, "ok Success 2", Result.Success)]
    [InlineData(Result.NotFoundUser, "fail NotFoundUser 0", Result.NotFoundUser)]
    [InlineData(Result.InvalidRequest, "fail InvalidRequest 0", Result.InvalidRequest)]
    public void The_answer_reaches_the_viewer_and_a_refusal_is_kept_as_the_last_error(Result result, string expected, Result lastError)
    {
        var packet = new ResponseGetReplayLog { Result = result, Infos = result == Result.Success ? [new BattleReplayInfo { ReplayId = 1 }, new BattleReplayInfo { ReplayId = 2 }] : null };
        _wrapper.RegisterResponseCallBack(packet.GetPacketID(), r => _seen.Add(Seen("ok", r)), r => _seen.Add(Seen("fail", r)));

        // Resetting the static value gives the success row a known result to find unchanged, and
        // keeps an earlier test's refusal from satisfying a refusal row.
        ResponseWrapper.LastResponseErrorResult = Result.Success;
        _wrapper.Handle(packet);

        Assert.Equal([expected], _seen);
        Assert.Equal(lastError, ResponseWrapper.LastResponseErrorResult);
        // One answer uses up the registration, on refusal as on success.
        Assert.False(_wrapper.IsRegistered(packet.GetPacketID()));
    }

    /// <summary>
    /// A null list counts as 0 races, as the refusal rows expect. A record of another type prints
    /// as itself and fails the comparison.
    /// </summary>
    private static string Seen(string side, object? record) =>
        record is ResponseGetReplayLog answer ? $"{side} {answer.Result} {answer.Infos?.Count ?? 0}" : $"{side} {record}";
}
