/*
 * Plays single effects through a fixture that supplies the manager, the stepped host and the
 * captured log, then reads what is left behind: active flags, idle counts in the pool, parents and
 * log entries. The pool tests build a template, load it by folder and name, and step the host to
 * let time pass. The later tests set up team looks, explosion parts, tile sheets and lens flares
 * by hand, with no pool involved. Static race state is set inside the tests that need it, and
 * xUnit builds a new instance, hence a new fixture, for each case.
 */
using System.Numerics;
using Slipstream.Game.Presentation.Effects;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using MatchType = Slipstream.Game.Protocol.Records.Enums.MatchType;

namespace Slipstream.Game.Tests.Presentation.Effects;

/// <summary>The effect kinds: how each plays and knows it has finished, and the small race visuals beside them.</summary>
public sealed class EffectObjectsTests : IDisposable
{
    private readonly EffectFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    [Fact]
    public void An_empty_effect_runs_its_hide_callback_inside_play_and_is_back_in_its_pool()
    {
        // With effects off, Load still returns an object although no template named FX_Any is
        // registered here.
        _fx.EffectsOn = false;
        var fx = _fx.Manager.Load("Effects/Race/", "FX_Any", null, isMe: false)!;
        var hidden = 0;

        fx.Play(false, () => hidden++);

        // No frame is stepped between Play and these checks, so both the callback and the return
        // to the pool must happen inside the Play call.
        Assert.Equal(1, hidden);
        Assert.Equal(1, _fx.Manager.IdleCount("Effects/Race/", "FX_Any"));
    }

    [Fact]
    public void A_particle_effect_plays_its_own_system_and_hides_when_it_stops_showing_its_me_child_only_for_the_focused_kart()
    {
        var folder = _fx.Template("Race", "FX_Burst", root =>
        {
            // The counting effect that templates carry goes first, leaving the particle system to
            // decide which effect kind Load returns.
            Object.DestroyImmediate(root.GetComponent<EffectFixture.CountingEffect>());
            var system = root.AddComponent<ParticleSystem>();
            // Emission for 0.2 s plus a particle lifetime of 0.1 s is over after about 0.3 s, well
            // within the one second stepped below. A looping system would never stop, and the
            // effect would not hide.
            system.Main.Loop = false;
            system.Main.Duration = 0.2f;
            system.Main.StartLifetime = 0.1f;
            new GameObject(EffectParticle.OBJECT_NAME_ME).Transform.SetParent(root.Transform, false);
            new GameObject(EffectParticle.OBJECT_NAME_OTHER).Transform.SetParent(root.Transform, false);
        });

        var fx = Assert.IsType<EffectParticle>(_fx.Manager.Load(folder, "FX_Burst", null, isMe: true));
        Assert.False(fx.IsLoop);
        Assert.True(fx.Transform.Find("Me")!.GameObject.ActiveSelf);
        Assert.False(fx.Transform.Find("Other")!.GameObject.ActiveSelf);
        Assert.True(fx.GetComponent<ParticleSystem>()!.IsPlaying);

        _fx.Host.StepSeconds(1f);

        Assert.False(fx.GameObject.ActiveSelf);
        Assert.Equal(1, _fx.Manager.IdleCount(folder, "FX_Burst"));
    }

    [Fact]
    public void A_graph_effect_hides_after_its_duration_and_one_without_a_duration_logs_once_and_loops()
    {
        var timed = _fx.Template("Race", "FX_Timed", root => Graph(root, 0.5f));
        var endless = _fx.Template("Race", "FX_Endless", root => Graph(root, null));

        var fx = Assert.IsType<EffectVFX>(_fx.Manager.Load(timed, "FX_Timed", null, isMe: true));
        var loop = Assert.IsType<EffectVFX>(_fx.Manager.Load(endless, "FX_Endless", null, isMe: true));
        // 0.45 s is still short of the 0.5 s duration; the next 0.1 s brings it to 0.55 s and past
        // the end.
        _fx.Host.StepSeconds(0.45f);
        Assert.True(fx.GameObject.ActiveSelf);
        _fx.Host.StepSeconds(0.1f);

        Assert.False(fx.GameObject.ActiveSelf);
        Assert.True(loop.IsLoop);
        Assert.True(loop.GameObject.ActiveSelf);
        // Checked after the frames have run, so an error repeated each frame would fail here as
        // surely as a missing one.
        Assert.Single(_fx.Log.OfType(LogType.Error), e => e.Message == "[EffectVFX] Not found Duation property : FX_Endless");
    }

    [Fact]
    public void A_pooled_effect_whose_manager_is_gone_stays_where_it_is_and_still_runs_its_callback()
    {
        var folder = _fx.Template("Race", "FX_Orphan");
        var fx = _fx.Manager.Load(folder, "FX_Orphan", null, isMe: true)!;
        var parent = new GameObject("holder");
        fx.Transform.SetParent(parent.Transform, false);
        var hidden = 0;
        fx.Play(true, () => hidden++);
        // The effect was moved under the holder first, so destroying the manager's object does not
        // take the effect along with it.
        Object.DestroyImmediate(_fx.Manager.GameObject);

        fx.Hide();

        Assert.Equal(1, hidden);
        Assert.True(fx.GameObject.ActiveSelf);
        Assert.Same(parent.Transform, fx.Transform.Parent);
    }

