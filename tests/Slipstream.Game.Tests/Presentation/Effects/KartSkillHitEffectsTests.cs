/*
 * Checks which effect copies appear, restart or vanish on a kart when another kart's skill hits
 * it. The constructor registers counting templates for three test drivers, and Dispose takes them
 * out of the static resource registry again. A test starts a race with some of those drivers,
 * finds the hit kart's KartFXController and calls ShowEffect and RemoveEffect with the attacker's
 * user index. It steps the world so that frames run, then reads the outcome from the kart's own
 * hierarchy through Copies and Active.
 */
using Slipstream.Game.Presentation.Effects;
using Slipstream.Game.Presentation.Effects.Kart;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Skills;
using Slipstream.Game.Tests.Race.Skills;
using FXInfo = Slipstream.Game.Race.Skills.Effects.SkillEffectBase.FXInfo;
using FXType = Slipstream.Game.Race.Actors.FXType;
using PositionType = Slipstream.Game.Race.Actors.FXTransformContainer.PositionType;

namespace Slipstream.Game.Tests.Presentation.Effects;

/// <summary>
/// A skill hit's effects on the karts of a race on the oval: the attacker's skill names them, the hit kart's own cache
/// holds them (made by the race's pre-warm), every hit starts them again and the end of a hit hides them. Effects are
/// counting templates; frames run on the race's stepped clock.
/// </summary>
public sealed class KartSkillHitEffectsTests : IDisposable
{
    /// <summary>
    /// Driver and ForcedDriver use the same effect names and differ only in the force-visible flag.
    /// OtherDriver has names of its own, so its copies can be told apart on any kart.
    /// </summary>
    private const int Driver = 900;
    private const int ForcedDriver = 901;
    private const int OtherDriver = 902;
    private const string HitOn = "FX_Hit_On";
    private const string HitOff = "FX_Hit_Off";
    private const string OtherOn = "FX_Other_On";
    private const string OtherOff = "FX_Other_Off";

    private readonly SkillWorld _world = new();
    /// <summary>
    /// Resource paths registered by AddDriver, kept so that Dispose can remove exactly those.
    /// </summary>
    private readonly List<string> _registered = [];

    public KartSkillHitEffectsTests()
    {
        AddDriver(Driver, forced: false);
        AddDriver(ForcedDriver, forced: true);
        AddDriver(OtherDriver, forced: false, OtherOn, OtherOff);
    }

    public void Dispose()
    {
        foreach (var path in _registered)
        {
            // The registry is static and outlives this instance. xUnit builds a new instance for
            // each test case, so paths left behind would still be there when the next one
            // registers the same paths.
            Resources.Unregister(path);
        }

        _world.Dispose();
    }

    [Fact]
    public void Every_hit_starts_the_hit_kind_once_from_the_cache_the_race_prewarmed_and_its_end_shows_the_end_kind()
    {
        var karts = _world.Start([Driver, Driver], me: 0);
        _world.Go();
        var (attacker, target) = (karts[0], karts[1]);
        var fx = KartFXController.Of(target)!;
        // Taken before the first hit and compared at the end, so an entry added to the cache by
        // any of the three hits would show.
        var cached = fx.Cache.FX.Count;
        Assert.NotEqual(0, cached);
        var hitOn = (FX_Skill)fx.HandlerOf(FXType.Skill_Hit_On)!;

        // Play count of the shown copy after each hit. One copy restarted once per hit gives 1, 2,
        // 3; a fresh copy would give 1 again, and a double start would skip a number.
        var plays = new List<int>();
        for (var hit = 0; hit < 3; hit++)
        {
            fx.ShowEffect(FXType.Skill_Hit_On, attacker.UserIndex);
            _world.Step(1);
            var on = Assert.Single(Active(target, HitOn));
            plays.Add(on.Plays);
            // The handler's count has to return to 0 after each removal, or the second hit would
            // read 2 here.
            Assert.Equal(1, hitOn.ShownCount);

            fx.RemoveEffect(FXType.Skill_Hit_On, attacker.UserIndex);
            Assert.Equal(0, hitOn.ShownCount);
            fx.ShowEffect(FXType.Skill_Hit_Off, attacker.UserIndex);
            _world.Step(1);
            // The start effect must be gone while the end effect shows, so the two never overlap
            // after the frame has run.
            Assert.Empty(Active(target, HitOn));
            Assert.Single(Active(target, HitOff));
            fx.RemoveEffect(FXType.Skill_Hit_Off, attacker.UserIndex);
        }

        Assert.Equal([1, 2, 3], plays);
        Assert.Equal(cached, fx.Cache.FX.Count);
    }

