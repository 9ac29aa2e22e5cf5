using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Slipstream.LocalServers.Lobby;

/// <summary>The readers and writers of the documents the lobby keeps in its account store and reads as it opens or as a
/// feature answers (the club book, the mailbox, the web shop's orders, the achievements, the league, the race use, the
/// sticker acquisitions, the open sticker trades, the tournaments' entries, the point-rank progress, the event races, the
/// event shop's and reward events' books, the gacha progress, the instant rankings claimed, the NFT drivers' stats, the
/// daily-deal renewals and the trophy wins), made when the servers are built, under the serializer's default rules; the
/// player's keys have a reader of their own (<see cref="OptionKeysText"/>).</summary>
[JsonSerializable(typeof(AchievementRecord))]
[JsonSerializable(typeof(ClubBook.Document))]
[JsonSerializable(typeof(DailyDealResetFeature.RenewalDay))]
[JsonSerializable(typeof(EventRaceEntries))]
[JsonSerializable(typeof(EventShopBook))]
[JsonSerializable(typeof(GachaProgress))]
[JsonSerializable(typeof(InstantRankRecord))]
[JsonSerializable(typeof(LeagueRecord))]
[JsonSerializable(typeof(MailboxRecord))]
[JsonSerializable(typeof(NftDriverStats))]
[JsonSerializable(typeof(PointRankProgress))]
[JsonSerializable(typeof(RaceUseRecord))]
[JsonSerializable(typeof(RewardEventBook))]
[JsonSerializable(typeof(StickerAcquisitionRecord))]
[JsonSerializable(typeof(TournamentEntries.Ledger))]
[JsonSerializable(typeof(TrophyWinsRecord))]
[JsonSerializable(typeof(List<StickerTradeFeature.Trade>), TypeInfoPropertyName = "ListTrade")]
[JsonSerializable(typeof(WebShopOrders))]
internal sealed partial class StoreJson : JsonSerializerContext
{
    /// <summary>The reader and writer of a document the store keeps: a document without one here is refused, in every
    /// build, rather than read by reflection, which a native build cannot run over its collections of numbers.</summary>
    /// <exception cref="NotSupportedException">No reader of <typeparamref name="T"/> was made with the servers.</exception>
    public static JsonTypeInfo<T> Of<T>() =>
        Default.GetTypeInfo(typeof(T)) as JsonTypeInfo<T>
        ?? throw new NotSupportedException($"the account store has no reader of {typeof(T).FullName}: it needs a [JsonSerializable] entry in {nameof(StoreJson)}");
}
