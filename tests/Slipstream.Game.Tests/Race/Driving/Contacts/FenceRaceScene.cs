using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;

namespace Slipstream.Game.Tests.Race.Driving.Contacts;

/// <summary>
/// The player's kart alone on the oval, steered hard right into the fence: driving the road's way the fence only
/// turns it along the road and it scrapes on; turned round on the grid, the fence turns it against the road and it
/// bounces off.
/// </summary>
public sealed class FenceRaceScene
{
    private const float Step = 1f / 120f;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_kart_steered_into_the_ovals_fence_bounces_off_it_only_when_facing_against_the_road(bool turned)
    {
        using var world = new RaceWorld("Track_Oval");
        var clock = 0f;
        var host = world.Prepare(1, computers: 0, withPlayer: true, c => c with { RealTime = () => clock });
        var player = (ActorPlayer)RaceStorage.Me!;
        var probe = player.GameObject.AddComponent<Probe>();
        var struck = false;
        var driver = new GameObject("Script").AddComponent<ScriptDriver>();
        driver.Step = index =>
        {
            clock = index * Step;
            if (index == 0 && turned)
            {
                player.Transform.Rotation *= Slipstream.Engine.QuaternionMath.AngleAxis(180f, System.Numerics.Vector3.UnitY);
            }

            if (index == 200)
            {
                player.OnPressedRight(true);
            }

            struck |= player.CurStateType == ActorUser.eState.Collision || player.Driving.MoveWithImpulse is not null;
            return index < 1200 && !struck;
        };
        LocalRace.Go(host);
        world.Host.StepUntil(() => driver.Done, 2400, Step);

        Assert.Contains(probe.Seen, s => s.StartsWith("Fence_", StringComparison.Ordinal));
        Assert.Equal(turned, struck);
    }

    private sealed class Probe : MonoBehaviour
    {
        public List<string> Seen { get; } = [];

        protected override void OnCollisionEnter(Collision collision) => Seen.Add(collision.Collider.Name);
    }

    private sealed class ScriptDriver : MonoBehaviour
    {
        private int _index;

        public Func<int, bool> Step { get; set; } = _ => false;

        public bool Done { get; private set; }

        protected override void FixedUpdate()
        {
            if (!Done && !Step(_index++))
            {
                Done = true;
            }
        }
    }
}
