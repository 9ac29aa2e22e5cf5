/*
 * Checks the skill side of the race report from packet to file. RaceReport.SkillPacketOf turns
 * each skill packet and its sent flag into a small record, compared here with one written by hand,
 * and gives null for packets that are not to be noted. A separate test puts skill fields on a kart
 * and a packet in a tick, passes it through the class's shared fixture and compares what is read
 * back.
 */
using Slipstream.Desktop;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Tests.Desktop;

/// <summary>What the race report keeps of each skill packet, and that its skill fields read back from the file.</summary>
public sealed class RaceReportSkillsTests(RaceReportLineFile file) : IClassFixture<RaceReportLineFile>
{
    /// <summary>
    /// The sent flag alone decides Out: 8013 is noted as sent and 8014 as received, though both are
    /// Notify packets. For the collisions 6046 and 7086 the attacker goes to Kart and the struck
    /// UserIndex to Hit, so UserIndex 6 with AttackerUserIndex 1 gives Kart 1, Hit 6. Targets are
    /// kept as they come, 255 included, and the SkillSN of 6023 has no place in the record.
    /// </summary>
    public static TheoryData<IPacket, bool, RaceReportSkillPacket> Packets => new()
    {
        { new RequestSkillStartAction { UserIndex = 1, SkillSN = 103 }, true, new() { Id = 6023, Out = true, Kart = 1 } },
        { new ResponseSkillStartAction { UserIndex = 1, Result = Result.Fail }, false, new() { Id = 7034, Kart = 1, Result = (int)Result.Fail } },
        { new NotifySkillStartAction { UserIndex = 4 }, false, new() { Id = 7035, Kart = 4 } },
        { new RequestSkillActive { UserIndex = 0, Targets = [2, 255] }, true, new() { Id = 6024, Out = true, Kart = 0, Targets = [2, 255] } },
        { new ResponseSkillActive { Result = Result.Success }, false, new() { Id = 7036, Result = 0 } },
        { new NotifySkillActive { UserIndex = 0, Targets = [2] }, false, new() { Id = 7037, Kart = 0, Targets = [2] } },
        { new NotifySkillActive { UserIndex = 3 }, false, new() { Id = 7037, Kart = 3 } },
        { new RequestSkillSubActive { UserIndex = 5, Targets = [1, 7] }, true, new() { Id = 6025, Out = true, Kart = 5, Targets = [1, 7] } },
        { new NotifySkillSubActive { UserIndex = 5, Targets = [1, 7] }, false, new() { Id = 7039, Kart = 5, Targets = [1, 7] } },
        { new RequestSkillEndAction { UserIndex = 2 }, true, new() { Id = 6026, Out = true, Kart = 2 } },
        { new ResponseSkillEndAction { Result = Result.Success }, false, new() { Id = 7040, Result = 0 } },
        { new NotifySkillEndAction { UserIndex = 2 }, false, new() { Id = 7041, Kart = 2 } },
        { new RequestCollisionSkill { UserIndex = 6, AttackerUserIndex = 1, ResultType = 2 }, true, new() { Id = 6046, Out = true, Kart = 1, Hit = 6, Result = 2 } },
        { new NotifyCollisionSkill { UserIndex = 6, AttackerUserIndex = 1, ResultType = 0 }, false, new() { Id = 7086, Kart = 1, Hit = 6, Result = 0 } },
        { new NotifySkillPrepareEnter { UserIndex = 1, Targets = [3] }, true, new() { Id = 8013, Out = true, Kart = 1, Targets = [3] } },
        { new NotifySkillPrepareExit { UserIndex = 1, Targets = [3] }, false, new() { Id = 8014, Kart = 1, Targets = [3] } },
    };

    [Theory]
    [MemberData(nameof(Packets))]
    public void A_skill_packet_is_kept_with_its_kart_targets_hit_kart_and_result(IPacket packet, bool sent, RaceReportSkillPacket expected)
    {
        var noted = RaceReport.SkillPacketOf(packet, sent);

        Assert.NotNull(noted);
        // Targets are compared apart, element by element. Result keeps 0 distinct from unset: a
        // successful 7036 must give 0, while 7035 must give no result.
        Assert.Equal((expected.Id, expected.Out, expected.Kart, expected.Hit, expected.Result), (noted.Id, noted.Out, noted.Kart, noted.Hit, noted.Result));
        Assert.Equal(expected.Targets, noted.Targets);
    }

    [Fact]
    public void Other_packets_and_the_skill_objects_rotation_relay_are_left_out()
    {
        // This one is a skill packet too, yet it must give null, so belonging to the skills is not
        // enough to be noted.
        Assert.Null(RaceReport.SkillPacketOf(new NotifySkillSynch { UserIndex = 1 }, sent: true));
        Assert.Null(RaceReport.SkillPacketOf(new NotifyPosition { UserIndex = 1 }, sent: true));
        // The item collision is kept by ItemPacketOf instead, as 6032, so the two converters do
        // not both note it.
        Assert.Null(RaceReport.SkillPacketOf(new RequestCollisionItem { UserIndex = 1 }, sent: true));
    }

    [Fact]
    public void A_tick_s_skill_fields_read_back_from_the_file()
    {
        var tick = new RaceReportTick
        {
            Tick = 31,
            Race = "START",
            Karts =
            [
                new RaceReportKart
                {
                    // OUT_OF_CONTROL has the value 0 and SkillHitBy holds kart 0; both must
                    // survive the file and not be dropped as defaults.
                    Index = 2,
                    Skill = "Inaction",
                    SkillLevel = 1,
                    SkillEffects = new Dictionary<string, float> { ["MAX_SPEED"] = 1.5f, ["OUT_OF_CONTROL"] = 0f },
                    SkillHitBy = [0],
                    SkillFlags = ["OUT_OF_CONTROL"],
                },
            ],
            Skills = [new RaceReportSkillPacket { Id = 7037, Kart = 0, Targets = [2, 255] }],
        };
        var read = file.ReadBack(tick);

        var kart = Assert.Single(read.Karts);
        Assert.Equal(("Inaction", 1), (kart.Skill, kart.SkillLevel));
        Assert.Equal([0], kart.SkillHitBy);
        Assert.Equal(["OUT_OF_CONTROL"], kart.SkillFlags);
        // Dictionaries are compared by their keys and values, so the order in which the file lists
        // them does not matter.
        Assert.Equal(new Dictionary<string, float> { ["MAX_SPEED"] = 1.5f, ["OUT_OF_CONTROL"] = 0f }, kart.SkillEffects);
        var packet = Assert.Single(read.Skills);
        // Hit and Result were never set, and read back as -1 and null, while Kart 0 comes back as
        // a real kart.
        Assert.Equal((7037, false, 0, -1, null), (packet.Id, packet.Out, packet.Kart, packet.Hit, packet.Result));
        Assert.Equal([2, 255], packet.Targets);
    }
}
