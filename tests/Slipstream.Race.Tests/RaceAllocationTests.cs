using Slipstream.Game.Assets.Delivery;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Presentation.Effects;
using Slipstream.Game.Presentation.Sound;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Driving.Contacts;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Items;
using Slipstream.Game.Race.Skills.Effects;
using Slipstream.Game.Race.Skills;
using Slipstream.Game.Race.Track;

namespace Slipstream.Game.Tests.Race;

public sealed class RaceAllocationTests
{
    [Fact]
    public void A_local_race_reads_its_skills_ready_sounds_while_it_loads()
    {
        using var race = new OvalRace();
        var names = race.Karts.Select(k => k.SkillController?.Skill?.EffectToMe.ReadySoundName ?? "").Where(n => n.Length > 0).Distinct().ToList();
        Assert.NotEmpty(names);

        // A skill's first start mid-race plays the clip read at load: asking for it again reads and allocates nothing.
        foreach (var name in names)
        {
            AudioClip? clip = null;
            var bytes = OvalRace.Allocating(() => clip = SoundManager.Instance.LoadSound(name, ResourceConfig.OGG_EXTENSION, SOUND_TYPE.Effect));
            Assert.True(bytes == 0, $"'{name}' was read at its first play");
            Assert.NotNull(clip);
        }
    }

    [Fact]
    public void A_local_race_pools_each_items_effects_once_for_every_kart_while_it_loads()
    {
        // The items' templates registered, as the game registers them at start.
        using var race = new OvalRace(items: true);

        // Every kart can launch a missile, or be hit by one, at the same moment: none of those effects is made mid-race.
        var missile = Game.Data.Format.Tables.Row<TrackItemDataTable>(9)!;
        var data = ItemManager.Instance.GetItem(missile.SerialNo, 0, 0)!.CommonData!;
        var folder = ItemManager.Instance.FoldersOf(missile).Effects;
        Assert.All(new[] { data.StartEffect, data.Debuff.HitEffect }, name => Assert.Equal(8, EffectManager.Instance.IdleCount(folder, name)));
    }

    [Fact]
    public void A_thousand_race_steps_of_eight_karts_allocate_nothing()
    {
        // The karts carry their skills, as in the game (see the bump test).
        var sender = new CountingSender();
        using var race = new OvalRace(sender, installed: false);

        // This measures the driving: the computer drivers' item, skill and drift decisions send requests and make
        // item objects, which a race may allocate for. So does a bump between two karts, a hit like an item's (its
        // damage is reported, the kart's collision state and bounce play); the karts still collide as bodies. How often
        // karts bump once the field has spread out depends on the field's path, which is not the same in every run (the
        // set-up steps as many frames as loading the content takes); with the bumps' hits counted, a run could allocate
        // in every window.
        RaceWorld.DrivingOnly();
        race.RemoveFromEveryKart<ComponentCollisionPlayerToPlayer>();
        race.Go();

        // A lap and more first: the start's one-off work is done, and the contact tables have grown to the field's
        // bunching (the karts against the road, the fences and each other).
        race.Step(8000);
        Assert.All(race.Karts, k => Assert.NotNull(k.SkillController?.SkillEffect));

        // Driving itself must cost nothing. With eight karts on the oval, lap crossings, sends and contacts fall into
        // every window of 1,000 steps, so a cost of driving shows in each window. The physics library's own contact
        // records (made the first time two bodies meet, however late in a race) are its bookkeeping and left out.
        // What may show in a window or two is other one-off growth, kept once made.
        var windows = new List<long>();
        var sentInCleanWindow = false;
        while (windows.Count < 6 && (windows.Count == 0 || windows[^1] != 0))
        {
            var sentBefore = sender.Count;
            windows.Add(race.StepAllocating(1000));
            sentInCleanWindow = sender.Count > sentBefore;
        }

        Assert.Equal(8, RaceStorage.UserRankList.Count(k => k.TrackData!.AccDistance > 500f));
        Assert.True(windows[^1] == 0, $"every window of 1,000 steps allocated: {string.Join(", ", windows)} B");
        Assert.True(sentInCleanWindow, "the karts drove laps while measured");
        Assert.True(windows.Sum() < 16 * 1024, $"the growth is no one-off: {string.Join(", ", windows)} B");
    }

