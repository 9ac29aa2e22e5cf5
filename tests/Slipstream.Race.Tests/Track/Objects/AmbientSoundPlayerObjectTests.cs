/*
 * Drives AmbientSoundPlayerObject with its PlaySound delegate replaced by a recorder, so no audio
 * is needed to see what would have played. The Emitter helper builds an inactive object, gives it
 * the sounds and the recorder, then activates it, which runs the enable path. After that a test
 * re-activates the object, calls Entered with a collider, or sends a race event through
 * RaceNotify. It then reads the recorded name, parent and delay from _played. xUnit makes a new
 * instance of the class per test, so the list and the fixture start fresh each time.
 */
using Slipstream.Game.Core.Events;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Track.Objects;
using Slipstream.Game.Tests.Race.Items;
using static Slipstream.Game.Race.Track.Objects.AmbientSoundPlayerObject;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Tests.Race.Track.Objects;

/// <summary>
/// A track's sound emitter: its sounds start on enabling, on a kart of their layers entering (the local player's body
/// only, when so set), for as long as it stays, or on their race event; each at most its count between two race starts,
/// attached where its entry says.
/// </summary>
public sealed class AmbientSoundPlayerObjectTests : IDisposable
{
    private readonly ItemRaceFixture _f = new();
    /// <summary>
    /// Holds one tuple per PlaySound call, in call order, so tests can check sequence as well as
    /// count.
    /// </summary>
    private readonly List<(string Name, Transform? Parent, float Delay)> _played = [];

    public void Dispose() => _f.Dispose();

    [Fact]
    public void An_enable_sound_plays_once_up_to_its_count_and_again_after_the_race_starts()
    {
        var emitter = Emitter(new PlaySoundData { SoundName = "  Crowd ", PlayType = PlayType.PlayOnEnable, DeayedTime = 0.5f });
        // The padded name "  Crowd " arrives trimmed, the parent defaults to the emitter's own
        // transform, and the 0.5 s delay is handed on to PlaySound, not waited out first.
        Assert.Equal([("Crowd", emitter.Transform, 0.5f)], _played);

        // Activating again runs the enable path a second time, but the count is already used up,
        // so the list stays at one entry.
        emitter.GameObject.SetActive(false);
        emitter.GameObject.SetActive(true);
        Assert.Single(_played);

        // START renews the count, so the next activation plays again: one play before it and one
        // after make 2.
        RaceNotify.SendNotify(RaceEvent.EventType.START);
        emitter.GameObject.SetActive(false);
        emitter.GameObject.SetActive(true);
        Assert.Equal(2, _played.Count);
    }

    [Theory]
    [InlineData(false, 10, true)]
    [InlineData(false, 9, false)]
    [InlineData(true, 13, true)]
    [InlineData(true, 10, false)]
    public void A_trigger_sound_plays_for_a_collider_of_its_layers_and_only_the_players_body_when_so_set(bool onlyMe, int layer, bool plays)
    {
        var me = _f.Kart(0, me: true);
        var emitter = Emitter(new PlaySoundData { SoundName = "Splash", PlayType = PlayType.TriggerEnter, TriggerOnlyMe = onlyMe, TriggerLayerList = [Global.LAYER_KART, Global.LAYER_KART_BODY], SoundAttachedType = AttachedType.UseTriggerObject });
        // Layer 10 is listed, as the first row shows, yet the (true, 10) row stays silent because
        // a bare object is not the local player's body. Only the player's real KartBodyRoot
        // satisfies TriggerOnlyMe.
        var body = onlyMe && layer == Global.LAYER_KART_BODY ? me.KartBodyRoot!.GameObject : new GameObject("other");
        body.Layer = layer;
        var collider = body.GetComponent<Collider>() ?? body.AddComponent<BoxCollider>();

        emitter.Entered(collider);

        Assert.Equal(plays, _played.Count == 1);
        if (plays)
        {
            Assert.Same(collider.Transform, _played[0].Parent);
        }
    }

    [Fact]
    public void Trigger_sounds_wait_for_the_karts_to_drive_and_a_sound_without_layers_never_plays()
    {
        var emitter = Emitter(
            new PlaySoundData { SoundName = "Horn", PlayType = PlayType.TriggerEnter, TriggerLayerList = [Global.LAYER_KART] },
            new PlaySoundData { SoundName = "Mute", PlayType = PlayType.TriggerEnter });
        var kart = new GameObject("kart") { Layer = Global.LAYER_KART }.AddComponent<BoxCollider>();

        // An entry during the countdown is dropped without using up the count; otherwise "Horn"
        // could not play after the switch to START.
        _f.Manager.StateType = RaceState.START_COUNT;
        emitter.Entered(kart);
        Assert.Empty(_played);

        _f.Manager.StateType = RaceState.START;
        emitter.Entered(kart);
        // The second entry finds the count of one spent, so "Horn" is recorded once; "Mute" has no
        // layer list and matches neither entry.
        emitter.Entered(kart);
        Assert.Equal(["Horn"], _played.Select(p => p.Name));
    }

    [Fact]
    public void A_race_event_sound_plays_for_its_event_only_and_an_unlimited_one_every_time()
    {
        Emitter(
            new PlaySoundData { SoundName = "Final", PlayType = PlayType.RaceEvent, RaceEvent = RaceEvent.EventType.GOAL_IN, UnLimitPlayCount = true },
            new PlaySoundData { SoundName = "Once", PlayType = PlayType.RaceEvent, RaceEvent = RaceEvent.EventType.GOAL_IN, SoundAttachedType = AttachedType.OnlyMe });
        // The kart is created after the emitter was enabled, so the OnlyMe parent checked below
        // cannot have been fixed at enabling.
        var me = _f.Kart(0, me: true);

        RaceNotify.SendNotify(RaceEvent.EventType.FINISH);
        RaceNotify.SendNotify(RaceEvent.EventType.GOAL_IN);
        RaceNotify.SendNotify(RaceEvent.EventType.GOAL_IN);

        // FINISH adds nothing, the first GOAL_IN plays both sounds in list order, and the second
        // plays only the unlimited "Final".
        Assert.Equal(["Final", "Once", "Final"], _played.Select(p => p.Name));
        Assert.Same(me.Transform, _played[1].Parent);
    }

    [Fact]
    public void An_emitter_without_sounds_turns_itself_off()
    {
        var emitter = Emitter();

        Assert.False(emitter.Enabled);
        Assert.Empty(emitter.OnEnablePlayer.Concat<BasePlayer>(emitter.OnTriggerPlayer).Concat(emitter.RaceEventEnterPlayer));
    }

    private AmbientSoundPlayerObject Emitter(params PlaySoundData[] sounds)
    {
        var holder = new GameObject("emitter");
        // The object must be inactive while it is filled: an active one would be enabled with no
        // sounds, and an emitter without sounds turns itself off.
        holder.SetActive(false);
        var emitter = holder.AddComponent<AmbientSoundPlayerObject>();
        emitter._playSoundDataList = [.. sounds];
        emitter.PlaySound = (name, parent, delay) =>
        {
            _played.Add((name, parent, delay));
            return null;
        };
        holder.SetActive(true);
        return emitter;
    }
}
