/*
 * Handles a ResponseTestSetting with a success and failure pair registered under its packet id,
 * and checks that exactly one of the two runs and is given a record with the result that was sent.
 */
using Slipstream.Game.Net.Dispatch;
using Slipstream.Game.Net.Handlers;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Account;
using Slipstream.Game.Tests.Data;

namespace Slipstream.Game.Tests.Net.Handlers;

/// <summary>The test settings' answer reaches the waiting screen with its record, on success and on a refusal.</summary>
public sealed class ResponseWrapperTestSettingTests : IDisposable
{
    private readonly DataTestHost _data = new();
    private readonly ResponseWrapper _wrapper = new();
    private readonly List<string> _seen = [];

    public void Dispose() => _data.Dispose();

    [Theory]
    [InlineData(Result.Success, "ok Success")]
    [InlineData(Result.Fail, "fail Fail")]
    public void The_answer_reaches_the_waiting_screen_with_its_record_either_way(Result result, string expected)
    {
        var packet = new ResponseTestSetting { Result = result };
        // The prefix names the callback and the suffix comes from the record, so a refusal sent to
        // the wrong slot would read "ok Fail" and not match.
        _wrapper.RegisterResponseCallBack(packet.GetPacketID(), r => _seen.Add($"ok {((IResponse)r!).Result}"), r => _seen.Add($"fail {((IResponse)r!).Result}"));

        _wrapper.Handle(packet);

        Assert.Equal([expected], _seen);
    }
}