    /// <summary>
    /// The three flags are the expected looks in the order none, red, blue. The first row passes
    /// Red and still expects the neutral look, because the match type is decided before the team;
    /// the last row expects no look at all.
    /// </summary>
    public static TheoryData<string, MatchType, TeamType, bool, bool, bool> Teams => new()
    {
        { "outside team races", MatchType.Match_FreeForAll_4, TeamType.Red, true, false, false },
        { "the red team", MatchType.Match_Team_4, TeamType.Red, false, true, false },
        { "the blue team", MatchType.Match_Team_4, TeamType.Blue, false, false, true },
        { "no team in a team race", MatchType.Match_Team_4, TeamType.None, false, false, false },
    };

    [Theory]
    [MemberData(nameof(Teams))]
    public void A_team_object_shows_the_look_of_the_team(string what, MatchType match, TeamType team, bool none, bool red, bool blue)
    {
        // The text only labels the case in the test output.
        _ = what;
        // SetTeam receives just the team, so the match type has to be in the shared race state
        // before the call.
        RaceStorage.RoomInfo.RoomMatchType = match;
        var root = new GameObject("fx");
        var looks = root.AddComponent<EffectTeamObject>();
        looks._noneTeam = new GameObject("none");
        looks._redTeam = new GameObject("red");
        looks._blueTeam = new GameObject("blue");

        looks.SetTeam(team);

        Assert.Equal((none, red, blue), (looks._noneTeam.ActiveSelf, looks._redTeam.ActiveSelf, looks._blueTeam.ActiveSelf));
    }

    [Fact]
    public void An_explosion_part_keeps_flying_when_it_touches_the_road_within_0_2_s_and_ends_once_afterwards()
    {
        var clock = 10f;
        // The lambda captures the local variable, so assigning clock later moves the time the part
        // reads.
        RaceContext.Current = new RaceContext { RealTime = () => clock };
        var anchor = new GameObject("anchor");
        var part = new GameObject("part").AddComponent<ExplosionParts>();
        part.Initialize(anchor.Transform);
        var road = new GameObject("road") { Layer = Slipstream.Game.Data.Text.Global.LAYER_ROAD }.AddComponent<BoxCollider>();
        var landed = 0;
        part.OnShow(() => landed++, RunningKartRace.Instance);

        // A touch 0.2 s after OnShow at 10 is still ignored; at 10.3 it ends the flight. The
        // second touch at 10.3 proves that the landed callback does not run twice.
        clock = 10.2f;
        Touch(part, road);
        Assert.True(part.IsPlaying);
        clock = 10.3f;
        Touch(part, road);
        Touch(part, road);

        Assert.Equal(1, landed);
        Assert.False(part.IsPlaying);
    }

    [Fact]
    public void A_tile_animation_without_loop_shows_every_tile_once_and_stays_on_the_last()
    {
        var quad = new GameObject("sheet");
        var mesh = new Mesh { Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.One, Vector3.UnitY], Uv = [Vector2.Zero, Vector2.UnitX, Vector2.One, Vector2.UnitY] };
        quad.AddComponent<MeshFilter>().Mesh = mesh;
        var tiles = quad.AddComponent<TileAnimation>();
        tiles.tileX = 2;
        tiles.tileY = 2;
        tiles.maxTileCount = 4;
        tiles.frame = 10f;
        tiles.Y_Billboard = false;

        _fx.Host.StepSeconds(1.5f);

        Assert.Equal(3, tiles.TileIndex);
        // Tile 3 of a 2 by 2 sheet is column 1, row 1. Its left edge is at U 0.5, and V 0 shows
        // that rows are counted from the top of the texture downwards.
        Assert.Equal(new Vector2(0.5f, 0f), mesh.Uv[0]);
    }

    [Fact]
    public void A_flare_four_units_from_the_camera_has_half_its_start_brightness()
    {
        var camera = new GameObject("camera").AddComponent<Slipstream.Engine.Camera>();
        // The flare is handed no camera, so it has to find one in the scene; the tag marks this
        // one.
        camera.GameObject.Tag = "MainCamera";
        var flare = new GameObject("flare");
        flare.Transform.Position = new Vector3(0, 0, 4);
        // Brightness is set before the distance component is added, so 2 is the start value it
        // scales: at distance 4 half of it, 1, is left.
        flare.AddComponent<LensFlare>().Brightness = 2f;
        flare.AddComponent<LensFlareDistance>();

        _fx.Host.Step(2);

        Assert.Equal(1f, flare.GetComponent<LensFlare>()!.Brightness, 5);
    }

    /// <summary>
    /// A null duration leaves the property off the graph altogether, which is the case that logs
    /// and loops.
    /// </summary>
    private static void Graph(GameObject root, float? duration)
    {
        Object.DestroyImmediate(root.GetComponent<EffectFixture.CountingEffect>());
        var graph = root.AddComponent<VisualEffect>();
        if (duration is { } seconds)
        {
            graph.SetFloat(EffectVFX.PROTERTI_DURATION, seconds);
        }
    }

    /// <summary>
    /// Sends the collision message by name, so a test picks the moment of contact itself and needs
    /// no physics or movement.
    /// </summary>
    private static void Touch(ExplosionParts part, Collider road) => MethodDispatcher.Call(part, "OnCollisionEnter", new Collision(road), out _);
}
