/*
 * Builds a kart actor from a list of node paths, lets FXTransformContainer resolve its attachment
 * points, and checks which transforms each position yields. The Kart helper is the common start:
 * it creates the actor, its driver root and the listed nodes, and calls Initialize last so that
 * the nodes are there to be found. Tests then query the points, or parent renderers, effects and
 * sounds under them and look at visibility, parents or allocated bytes.
 */
using System.Numerics;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Presentation.Effects;
using Slipstream.Game.Presentation.Sound;
using Slipstream.Game.Race.Actors;
using PositionType = Slipstream.Game.Race.Actors.FXTransformContainer.PositionType;
using Slipstream.Game.Race.Flow;

namespace Slipstream.Game.Tests.Presentation.Effects;

/// <summary>The attachment points of a kart: found by name, made when missing, and the renderers at the model-bound points following their model.</summary>
public sealed class FXTransformContainerTests : IDisposable
{
    private readonly EffectFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    [Fact]
    public void Two_engine_nodes_give_two_engine_points_and_asking_past_them_gives_none()
    {
        // Both nodes carry the same name, so the parent's name tells them apart. The points follow
        // hierarchy order, which makes Exhaust index 1.
        var (kart, _) = Kart(("Body/FX_Engine", false), ("Exhaust/FX_Engine", false));

        Assert.Equal(["Body", "Exhaust"], kart.GetAllTransform(PositionType.KART_ENGINE)!.Select(t => t.Parent!.Name));
        Assert.Equal("Exhaust", kart.GetTransform(PositionType.KART_ENGINE, 1)!.Parent!.Name);
        Assert.Null(kart.GetTransform(PositionType.KART_ENGINE, 2));
    }

