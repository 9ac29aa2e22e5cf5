using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Items;
using Slipstream.Game.Tests.Race.Items;

namespace Slipstream.Game.Tests.Race.Actors;

/// <summary>A kart whose driver, inside its body, has a clip player and animation events of its own.</summary>
public sealed class LawnMowerAnimationTests : IDisposable
{
    private readonly ItemRaceFixture _race = new();

    public void Dispose() => _race.Dispose();

    [Fact]
    public void The_kart_plays_and_times_its_clips_on_its_own_body_not_on_the_driver_inside_it()
    {
        var kart = _race.Kart(0, me: true);
        var animation = kart.GameObject.GetComponent<LawnMowerAnimation>()!;

        Assert.Same(kart.KartBody!.GameObject.GetComponent<Animation>(), animation.Anim);
        Assert.Equal(1.2f, kart.LawnMowerObject!.GetAnimationLength(ItemTemplates.HitClip), 3);
        Assert.Equal(0f, kart.LawnMowerObject.GetAnimationLength(ItemTemplates.ThrowClip), 3);
    }
}