    [Fact]
    public void Race_steps_of_karts_under_their_skills_speed_effects_allocate_nothing()
    {
        using var race = new OvalRace(new CountingSender(), installed: false);

        // Driving alone, as in the first test; the faster karts also cross the oval's boost pad more often, and a boost
        // is the track's doing (its notice, sound and effects), not the reading of the effects measured here.
        RaceWorld.DrivingOnly();
        race.RemoveFromEveryKart<ComponentCollisionPlayerToPlayer>();
        race.RemoveFromEveryKart<Slipstream.Game.Race.Driving.ComponentTriggerGimmick>();
        race.Go();
        race.Step(4000);

        // Every kart drives as a skill in action leaves it: faster at the top and quicker off the mark. Its top speed
        // and acceleration read those sums on every physics step.
        var karts = race.Karts;
        foreach (var kart in karts)
        {
            var effects = kart.SkillController!.SkillEffect!;
            effects.ValueOf(SkillEffectType.MAX_SPEED).Add(SkillEffectController.MineIndex, 36);
            effects.ValueOf(SkillEffectType.ACC_SPEED).Add(SkillEffectController.MineIndex, 9);
        }

        var windows = new List<long>();
        while (windows.Count < 6 && (windows.Count == 0 || windows[^1] != 0))
        {
            windows.Add(race.StepAllocating(1000));
        }

        Assert.All(karts, k => Assert.Equal(10f, k.SkillController!.GetEffectValue(SkillEffectType.MAX_SPEED), 3));
        Assert.True(windows[^1] == 0, $"every window of 1,000 steps under the effects allocated: {string.Join(", ", windows)} B");
    }

    [Fact]
    public void Bumps_between_karts_allocate_nothing_their_hit_reports_included()
    {
        // The game registers its code-built templates at start, the karts' skills among them, so every kart in a race
        // carries its skill and each hit passes the skill effects on it. Registered here as the game does, the
        // measure does not hang on whether an earlier test of this process left them registered.
        var sender = new CountingSender();
        using var race = new OvalRace(sender, installed: false);
        RaceWorld.DrivingOnly();

        // The oval's boost pad boosts every kart that crosses it (its notice, sound and effects), which is the track's
        // doing, not the bumps': the karts here do not react to the track's zones. Nor does the player's driver glance
        // at the rival a bump puts alongside (the driver's animation, a look every 1.5 s), so the windows hold the
        // bumps alone.
        race.RemoveFromEveryKart<Slipstream.Game.Race.Driving.ComponentTriggerGimmick>();
        race.RemoveFromEveryKart<Slipstream.Game.Presentation.Kart.ComponentDetectEnemy>();
        race.Go();
        race.Step(8000);

        // Every 40 steps one kart runs into the one ahead of it in the list, as a contact between the two reports it:
        // (bumped karts meet bodies in ever new ways, and the physics library's contact records for each new pair are
        // its own, left out of the measure)
        // the damage goes to the server as a hit report (the kart's own, filled again), and the kart that loses the exchange enters the collision
        // state and bounces off over the following steps. Each kart is bumped at most once a second, as in a race.
        var karts = race.Karts;
        Assert.All(karts, k => Assert.NotNull(k.SkillController?.SkillEffect));
        var turn = 0;
        var bounces = 0;
        long StepWithBumps(int steps)
        {
            long bytes = 0;
            for (var i = 0; i < steps; i += 40)
            {
                var (a, b) = (karts[turn % karts.Length], karts[(turn + 1) % karts.Length]);
                turn++;
                var contact = new ComponentCollisionPlayerToPlayer.CollisionInfo
                {
                    Point = b.Transform.Position,
                    Normal = a.Transform.Forward,
                    Impulse = a.Transform.Forward * (a.Stat.Mass * 5f),
                    Distance = 0.1f,
                };
                bytes += OvalRace.Allocating(() =>
                {
                    a.FindComponent<ComponentCollisionPlayerToPlayer>()!.CalculatorCollisionDamage(b, contact);
                    bounces += a.Driving.RotateWithImpulse is not null ? 1 : 0;
                    race.Step(40);
                });
            }

            return bytes;
        }

        // A first round of bumps for each kart: its reused objects are made at its first hit.
        StepWithBumps(2000);

        var windows = new List<long>();
        var hits = 0;
        var collisions = 0;
        while (windows.Count < 6 && (windows.Count == 0 || windows[^1] != 0))
        {
            var (hitsBefore, bouncesBefore) = (sender.Hits, bounces);
            var bytes = StepWithBumps(1000);
            (hits, collisions) = (sender.Hits - hitsBefore, bounces - bouncesBefore);
            windows.Add(bytes);
        }

        Assert.True(hits >= 5, $"only {hits} hits were reported in the last window");
        Assert.True(collisions >= 5, $"only {collisions} bounces in the last window");
        Assert.True(windows[^1] == 0, $"every window of bumps allocated: {string.Join(", ", windows)} B");
    }

    /// <summary>Counts what the race sends and keeps none of it, as a sender that writes to the network does.</summary>
    private sealed class CountingSender : IBattleSender
    {
        public int Count { get; private set; }

        /// <summary>Hit reports of a kart bumped by another.</summary>
        public int Hits { get; private set; }

        public void Send(IPacket packet)
        {
            Count++;
            if (packet is RequestCollisionUser { DamageType: Slipstream.Game.Protocol.Records.Enums.DamageType.Collision })
            {
                Hits++;
            }
        }
    }
}
