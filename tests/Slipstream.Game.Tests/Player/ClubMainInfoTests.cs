/*
 * Checks how UserData.ClubMainInfo is saved, read back, compared with the player and copied, and
 * how UserGoodsData takes its start amounts. Targets are filled with values of their own before
 * Deserialize or CopyTo runs, so a field that should be left alone shows up if it is overwritten.
 */
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Tests.Player;

public sealed class ClubMainInfoTests : PlayerFixture
{
    [Fact]
    public void The_saved_text_is_compact_json_and_reads_back_without_touching_the_other_fields()
    {
        // Name and Tag are set but must not reach the text, and the null description must be
        // written as an empty string, which is also what reads back.
        var club = new UserData.ClubMainInfo { SN = 12, Grade = 3, Description = null, MasterNickname = "M", State = ClubState.Check, Name = "Kept", Tag = "K" };

        var text = club.Serialize();
        var read = new UserData.ClubMainInfo { Name = "Mine", Members = [new ClubMemberInfo()] };
        read.Deserialize(text);

        Assert.Equal("""{"SN":12,"GRADE":3,"DESC":"","MASTER":"M","STATE":1}""", text);
        Assert.Equal((12, (byte)3, "", "M", ClubState.Check), (read.SN, read.Grade, read.Description, read.MasterNickname, read.State));
        Assert.Equal("Mine", read.Name);
        Assert.Single(read.Members);
    }

    /// <summary>
    /// In the older form the first two parts are number and grade and the last two are master and
    /// state; whatever lies between is the description, so "12,3,a,b,c,M,1" gives "a,b,c". The two
    /// failing cases differ: broken JSON changes nothing, although SN 5 stands before the break,
    /// while "12,x" keeps the 12 it had read.
    /// </summary>
    public static TheoryData<string, string, (int, byte, string?, string?, ClubState)> Texts => new()
    {
        { "the older form", "12,3,desc,M,1", (12, 3, "desc", "M", ClubState.Check) },
        { "the older form with commas in the description, which are kept", "12,3,a,b,c,M,1", (12, 3, "a,b,c", "M", ClubState.Check) },
        { "broken JSON", "{\"SN\":5,", (0, 0, "old", null, ClubState.Open) },
        { "an older form cut short keeps what it read", "12,x", (12, 0, "old", null, ClubState.Open) },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Older_and_broken_saved_texts_are_read_as_far_as_they_go(string text, string saved, (int, byte, string?, string?, ClubState) expected)
    {
        // The label just names the case in the test results; the discard keeps the parameter in
        // use.
        _ = text;
        var club = new UserData.ClubMainInfo { Description = "old" };

        club.Deserialize(saved);

        Assert.Equal(expected, (club.SN, club.Grade, club.Description, club.MasterNickname, club.State));
    }

    [Fact]
    public void The_master_is_found_by_exact_nickname()
    {
        Model.UserInfo = new UserInfo { NickName = "Racer" };

        Assert.True(new UserData.ClubMainInfo { MasterNickname = "Racer" }.IsMaster());
        Assert.False(new UserData.ClubMainInfo { MasterNickname = "racer" }.IsMaster());
    }

    [Fact]
    public void Copying_leaves_the_targets_members_and_name_and_goods_start_data_report_silver()
    {
        var target = new UserData.ClubMainInfo { Name = "T", Members = [new ClubMemberInfo()] };
        new UserData.ClubMainInfo { SN = 4, ClubMoney = 9, Name = "S" }.CopyTo(target);
        Assert.Equal((4, 9L, "T", 1), (target.SN, target.ClubMoney, target.Name, target.Members.Count));

        var goods = new UserData.UserGoodsData { AddSilver = 5 };
        // Free and paid gold are added up, 2 + 3 = 5, for StartGold. After both calls AddSilver
        // has gone from 5 to 0 while the start amounts stand.
        goods.SetStartData(new UserInfo { Currency = new UserCurrency { Silver = 1500, FreeGold = 2, PayGold = 3 } });
        goods.Init();
        Assert.Equal((1500L, 5L, 0L), (goods.StartSilver, goods.StartGold, goods.AddSilver));
        Assert.Contains("property p1_silver_amount 1500", Links.Calls);
    }
}