    [Theory]
    [InlineData(PositionType.DRIVER_HAND_R)]
    [InlineData(PositionType.KART_BODY)]
    public void A_points_busy_moment_of_effects_and_sounds_attached_at_once_grows_no_list(PositionType position)
    {
        // Just the hand gets a node here, so the KART_BODY case measures a point the container
        // supplies by itself.
        var (kart, _) = Kart(("Driver/FX_Hand_R", false));
        var point = kart.GetTransform(position, 0)!;
        // ToList creates the objects now; a lazy query would create them inside the measured loop
        // and count their bytes.
        var attached = Enumerable.Range(0, FXTransformContainer.PointChildRoom).Select(i => new GameObject($"fx-{i}").Transform).ToList();
        var spare = new GameObject("spare").Transform;
        // Attaching and detaching one child first runs SetParent both ways, so one-time costs of a
        // first call stay out of the measurement.
        spare.SetParent(point, false);
        spare.SetParent(null, false);

        var before = ThreadAllocations.Emptied();
        foreach (var child in attached)
        {
            child.SetParent(point, false);
        }

        // Read before the asserts, which may allocate on this thread too.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(FXTransformContainer.PointChildRoom, point.ChildCount);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void The_kart_body_holding_every_pool_sound_and_a_busy_moments_effects_grows_no_list()
    {
        // Each pool source whose sound ended without going home stays under the point it last played at: the kart's
        // body plays most of them. A hit's effects come on top.
        var (kart, _) = Kart();
        var body = kart.GetTransform(PositionType.KART_BODY, 0)!;
        var sounds = Enumerable.Range(0, SoundManager.PooledSources).Select(i => new GameObject($"SoundSource_{i}").Transform);
        var effects = Enumerable.Range(0, 8).Select(i => new GameObject($"fx-{i}").Transform);
        // ToArray runs both lazy queries here, ahead of the counter, so the loop measures nothing
        // but the parenting.
        var attached = sounds.Concat(effects).ToArray();

        var before = ThreadAllocations.Emptied();
        foreach (var child in attached)
        {
            child.SetParent(body, false);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(SoundManager.PooledSources + 8, body.ChildCount);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_driver_without_a_body_point_gets_one_at_its_root_and_lookups_of_no_point_give_none()
    {
        var (kart, actor) = Kart();

        var body = kart.GetTransform(PositionType.DRIVER_BODY, 0)!;

        Assert.Same(actor.DriverRoot, body.Parent);
        // The driver root sits at height 1 on the kart, so a zero local position places the new
        // point at the driver and not at the kart's origin.
        Assert.Equal(Vector3.Zero, body.LocalPosition);
        // Callers meet two kinds of nothing: NONE and KART_CAMERA give a null list, while
        // DRIVER_HEAD, a real point this kart has no node for, gives an empty one.
        Assert.Null(kart.GetAllTransform(PositionType.NONE));
        Assert.Null(kart.GetAllTransform(PositionType.KART_CAMERA));
        Assert.Null(kart.GetTransform(PositionType.END, 0));
        Assert.Empty(kart.GetAllTransform(PositionType.DRIVER_HEAD)!);
    }

    /// <summary>
    /// KART_CAMERA expects false despite its prefix, so the side cannot be read off the name.
    /// </summary>
    public static TheoryData<PositionType, bool> KartSide => new()
    {
        { PositionType.KART_WHEEL_RL, true },
        { PositionType.KART_WHEEL_R, false },
        { PositionType.KART_BOOST, true },
        { PositionType.KART_CAMERA, false },
        { PositionType.DRIVER_HAND_R, false },
    };

    [Theory]
    [MemberData(nameof(KartSide))]
    public void Positions_on_the_kart_s_side_are_told_apart_from_the_driver_s(PositionType position, bool kartSide) =>
        Assert.Equal(kartSide, FXTransformContainer.IsKartBody(position));

    [Fact]
    public void The_boost_point_is_the_boost_node_on_a_race_kart_and_the_engine_node_on_any_other_model()
    {
        var (kart, actor) = Kart(("FX_Engine", false), ("FX_Boost", false));

        // Both nodes hang on the same actor. The container's own lookup picks the boost node,
        // while the static lookup on the bare object picks the engine node, so the route decides
        // and not the hierarchy.
        Assert.Equal(FXTransformContainer.NAME_FX_BOOST, Assert.Single(kart.GetAllTransform(PositionType.KART_BOOST)!).Name);
        Assert.Equal(FXTransformContainer.NAME_FX_ENGINE, Assert.Single(FXTransformContainer.GetTransform(actor.GameObject, PositionType.KART_BOOST)!).Name);
    }

    [Fact]
    public void A_hidden_driver_hides_an_effect_at_its_head_one_frame_after_it_was_attached_but_not_an_item_held_in_its_hand()
    {
        // The flag puts a renderer on each point itself, which is what attached renderers follow.
        var (kart, _) = Kart(("FX_Head", true), ("FX_Hand_Item", true));
        kart.SetVisibleDriver(false);
        var effect = new GameObject("effect").AddComponent<MeshRenderer>();
        // Attached after the driver was hidden, so the hiding call could not reach it: it is still
        // enabled until the next frame brings it in line.
        effect.Transform.SetParent(kart.GetTransform(PositionType.DRIVER_HEAD, 0), false);
        var item = new GameObject("item") { Layer = Global.LAYER_ITEM }.AddComponent<MeshRenderer>();
        item.Transform.SetParent(kart.GetTransform(PositionType.DRIVER_HAND_ITEM, 0), false);
        Assert.True(effect.Enabled);

        _fx.Host.Step();

        Assert.False(effect.Enabled);
        Assert.True(item.Enabled);
    }

    [Fact]
    public void Removing_the_effects_of_a_point_hides_its_direct_children_only()
    {
        var (kart, _) = Kart();
        var body = kart.GetTransform(PositionType.KART_BODY, 0)!;
        var direct = _fx.Manager.Load(_fx.Template("Race", "FX_Direct"), "FX_Direct", body, isMe: true)!;
        // Loaded under the first effect rather than under the body, which makes it a grandchild of
        // the point.
        var deeper = _fx.Manager.Load(_fx.Template("Race", "FX_Deeper"), "FX_Deeper", direct.Transform, isMe: true)!;

        kart.RemoveFX(PositionType.KART_BODY);

        Assert.False(direct.GameObject.ActiveSelf);
        // The removed effect is back under the manager, and the deeper one has travelled along as
        // its child, without being taken off it.
        Assert.Same(_fx.Manager.Transform, direct.Transform.Parent);
        Assert.Same(direct.Transform, deeper.Transform.Parent);
    }

    /// <summary>A kart actor with a driver root, and nodes at the given paths below its object (a renderer on each when asked).</summary>
    private static (FXTransformContainer Kart, ActorUser Actor) Kart(params (string Path, bool Renderer)[] nodes)
    {
        var actor = new GameObject("kart").AddComponent<ActorOther>();
        actor.KartRace = RunningKartRace.Instance;
        var driver = new GameObject("Driver");
        driver.Transform.SetParent(actor.Transform, false);
        driver.Transform.LocalPosition = new Vector3(0, 1, 0);
        actor.DriverRoot = driver.Transform;
        foreach (var (path, renderer) in nodes)
        {
            var parent = actor.Transform;
            foreach (var name in path.Split('/'))
            {
                // An existing node of that name is reused, so paths can share a parent and
                // "Driver/FX_Hand_R" lands under the driver root made above. Two identical paths
                // would therefore give one node, not two.
                var node = parent.Find(name) ?? new GameObject(name).Transform;
                node.SetParent(parent, false);
                parent = node;
            }

            // By now parent is the last node of the path, so nodes on the way to it get no
            // renderer.
            if (renderer)
            {
                parent.GameObject.AddComponent<MeshRenderer>();
            }
        }

        var container = new FXTransformContainer();
        container.Initialize(actor);
        return (container, actor);
    }
}
