/*
 * Checks that the sound components request the right sounds through the linked IUiLinks, and when
 * the source they received is stopped. The constructor routes SoundSource to Play, which records
 * the name and returns an AudioSource that is really playing. Tests compare the recorded names, or
 * hold on to sound.Source and watch whether it still plays after the object is switched off.
 * Appearing builds the object whose activation starts the sound.
 */
using Slipstream.Engine.Ui;
using Slipstream.Game.App;
using Slipstream.Game.Ui;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Tests.Ui.Widgets;

/// <summary>Click, toggle and appearance sounds through the UI links.</summary>
public sealed class UiSoundComponentTests : IDisposable
{
    private readonly UiHost _ui = new();
    private readonly GameContext _game = GameContext.ForTest();
    private readonly List<AudioSource> _sources = [];
    private readonly List<string> _played = [];

    public UiSoundComponentTests() => _game.Link<IUiLinks>(new UiLinks { SoundSource = Play });

    public void Dispose()
    {
        _game.Dispose();
        _ui.Dispose();
    }

    [Fact]
    public void Clicks_and_toggle_changes_play_their_sound()
    {
        var button = DefaultControls.CreateButton(_ui.Root, "OK");
        button.GameObject.AddComponent<ButtonClickSound>().ClickSound = "UI_Botton";
        var toggle = DefaultControls.CreateToggle(_ui.Root, "Toggle");
        toggle.GameObject.SetActive(false);
        toggle.GameObject.AddComponent<ToggleClickSound>().ClickSound = "UI_Toggle";
        toggle.GameObject.SetActive(true);

        button.GameObject.GetComponent<ButtonClickSound>()!.OnPointerClick(new PointerEventData(_ui.Events));
        // Two flips cover both directions whatever the toggle's starting value, and each must play
        // the sound once.
        toggle.IsOn = !toggle.IsOn;
        toggle.IsOn = !toggle.IsOn;

        Assert.Equal(["UI_Botton", "UI_Toggle", "UI_Toggle"], _played);
    }

    [Theory]
    [InlineData(ObjectEnableSound.EventType.EnableOnly, true)]
    [InlineData(ObjectEnableSound.EventType.EnableAndDisable, false)]
    public void An_appearance_sound_stops_with_its_object_only_when_asked(ObjectEnableSound.EventType type, bool playsOn)
    {
        var sound = Appearing(type);
        var source = sound.Source!;
        Assert.True(source.IsPlaying);

        sound.GameObject.SetActive(false);

        Assert.Equal(playsOn, source.IsPlaying);
    }

    [Fact]
    public void A_source_handed_to_another_sound_is_left_alone()
    {
        var sound = Appearing(ObjectEnableSound.EventType.EnableAndDisable);
        var source = sound.Source!;
        // The source keeps its identity but now carries another clip, so switching the object off
        // must not stop it, although this event type normally would.
        source.Clip = AudioClip.Create("UI_Other", 44100, 1, 44100);
        source.Play();

        sound.GameObject.SetActive(false);

        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void The_end_of_an_earlier_play_does_not_stop_a_later_one()
    {
        var sound = Appearing(ObjectEnableSound.EventType.EnableOnly);
        var first = sound.Source!;
        // EnableOnly leaves the first source playing here, so after the second activation two
        // plays overlap and Source refers to the newer one.
        sound.GameObject.SetActive(false);
        sound.GameObject.SetActive(true);
        var second = sound.Source!;

        first.Stop();
        // The steps give the component time to react to the first source's end; it must not stop
        // or forget the second.
        _ui.Step(2);

        Assert.NotSame(first, second);
        Assert.True(second.IsPlaying);
        Assert.Same(second, sound.Source);
    }

    /// <summary>
    /// The name and event type are set while the object is inactive, because activation is what
    /// requests the sound.
    /// </summary>
    private ObjectEnableSound Appearing(ObjectEnableSound.EventType type)
    {
        var target = new GameObject("Panel");
        target.SetActive(false);
        var sound = target.AddComponent<ObjectEnableSound>();
        (sound._soundName, sound._eventTyps) = ("UI_PopUp", type);
        target.SetActive(true);
        _ui.Step();
        return sound;
    }

    private AudioSource Play(string name)
    {
        _played.Add(name);
        var source = new GameObject("Sound " + name).AddComponent<AudioSource>();
        // Five seconds of mono sound at 44100 samples a second, long enough to be still playing
        // after the few steps a test runs.
        source.Clip = AudioClip.Create(name, 44100 * 5, 1, 44100);
        source.Play();
        _sources.Add(source);
        return source;
    }
}
