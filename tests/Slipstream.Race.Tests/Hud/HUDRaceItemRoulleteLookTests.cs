using Slipstream.Game.Race.Hud;
using Slipstream.Game.Tests.Race.Items;

namespace Slipstream.Game.Tests.Race.Hud;

/// <summary>The item slot's spinning icon as each frame draws it: a new icon starts from nothing and grows, and a machine
/// too slow for the spin's pace still shows a whole icon in every frame.</summary>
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
}
