using Slipstream.Game.App;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Presentation.Kart;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Hud;
using Slipstream.Game.Tests.Presentation.Effects;
using Slipstream.Game.Tests.Race;
using Vector3 = System.Numerics.Vector3;

namespace Slipstream.Game.Tests.Presentation.Karts;

/// <summary>
/// Water a kart drives through: muddy and clean water throw splashes behind the kart every fifth of a second where a
/// ray from above meets water of their tag, until the kart leaves; spray water shows the screen's spray only for the
/// kart the camera follows. Two computer karts on the oval, a spectator's camera on the first.
/// </summary>
public sealed class WaterEffectScene : IDisposable
{
    private const float Frame = 1f / 60f;

    private readonly RaceWorld _world = new("Track_Oval");
    private readonly List<string> _templates = [];
    private readonly ActorUser _followed;
    private readonly ActorUser _other;

    public WaterEffectScene()
    {
        foreach (var (folder, name) in new[]
        {
            ("Karts/FX_Kart_Water", "FX_Kart_Water_2"), ("Karts/FX_Kart_Water_NY", "FX_Kart_Water_Hit_NY"), ("Karts/FX_Kart_Water_NY", "FX_Kart_Dust_Water_NY"),
            ("UI/Environment", HUDRaceInGameEffect.SPRAY_FX),
        })
        {
            var template = new GameObject(name);
            template.SetActive(false);
            template.AddComponent<EffectFixture.CountingEffect>();
            var path = $"Effects/{folder}/{name}";
            Resources.Register(path, template);
            _templates.Add(path);
        }

        _world.Prepare(1, 2, withPlayer: false);
        RaceWorld.DrivingOnly();
        (_followed, _other) = (RaceStorage.UserRankList[0], RaceStorage.UserRankList[1]);
        RaceStorage.MyInfo.MyType = UserType.Spectator;
        RaceStorage.Session.FollowCameraTargetActor = _followed;
        _world.Host.Step(2, Frame);
    }

    public void Dispose()
    {
        foreach (var path in _templates)
        {
            Resources.Unregister(path);
        }

        _world.Dispose();
    }

    [Theory]
    [InlineData(Global.TAG_WATER_MUD, Global.TAG_WATER_MUD, true)]
    [InlineData(Global.TAG_WATER_MUD, "Untagged", true)]
    [InlineData(Global.TAG_WATER_CLEAN, "Untagged", false)]
    [InlineData(Global.TAG_WATER_SPRAY, "Untagged", false)]
    [InlineData(Global.TAG_WATER_CLEAN, Global.TAG_WATER_CLEAN, true)]
    [InlineData(Global.TAG_WATER_CLEAN, Global.TAG_WATER_MUD, false)]
    public void An_untagged_volume_counts_as_muddy_water(string effectTag, string areaTag, bool answers) =>
        Assert.Equal(answers, new ComponentEvnEffect.EvnEffectBase(ComponentEvnEffect.WaterLayerName, new ComponentEvnEffect(), effectTag).IsEqualTag(areaTag));

    [Fact]
    public void Clean_water_throws_two_splashes_behind_the_kart_every_fifth_of_a_second_until_the_kart_leaves()
    {
        var water = Water(Global.TAG_WATER_CLEAN, _followed);
        var effects = _followed.FindComponent<ComponentEvnEffect>()!;

        effects.OnTriggerEnter(water);
        _world.Host.StepSeconds(1f, Frame);

        // Five or six bursts in a second (the first at once), two effects each; a second entry started no second routine.
        var thrown = Plays("FX_Kart_Water_Hit_NY");
        Assert.InRange(thrown, 5, 6);
        Assert.Equal(thrown, Plays("FX_Kart_Dust_Water_NY"));
        Assert.Equal(0, Plays("FX_Kart_Water_2"));
        var splash = Object.FindObjectsOfType<EffectFixture.CountingEffect>(includeInactive: true).First(e => e.Plays > 0 && e.GameObject.Name.StartsWith("FX_Kart_Water_Hit_NY", StringComparison.Ordinal));
        Assert.True(Vector3.Dot(splash.Transform.Forward, _followed.Transform.Forward) < 0f, "the splash faces behind the kart");
        Assert.Equal(water.Transform.Position.Y + 0.5f, splash.Transform.Position.Y, 2);

        effects.OnTriggerExit(water);
        var left = Plays("FX_Kart_Water_Hit_NY");
        _world.Host.StepSeconds(1f, Frame);
        Assert.Equal(left, Plays("FX_Kart_Water_Hit_NY"));

        effects.OnTriggerEnter(water);
        _world.Host.StepSeconds(0.5f, Frame);
        Assert.True(Plays("FX_Kart_Water_Hit_NY") > left, "entering again throws splashes again");
    }

    [Fact]
    public void An_untagged_volume_wakes_the_muddy_splashes_but_they_show_only_over_water_tagged_muddy()
    {
        var untagged = Water("Untagged", _followed);
        var effects = _followed.FindComponent<ComponentEvnEffect>()!;

        effects.OnTriggerEnter(untagged);
        _world.Host.StepSeconds(1f, Frame);

        Assert.True(((ComponentEvnEffect.WaterEvenEffect)effects.Effect(ComponentEvnEffect.EvnType.Water_mud)!).IsSplashing);
        Assert.Equal(0, Plays("FX_Kart_Water_2"));

        untagged.GameObject.Tag = Global.TAG_WATER_MUD;
        _world.Host.StepSeconds(0.5f, Frame);
        Assert.True(Plays("FX_Kart_Water_2") > 0, "muddy water under the kart splashes");
    }

    [Fact]
    public void Spray_water_shows_the_screens_spray_for_the_followed_kart_only()
    {
        var hud = Hud();
        var spray = Water(Global.TAG_WATER_SPRAY, _other);

        _other.FindComponent<ComponentEvnEffect>()!.OnTriggerEnter(spray);
        Assert.Null(hud.Spray);

        var followed = _followed.FindComponent<ComponentEvnEffect>()!;
        followed.OnTriggerEnter(spray);
        Assert.NotNull(hud.Spray);

        _other.FindComponent<ComponentEvnEffect>()!.OnTriggerExit(spray);
        Assert.NotNull(hud.Spray);
        followed.OnTriggerExit(spray);
        Assert.Null(hud.Spray);
    }

    /// <summary>
    /// A water volume on the "Water" layer, a trigger box far below the kart, where the kart's own colliders never touch
    /// it (the test tells the component when the kart enters and leaves) but the ray from above the kart meets its top.
    /// </summary>
    private static Collider Water(string tag, ActorUser kart)
    {
        var water = new GameObject("Water") { Layer = LayerMask.NameToLayer(ComponentEvnEffect.WaterLayerName), Tag = tag };
        water.Transform.Position = kart.Transform.Position - new Vector3(0f, 100f, 0f);
        var box = water.AddComponent<BoxCollider>();
        box.Size = new Vector3(400f, 1f, 400f);
        box.IsTrigger = true;
        return box;
    }

    private static HUDRaceInGameEffect Hud()
    {
        var root = new GameObject("hud");
        root.SetActive(false);
        var hud = root.AddComponent<HUDRaceInGameEffect>();
        hud.Weather = static () => EnvironmentEffectType.None;
        root.SetActive(true);
        return hud;
    }

    private static int Plays(string name) =>
        Object.FindObjectsOfType<EffectFixture.CountingEffect>(includeInactive: true)
            .Where(e => e.GameObject.Name.StartsWith(name, StringComparison.Ordinal)).Sum(e => e.Plays);
}
