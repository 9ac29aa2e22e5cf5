using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using MatchType = Slipstream.Game.Protocol.Records.Enums.MatchType;

namespace Slipstream.LocalServers.Battle.Rules;

/// <summary>
/// The battle server's item rules, which the client only sees the results of. These are ours (a real server decides
/// them); the loopback battle server and the in-process one both play by them.
/// <list type="bullet">
/// <item>Boxes: the battle entry (7014) places one box on each spawn point 0 to the stage's
/// <c>ItemPinataMaxCount</c> − 1. Every box gets a new box index (1, 2, … within the room) and a kind drawn from the
/// "PinataSpawn" rows of the stage's <c>PinataSpawnGroupKey</c> by <c>Weight</c>; with no such row there are no boxes.
/// A broken box is replaced on the same spawn point <c>TrackItemPinataSpawnTime</c> seconds later, under a new index
/// (7024).</item>
/// <item>Breaking a box (6017): accepted once the battle has been entered and before the results, for a racer the
/// sender simulates that has not finished, while the box stands; the first request wins and every later one for the
/// same box is refused (7022 with <c>NotCollisionItem</c>). The box gives its "TrackItemPinata" row's <c>ItemCount</c>
/// items, each only while the racer has a free one of its two slots (a full racer gets serial 0). Each item is drawn
/// by <see cref="TrackItemDrops"/>: the range pool of the stage's <c>PinataDropPoolGroupKey</c>
/// (<c>TeamPinataDropPoolGroupKey</c> in team matches) by the reported rank among the racers still in the room and the
/// reported distance, then the weighted "TrackItemDropPool" row. Each item gets a new item index (1, 2, … within the
/// room) and its row's <c>ItemCount</c> charges.</item>
/// <item>Using an item (6020): only the racer's first held item, by its item index. Every use spends one charge and is
/// numbered by its sub-index, <c>ItemCount</c> − charges left before the use (0, 1, 2 …); the item leaves the racer's
/// slots with its last charge. The targets are kept as sent, without indexes of racers no longer in the room.</item>
/// <item>Hits (6032): accepted from the client that simulates the hit racer, for a use that happened, once per use
/// and hit racer, and only for a racer among that use's targets (an item a skill placed: see <see cref="BattleSkillRules"/>). A hit that is not immune changes the racer's hit
/// points (the ones <see cref="BattleHitRules"/> keeps for collisions) by the item row's <c>DamageValue</c>: a
/// negative value hurts by the rules of a collision (a hit that takes the last point destroys the kart, which is
/// refilled and reported full), a positive one heals up to the maximum. <c>ApplyHP</c> is the change of the hit
/// (negative for damage) and <c>CurServerHP</c> the points from then on. The damage reaches only a racer the item is
/// a debuff for, the heal only one it is a buff for (see <see cref="BattleDebuffRules.IsDebuff"/>): a pan or shield
/// that reaches its own user hurts nobody. An immune hit, and any hit on a racer through the goal, changes nothing.</item>
/// <item>A racer whose kart is destroyed (by an item's or a collision's hit) or put back on the road (6045) holds
/// nothing any more, as its process empties the kart's slots then; a pending debuff end of it is dropped.</item>
/// <item>Ends, swaps: an end report (6021) and a swap (6036, two held items) are confirmed to the room when the
/// sender simulates the racer. Drops that fall from hit racers, their pick-up (6033) and use (6034) follow
/// <see cref="BattleDropRules"/>.</item>
/// <item>Relays: an item's position (8010) is passed on only from the client that simulates the item's user, and a
/// steal (8012) only from the one that simulates the thief, when the victim holds that item; the item then moves to
/// the thief's slots.</item>
/// </list>
/// </summary>
public static class BattleItemRules
{
    /// <summary>The slots of a racer's inventory.</summary>
    public const int InventorySlots = 2;

    /// <summary>The spawn points a stage's boxes stand on.</summary>
    public static int BoxCount(StageDataTable stage) => stage.ItemPinataMaxCount;

    /// <summary>How long a broken box's spawn point stays empty.</summary>
    public static TimeSpan RespawnDelay(StageDataTable stage) => TimeSpan.FromSeconds(Math.Max(0f, stage.TrackItemPinataSpawnTime));

    /// <summary>A box kind of the stage's spawn group, by weight; null when the group has none.</summary>
    public static int? DrawBox(IEnumerable<PinataSpawnDataTable> spawns, int groupKey, Func<int, int> range) =>
        WeightedDraw.Pick(spawns.Where(r => r.GroupKey == groupKey), r => r.Weight, range)?.PinataSN;

    /// <summary>The drop group of a stage for its match: the team group in team matches.</summary>
    public static int DropGroupOf(StageDataTable stage, MatchType matchType) =>
        matchType is MatchType.Match_Team_2 or MatchType.Match_Team_4 or MatchType.Match_Team_6 or MatchType.Match_Team_8 or MatchType.Match_Team_10
            ? stage.TeamPinataDropPoolGroupKey
            : stage.PinataDropPoolGroupKey;

    /// <summary>One item for a racer at <paramref name="rank"/> (1 first) of <paramref name="racers"/>, <paramref name="length"/>
    /// metres from its neighbour; null when no pool or row applies.</summary>
    public static int? DrawItem(
        IEnumerable<TrackItemPinataRangePoolDataTable> ranges,
        IEnumerable<TrackItemDropPoolDataTable> pool,
        int dropGroup,
        int rank,
        int racers,
        int length,
        Func<int, int> range) =>
        TrackItemDrops.SelectPool(ranges, dropGroup, rank, racers, length) is { } poolKey ? TrackItemDrops.Draw(pool, poolKey, range) : null;

    /// <summary>The sub-index of the next use of an item of <paramref name="itemCount"/> charges with <paramref name="remaining"/> left.</summary>
    public static byte SubIndex(int itemCount, int remaining) => (byte)Math.Clamp(itemCount - remaining, 0, byte.MaxValue);

    /// <summary>The charges an item starts with (its row's <c>ItemCount</c>, at least one).</summary>
    public static int Charges(TrackItemDataTable row) => Math.Max(1, (int)row.ItemCount);

    /// <summary>The hit-point change a hit of the row brings: its damage only to a racer it is a debuff for, its heal
    /// only to one it is a buff for (a shield or a pan reaching its own user hurts nobody); 0 otherwise.</summary>
    public static short Change(TrackItemDataTable row, bool debuff) =>
        row.DamageValue < 0 == debuff ? row.DamageValue : (short)0;

    /// <summary>A hit of <paramref name="damageValue"/> on <paramref name="hp"/> of <paramref name="maxHp"/>: the change of
    /// the hit and the points reported after it.</summary>
    public static (short Applied, ushort Hp) Hit(ushort hp, ushort maxHp, short damageValue)
    {
        if (damageValue < 0)
        {
            var (taken, reported) = BattleHitRules.Hit(hp, maxHp, (short)Math.Min(short.MaxValue, -damageValue));
            return ((short)-taken, reported);
        }

        var after = Math.Min(hp + damageValue, maxHp);
        return ((short)Math.Max(0, after - hp), (ushort)Math.Max((int)hp, after));
    }
}
