/*
 * Checks how an animation set's files turn into clip events and cross-fade times, and how those
 * events act in a race. Some tests use a kart from the race fixture, whose driver throws a
 * missile; others use a bare model from Model, with files that RegisterEvents puts into the static
 * Resources store under the Probe name. For event tests on a bare model the order matters:
 * register the file, build the model, call Initialize, then read the clip's events, step the host
 * past one, or call a handler directly.
 */
using System.Text;
using Slipstream.Game.Core;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Items;
using Slipstream.Game.Tests.Race.Items;
using EventType = Slipstream.Game.Race.Actors.AnimEventController.eEventType;

namespace Slipstream.Game.Tests.Race.Actors;

/// <summary>
/// A model's animation set: the events file puts its handlers on the clips at frame ÷ frame rate, the blends file gives
/// the cross-fades, and on a racing driver the throw's "LoadUseItem" is what lets the held item go.
/// </summary>
public sealed class AnimEventControllerTests : IDisposable
{
    /// <summary>
    /// Ties the registered files to the model: the resource names are built from it, Model gives it
    /// to the controller as ObjectName, and Dispose unregisters by it.
    /// </summary>
    private const string Probe = "Probe";

    private readonly ItemRaceFixture _race = new();

    /// <summary>
    /// xUnit builds and disposes the class for each case, so files registered by one case are gone
    /// before the next; the "no file" case depends on that. Both names are unregistered every time,
    /// though many cases register only one or neither.
    /// </summary>
    public void Dispose()
    {
        Resources.Unregister(AnimEventController.EVENTS_FOLDER + Probe + "Events");
        Resources.Unregister(AnimEventController.BLEND_FOLDER + Probe + "Blend");
        _race.Dispose();
    }

    public static TheoryData<float> FrameSteps => new() { 1f / 30f, 1f / 60f, 1f / 120f };

    [Theory]
    [MemberData(nameof(FrameSteps))]
    public void A_driver_lets_the_missile_go_at_the_throws_release_frame_while_the_throw_still_plays(float step)
    {
        var kart = _race.Kart(0, me: true);
        var missile = _race.Give(kart, ItemRaceFixture.Missile, itemIndex: 40);
        _race.Host.Step(2, step);
        var driver = kart.GameObject.GetComponent<DriverAnimation>()!;

        _race.Use(kart, subIdx: 0, tick: 0f);
        var throwing = driver.Anim![ItemTemplates.ThrowClip]!;
        Assert.True(throwing.Enabled, "the use notice starts the throw");
        var frames = 0;
        // Steps until the missile starts. The cap of 200 frames ends the loop if it never does,
        // which at 1/120 s is about 1.67 s of play.
        while (missile.TrackItemState != TrackItem.TrackItemStateType.Start && frames++ < 200)
        {
            Assert.True(throwing.Enabled, $"the throw ended before the missile left the hand, at {throwing.Time:0.000} s");
            _race.Host.Step(1, step);
        }

        // An event is only noticed on a frame, so the play head may stand up to one step past the
        // release time, for example 33 ms at 30 frames a second; the 1e-4 takes up float rounding.
        var release = DriverClips.ThrowReleaseFrame / DriverClips.FrameRate;
        Assert.InRange(throwing.Time, release - 1e-4f, release + step + 1e-4f);
        Assert.True(throwing.Enabled && throwing.Time < DriverClips.ThrowLength, "the hand let go during the throw, not at its end");
        Assert.Equal(InventoryStateType.UseWaiting, kart.ItemInventoryController!.CurState);
    }

