/*
 * Checks that stored JSON documents go through StoreJson.Default with the same outcome as through
 * reflection, and that a type it does not cover is refused. The theory sends one text through both
 * resolvers and compares what they write. The fact tries to update an account together with a
 * document of the private type Unlisted and then looks for traces of that update in the store.
 */
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Slipstream.LocalServers.Lobby;

namespace Slipstream.Game.Tests.LocalServers.Lobby;

/// <summary>The documents the lobby reads from the account store as it opens, read and written by the readers made with
/// the servers alone: a document an older build kept through the reflection reader reads back the same and is written as
/// that reader writes it, and one without such a reader is refused rather than read by reflection.</summary>
public class StoreJsonTests
{
    /// <summary>
    /// The built reader is compared with what reflection writes, not with the kept text, because a
    /// kept document may leave out members that are written back with their defaults, as with the
    /// empty object for MailboxRecord. The samples cover negative keys, nulls, empty lists and
    /// dates with Z, with an offset and without a zone.
    /// </summary>
    [Theory]
    [InlineData(typeof(AchievementRecord), """{"Rewarded":[3,1,7]}""")]
    [InlineData(typeof(LeagueRecord), """{"Season":4,"StartStars":12,"Results":[{"Season":3}]}""")]
    [InlineData(typeof(RaceUseRecord), """{"DriverWaitEnds":{"5":"2026-05-17T08:30:00Z","-2":"2026-05-18T00:00:00.5+09:00"}}""")]
    [InlineData(typeof(StickerAcquisitionRecord), """{"Rows":[{"Row":2}],"NextRow":3}""")]
    [InlineData(typeof(MailboxRecord), """{}""")]
    [InlineData(typeof(PointRankProgress), """{"Points":{"7":120,"-1":3},"JoinDay":"2026-05-17T00:00:00Z","Joins":{"7":{"2":4,"5":1}},"RunStart":{"7":"2026-05-11T00:00:00Z"},"Told":{"7":"rank 3"}}""")]
    [InlineData(typeof(EventRaceEntries), """{"Races":{"3":12,"-4":1},"RunStart":{"3":"2026-05-11T00:00:00Z"},"Joins":{"3":2},"CycleStart":{"3":"2026-05-17T00:00:00"}}""")]
    [InlineData(typeof(EventShopBook), """{"BuyCounts":{"101":2,"0":1}}""")]
    [InlineData(typeof(GachaProgress), """{"Levels":{"7":3},"Achieves":{"7":250,"8":0}}""")]
    [InlineData(typeof(InstantRankRecord), """{"Claimed":[12,4]}""")]
    [InlineData(typeof(NftDriverStats), """{"Drawn":{"5:9001":"AQIDBA==","6:1":""},"Pending":{"5:9001":"BAMCAQ=="}}""")]
    [InlineData(typeof(RewardEventBook), """{"Claimed":[]}""")]
    [InlineData(typeof(DailyDealResetFeature.RenewalDay), """{"Day":"2026-05-17T00:00:00Z","DailyRenewed":true}""")]
    [InlineData(typeof(DailyDealResetFeature.RenewalDay), """{"Day":null,"DailyRenewed":false}""")]
    [InlineData(typeof(TrophyWinsRecord), """{"Wins":{"31":[{"GainDate":"2026-05-17T08:30:00Z","HolderName":"\ud074\ub7fd"},{"GainDate":"2026-05-18T00:00:00","HolderName":null}]}}""")]
    [InlineData(typeof(List<StickerTradeFeature.Trade>), """[{"From":11,"To":12,"Source":[101,106],"Target":[104],"Expires":"2026-03-11T00:00:00","State":1},{"From":12,"To":13,"Source":[],"Target":[105,105],"Expires":"2026-03-12T00:00:00Z","State":0}]""")]
    public void A_document_kept_by_the_reflection_reader_reads_and_writes_back_alike(Type type, string kept)
    {
        var reflection = new JsonSerializerOptions { TypeInfoResolver = new DefaultJsonTypeInfoResolver() };
        var built = new JsonSerializerOptions { TypeInfoResolver = StoreJson.Default };
        // Reading and writing both go through reflection here, so a difference in either half of
        // the built path shows up in the comparison.
        var expected = JsonSerializer.Serialize(JsonSerializer.Deserialize(kept, type, reflection), type, reflection);

        var again = JsonSerializer.Serialize(JsonSerializer.Deserialize(kept, type, built), type, built);

        Assert.Equal(expected, again);
    }

    [Fact]
    public void A_feature_document_without_a_reader_made_with_the_servers_is_refused_by_name_and_nothing_is_stored()
    {
        using var store = new AccountStore();
        var account = store.GetOrCreateWebAccount("GUEST_a", new DateTime(2026, 5, 17, 0, 0, 0, DateTimeKind.Utc));
        // The account must have a stored user first, since the update works on it and the last
        // assertion reads its level.
        store.SaveUser(new StoredUser(LobbyRules.NewUser(account, account.Registered, tutorialsCleared: true), []));

        var refused = Assert.Throws<NotSupportedException>(() => store.UpdateUser<Unlisted>(account.AccountId, "unlisted", (user, _) =>
        {
            // Changes the user inside the step, so the last assertion can tell whether anything of
            // a refused update was kept.
            user.Info.Level = 9;
            return true;
        }));

        // The message has to name the type, which tells a maintainer which document still needs a
        // reader.
        Assert.Contains(nameof(Unlisted), refused.Message, StringComparison.Ordinal);
        Assert.NotEqual(9, store.FindUser(account.AccountId)!.Info.Level);
    }

    /// <summary>
    /// Must stay out of StoreJson; once registered there, the update would no longer be refused.
    /// </summary>
    private sealed class Unlisted
    {
        public Dictionary<int, int> Counts { get; set; } = [];
    }
}
