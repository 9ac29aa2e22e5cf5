/*
 * Handles tutorial-clear answers for a player whose flags start at 0b100, and checks the resulting
 * flags, the callback that ran and the record it was given. The callbacks are registered under
 * 5036 before the packet is handled, and the pair must be gone afterwards.
 */
using Slipstream.Game.Net;
using Slipstream.Game.Net.Dispatch;
using Slipstream.Game.Net.Handlers;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Account;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Tests.Data;

namespace Slipstream.Game.Tests.Net.Handlers;

/// <summary>The tutorial-clear answer: a confirmed clear sets its one bit and answers the waiting manager with the
/// record; a refusal or a serial outside the flags sets nothing and goes to the failure callback.</summary>
public sealed class ResponseWrapperTutorialTests : IDisposable
{
    private readonly DataTestHost _data = new();
    private readonly ResponseWrapper _wrapper = new();
    private readonly List<string> _seen = [];

    public ResponseWrapperTutorialTests()
    {
        _data.Game.Link<INetworkLinks>(new NetworkBindings());
        UserData.Instance.UserInfo = new UserInfo { No = 77, TutorialFlag = 0b100 };
    }

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// TutorialSN is a bit position: 1 turns 0b100 into 0b110, 2 is already set and changes
    /// nothing, and 63 sets the sign bit, hence long.MinValue. 64 must be rejected before shifting,
    /// because C# masks a long's shift count to 6 bits and 1L &lt;&lt; 64 would set bit 0. Serial 0
    /// is refused as well.
    /// </summary>
    [Theory]
    [InlineData(Result.Success, 1, 0b110L, "ok 1 Success")]
    [InlineData(Result.Success, 2, 0b100L, "ok 2 Success")]
    [InlineData(Result.Success, 63, long.MinValue | 0b100L, "ok 63 Success")]
    [InlineData(Result.Success, 64, 0b100L, "fail 64 InvalidRequest")]
    [InlineData(Result.Success, 0, 0b100L, "fail 0 InvalidRequest")]
    [InlineData(Result.Success, -3, 0b100L, "fail -3 InvalidRequest")]
    [InlineData(Result.Fail, 1, 0b100L, "fail 1 Fail")]
    public void A_clear_sets_only_a_bit_the_flags_hold_and_answers_the_waiting_manager(Result result, int serial, long flags, string expected)
    {
        _wrapper.RegisterResponseCallBack(5036, p => _seen.Add("ok " + Show(p)), p => _seen.Add("fail " + Show(p)));

        _wrapper.Handle(new ResponseClearTutorial { Result = result, TutorialSN = serial });

        Assert.Equal(flags, UserData.Instance.UserInfo!.TutorialFlag);
        // For a rejected serial the failure callback sees InvalidRequest although the packet was
        // sent with Success, so waiting code can rely on the record's result.
        Assert.Equal([expected], _seen);
        Assert.False(_wrapper.IsRegistered(5036));
    }

    private static string Show(object? record) => record is ResponseClearTutorial r ? $"{r.TutorialSN} {r.Result}" : "none";
}
