using System.Numerics;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Hud;

namespace Slipstream.Game.Tests.Race.Hud;

/// <summary>The race HUD's readouts over eight karts racing the oval: what their per-frame work costs.</summary>
public sealed class ReadoutsAllocationTests
{
    private const int Frames = 1200;

    [Fact]
    public void The_rank_list_minimap_tags_and_gauges_allocate_nothing_per_frame_and_the_map_sorts_only_when_a_rank_changed()
    {
        using var race = new OvalRace(installed: false);
        var (hud, camera) = Go(race);
        var map = hud.GetComponentInChildren<Minimap>()!;
        var me = RaceStorage.Me!;

        // Half a lap first: the field spreads, ranks change, rows glide, the map sorts, the pools have grown.
        race.Step(3000);
        var rankChanges = 0;
        foreach (var kart in RaceStorage.UserRankList)
        {
            kart.UpdateRankCallback += _ => rankChanges++;
        }

        // The race timer's text is a new string whenever the hundredths shown change: the frame's own update writes
        // it, so the measured call below finds it written.
        var sortsBefore = map.SortCount;
        var (bytes, changedFrames) = Measure(race, hud, camera, me, () => rankChanges);

        Assert.True(changedFrames > 0, "no rank changed while measured");
        Assert.True(bytes == 0, $"the readouts allocated {bytes} B over {Frames} frames");
        // At most one sort per frame with a rank change (whether the measured frames sort at all depends on the field;
        // the minimap scene checks the sort itself).
        Assert.InRange(map.SortCount - sortsBefore, 0, changedFrames);
        Assert.Equal(8, map.IconCount);
        Assert.Equal(7, hud.GetComponentInChildren<HudUserTopUI>()!.HPTags.Count);
    }

    [Fact]
    public void A_tag_first_on_show_mid_race_finds_its_names_laid_out_with_the_race()
    {
        using var race = new OvalRace(installed: false);
        var (hud, _) = Go(race);
        race.Step(1);

        // The tags keep their karts' names clear of each other by the names' ink, measured each frame a tag shows; a
        // kart that first comes into view mid-race must find its labels laid out already (a headless race never draws
        // them first), or that frame makes their glyph lists.
        var tags = hud.GetComponentInChildren<HudUserTopUI>()!.HPTags;
        Assert.Equal(7, tags.Count);
        var firstLayouts = new List<string>();
        race.Host.Run(() =>
        {
            // On the game's thread; the first tag's labels are read first and not counted: the thread's own first
            // layout of a tag's text makes scratch of its own, whichever tag it is.
            _ = tags[0]._nickNameText?.Layout;
            _ = tags[0]._clubTag?.Layout;
            foreach (var tag in tags.Skip(1))
            {
                foreach (var label in new[] { tag._nickNameText, tag._clubTag })
                {
                    if (label is null)
                    {
                        continue;
                    }

                    var start = GC.GetAllocatedBytesForCurrentThread();
                    _ = label.Layout;
                    var bytes = GC.GetAllocatedBytesForCurrentThread() - start;
                    if (bytes > 0)
                    {
                        firstLayouts.Add($"{label.GameObject.Name} of {tag.UserIndex}: {bytes} B");
                    }
                }
            }

            return Task.CompletedTask;
        });
        Assert.True(firstLayouts.Count == 0, "first layouts mid-race: " + string.Join(", ", firstLayouts));
    }

    [Theory]
    [InlineData("Countdown_Tick")]
    [InlineData("Countdown_Go")]
    [InlineData("Lap_Final")]
    [InlineData(HUDRaceLockOnBase.LOCK_ON_SOUND)]
    [InlineData(HUDRaceSkillButton.ReadySound)]
    public void A_HUD_sound_is_read_with_the_race_so_its_first_play_reads_nothing(string name)
    {
        // The groups read their sounds as the HUD is set up; a play looks a clip up in the channel its row names (the
        // countdown's ticks are effects), so a clip read into another channel is read again at its first play, the
        // green light's tick in the middle of the race's first frame.
        using var race = new OvalRace(installed: false);
        Go(race);
        long bytes = -1;
        race.Host.Run(() =>
        {
            var start = GC.GetAllocatedBytesForCurrentThread();
            Slipstream.Game.Presentation.Sound.SoundManager.Instance.Preload(name, Slipstream.Game.Assets.Delivery.ResourceConfig.OGG_EXTENSION);
            bytes = GC.GetAllocatedBytesForCurrentThread() - start;
            return Task.CompletedTask;
        });

        Assert.True(bytes == 0, $"'{name}' was read at its first play ({bytes} B)");
    }