    [Fact]
    public void A_throw_cut_short_before_its_release_frame_still_lets_the_missile_go_once()
    {
        var kart = _race.Kart(0, me: true);
        var missile = _race.Give(kart, ItemRaceFixture.Missile, itemIndex: 41);
        _race.Host.Step(2, 1f / 60f);
        var driver = kart.GameObject.GetComponent<DriverAnimation>()!;
        _race.Use(kart, subIdx: 0, tick: 0f);
        // Six frames of 1/60 s put the throw about 0.1 s in, and the next assertion proves that
        // this is still before the release.
        _race.Host.Step(6, 1f / 60f);
        Assert.NotEqual(TrackItem.TrackItemStateType.Start, missile.TrackItemState);

        // A hit's clip replaces the throw: the throw's end hands the use over, once.
        driver.PlayAnimationImmediate(null, ItemTemplates.DriverHitClip);

        // No frame runs between the new clip and these assertions, so the hand-over has to happen
        // inside the PlayAnimationImmediate call.
        Assert.Equal(TrackItem.TrackItemStateType.Start, missile.TrackItemState);
        Assert.Equal(InventoryStateType.UseWaiting, kart.ItemInventoryController!.CurState);
        Assert.False(kart.ItemInventoryController!.IsValidItem(missile.ItemAIIdx, 0), "the use is spent");
    }

    /// <summary>Event type, frame, frame rate, the handler the clip gets and when.</summary>
    public static TheoryData<int, int, float, string, float> Events => new()
    {
        { (int)EventType.UseItem, 9, 30f, "LoadUseItem", 0.3f },
        { (int)EventType.Effect, 15, 30f, "LoadEffect", 0.5f },
        { (int)EventType.Sound, 6, 60f, "LoadSound", 0.1f },
        { (int)EventType.CreateObject, 3, 24f, "LoadObject", 0.125f },
        { (int)EventType.RemoveObject, 0, 30f, "RemoveObject", 0f },
        { (int)EventType.HitItem, 12, 30f, "LoadHitItem", 0.4f },
        { (int)EventType.SendKartNotify, 30, 30f, "LoadSendKartNotify", 1f },
        { (int)EventType.Camouflage, 12, 24f, "ShowCamouflage", 0.5f },
        { 42, 6, 30f, "LoadNone", 0.2f },
    };

    /// <summary>
    /// The file gives only a frame number; the rate comes from the clip, so frame 9 at 30 is 0.3 s
    /// and frame 3 at 24 is 0.125 s. Type 42 shows that a number without a handler of its own gets
    /// LoadNone instead of being dropped.
    /// </summary>
    [Theory]
    [MemberData(nameof(Events))]
    public void The_events_file_gives_a_clip_its_handler_at_frame_over_frame_rate(int type, int frame, float frameRate, string handler, float at)
    {
        // In this raw string doubled braces are filled in and single ones are JSON. The JSON
        // escapes decode to single backslashes, which the last assertion expects back as forward
        // slashes.
        RegisterEvents(("Swing", $$"""{"keys":[4],"values":[{"ClipName":"Swing","EventNum":4,"Frame":{{frame}},"EventType":{{type}},"ResourcePath":"Effects\\Karts\\"}]}"""));
        var (clip, events) = Model(("Swing", frameRate));

        events.Initialize();

        var installed = Assert.Single(clip.Events);
        Assert.Equal((handler, "Swing", 4), (installed.FunctionName, installed.StringParameter, installed.IntParameter));
        Assert.Equal(at, installed.Time, 4);
        Assert.Equal("Effects/Karts/", events.GetParameter("Swing", 4)!.ResourcePath);
    }

    [Fact]
    public void The_engine_fires_an_installed_event_when_the_play_head_passes_its_frame()
    {
        // Frame 15 at 30 frames a second is 0.5 s, and type 0 leads to LoadNone, the method Heard
        // listens with.
        RegisterEvents(("Swing", """{"keys":[0],"values":[{"ClipName":"Swing","EventNum":0,"Frame":15,"EventType":0}]}"""));
        var (clip, events) = Model(("Swing", 30f));
        var heard = events.GameObject.AddComponent<Heard>();
        events.Initialize();
        var animation = events.GameObject.GetComponent<Animation>()!;

        animation.Play("Swing");
        // Fourteen frames reach about 0.467 s, short of the event; two more reach about 0.533 s
        // and pass it once.
        _race.Host.Step(14, 1f / 30f);
        Assert.Empty(heard.Times);
        _race.Host.Step(2, 1f / 30f);

        Assert.InRange(Assert.Single(heard.Times), 0.5f - 1e-4f, 0.5f + (1f / 30f) + 1e-4f);
        Assert.Single(clip.Events);
    }

