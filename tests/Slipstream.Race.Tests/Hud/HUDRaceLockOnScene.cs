/*
 * Checks the lock-on group alone, without the rest of the race HUD: the sight on a target, the
 * sign that others aim at the local kart, the item warning marks, and the beep. The constructor
 * prepares item rows and texts, places three karts and builds the group on a 1280 by 720 canvas.
 * Most tests call the group directly and read its objects at once, while those about easing, sound
 * or projection also step the host's frames. The two tests that place marks over the kart add a
 * main camera and initialize the group themselves, since the constructor only builds it.
 */
using Var = Slipstream.Game.Protocol.Records.Shared.Var;
using System.Globalization;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Hud;
using Slipstream.Game.Tests.Race.Items;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Slipstream.Game.Tests.Race.Hud;

/// <summary>The item lock-on group on a canvas over a race of three plain karts (me, 1 and 2).</summary>
public sealed class HUDRaceLockOnScene : IDisposable
{
    private readonly ItemRaceFixture _race = new();
    private readonly HUDRaceLockOnItem _group;

    /// <summary>
    /// Rows 40 and 41 differ only in their warning type, 1 and 0, so a test can tell a warning item
    /// from a silent one. The tables and the sign's text are registered before the group is built.
    /// </summary>
    public HUDRaceLockOnScene()
    {
        _race.Data.AddTable<TrackItemDataTable_List>([.. ItemRaceFixture.Rows(), Warned(40), Warned(41, warning: 0)]);
        _race.Data.AddTexts([(HUDRaceLockOnBase.LockOnMySelfKey, "Locked on!")]);
        _race.Kart(0, me: true, position: Vector3.Zero);
        _race.Kart(1, position: new Vector3(0f, 0f, 30f));
        _race.Kart(2, position: new Vector3(0f, 0f, 2f));
        var canvas = Engine.Ui.DefaultControls.CreateCanvas("HUD", new Vector2(1280, 720));
        _group = HUDRaceLockOnItem.Build(canvas.RectTransform!, HudActivate.RaceModeFlag.Race);
        _race.Host.Step();
    }

    public void Dispose() => _race.Dispose();

    /// <summary>
    /// Attackers are kept as a set of racers, not as a counter: racer 1 asks twice, yet one release
    /// removes it. Releasing racer 7, who never aimed, changes nothing. After `Disable`, releasing
    /// racer 2, who is no longer aiming either, makes the group look at its set again, and racer 1
    /// still in it brings the sign back.
    /// </summary>
    [Fact]
    public void The_sign_over_my_kart_stays_until_every_racer_aiming_at_me_let_go_and_counts_each_once()
    {
        _group.SetActiveLockOnMySelf(true, 1);
        _group.SetActiveLockOnMySelf(true, 2);
        _group.SetActiveLockOnMySelf(true, 1);
        Assert.True(_group.IsMySelfShown);
        Assert.Equal("Locked on!", _group._lockOnMySelfPivot!.GetComponentInChildren<Engine.Ui.Text>()!.Value);

        _group.SetActiveLockOnMySelf(false, 1);
        Assert.True(_group.IsMySelfShown, "racer 2 still aims");
        _group.SetActiveLockOnMySelf(false, 7);
        _group.SetActiveLockOnMySelf(false, 2);
        Assert.False(_group.IsMySelfShown);

        _group.SetActiveLockOnMySelf(true, 1);
        _group.Disable();
        Assert.False(_group.IsMySelfShown);
        _group.SetActiveLockOnMySelf(false, 2);
        Assert.True(_group.IsMySelfShown, "a reset hides the sign but keeps who aims");
    }

