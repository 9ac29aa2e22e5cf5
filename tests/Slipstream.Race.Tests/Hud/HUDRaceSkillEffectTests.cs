using Slipstream.Game.Race.Hud;
using Slipstream.Game.Tests.Race.Items;

namespace Slipstream.Game.Tests.Race.Hud;

/// <summary>The overlays of the skills hitting the player: each start clip runs on into its loop, each end clip hides the
/// overlay at its end, on the race's stepped clock.</summary>
public sealed class HUDRaceSkillEffectTests : IDisposable
{
    private readonly ItemRaceFixture _race = new();

    public void Dispose() => _race.Dispose();

    [Fact]
    public void An_overlay_starts_loops_and_ends_hidden_and_its_second_showing_allocates_nothing()
    {
        var overlays = HUDRaceSkillEffect.Build(new GameObject("Hud").AddComponent<Slipstream.Engine.Ui.RectTransform>(), HudActivate.RaceModeFlag.Race);
        _race.Host.Run(() =>
        {
            overlays.Initialize();
            overlays.ShowHud();
            overlays.GameObject.SetActive(true);
            return Task.CompletedTask;
        });
        var index = overlays._listEffect.FindIndex(e => e.Anim is not null && e.StartAnimName.Length > 0 && e.EndAnimName.Length > 0);
        Assert.True(index >= 0, "no overlay with start and end clips");
        var overlay = overlays._listEffect[index];

        // The loop's and the end's clips are measured as they are asked for; showing the overlay's object again is the
        // engine's activation, apart.
        long Show()
        {
            overlays.PlayStartAnimation(index);
            Assert.True(overlay.Object!.ActiveSelf);
            _race.Host.Step(180, 1f / 60f);
            Assert.True(overlay.Object!.ActiveSelf, "the overlay hid before its end");
            Assert.Equal(overlay.LoopAnimName.Length > 0, overlay.Anim!.IsPlayingClip(overlay.LoopAnimName));

            var before = GC.GetAllocatedBytesForCurrentThread();
            overlays.PlayLoopAnimation(index);
            overlays.PlayEndAnimation(index);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            _race.Host.Step(180, 1f / 60f);
            Assert.False(overlay.Object!.ActiveSelf, "the overlay still shows after its end clip");
            return bytes;
        }

        Show();
        Assert.Equal(0, Show());
    }
}