    /// <summary>A clip's cross-fade: listed in the blends file, held by the model but unlisted (the default), unknown, empty.</summary>
    public static TheoryData<string, float> Blends => new()
    {
        { "Swing", 0.35f },
        { "Rest", 0.2f },
        { "Nowhere", 0f },
        { "", 0f },
    };

    [Theory]
    [MemberData(nameof(Blends))]
    public void A_clip_cross_fades_over_its_listed_time_else_the_default_for_a_clip_the_model_holds(string clipName, float blend)
    {
        RegisterEvents();
        Resources.Register(AnimEventController.BLEND_FOLDER + Probe + "Blend",
            new TextAsset(Encoding.UTF8.GetBytes(XmlDictionaryHelper.Write(XmlDictionaryHelper.DictonaryToList(new Dictionary<string, float> { ["Swing"] = 0.35f })))));
        var (_, events) = Model(("Swing", 30f), ("Rest", 30f));

        // This test does not call Initialize, unlike the event tests, so GetBlend has to give its
        // answer without that call.
        Assert.Equal(blend, events.GetBlend(clipName), 4);
    }

    /// <summary>Broken or thin event files: what the clips get and what a look-up finds.</summary>
    public static TheoryData<string, string?, int, bool> Damaged => new()
    {
        // The keys and values pair up to the shorter list.
        { "a value short", """{"keys":[1,2],"values":[{"ClipName":"Swing","EventNum":1,"Frame":3,"EventType":3}]}""", 1, true },
        // A text that is not JSON stops the loading: nothing is installed and no default blends are added.
        { "not JSON", "{\"keys\":[1", 0, false },
        // No events file at all: the clips keep no events.
        { "no file", null, 0, false },
    };

    /// <summary>
    /// Key 1 pairs with the one value in the first case and key 2 is left over, so one event is
    /// installed and event 1 is found. Event 2 exists in no case, which is why the handler is
    /// called with it to provoke the logged error.
    /// </summary>
    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_or_missing_events_file_installs_what_it_can_and_a_missing_event_is_logged_not_thrown(string what, string? json, int installed, bool found)
    {
        if (json is not null)
        {
            RegisterEvents(("Swing", json));
        }

        var (clip, events) = Model(("Swing", 30f));

        events.Initialize();
        Assert.True(installed == clip.Events.Length, what);
        Assert.Equal(found, events.GetParameter("Swing", 1) is not null);
        events.LoadEffect(new AnimationEvent { StringParameter = "Swing", IntParameter = 2 });
        Assert.True(_race.Log.Contains(LogType.Error, "Clip Name : Swing : 2, Missing Parameter"), what);
    }

    [Fact]
    public void An_effect_event_asks_the_karts_looks_for_its_effect_at_its_point_of_the_model()
    {
        var looks = new RecordingLooks();
        _race.Data.Game.Link<IKartPresentation>(looks);
        RegisterEvents(("Swing", $$"""{"keys":[1],"values":[{"ClipName":"Swing","EventNum":1,"Frame":3,"EventType":{{(int)EventType.Effect}},"Parent":{{(int)FXTransformContainer.PositionType.KART_BODY}},"ResourcePath":"Effects/Karts/","ResourceName":"FX_Probe"}]}"""));
        var (_, events) = Model(("Swing", 30f));
        events.Initialize();

        events.LoadEffect(new AnimationEvent { StringParameter = "Swing", IntParameter = 1 });

        var (path, name, point, isMe) = Assert.Single(looks.Shown);
        Assert.Equal(("Effects/Karts/", "FX_Probe", true), (path, name, isMe));
        // Model creates no children, so this named point was put under the model on the
        // controller's side, not by the test.
        Assert.Equal(FXTransformContainer.NAME_FX_KART_BODY, point.Name);
        Assert.Same(events.Transform, point.Parent);
    }

