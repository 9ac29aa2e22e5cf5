using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Slipstream.LocalServers.Lobby;

/// <summary>The readers and writers of the documents the lobby keeps in its account store and reads as it opens (the
/// club book, the mailbox, the web shop's orders, the achievements, the league, the race use, the sticker acquisitions,
/// the open sticker trades, the tournaments' entries and the point-rank progress a race counts into), made when the servers are built, under the serializer's default rules; the player's
/// keys have a reader of their own (<see cref="OptionKeysText"/>), other documents are read as before.</summary>
[JsonSerializable(typeof(AchievementRecord))]
[JsonSerializable(typeof(ClubBook.Document))]
[JsonSerializable(typeof(LeagueRecord))]
[JsonSerializable(typeof(MailboxRecord))]
[JsonSerializable(typeof(PointRankProgress))]
[JsonSerializable(typeof(RaceUseRecord))]
[JsonSerializable(typeof(StickerAcquisitionRecord))]
[JsonSerializable(typeof(TournamentEntries.Ledger))]
[JsonSerializable(typeof(List<StickerTradeFeature.Trade>), TypeInfoPropertyName = "ListTrade")]
[JsonSerializable(typeof(WebShopOrders))]
internal sealed partial class StoreJson : JsonSerializerContext
{
    private static readonly Lazy<JsonSerializerOptions> rules = new(MakeRules);

    /// <summary>The serializer's default rules with these readers first.</summary>
    public static JsonSerializerOptions Rules => rules.Value;

    private static JsonSerializerOptions MakeRules() =>
        new() { TypeInfoResolver = JsonTypeInfoResolver.Combine(Default, new DefaultJsonTypeInfoResolver()) };
}
