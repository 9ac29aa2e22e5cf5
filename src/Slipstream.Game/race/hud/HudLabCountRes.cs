using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Assets.Delivery;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;

namespace Slipstream.Game.Race.Hud;

/// <summary>
/// The lap announcement: when the followed racer starts a new lap it flashes "LAP n" with a sound, or "FINAL LAP" with
/// its own sound and the music sped up; nothing once the last lap is done, and nothing in a one-lap race.
/// </summary>
public sealed partial class HudLabCountRes : HudGroupBase, IReceiveRaceEventInHud, IReceiveKartEventInHud
{
    public const string LAP_STR = "LAP ";
    public const string LAP_FINAL_STR = "FINAL LAP";

    public Animation? _lapAnim;
    public Text? _lapText;
    public string LapCountSound = "Lap_Count";
    public string LapFinalSound = "Lap_Final";

    private ActorUser? _targetUser;

    public ActorUser? TargetUser => _targetUser;

    /// <summary>The announcement's letter size: "FINAL LAP" at this size ends short of the lit boost button over the right
    /// thumb, which stands beside the middle at the same height.</summary>
    public const int LettersSize = 68;

    /// <summary>The announcement in large letters across the upper middle of the screen.</summary>
    public static HudLabCountRes Build(RectTransform parent, RaceModeFlag modes)
    {
        var rect = DefaultControls.CreateRect("HudLabCountRes", parent);
        DefaultControls.Stretch(rect);
        var group = rect.GameObject.AddComponent<HudLabCountRes>();
        group.RaceModeFlags = modes;
        // Across the middle: the action feed's banners and the skill names beside the rank rows that would stand in
        // its way give way while it shows.
        var text = Ui.Popups.PopupTemplateKit.Label(rect, "LapText", LettersSize, TextAnchor.MiddleCenter, new System.Numerics.Vector2(0.5f, 0.42f), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(800, 120));
        text.Color = new Color(1f, 0.85f, 0.2f);
        group._lapText = text;
        text.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var clip = new AnimationClip("HUD_LapCount") { WrapMode = WrapMode.Once };
        clip.SetCurve("", typeof(CanvasGroup), "alpha", new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.15f, 1f), new Keyframe(1.5f, 1f), new Keyframe(2f, 0f)));
        var anim = text.GameObject.AddComponent<Animation>();
        anim.PlayAutomatically = false;
        anim.AddClip(clip);
        anim.Clip = clip;
        group._lapAnim = anim;
        return group;
    }

    public override bool Initialize()
    {
        _targetUser = RaceStorage.Me is { } me && me ? me : RaceStorage.FollowCameraTargetActor;
        if (_lapAnim)
        {
            _lapAnim!.GameObject.SetActive(false);
        }

        // Laid out only while it flashes: "LAP 2" made its lists at the first flash and "FINAL LAP" grew them.
        if (_lapText)
        {
            _lapText!.ReserveLayout(Math.Max(LAP_FINAL_STR.Length, LAP_STR.Length + 2));
        }

        var active = base.Initialize();
        HideHud();
        return active;
    }

    /// <summary>Loads both announcements' sounds with the race: the first lap's end plays the lap sound in the middle of it.</summary>
    public override void Reservation()
    {
        RaceSound.Current.Preload(LapCountSound);
        RaceSound.Current.Preload(LapFinalSound);
    }

    /// <summary>Announces the lap after <paramref name="laps"/> completed laps.</summary>
    public void UpdateLapsCount(int laps)
    {
        var total = RaceStorage.RoomInfo.TotalLaps;
        if (laps >= total)
        {
            return;
        }

        if (_lapAnim)
        {
            _lapAnim!.GameObject.SetActive(true);
            _lapAnim.Play();
        }

        if (laps + 1 == total)
        {
            SetText(LAP_FINAL_STR);
            RaceSound.Current.Play(LapFinalSound);
            var speed = RaceConstants.Get(ConstantType.FinalLapBGMSpeed);
            RaceSound.Current.ChangeMusicPitch(speed == 0f ? 1f : speed);
        }
        else
        {
            SetText(LapText(laps + 1));
            RaceSound.Current.Play(LapCountSound);
        }
    }

    // PERF: the lap texts a race shows are the code's own strings: every lap's flash made its text, and a lookup table
    // built on first use cost a native build an allocation at the race's first lap.
    private static string LapText(int lap) => lap switch
    {
        0 => LAP_STR + "0",
        1 => LAP_STR + "1",
        2 => LAP_STR + "2",
        3 => LAP_STR + "3",
        4 => LAP_STR + "4",
        5 => LAP_STR + "5",
        6 => LAP_STR + "6",
        7 => LAP_STR + "7",
        8 => LAP_STR + "8",
        9 => LAP_STR + "9",
        _ => LAP_STR + lap.ToString(CultureInfo.InvariantCulture),
    };

    public void ReceiveRaceEvent(RaceNotify notify)
    {
        switch (notify.Event?.Type)
        {
            case RaceEvent.EventType.START:
                ShowHud();
                break;
            case RaceEvent.EventType.GOAL_IN:
            case RaceEvent.EventType.ENDING:
                HideHud();
                break;
        }
    }

    public void ReceiveKartEvent(KartNotify notify)
    {
        if (notify.Event is { Type: KartEvent.eType.LAP_COUNT } lap && lap.GetBoolValue(0)
            && notify.Kart is ActorUser kart && _targetUser is { } target && target && kart.UserIndex == target.UserIndex)
        {
            UpdateLapsCount(lap.GetIntValue(0));
        }
    }

    public override void ReceiveSpectatorEvent(SpectatorNotify notify)
    {
        base.ReceiveSpectatorEvent(notify);
        if (notify.Event?.Type == SpectatorEvent.eType.CHANGE_OBSERVER_TARGET_PLAYER && notify.Kart is ActorUser kart)
        {
            _targetUser = kart;
        }
    }

    private void SetText(string text)
    {
        if (_lapText)
        {
            _lapText!.Value = text;
        }
    }
}
