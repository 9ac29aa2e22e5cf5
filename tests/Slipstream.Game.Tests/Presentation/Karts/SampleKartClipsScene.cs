using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Items;
using Slipstream.Game.Tests.Race;

namespace Slipstream.Game.Tests.Presentation.Karts;

/// <summary>The sample karts' own clips, on karts a race builds from their templates on the oval.</summary>
public sealed class SampleKartClipsScene : IDisposable
{
    private const float Frame = 1f / 60f;

    private readonly RaceWorld _world = new("Track_Oval");

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Every_kart_times_an_item_hit_by_its_own_hit_clip_which_hops_and_turns_the_body_model_and_sets_it_back()
    {
        _world.Prepare(1, 1, withPlayer: true);
        RaceWorld.DrivingOnly();
        _world.Host.Step(1, Frame);
        Assert.All(RaceStorage.UserRankList, kart => Assert.Equal(KartTemplates.HitLaunchLength, kart.LawnMowerObject!.GetAnimationLength(ItemTemplates.HitClip), 3));

        var me = RaceStorage.Me!;
        var model = me.KartBody!.Find("Body_M")!;
        var clips = me.KartBody.GameObject.GetComponent<Animation>()!;
        _world.Host.Run(() =>
        {
            clips.Play(ItemTemplates.HitClip);
            return Task.CompletedTask;
        });

        _world.Host.StepSeconds(KartTemplates.HitLaunchLength / 3f, Frame);
        Assert.True(model.LocalPosition.Y > KartTemplates.HitLaunchHop / 2f, $"the body hops ({model.LocalPosition.Y})");
        Assert.NotEqual(0f, model.LocalEulerAngles.Y, 1);
        _world.Host.StepSeconds(KartTemplates.HitLaunchLength, Frame);
        Assert.Equal(0f, model.LocalPosition.Y, 3);
        Assert.Equal(0f, MathF.Abs(MathF.IEEERemainder(model.LocalEulerAngles.Y, 360f)), 1);
        Assert.Equal(System.Numerics.Vector3.Zero, me.KartBody.LocalPosition);
    }
}
