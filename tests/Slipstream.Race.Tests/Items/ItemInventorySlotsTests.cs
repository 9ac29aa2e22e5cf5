namespace Slipstream.Game.Tests.Race.Items;

/// <summary>The two item slots as uses empty them: the second item moves up and its slot is free for the next box.</summary>
public sealed class ItemInventorySlotsTests : IDisposable
{
    private readonly ItemRaceFixture _race = new();

    public void Dispose() => _race.Dispose();

    [Fact]
    public void Using_the_first_of_two_items_moves_the_second_up_and_the_next_box_fills_the_freed_slot()
    {
        var kart = _race.Kart(0);
        _race.Kart(1, me: true);
        var inventory = kart.ItemInventoryController!;
        _race.Give(kart, ItemRaceFixture.Missile, 10);
        var second = _race.Give(kart, ItemRaceFixture.Triple, 11);
        Assert.True(inventory.IsInventoryFull);

        _race.Use(kart, 0, 0f);

        Assert.Same(second, inventory.Inventory[0]);
        Assert.Null(inventory.Inventory[1]);
        Assert.False(inventory.IsInventoryFull, "the slot the second item left still counts as held");

        var third = _race.Give(kart, ItemRaceFixture.Banana, 12);
        Assert.Same(third, inventory.Inventory[1]);
        Assert.Same(second, inventory.Inventory[0]);
    }
}