    [Fact]
    public void The_sample_drivers_animation_set_has_a_release_on_every_items_use_clip()
    {
        var model = new GameObject("driver");
        DriverClips.AddTo(model);
        var events = model.AddComponent<AnimEventController>();
        events.ObjectName = DriverClips.AnimationSet;
        events.Initialize();

        foreach (var kind in ItemTemplates.Kinds)
        {
            var data = Templates.Get(ItemTemplates.CommonDataAddress(kind))?.GetComponent<ItemCommonData>();
            // Passes over kinds with no template, no common data or a null or empty start clip;
            // after this check withClip is known to be set.
            if (data is not { StartAnimation.Length: > 0 } withClip)
            {
                continue;
            }

            var clip = model.GetComponent<Animation>()!.GetClip(withClip.StartAnimation);
            Assert.True(clip is not null, $"the drivers have no {withClip.StartAnimation} clip for {kind.ItemData}");
            var release = Assert.Single(clip.Events, e => e.FunctionName == nameof(AnimEventController.LoadUseItem));
            // Keeping 10 ms from both ends means the item leaves the hand during the clip, not as
            // a result of the clip ending.
            Assert.InRange(release.Time, 0.01f, clip.Length - 0.01f);
        }
    }

    /// <summary>
    /// Writes the file in the form the controller reads: an XML dictionary from clip name to a JSON
    /// text, whose keys and values are parallel lists. With no arguments the dictionary is empty; a
    /// clip name given twice throws in ToDictionary.
    /// </summary>
    private static void RegisterEvents(params (string Clip, string Json)[] clips) =>
        Resources.Register(AnimEventController.EVENTS_FOLDER + Probe + "Events",
            new TextAsset(Encoding.UTF8.GetBytes(XmlDictionaryHelper.Write(XmlDictionaryHelper.DictonaryToList(clips.ToDictionary(c => c.Clip, c => c.Json))))));

    /// <summary>A model of the probe animation set holding the clips given (name, frame rate), each 2 s long.</summary>
    private static (AnimationClip First, AnimEventController Events) Model(params (string Name, float FrameRate)[] clips)
    {
        var model = new GameObject("model");
        var animation = model.AddComponent<Animation>();
        animation.PlayAutomatically = false;
        foreach (var (name, frameRate) in clips)
        {
            // Two seconds leave room for the latest event used, frame 30 at 30, which is 1 s; Once
            // keeps a passed event from firing again on a loop.
            animation.AddClip(new AnimationClip(name) { Length = 2f, FrameRate = frameRate, WrapMode = WrapMode.Once });
        }

        var events = model.AddComponent<AnimEventController>();
        // Has to be set before Initialize runs, since it names the files to load.
        events.ObjectName = Probe;
        return (animation.GetClip(clips[0].Name)!, events);
    }

    /// <summary>The karts' looks as a test sees them: every effect asked for is noted, none is shown.</summary>
    private sealed class RecordingLooks : IKartPresentation
    {
        public List<(string Path, string Name, Transform Point, bool IsMe)> Shown { get; } = [];

        public void PutOn(ActorUser kart)
        {
        }

        public IKartEffects? AddEffects(ActorUser kart) => null;

        public IShownEffect? ShowEffect(string path, string name, Transform point, bool isMe)
        {
            Shown.Add((path, name, point, isMe));
            return null;
        }

        public void ShowExplosionLanding(System.Numerics.Vector3 point, System.Numerics.Quaternion rotation, bool focused)
        {
        }

        public void PaintDecals(GameObject body, GameObject? bodyLod, List<Slipstream.Game.Protocol.Records.Shared.DecalInfo> decals, byte userIndex)
        {
        }
    }

    /// <summary>Notes the play time of every "LoadNone" the model hears.</summary>
    private sealed class Heard : MonoBehaviour
    {
        public List<float> Times { get; } = [];

        /// <summary>
        /// An event with no animation state notes -1, which falls outside the range the test
        /// accepts and so fails it.
        /// </summary>
        public void LoadNone(AnimationEvent e) => Times.Add(e.AnimationState?.Time ?? -1f);
    }
}