    [Theory]
    [InlineData(KartEvent.eType.STEER_INPUT_LEFT, false)]
    [InlineData(KartEvent.eType.BONUS_BOOST_OFF, false)]
    [InlineData(KartEvent.eType.DRIFT_LOCK_OFF, true)]
    [InlineData(KartEvent.eType.ITEM_UI_EFFECT_OFF, true)]
    public void A_kart_event_the_HUD_hands_its_groups_allocates_nothing(KartEvent.eType type, bool mine)
    {
        // Kart events come many times a second over a race (every kart's locks, hits, boosts and steering): the HUD
        // passes each to every group that takes kart events, and that walk may not cost a copy of its group list.
        using var race = new OvalRace(installed: false);
        var (hud, _) = Go(race);
        race.Step(60);
        var kart = mine ? RaceStorage.Me! : RaceStorage.UserRankList.First(k => !ReferenceEquals(k, RaceStorage.Me));
        var kartEvent = KartEvent.Create(type);
        var notify = new KartNotify { Kart = kart, Event = kartEvent };
        var bytes = HundredHandedOn(race, hud, notify);
        Assert.True(bytes == 0, $"100 {type} events of {(mine ? "the player's" : "a rival's")} kart allocated {bytes} B");
    }

    [Fact]
    public void A_skill_hit_the_HUD_hands_its_groups_allocates_nothing()
    {
        // Every skill's hit on any kart is told to the HUD (the minimap's icon of the kart, the overlays on the player).
        using var race = new OvalRace(installed: false);
        var (hud, _) = Go(race);
        race.Step(60);
        var kart = RaceStorage.UserRankList.First(k => !ReferenceEquals(k, RaceStorage.Me));
        var kartEvent = KartEvent.Create(KartEvent.eType.SKILL_HIT);
        kartEvent.SetValue(new Slipstream.Game.Race.Skills.Effects.SkillEffectToTarget());
        var notify = new KartNotify { Kart = kart, Event = kartEvent };
        var bytes = HundredHandedOn(race, hud, notify);
        Assert.True(bytes == 0, $"100 skill hits on a rival's kart allocated {bytes} B");
    }

    /// <summary>What the frames' thread allocates as the HUD hands <paramref name="notify"/> to its groups 100 times. The
    /// first one is not counted: a group's own first handling of the kind may make what it keeps.</summary>
    private static long HundredHandedOn(OvalRace race, HUDRace hud, KartNotify notify)
    {
        long bytes = -1;
        race.Host.Run(() =>
        {
            hud.ReceiveKartEvent(notify);
            var start = ThreadAllocations.Emptied();
            for (var i = 0; i < 100; i++)
            {
                hud.ReceiveKartEvent(notify);
            }

            bytes = GC.GetAllocatedBytesForCurrentThread() - start;
            return Task.CompletedTask;
        });

        return bytes;
    }

    /// <summary>The HUD set up over the race's eight karts and the race gone green, a camera for the tags to be seen by.</summary>
    private static (HUDRace Hud, Camera Camera) Go(OvalRace race)
    {
        RaceWorld.DrivingOnly();
        var camera = new GameObject("RaceCamera").AddComponent<Camera>();
        camera.Tag = Camera.MainCameraTag;
        var hud = Templates.Instantiate(HUDRace.Address, null)!.GetComponent<HUDRace>()!;
        race.Host.Run(() =>
        {
            hud.Initialize();
            return Task.CompletedTask;
        });
        race.Go();
        RaceNotify.SendNotify(RaceEvent.EventType.START);
        return (hud, camera);
    }

    /// <summary>Frames of the race, the readouts' per-frame work measured after each (the camera behind the player's kart).</summary>
    private static (long Bytes, int ChangedFrames) Measure(OvalRace race, HUDRace hud, Camera camera, Slipstream.Game.Race.Actors.ActorUser me, Func<int> rankChanges)
    {
        long bytes = 0;
        var changed = 0;
        for (var frame = 0; frame < Frames; frame++)
        {
            var before = rankChanges();
            if (frame == Frames / 2)
            {
                // The leaders trade places for one sort (as they would in a pass); the next sort puts them back.
                var ranks = RaceStorage.UserRankList;
                ranks[0].SetRank(1);
                ranks[1].SetRank(0);
            }

            race.Step(1);
            changed += rankChanges() > before ? 1 : 0;
            camera.Transform.Position = me.Transform.Position - (me.Transform.Forward * 8f) + new Vector3(0f, 3f, 0f);
            camera.Transform.LookAt(me.Transform.Position + (me.Transform.Forward * 10f));
            var start = GC.GetAllocatedBytesForCurrentThread();
            hud.UpdateReadouts(RaceManager.RaceFixedDeltaTime);
            bytes += GC.GetAllocatedBytesForCurrentThread() - start;
        }

        return (bytes, changed);
    }
}
