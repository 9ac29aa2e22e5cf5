/*
 * Measures that filling the server target list of a freshly instantiated hand part allocates
 * nothing, even with as many targets as the largest friendly match has players.
 */
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Race.Items;
using Slipstream.Game.Tests.Race.Skills;

namespace Slipstream.Game.Tests.Race.Items;

/// <summary>An item's parts are copies of templates: a copy keeps the room its target lists were made with.</summary>
public sealed class ItemPartCopyTests : IDisposable
{
    private readonly SkillWorld _world = new(items: true);

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(TrackItemType.Banana)]
    [InlineData(TrackItemType.SlothRocket)]
    public void A_copied_hand_takes_a_full_rooms_targets_without_allocating(TrackItemType type)
    {
        var kind = ItemKinds.Of(type)!;
        var hand = Engine.Templates.Instantiate(ItemTemplates.PartAddress(kind, TrackItem.ItemSuffix._Hand))!
            .GetComponentInChildren<ItemActionHandComponent>(includeInactive: true)!;
        var room = Enumerable.Range(0, Var.FRIENDLY_MATCH_MAX_PLAYER).Select(i => (byte)i).ToArray();

        // The baseline is read once the hand and the array exist, so only the call itself is
        // measured. It is the first call on this copy, with no warm-up, so a list that had to grow
        // would show up as allocated bytes.
        var before = ThreadAllocations.Emptied();
        hand.SetServerTargetList(room);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
