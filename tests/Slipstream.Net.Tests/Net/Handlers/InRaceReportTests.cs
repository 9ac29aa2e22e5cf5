using Slipstream.Game.Net.Dispatch;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Tests.Data;
using Slipstream.Game.Tests.Race.Flow.Room;

namespace Slipstream.Game.Tests.Net.Handlers;

/// <summary>
/// A report made during a race, both sides: the stand-in room takes a report only of another racer of its own (a player
/// or a computer racer, one who left too) and answers with what it took; the game's answer handler then marks that racer
/// in the race's record and keeps the report, while a refusal marks nobody. Alice (account 1001) reports from her peer.
/// </summary>
public sealed class InRaceReportTests : IDisposable
{
    private readonly DataTestHost _data = new();
    private readonly ResponseWrapper _wrapper = new();
    private readonly RoomFixture _room = new RoomFixture().Joined();
    private readonly List<string> _heard = [];

    public InRaceReportTests()
    {
        UserData.Instance.UserInfo = new UserInfo { No = 1001 };
        var record = new GameResultRecordInfo();
        // Account 1001 is in the record too, so "marked none" for a report of herself comes from
        // the refusal and not from a missing member.
        foreach (var account in new long[] { 1001, 1002, 2 })
        {
            record.BattleUers.Add(new GameResultRecordMemberInfo { AccountIdx = account, RoomID = "room-1" });
        }

        GameResultRecordManager.Instance.Add(record);
    }

    public void Dispose()
    {
        GameResultRecordManager.Instance.Clear();
        // Account 1002 is accepted in one case and refused in another, so an entry left behind
        // would break the refused one.
        GameResultRecordManager.Instance.BattleAccusationStatu.Clear();
        _data.Dispose();
    }

    [Theory]
    [InlineData("the other player", 1002L, "room-1", "ok 1002 room-1; marked 1002")]
    [InlineData("a computer racer", 2L, "room-1", "ok 2 room-1; marked 2")]
    [InlineData("herself", 1001L, "room-1", "fail 1001 room-1; marked none")]
    [InlineData("an account the room never had", 4242L, "room-1", "fail 4242 room-1; marked none")]
    [InlineData("a racer of another room", 1002L, "room-9", "fail 1002 room-9; marked none")]
    public void A_report_marks_the_racer_only_when_the_room_took_it(string whom, long account, string room, string expected)
    {
        // Must be registered before Handle runs. Both callbacks write to one list, so a single
        // entry proves that just one of them ran, and its prefix tells which.
        _wrapper.RegisterResponseCallBack(new ResponseReportAbuserBattle().GetPacketID(), r => _heard.Add("ok " + Show(r)), r => _heard.Add("fail " + Show(r)));

        _room.From(RoomFixture.Alice, new RequestReportAbuserBattle { Report = new AbuserReport { AbuserAccountSN = account, RoomID = room, Cause = 1, Memo = "rams" } });
        var answer = Assert.Single(_room.To<ResponseReportAbuserBattle>(RoomFixture.Alice));
        Assert.True(_wrapper.Handle(answer));

        Assert.Equal(expected, $"{Assert.Single(_heard)}; marked {Marked()}");
        Assert.Empty(_room.To<ResponseReportAbuserBattle>(RoomFixture.Bob));
        Assert.Equal(expected.StartsWith("ok", StringComparison.Ordinal), GameResultRecordManager.Instance.BattleAccusationStatu.ContainsKey(account));
        _ = whom;
    }

    [Fact]
    public void A_report_without_its_record_is_refused_and_marks_nobody()
    {
        _room.From(RoomFixture.Alice, new RequestReportAbuserBattle());

        var answer = Assert.Single(_room.To<ResponseReportAbuserBattle>(RoomFixture.Alice));
        Assert.Equal((Result.InvalidRequest, 0L), (answer.Result, answer.AbuserAccountSN));
        Assert.True(_wrapper.Handle(answer));
        Assert.Equal("none", Marked());
    }

    private static string Show(object? record) => record is ResponseReportAbuserBattle r ? $"{r.AbuserAccountSN} {r.RoomID}" : "none";

    private static string Marked()
    {
        // Looks through the members of every record, so a second racer marked by mistake would
        // give "1002,2" and fail the comparison.
        var marked = GameResultRecordManager.Instance.GetList().SelectMany(r => r.BattleUers).Where(m => m.IsAccusation).Select(m => m.AccountIdx).ToList();
        return marked.Count == 0 ? "none" : string.Join(",", marked);
    }
}
