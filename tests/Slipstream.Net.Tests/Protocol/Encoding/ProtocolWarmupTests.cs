/*
 * Checks the walk that decides which encoders to build early, then the building itself, with the
 * login answer as the root. Reached lists the types, and Warm reports how many it built and which
 * failed, so its count can be held against that list. Foreign types are passed in as extra roots
 * to show they change neither result.
 */
using Slipstream.Game.Protocol.Encoding;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Account;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Tests.Protocol.Encoding;

/// <summary>Building the encoders of packets ahead of their first use: every type a packet's members reach is built,
/// nothing outside the protocol is touched, and nothing the warm-up cannot build stops it.</summary>
public class ProtocolWarmupTests
{
    [Theory]
    [InlineData(typeof(UserInfo), "the player record inside the answer")]
    [InlineData(typeof(KartInfo), "a record in a dictionary's values")]
    [InlineData(typeof(Dictionary<(int, int), KartInfo>), "the dictionary itself")]
    [InlineData(typeof((int, int)), "a tuple of its keys")]
    [InlineData(typeof(KartLooksInfo), "a record two levels down")]
    [InlineData(typeof(List<DecalInfo>), "a list three levels down")]
    [InlineData(typeof(KartPeriodType), "an enum of a nested record")]
    public void The_login_answer_reaches_every_type_its_members_nest(Type inner, string what)
    {
        var reached = GeneratedResolverGetFormatterHelper.Reached([typeof(ResponseLogin)]);

        // The second argument is the failure message, so a missing type is reported by its role in
        // the answer.
        Assert.True(reached.Contains(inner), what);
        Assert.Equal(typeof(ResponseLogin), reached[0]);
        Assert.Equal(reached.Count, reached.Distinct().Count());
    }

    [Fact]
    public void Built_in_and_foreign_types_are_left_alone()
    {
        var reached = GeneratedResolverGetFormatterHelper.Reached([typeof(ResponseLogin), typeof(System.Numerics.Vector3), typeof(string)]);

        Assert.DoesNotContain(typeof(System.Numerics.Vector3), reached);
        Assert.DoesNotContain(typeof(string), reached);
        // The answer holds a dictionary keyed by (int, int), so int is met during the walk. Its
        // absence shows that filtering applies to nested types and not just to roots.
        Assert.DoesNotContain(typeof(int), reached);
        Assert.DoesNotContain(typeof(DateTime), reached);
    }

    [Fact]
    public void Warming_builds_every_reached_type_and_a_filled_answer_still_reads_back()
    {
        var (warmed, failures) = ProtocolWarmup.Warm([typeof(ResponseLogin), typeof(System.Numerics.Vector3)]);

        Assert.Empty(failures);
        // The expected count comes from the answer alone, so Vector3 must add neither a built type
        // nor a failure.
        Assert.Equal(GeneratedResolverGetFormatterHelper.Reached([typeof(ResponseLogin)]).Count, warmed);
        // The value passes through the nested record, the tuple-keyed dictionary and the enum. It
        // is 1 because a lost value would read back as the default, 0.
        var answer = new ResponseLogin { UserInfo = new UserInfo { KartInfoList = new() { [(3, 1)] = new KartInfo { KartPeriodType = (KartPeriodType)1 } } } };
        var back = ProtocolSerializer.Deserialize<ResponseLogin>(ProtocolSerializer.Serialize(answer));
        Assert.Equal((KartPeriodType)1, back.UserInfo!.KartInfoList![(3, 1)].KartPeriodType);
    }
}
