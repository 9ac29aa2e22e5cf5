using Slipstream.Game.App;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core.Time;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Presentation.Sound;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Tests.Assets.Resources;
using Slipstream.Game.App.Scenes;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Tests.Presentation.Sound;

/// <summary>The sound manager over a table of test sounds and packaged ten-second clips (the null audio device plays them out).</summary>
public sealed class SoundManagerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly GameContext _game = GameContext.ForTest();
    private readonly List<string> _clips = [];
    private readonly SoundOptionDataTable_List _table = new();
    private int _serial;

    public SoundManagerTests()
    {
        Templates.RegisterAll(typeof(SoundManager).Assembly);
        DataTableManager.Instance.AddDataTable(SoundOptionDataTable_List.NAME, _table);
        SoundManager.Settings = new SoundSettings
        {
            SoundLimit = new SoundLimitSetting { fxLimit = 7, newType = [SOUND_TYPE.Effect], oldType = [SOUND_TYPE.Effect, SOUND_TYPE.Narrator] },
        };
        _ = AppResourceManager.Instance;
    }

    private SoundManager Sound => SoundManager.Instance;

    public void Dispose()
    {
        foreach (var clip in _clips)
        {
            Engine.Resources.Unregister(clip);
        }

        _game.Dispose();
        _host.Dispose();
    }

    public static TheoryData<int[], int?> CapCases => new()
    {
        // Seven effects at these priorities play; an eighth comes. The one stopped (index), or none.
        { [1, 1, 2, 3, 3, 3, 3], 1 },
        { [1, 1, 2, 3, 3, 3, 0], null },
        { [2, 5, 4, 3, 3, 3, 3], 0 },
    };

    [Theory]
    [MemberData(nameof(CapCases))]
    public void Past_the_cap_a_new_effect_stops_the_lowest_priority_started_last(int[] priorities, int? stopped)
    {
        var names = priorities.Select((p, i) => Row("Fx" + i, SOUND_TYPE.Effect, p)).ToList();
        var newName = Row("Fx_New", SOUND_TYPE.Effect, 9);
        var playing = names.Select(Play).ToList();

        var newest = Sound.PlaySound(newName, ".ogg");

        Assert.True(newest!.IsPlaying);
        for (var i = 0; i < playing.Count; i++)
        {
            Assert.Equal(i != stopped, playing[i].IsPlaying);
        }
    }

    [Fact]
    public void A_cap_whose_candidates_are_all_announcer_sounds_stops_none()
    {
        var names = Enumerable.Range(0, 7).Select(i => Row("Nar" + i, SOUND_TYPE.Narrator, 1)).ToList();
        var newName = Row("Fx_New", SOUND_TYPE.Effect, 1);
        var announcer = names.Select(Play).ToList();

        Play(newName);

        Assert.All(announcer, a => Assert.True(a.IsPlaying));
    }

    [Fact]
    public void Dampers_of_two_sounds_multiply_and_lift_when_they_end()
    {
        SoundManager.Settings = new SoundSettings
        {
            SoundDamperConfig =
            [
                new SoundDamperConfig { sourceType = SOUND_TYPE.Voice, dampers = [new SoundDamper { targetType = SOUND_TYPE.Effect, volume = 0.5f }] },
                new SoundDamperConfig { sourceType = SOUND_TYPE.Narrator, dampers = [new SoundDamper { targetType = SOUND_TYPE.Effect, volume = 0.5f }] },
            ],
        };
        var (fx, vo, nar) = (Row("Fx", SOUND_TYPE.Effect, 1, seconds: 20f), Row("Vo", SOUND_TYPE.Voice, 1, seconds: 1f), Row("Nar", SOUND_TYPE.Narrator, 1, seconds: 1f));
        var effect = Play(fx);
        Assert.Equal(1f, effect.Volume, 3);

        var voice = Play(vo);
        Play(nar);
        _host.StepSeconds(0.2f);
        Assert.Equal(0.25f, Sound.FinalEffectVolume, 3);
        Assert.Equal(0.25f, effect.Volume, 3);

        _host.StepSeconds(1.2f);
        Assert.False(voice.IsPlaying);
        Assert.Equal(1f, Sound.FinalEffectVolume, 3);
        Assert.Equal(1f, effect.Volume, 3);
    }

    [Fact]
    public void A_narration_line_lowering_the_effects_and_lifting_them_as_it_ends_allocates_nothing_after_the_first()
    {
        SoundManager.Settings = new SoundSettings
        {
            SoundDamperConfig = [new SoundDamperConfig { sourceType = SOUND_TYPE.Narrator, dampers = [new SoundDamper { targetType = SOUND_TYPE.Effect, volume = 0.5f }] }],
        };
        var (fx, nar) = (Row("Engine", SOUND_TYPE.Effect, 1, seconds: 60f), Row("Lap", SOUND_TYPE.Narrator, 1, seconds: 1f));
        var effect = Play(fx);
        Play(nar);
        _host.StepSeconds(1.5f);

        // Every narration line of a race lowers the effects playing and lifts them as it ends.
        var before = ThreadAllocations.Emptied();
        Play(nar);
        _host.StepSeconds(0.2f);
        var lowered = effect.Volume;
        _host.StepSeconds(1.3f);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal((0.5f, 1f, 0L), (MathF.Round(lowered, 3), MathF.Round(effect.Volume, 3), bytes));
    }

    [Fact]
    public void A_damper_on_the_master_channel_is_skipped_with_an_error_and_the_sound_still_plays()
    {
        SoundManager.Settings = new SoundSettings
        {
            SoundDamperConfig = [new SoundDamperConfig { sourceType = SOUND_TYPE.Voice, dampers = [new SoundDamper { targetType = SOUND_TYPE.Master, volume = 0.1f }] }],
        };
        using var log = CaptureLogSink.Attach();

        var voice = Sound.PlaySound(Row("Vo", SOUND_TYPE.Voice, 1), ".ogg");

        Assert.True(voice!.IsPlaying);
        Assert.True(log.Contains(LogType.Error, "cannot lower Master"));
    }

    [Fact]
    public void The_pool_grows_by_one_when_every_source_plays_and_never_shrinks()
    {
        var name = Row("Loop", SOUND_TYPE.Ambient, 0);
        for (var i = 0; i < 21; i++)
        {
            Assert.NotNull(Sound.PlaySound(name, ".ogg"));
        }

        Assert.Equal(21, Sound.audioCount);
        Assert.Equal("SoundSource_20", Sound.SoundList[20].Root.Name);
        _host.StepSeconds(11f);
        Assert.Equal(21, Sound.SoundList.Count);
    }

    [Fact]
    public void The_voice_level_is_the_announcers_too_and_only_its_own_key_is_written()
    {
        Sound.SetVoiceVolume(0.3f);

        Assert.Equal(0.3f, Sound.GetVolume(SOUND_TYPE.Narrator, false), 4);
        Assert.Equal(0.3f, PlayerPrefs.GetFloat(SoundManager.VOICE_VOLUME_KEY, 1f), 4);
        Assert.False(PlayerPrefs.HasKey("NarratorVolume"));
    }

    /// <summary>A kept guest comes to the lobby having played no sound yet (no click, no popup before the home page): the
    /// home page's entry still starts the lobby music, at the stored master volume.</summary>
    [Fact]
    public void The_lobby_music_starts_on_a_page_entry_before_any_other_sound_made_the_sound_manager()
    {
        var music = Row("BGM_Lobby", SOUND_TYPE.BGM, 10, folder: "Sounds/Bgm/");
        PlayerPrefs.SetFloat(SoundManager.MASTER_VOLUME_KEY, 0.4f);
        var lobby = new GameObject("LobbyMobile").AddComponent<LobbyScene>();
        Assert.True(SoundManager.IsNull);

        lobby.PlayLobbyBGM(Slipstream.Game.Ui.Pages.LobbyPageType.Lobby);

        var bgm = Sound.BGMRes!.Audio!;
        Assert.True(bgm.IsPlaying);
        Assert.Equal(music, bgm.Clip?.Name);
        Assert.Equal(0.4f, Sound.MasterVolume, 4);
    }

    [Fact]
    public void Music_of_the_name_already_playing_is_not_restarted_or_re_levelled()
    {
        var name = Row("BGM_Test", SOUND_TYPE.BGM, 10, folder: "Sounds/Bgm/");
        Sound.PlayBGM(name, ".ogg");
        _host.StepSeconds(1f);
        var bgm = Sound.BGMRes!.Audio!;
        var time = bgm.Time;
        bgm.Volume = 0.123f;

        Sound.PlayBGM(name, ".ogg");

        Assert.Equal(time, bgm.Time);
        Assert.Equal(0.123f, bgm.Volume);
        Assert.True(bgm.Loop);
    }

    [Fact]
    public void A_sound_that_mutes_the_others_unmutes_them_when_it_ends_and_leaves_the_music_alone()
    {
        var (music, fx, skillName) = (Row("BGM_Test", SOUND_TYPE.BGM, 10, folder: "Sounds/Bgm/"), Row("Fx", SOUND_TYPE.Effect, 1, seconds: 20f), Row("Skill", SOUND_TYPE.Effect, 1, seconds: 1f));
        Sound.PlayBGM(music, ".ogg");
        var other = Play(fx);

        var skill = Sound.PlaySound(skillName, ".ogg", isOtherMute: true);

        Assert.True(other.Mute);
        Assert.False(skill!.Mute);
        Assert.False(Sound.BGMRes!.Audio!.Mute);
        _host.StepSeconds(1.2f);
        Assert.False(other.Mute);
        Assert.Equal(SoundManager.BaseVolumeState.eVolumeState.Default, Sound.curVolumeState);
    }

    [Fact]
    public void Stopping_by_name_ignores_letter_case_as_the_lookup_does_and_an_unknown_name_plays_nothing_and_is_told_once()
    {
        var played = Play(Row("Horn_Test", SOUND_TYPE.Effect, 1));
        using var log = CaptureLogSink.Attach();

        Sound.StopSound("horn_test");
        var unknown = Sound.PlaySound("No_Such_Sound", ".ogg");

        // Asked for again every frame (as a lock-on's beep is), the missing row is still told only once.
        for (var frame = 0; frame < 3; frame++)
        {
            Assert.Null(Sound.PlaySound("No_Such_Sound", ".ogg"));
        }

        Assert.False(played.IsPlaying);
        Assert.Null(unknown);
        Assert.Single(log.Entries, e => e.Type == LogType.Warning && e.Message == "Not found sound data table : No_Such_Sound");
    }

    [Fact]
    public void The_race_plays_and_stops_through_the_sound_its_game_links_and_outside_one_plays_nothing_and_makes_no_manager()
    {
        var name = Row("Race_Horn", SOUND_TYPE.Effect, 1);
        var mine = Row("Race_Mine", SOUND_TYPE.Effect, 1);
        _table.DataList.Values.Cast<SoundOptionDataTable>().Single(r => r.Name == mine).OnlyMine = 1;
        var point = new GameObject("Kart_Point").Transform;

        Assert.Null(RaceSound.Current.Play(name, point));
        Assert.False(RaceSound.Current.Running);
        Assert.True(SoundManager.IsNull);

        _game.Link<IRaceSound>(RaceSoundPlayer.Instance);
        Assert.False(RaceSound.Current.Running);
        RaceSound.Current.Start();
        Assert.True(RaceSound.Current.Running);

        var played = RaceSound.Current.PlayAt(name, kart: null, point) ?? throw new InvalidOperationException("the race's horn did not play");
        Assert.True(played.IsPlaying);
        Assert.Equal(name, played.Clip?.Name);

        // A sound only its own player hears is not played for a kart the camera does not show.
        Assert.Null(RaceSound.Current.PlayAt(mine, new Kart(Focused: false), point));
        Assert.NotNull(RaceSound.Current.PlayAt(mine, new Kart(Focused: true), point));

        RaceSound.Current.Stop(name);
        Assert.False(played.IsPlaying);
    }

    private sealed record Kart(bool Focused) : ISoundActor
    {
        public bool IsFocused => Focused;

        public Transform? KartBodyPoint => null;
    }

    [Theory]
    [InlineData(RaceSoundChannel.UI, SOUND_TYPE.UI)]
    [InlineData(RaceSoundChannel.Effect, SOUND_TYPE.Effect)]
    [InlineData(RaceSoundChannel.Listed, SOUND_TYPE.MAX)]
    public void A_race_sound_loads_into_the_sound_managers_channel_of_its_own(RaceSoundChannel channel, SOUND_TYPE expected) =>
        Assert.Equal(expected, RaceSoundPlayer.ChannelOf(channel));

    [Fact]
    public void A_missing_clip_is_asked_for_once_until_the_resource_caches_are_released()
    {
        var name = Row("Horn_Late", SOUND_TYPE.Effect, 1, withClip: false);
        Assert.Null(Sound.PlaySound(name, ".ogg"));
        RegisterClip(SoundManager.FolderOf(SOUND_TYPE.Effect) + name, 10f);

        // A race asks for its sounds over and over: a clip found missing is not looked up (nor its address built) again.
        var before = ThreadAllocations.Emptied();
        for (var play = 0; play < 10; play++)
        {
            Assert.Null(Sound.PlaySound(name, ".ogg"));
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // Released caches (a scene change, the end of a download) forget the miss: the clip that came since plays.
        AppResourceManager.Instance.UnloadWhenSceneUnload();
        Assert.True(Play(name).IsPlaying);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_tracks_music_read_with_the_preview_starts_or_is_found_missing_without_allocating(bool withClip)
    {
        var name = Row(withClip ? "BGM_Race_Here" : "BGM_Race_Missing", SOUND_TYPE.BGM, 10, folder: "Sounds/Bgm/", withClip: withClip);
        Sound.PlayBGM(Row("BGM_Preview", SOUND_TYPE.BGM, 10, folder: "Sounds/Bgm/"), ".ogg");
        RaceSoundPlayer.Instance.PreloadMusic(name);

        // Half a second into the race the track's music starts: a clip read then, or an address found missing by a
        // failed load, allocated in the middle of the race.
        var before = ThreadAllocations.Emptied();
        Sound.PlayBGM(name, ".ogg");
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal((withClip ? name : "BGM_Preview", 0L), (Sound.BGMRes!.Audio!.Clip?.Name, bytes));
    }

    [Fact]
    public void A_pool_source_first_played_mid_race_with_more_sounds_at_once_than_before_allocates_nothing()
    {
        var names = Enumerable.Range(0, 3).Select(i => Row("Hit_" + i, SOUND_TYPE.Effect, 1, seconds: 0.5f)).ToList();
        names.ForEach(name => Sound.Preload(name, ".ogg"));

        // Earlier in the race one sound at a time played out, and the waits of three had ended.
        Assert.True(Play(names[0]).IsPlaying);
        UntilEventManager.Instance.AddUntilEvent(static () => true, null);
        UntilEventManager.Instance.AddUntilEvent(static () => true, null);
        _host.StepSeconds(1f);

        // Three hits at once: two of the sounds play on pool sources that never played before.
        var playing = new AudioSource[names.Count];
        var before = ThreadAllocations.Emptied();
        for (var i = 0; i < playing.Length; i++)
        {
            playing[i] = Play(names[i]);
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(3, playing.Distinct().Count(a => a.IsPlaying));
        Assert.Equal(0, bytes);
    }

    [Theory]
    [InlineData(SOUND_TYPE.Effect)]
    [InlineData(SOUND_TYPE.Voice)]
    public void A_channels_first_sound_of_the_game_allocates_nothing(SOUND_TYPE channel)
    {
        // A race's first missile launch: the first sound its channel plays, loaded with the race; a sound of another
        // channel played before it.
        var name = Row("First_Of_" + channel, channel, 1);
        var other = Row("Before_" + channel, SOUND_TYPE.UI, 1, seconds: 0.2f);
        Sound.Preload(name, ".ogg");
        Assert.True(Play(other).IsPlaying);
        _host.StepSeconds(1f);

        var before = ThreadAllocations.Emptied();
        var played = Play(name);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(played.IsPlaying);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void A_preloaded_sound_plays_from_what_the_preload_read_and_a_name_without_a_row_preloads_nothing()
    {
        var name = Row("Skill_Ready", SOUND_TYPE.Effect, 1);
        using var log = CaptureLogSink.Attach();
        Sound.Preload(name, ".ogg");
        Sound.Preload("No_Such_Sound", ".ogg");

        // The race's first play of it reads nothing more: the clip it plays is the one loaded while the race loaded.
        Engine.Resources.Unregister(SoundManager.FolderOf(SOUND_TYPE.Effect) + name);
        Assert.True(Play(name).IsPlaying);
        Assert.DoesNotContain(log.Entries, e => e.Type is LogType.Warning or LogType.Error);
    }

    [Fact]
    public void A_sound_loaded_ahead_without_waiting_plays_first_mid_race_allocating_nothing()
    {
        // The item slot loads its roulette sounds with the race and goes on; the first roulette spins mid-race.
        var name = Row("Roulette_Spin", SOUND_TYPE.UI, 1, seconds: 0.2f);
        var other = Row("Before_Roulette", SOUND_TYPE.UI, 1, seconds: 0.2f);
        var loaded = new List<AudioClip?>();
        MainThread.Post(() => Sound.LoadSoundAsync(name, ".ogg", SOUND_TYPE.UI, callback: loaded.Add));
        _host.StepUntil("the load ends", () => loaded.Count > 0);
        Assert.NotNull(loaded[0]);
        Assert.True(Play(other).IsPlaying);
        _host.StepSeconds(1f);

        var before = ThreadAllocations.Emptied();
        var played = Play(name);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Same(loaded[0], played.Clip);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void A_clip_found_before_the_catalog_turns_ready_is_not_looked_up_again_and_a_miss_is()
    {
        var sources = new CountingSources { CatalogReady = false };
        AppResourceManager.Sources = sources;
        var found = Row("Skill_Ready_Early", SOUND_TYPE.Effect, 1);
        var late = Row("Skill_Ready_Late", SOUND_TYPE.Effect, 1, withClip: false);
        Sound.Preload(found, ".ogg");
        Sound.Preload(late, ".ogg");
        var preloaded = Sound.LoadSound(found, ".ogg", SOUND_TYPE.Effect);
        RegisterClip(SoundManager.FolderOf(SOUND_TYPE.Effect) + late, 10f);

        // The content finishes installing mid-race: the skill's first ready sound is the clip read at load, asked of no cache.
        sources.CatalogReady = true;
        var before = ThreadAllocations.Emptied();
        var first = Sound.LoadSound(found, ".ogg", SOUND_TYPE.Effect);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Same(preloaded, first);
        Assert.True(Play(late).IsPlaying);
    }

    [Fact]
    public void Sound_options_loaded_after_the_first_lookup_replace_the_rows_the_data_folder_kept_from_the_last_run()
    {
        // The start-up's first sounds read the rows the data folder kept from the last run, with a row the tables have
        // since dropped and none of the one they have since gained.
        var kept = Row("Ui_Kept", SOUND_TYPE.Effect, 1);
        var dropped = Row("Ui_Dropped", SOUND_TYPE.Effect, 1);
        Assert.NotNull(Sound.GetSoundOptionData(kept));

        // The table download loads the current tables: a new sound-option table takes the old one's place.
        var current = new SoundOptionDataTable_List();
        foreach (var (serial, name, volume) in new[] { (1, kept, 0.5f), (3, "Ui_Gained", 1f) })
        {
            current.DataList.Add(serial, new SoundOptionDataTable { SerialNo = serial, Name = name, SoundType = (byte)SOUND_TYPE.Effect, Volume = volume, Priority = 1 });
        }

        using var log = CaptureLogSink.Attach();
        DataTableManager.Instance.AddDataTable(SoundOptionDataTable_List.NAME, current);

        Assert.Equal(0.5f, Sound.GetSoundOptionData(kept)!.Volume);
        Assert.NotNull(Sound.GetSoundOptionData("ui_gained"));
        Assert.Null(Sound.GetSoundOptionData(dropped));
        Assert.DoesNotContain(log.Entries, e => e.Type is Engine.LogType.Error);
    }

    private AudioSource Play(string name) => Sound.PlaySound(name, ".ogg") ?? throw new InvalidOperationException($"'{name}' did not play");

    /// <summary>
    /// A table row and a packaged clip for a test sound; gives its name. Rows must be made before the manager first
    /// reads the table (it indexes it once), so tests make theirs before they play anything.
    /// </summary>
    private string Row(string name, SOUND_TYPE channel, int priority, float seconds = 10f, string? folder = null, bool withClip = true)
    {
        if (_table.DataList.Values.Cast<SoundOptionDataTable>().All(r => r.Name != name))
        {
            var row = new SoundOptionDataTable { SerialNo = ++_serial, Name = name, SoundType = (byte)channel, Volume = 1f, Priority = priority, Loop = (byte)(channel == SOUND_TYPE.BGM ? 1 : 0), SoundEndCallbackActionType = 1 };
            _table.DataList.Add(row.SerialNo, row);
            if (withClip)
            {
                RegisterClip((folder ?? SoundManager.FolderOf(channel)) + name, seconds);
            }
        }

        return name;
    }

    private void RegisterClip(string path, float seconds)
    {
        Engine.Resources.Register(path, AudioClip.Create(Path.GetFileName(path), (int)(8000 * seconds), 1, 8000));
        _clips.Add(path);
    }
}
