using Slipstream.Content;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Race.Hud;
using Slipstream.Game.Tests.Race.Items;
using Slipstream.Game.Tests.Ui;

namespace Slipstream.Game.Tests.Race.Hud;

/// <summary>The item slot's spinning icon as each frame draws it: a new icon starts from nothing and grows, and a machine
/// too slow for the spin's pace still shows a whole icon in every frame; a slot reserved with the race fills without
/// making its parts then.</summary>
public sealed class HUDRaceItemRoulleteLookTests : IDisposable
{
    private readonly ItemRaceFixture _race = new();

    public void Dispose() => _race.Dispose();

    [Theory]
    [InlineData(1f / 60f, 0.33f)]
    [InlineData(1f / 30f, 0.66f)]
    [InlineData(0.1f, 1f)]
    [InlineData(0.25f, 1f)]
    public void Each_frame_of_the_spin_draws_its_icon_at_least_as_grown_as_the_frame_is_long(float frame, float least)
    {
        _race.Kart(0, me: true, position: System.Numerics.Vector3.Zero);
        Templates.Register(HUDRaceItemButton.Address, HUDRaceItemButton.BuildTemplate);
        var button = Templates.Instantiate(HUDRaceItemButton.Address)!.GetComponent<HUDRaceItemButton>()!;
        button.Initialize();
        button.SetItem(0, ItemRaceFixture.Missile, "Icon_Item_Chicken_Missile", 1, showRoullete: true);

        var spinFrames = 0;
        for (var i = 0; i < 400 && button.GetSlotState(0) != HUDRaceItemRoullete.RoulleteState.End; i++)
        {
            _race.Host.Step(1, frame);
            if (button.GetSlotState(0) == HUDRaceItemRoullete.RoulleteState.Update)
            {
                spinFrames++;
                var scale = button.Slot(0)!._itemImg!.Transform.LocalScale.X;
                Assert.True(scale >= least - 0.01f, $"frame {i} of {frame:0.000} s drew the spinning icon at {scale:0.00} of its size");
            }
        }

        Assert.True(spinFrames > 0, $"the roulette never spun: {button.GetSlotState(0)} {button.Slot(0)?.GameObject.ActiveInHierarchy} {button.GameObject.ActiveInHierarchy}");
        Assert.Equal(HUDRaceItemRoullete.RoulleteState.End, button.GetSlotState(0));
    }

    [Fact]
    public void A_slots_first_fill_after_the_buttons_reservation_makes_none_of_its_parts()
    {
        // The sample content's item icons, loaded as the race's HUD loads them while it is set up.
        Addressables.Settings.CatalogPath = Path.Combine(SampleContentOnce.Root, SampleContent.DefaultFolder, "catalog.json");
        Addressables.Settings.CacheFolder = Path.Combine(Application.TemporaryCachePath, "bundles");
        Assert.NotNull(AppResourceManager.Instance.LoadSpriteAtlas(AppResourceManager.eAtlasType.ItemIcon, isSceneLife_: true));
        Templates.Register(HUDRaceItemButton.Address, HUDRaceItemButton.BuildTemplate);
        long allocated = -1;
        HUDRaceItemButton? button = null;

        // In the game's context, as the race runs it: the loads the kart and the reservations start go on with its frames.
        _race.Host.Run(() =>
        {
            _race.Kart(0, me: true, position: System.Numerics.Vector3.Zero);
            HUDRaceItemButton Reserved()
            {
                var made = Templates.Instantiate(HUDRaceItemButton.Address)!.GetComponent<HUDRaceItemButton>()!;
                made.Reservation();
                made.Initialize();
                return made;
            }

            // Another button's fill runs the slot's code once in the process first.
            Reserved().SetItem(0, ItemRaceFixture.Missile, "Icon_Item_Chicken_Missile", 1, showRoullete: true);
            button = Reserved();
            var before = ThreadAllocations.Emptied();
            button.SetItem(0, ItemRaceFixture.Missile, "Icon_Item_Chicken_Missile", 1, showRoullete: true);
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            return Task.CompletedTask;
        });

        Assert.Equal(HUDRaceItemRoullete.RoulleteState.Delay, button!.GetSlotState(0));
        Assert.Equal("Icon_Item_Chicken_Missile", button.Slot(0)!._slotImgList[0].Sprite?.Name);
        Assert.Equal(0, allocated);
    }
}