    [Fact]
    public void A_karts_first_hit_of_the_race_shows_from_the_prewarmed_cache_without_allocating()
    {
        const FXType kind = FXType.Skill_Hit_On;
        var karts = _world.Start([Driver, Driver], me: 0);
        _world.Go();
        _world.Step(1);
        var (attacker, target) = (karts[0], karts[1]);
        var fx = KartFXController.Of(target)!;
        // The argument array is built before measuring, because creating it inside the call would
        // itself allocate and spoil the zero that is expected.
        object?[] byAttacker = [attacker.UserIndex];

        var before = ThreadAllocations.Emptied();
        fx.ShowEffect(kind, byAttacker);
        // Read straight after the call, before any assertion can allocate. The counter covers the
        // current thread only, so work on other threads does not disturb it.
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        // Guards the zero below: a call that showed nothing would allocate nothing either.
        Assert.Equal(1, ((FX_Skill)fx.HandlerOf(kind)!).ShownCount);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void The_local_players_kart_shows_no_hit_its_skill_keeps_from_its_own_view_and_a_forged_attacker_shows_nothing()
    {
        var karts = _world.Start([Driver, Driver], me: 0);
        _world.Go();
        var (me, other) = (karts[0], karts[1]);
        var cached = KartFXController.Of(me)!.Cache.FX.Count;

        // Kart 0 is the local player's, and AddDriver turns _isVisibleMyHitEffect off, so this
        // genuine hit must stay unseen on it.
        KartFXController.Of(me)!.ShowEffect(FXType.Skill_Hit_On, other.UserIndex);
        // The cast matters: the argument is passed as an object, and a plain 77 would be boxed as
        // an int instead of a byte.
        KartFXController.Of(me)!.ShowEffect(FXType.Skill_Hit_On, (byte)77);
        // The same unknown attacker is tried on the other kart, where the local player's view rule
        // cannot be what keeps the effect away.
        KartFXController.Of(other)!.ShowEffect(FXType.Skill_Hit_Off, (byte)77);
        _world.Step(1);

        Assert.Empty(Active(me, HitOn));
        Assert.Empty(Active(other, HitOff));
        Assert.Equal(cached, KartFXController.Of(me)!.Cache.FX.Count);
    }

    /// <summary>
    /// The victim is the same in both cases; only the attacker's skill differs, so the force flag
    /// is read from the attacker's side.
    /// </summary>
    [Theory]
    [InlineData(Driver, false)]
    [InlineData(ForcedDriver, true)]
    public void Hiding_a_hit_kart_hides_its_hit_effect_unless_the_attackers_skill_forces_it_visible(int attackerDriver, bool staysVisible)
    {
        var karts = _world.Start([attackerDriver, Driver], me: 0);
        _world.Go();
        var fx = KartFXController.Of(karts[1])!;

        fx.ShowEffect(FXType.Skill_Hit_On, karts[0].UserIndex);
        _world.Step(1);
        // The renderer is held by reference, because the later checks concern its Enabled flag and
        // not whether the effect object is active.
        var renderer = Assert.Single(Active(karts[1], HitOn)).GetComponentInChildren<MeshRenderer>(true)!;
        fx.SetVisibleEffect(false, false);
        Assert.Equal(staysVisible, renderer.Enabled);

        // Showing the kart again must bring the renderer back in the ordinary case and leave it on
        // in the forced one.
        fx.SetVisibleEffect(true, true);
        Assert.True(renderer.Enabled);
    }

    [Fact]
    public void The_set_up_gives_every_kart_its_copies_of_every_skills_hits_in_the_room_and_the_race_makes_none()
    {
        // Three karts but only two different skills. The expected four copies per kart, rather
        // than six, show that karts with the same driver share one pair of copies.
        var karts = _world.Start([Driver, OtherDriver, Driver], me: 0);

        // Before the green light every kart holds, hidden, what any kart's skill would show on it.
        foreach (var kart in karts)
        {
            // Clones carry a "(Clone)" suffix, which is cut off before comparing. Ordinal order
            // puts "Off" before "On", and comparing whole sequences also catches a duplicate copy.
            Assert.Equal([HitOff, HitOn, OtherOff, OtherOn], Copies(kart).Select(static c => c.GameObject.Name.Replace("(Clone)", "", StringComparison.Ordinal)).Order(StringComparer.Ordinal));
            Assert.DoesNotContain(Copies(kart), static c => c.GameObject.ActiveSelf);
        }

        _world.Go();
        // ToList counts the copies now. Left as a lazy query, it would be evaluated after the hits
        // and would agree with the final count whatever happened.
        var made = karts.Select(static k => Copies(k).Length).ToList();
        // Two rounds of three attackers on two targets each make twelve hits, so every attacker
        // and target pair is repeated once.
        for (var round = 0; round < 2; round++)
        {
            foreach (var attacker in karts)
            {
                foreach (var target in karts.Where(k => k != attacker))
                {
                    var fx = KartFXController.Of(target)!;
                    fx.ShowEffect(FXType.Skill_Hit_On, attacker.UserIndex);
                    _world.Step(1);
                    fx.RemoveEffect(FXType.Skill_Hit_On, attacker.UserIndex);
                    fx.ShowEffect(FXType.Skill_Hit_Off, attacker.UserIndex);
                    _world.Step(1);
                    fx.RemoveEffect(FXType.Skill_Hit_Off, attacker.UserIndex);
                }
            }
        }

        Assert.Equal(made, karts.Select(static k => Copies(k).Length));
        // The second kart was hit by both other karts twice, all four times through the one copy it holds.
        Assert.Equal(4, Assert.Single(Copies(karts[1]), static c => c.GameObject.Name.StartsWith(HitOff, StringComparison.Ordinal)).Plays);
    }

    [Fact]
    public void A_prewarm_run_again_while_a_hit_shows_leaves_it_showing_and_the_hits_end_still_hides_it()
    {
        // A kart that joins a waiting room late has every kart pre-warm again.
        var karts = _world.Start([Driver, Driver], me: 0);
        _world.Go();
        var fx = KartFXController.Of(karts[1])!;
        fx.ShowEffect(FXType.Skill_Hit_On, karts[0].UserIndex);
        _world.Step(1);
        var on = Assert.Single(Active(karts[1], HitOn));

        // Runs the pre-warm while the hit is still active, the moment at which replacing or hiding
        // the cached copy would be visible.
        _world.Host.Run(RaceManager.ReserveKartEffects);
        _world.Step(1);

        // Identity is compared, not just the name, so a new copy put in place of the old one
        // fails.
        Assert.Same(on, Assert.Single(Active(karts[1], HitOn)));
        // Hiding the kart and ending the hit must still reach this copy, which shows that the
        // controller kept track of it through the second pre-warm.
        fx.SetVisibleEffect(false, false);
        Assert.False(on.GetComponentInChildren<MeshRenderer>(true)!.Enabled);
        fx.RemoveEffect(FXType.Skill_Hit_On, karts[0].UserIndex);
        Assert.Empty(Active(karts[1], HitOn));
    }

    [Fact]
    public void A_kart_that_joins_late_has_every_kart_make_its_skills_hit_copies_once_its_skill_has_loaded()
    {
        var karts = _world.Start([Driver, Driver], me: 0);
        _world.Go();

        // The newcomer's skill is no preloaded one: it loads over a few frames, as from the content network.
        RaceContext.Current = RaceContext.Current with { Assets = new FramesLateAssets(RaceContext.Current.Assets, 3) };
        var racer = LocalRace.Racer(2, 1001, OtherDriver, 2001, Slipstream.Game.Protocol.Records.Enums.PlayerType.AI);
        // Set inside the asynchronous work and asserted after it. If the skill had already loaded,
        // the test would pass without covering the late load.
        var loadingAtReservation = false;
        _world.Host.Run(async () =>
        {
            var late = await Factory.CreateRaceAIUser(racer, new Slipstream.Game.Race.RacingParts(), Slipstream.Game.Core.WorkWaiter.Create());
            late!.GameObject.SetActive(true);
            // Has to be read before the pre-warm is awaited, since the skill may finish loading
            // during that wait.
            loadingAtReservation = !late.WasInitialized;
            await RaceManager.ReserveKartEffects();
        });

        Assert.True(loadingAtReservation, "the newcomer's skill had loaded before the pre-warm began");
        // Goes through the race's user table, because the karts list was made before the newcomer
        // existed. Both first karts use Driver, so the other pair of names can only come from the
        // newcomer's skill.
        foreach (var kart in RaceStorage.UserDic.Values)
        {
            Assert.Equal([HitOff, HitOn, OtherOff, OtherOn], Copies(kart).Select(static c => c.GameObject.Name.Replace("(Clone)", "", StringComparison.Ordinal)).Order(StringComparer.Ordinal));
        }
    }

    /// <summary>A test driver whose skill's hit shows <paramref name="on"/> and then <paramref name="off"/> at the hit kart's body.</summary>
    private void AddDriver(int serial, bool forced, string on = HitOn, string off = HitOff)
    {
        _world.AddDriver(serial, eSkillType.Max, static _ => { }, skill =>
        {
            var hit = skill._effectToTarget;
            // Off for every test driver, so a hit on the local player's own kart is not shown.
            // Tests that expect an effect therefore hit another kart.
            hit._isVisibleMyHitEffect = false;
            hit._isForceVisible = forced;
            hit._hitOnFXList.Add(new FXInfo { FXName = on, FXPosition = PositionType.KART_BODY });
            hit._hitOffFXList.Add(new FXInfo { FXName = off, FXPosition = PositionType.KART_BODY });
        });
        foreach (var name in new[] { on, off })
        {
            var template = new GameObject(name);
            // Switched off before the components go on, so they are never added to an active
            // template.
            template.SetActive(false);
            template.AddComponent<EffectFixture.CountingEffect>();
            template.AddComponent<MeshRenderer>();
            // The serial is part of the path, so Driver and ForcedDriver can register the same
            // effect name without clashing.
            var path = SkillBase.SkillObjectFolder + SkillWorld.TestFolder + serial + "/" + name;
            Resources.Register(path, template);
            _registered.Add(path);
        }
    }

    /// <summary>Race assets whose object loads end some frames late.</summary>
    private sealed class FramesLateAssets(IRaceAssets inner, int frames) : IRaceAssets
    {
        public async Task<GameObject?> LoadObjectAsync(string folder, string name, Transform? parent)
        {
            // With 3 frames, a load waits for three frame changes on the main thread before the
            // inner assets are even asked.
            for (var i = 0; i < frames; i++)
            {
                await MainThread.NextFrame();
            }

            return await inner.LoadObjectAsync(folder, name, parent);
        }

        /// <summary>
        /// Only object loads are delayed; other assets pass straight through.
        /// </summary>
        public Task<T?> LoadAsync<T>(string folder, string name, string extension)
            where T : Object => inner.LoadAsync<T>(folder, name, extension);
    }

    /// <summary>
    /// Passing true includes inactive objects; without it the hidden, pre-warmed copies would be
    /// missed.
    /// </summary>
    private static EffectFixture.CountingEffect[] Copies(ActorUser kart) => kart.GetComponentsInChildren<EffectFixture.CountingEffect>(true);

    /// <summary>
    /// Matches by prefix because clones have a suffix. No effect name here is a prefix of another,
    /// so "FX_Hit_On" does not also pick up "FX_Hit_Off".
    /// </summary>
    private static List<EffectFixture.CountingEffect> Active(ActorUser kart, string name) =>
        [.. kart.GetComponentsInChildren<EffectFixture.CountingEffect>(true).Where(e => e.GameObject.ActiveSelf && e.GameObject.Name.StartsWith(name, StringComparison.Ordinal))];
}