    // In the middle of a race, a room's every other racer may aim at my kart: counted in the room the group was made with.
    [Fact]
    public void A_full_rooms_racers_aiming_at_me_are_counted_without_allocating()
    {
        // One aim and release beforehand runs this code once, so that first-call costs don't count
        // in the measurement below.
        _group.SetActiveLockOnMySelf(true, 1);
        _group.SetActiveLockOnMySelf(false, 1);

        var before = ThreadAllocations.Emptied();
        // Racer 0 is the local player, so the aiming racers run from 1 to one below the room's
        // maximum, which is why the expected count is the maximum less one.
        for (byte racer = 1; racer < Var.FRIENDLY_MATCH_MAX_PLAYER; racer++)
        {
            _group.SetActiveLockOnMySelf(true, racer);
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        Assert.Equal(Var.FRIENDLY_MATCH_MAX_PLAYER - 1, _group.Attackers.Count);
        Assert.True(_group.IsMySelfShown);
    }

    /// <summary>
    /// The viewer's type is changed after the group was built, so the group has to read it when
    /// asked. Item 40 is the row that does warn; with 41 the check would prove nothing.
    /// </summary>
    [Fact]
    public void A_spectator_never_sees_the_sign_or_a_warning()
    {
        RaceStorage.MyInfo.MyType = UserType.Spectator;
        _group.SetActiveLockOnMySelf(true, 1);
        _group.SetActiveWarningMark(RaceStorage.UserDic[0], 40);

        Assert.False(_group.IsMySelfShown);
        Assert.False(_group.Mine._warningMarkObj!.ActiveSelf);
    }

    /// <summary>The sight's scale once it sits on its aim: distance² / reference × 3, between 1.5 and 3 (reference 30 m).</summary>
    [Theory]
    [InlineData(30.5f, 3f)]
    [InlineData(2f, 1.5f)]
    [InlineData(21.7f, 1.5f)]
    [InlineData(25.5f, 2.08f)]
    public void The_sight_eases_onto_its_target_and_grows_with_its_distance(float z, float scale)
    {
        // The aim point lies half a metre before the target, and the distance is taken to that
        // point from my kart at the origin. For z = 25.5 that is 25 m: 625 / 900 × 3 = 2.08. For
        // 30.5 it is 30 m and exactly 3; for 21.7 it is 21.2 m, which gives 1.498 and is raised to
        // 1.5, as is the tiny result for 2.
        var target = RaceStorage.UserDic[1];
        target.Transform.Position = new Vector3(0f, 0f, z);
        _group.SetActiveLockOnTarget(true);
        Assert.True(_group.IsTargetShown);
        // The sight moves a part of the way at each update, so the target is passed again every
        // frame until the sight has settled.
        for (var i = 0; i < 70; i++)
        {
            _group.UpdateLockOnTarget(target);
            _race.Host.Step();
        }

        var sight = _group._lockOnTargetPivot!.Transform;
        Assert.True(Vector3.Distance(sight.Position, target.Transform.Position - (target.Transform.Forward * 0.5f)) < 0.05f, $"the sight is at {sight.Position}");
        Assert.True(Math.Abs(sight.LocalScale.X - scale) < 0.02f, $"scale {sight.LocalScale.X}");
    }

    /// <summary>
    /// Expected values are squared distances: 12.5² is 156.25, and 900 is the 30 m fallback
    /// squared. "12,5" must fall back although the test runs under German culture, where a
    /// culture-bound parse would read it as 12.5. Null stands for a row whose value list is too
    /// short to have a third entry.
    /// </summary>
    public static TheoryData<string?, float> LockOnDistances => new()
    {
        { "12.5", 156.25f },
        { "12,5", 900f },
        { "abc", 900f },
        { null, 900f },
    };

    [Theory]
    [MemberData(nameof(LockOnDistances))]
    public void The_reference_distance_is_row_sixs_third_value_read_the_same_in_every_culture(string? value, float squared)
    {
        var previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            var row = new TrackItemDataTable { SerialNo = HUDRaceLockOnItem.LockOnRow, ItemData = "Healing_Box", ItemValue = value is null ? ["30"] : ["30", "0", value] };
            _race.Data.AddTable<TrackItemDataTable_List>([.. ItemRaceFixture.Rows(), row]);
            Assert.Equal(squared, HUDRaceLockOnItem.ReadLockOnMaxDist(), 3);
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    /// <summary>
    /// The clip lasts 0.5 s, or 30 frames at 60 a second. After 20 frames it is still playing, and
    /// after 32 the second play has begun. Stopping does not reset the wait: the request right
    /// after it plays nothing, and the third play comes only within the next 31 frames.
    /// </summary>
    [Fact]
    public void The_beep_starts_at_once_on_the_first_lock_on_and_one_clip_later_after_a_stop()
    {
        var sound = new BaseLockOnSound { Play = _ => Clip(0.5f), Stop = _ => { } };
        sound.PlayLockOnSound();
        Assert.Equal(1, sound.Plays);
        Step(20, sound);
        Assert.Equal(1, sound.Plays);
        Step(12, sound);
        Assert.Equal(2, sound.Plays);

        sound.StopLockOnSound();
        sound.PlayLockOnSound();
        Assert.Equal(2, sound.Plays);
        Step(31, sound);
        Assert.Equal(3, sound.Plays);
    }

    /// <summary>
    /// The warning is bound to the item's serial number: a hit by item 9 leaves the mark, and a hit
    /// by 40 takes it down. The kart decides which mark is used, mine for the local player and the
    /// team's for another racer.
    /// </summary>
    [Fact]
    public void A_warning_shows_on_my_mark_until_that_items_hit_and_a_row_without_a_warning_shows_nothing()
    {
        var me = RaceStorage.UserDic[0];
        _group.SetActiveWarningMark(me, 41);
        Assert.False(_group.Mine._warningMarkObj!.ActiveSelf);

        _group.SetActiveWarningMark(me, 40);
        Assert.True(_group.Mine._warningMarkObj.ActiveSelf);
        Assert.False(_group.Team._warningMarkObj!.ActiveSelf);

        _group.ReceiveKartEvent(Hit(me, 9));
        Assert.True(_group.Mine._warningMarkObj.ActiveSelf, "another item's hit leaves the warning");
        _group.ReceiveKartEvent(Hit(me, 40));
        Assert.False(_group.Mine._warningMarkObj.ActiveSelf);

        _group.SetActiveWarningMark(RaceStorage.UserDic[1], 40);
        Assert.True(_group.Team._warningMarkObj.ActiveSelf, "a warning for another racer goes on the team mark");
    }

    [Fact]
    public void The_sign_and_the_warning_over_my_kart_stay_under_the_top_band_where_the_finish_countdown_stands()
    {
        // A camera low under the kart: its top shows near the window's top edge, the marks above it would leave the window.
        var camera = new GameObject("RaceCamera").AddComponent<Camera>();
        camera.GameObject.Tag = Camera.MainCameraTag;
        camera.Transform.Position = new Vector3(0f, -2.5f, -5f);
        RaceStorage.RoomInfo.RoomModeType = Slipstream.Game.Data.Queries.ModeType.Normal;
        Assert.True(_group.Initialize());
        ReadoutsFixture.Race(_group, RaceEvent.EventType.START);
        _group.SetActiveLockOnMySelf(true, 1);
        _group.SetActiveWarningMark(RaceStorage.UserDic[0], 40);
        _race.Host.Step(3, 1f / 60f);
        Assert.Same(camera, HudProjection.RaceCamera());
        // The kart's projected position has to be high on the canvas, or the marks would stay
        // below the band without being held there and the checks after this would pass for
        // nothing.
        Assert.True(HudProjection.ToLocal((Engine.Ui.RectTransform)_group.Transform, Vector3.Zero, Vector2.Zero, out var probe), "projected");
        Assert.True(probe.Y > 200f, $"the kart shows high on the screen ({probe.Y})");

        var area = (Engine.Ui.RectTransform)_group.Transform;
        foreach (var mark in new[] { _group._lockOnMySelfPivot!, _group.Mine._warningMarkObj! })
        {
            Assert.True(mark.ActiveSelf, mark.Name);
            var rect = (Engine.Ui.RectTransform)mark.Transform;
            var top = rect.LocalPosition.Y + rect.Rect.YMax;
            Assert.True(top <= area.Rect.YMax - HudLayout.TopBand + 0.01f, $"{mark.Name} reaches {area.Rect.YMax - top:0.#} px from the top");
        }

        var hud = new GameObject("Hud");
        HUDRace.BuildTemplate(hud);
        var countdown = (Engine.Ui.RectTransform)hud.GetComponentInChildren<HUDRaceRemainCountdown>(includeInactive: true)!.Transform;
        Assert.Equal(new Vector2(0.5f, 1f), countdown.AnchorMax);
        // The countdown hangs from the top edge, so its negated anchored Y is the depth of its
        // pivot. Taking off the part above the pivot gives its top edge, and adding the part below
        // gives its bottom edge. With pivot 0.5, height 80 and Y of -50 it spans 10 to 90 pixels
        // down, and both must lie between 0 and `TopBand`.
        Assert.True(-countdown.AnchoredPosition.Y - ((1f - countdown.Pivot.Y) * countdown.SizeDelta.Y) >= 0f && -countdown.AnchoredPosition.Y + (countdown.Pivot.Y * countdown.SizeDelta.Y) <= HudLayout.TopBand, "the countdown lies in the top band");
    }

    [Fact]
    public void The_sign_and_the_warning_over_my_kart_go_where_it_goes_and_may_pass_over_the_huds_texts()
    {
        var camera = new GameObject("RaceCamera").AddComponent<Camera>();
        camera.GameObject.Tag = Camera.MainCameraTag;
        camera.Transform.Position = new Vector3(0f, 2f, -6f);
        RaceStorage.RoomInfo.RoomModeType = Slipstream.Game.Data.Queries.ModeType.Normal;
        Assert.True(_group.Initialize());
        ReadoutsFixture.Race(_group, RaceEvent.EventType.START);
        _group.SetActiveLockOnMySelf(true, 1);
        _group.SetActiveWarningMark(RaceStorage.UserDic[0], 40);
        _race.Host.Step(3, 1f / 60f);

        // A lap banner drawn under the marks, where they stand over my kart at this moment.
        var sign = (Engine.Ui.RectTransform)_group._lockOnMySelfPivot!.Transform;
        var banner = Slipstream.Game.Ui.Popups.PopupTemplateKit.Label((Engine.Ui.RectTransform)_group.Transform.Parent!, "LapBanner", 40, Engine.Ui.TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 80));
        banner.Value = "LAP 2";
        var bannerRect = (Engine.Ui.RectTransform)banner.Transform;
        bannerRect.Position = sign.Position;
        // As first sibling the banner is drawn before the marks, so they cover it. Placed at the
        // sign's own position it surely overlaps, and the check shows that the screen rules accept
        // this overlap.
        bannerRect.SetAsFirstSibling();
        _race.Host.Step();

        var faults = Engine.Ui.LayoutCheck.Find(options: Slipstream.Game.Screens.ScreenLayoutRules.Options()).Select(static f => f.ToString()).ToList();
        Assert.True(faults.Count == 0, string.Join("; ", faults));
    }

    private static TrackItemDataTable Warned(int serial, byte warning = 1) => new()
    {
        SerialNo = serial, ItemData = "Bowling_Ball", Icon = "Icon_Item_Bowling_Ball", ItemType = (byte)TrackItemType.Bowling_Ball, ItemWarningType = warning, ItemCount = 1,
    };

    /// <summary>
    /// A hit names its item in the event's first integer value, which is what the group compares
    /// with the warning it shows.
    /// </summary>
    private static KartNotify Hit(Slipstream.Game.Race.Actors.ActorUser kart, int serial) =>
        new() { Kart = kart, Event = new KartEvent(KartEvent.eType.ITEM_HIT) { ValueINT = [serial] } };

    /// <summary>
    /// The sample count is length times rate, so 0.5 s gives 11025 samples at 22050 Hz; the beep's
    /// timing rests on this length.
    /// </summary>
    private static AudioSource Clip(float length)
    {
        var source = new GameObject("beep").AddComponent<AudioSource>();
        source.Clip = AudioClip.Create("UI_Missile_Target", (int)(length * 22050), 1, 22050);
        return source;
    }

    /// <summary>
    /// Asks for the beep after every frame, as a lock-on that is held does, and leaves it to the
    /// sound to decide when a request really plays.
    /// </summary>
    private void Step(int frames, BaseLockOnSound sound)
    {
        for (var i = 0; i < frames; i++)
        {
            _race.Host.Step(1, 1f / 60f);
            sound.PlayLockOnSound();
        }
    }
}
