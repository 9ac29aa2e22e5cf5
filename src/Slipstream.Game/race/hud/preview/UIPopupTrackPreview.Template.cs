/*
 * Creates the track preview banner in code: a strip with icon, labels and weather, a tab for the
 * match number, and the fade clips for both. BuildTemplate wires the parts into the popup's
 * fields, which SetStageInfo and RoundPanel.Show later fill with the race's data. Two animation
 * players do the fading, one on the root for the whole banner and one on the tab. Show starts the
 * opening clips, and Update starts the closing ones near the end of the preview.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Race.Hud.Preview;

public sealed partial class UIPopupTrackPreview
{
    public const string Address = "ui/Popup/UIPopupTrackPreview.prefab";

    /// <summary>
    /// Also sets when the banner starts to leave: Show takes the end clip's length as
    /// _previewEndLength, so Update plays it once no more than 0.4 seconds of preview remain.
    /// </summary>
    private const float FadeSeconds = 0.4f;

    /// <summary>A strip low over the preview: the mode's icon beside its title and win condition, the track's name,
    /// laps and weather under them, and the match number in a tab above the strip. It lets every press through.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        // The name must stay "Root", because the banner's fade clips find this object by that
        // path.
        var banner = DefaultControls.CreateRect("Root", rect);
        DefaultControls.Place(banner, new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(760, 150));
        // Does two jobs: it carries the alpha that the start and end clips drive, and it stops the
        // banner from catching presses.
        var group = banner.GameObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        // Opaque: the banner is the HUD's, and the track behind it (the start line's pole stands in the middle of the
        // preview's view) must not read through between its texts.
        var bg = DefaultControls.CreateImage(banner, "Bg", new Color(0.05f, 0.07f, 0.12f, 1f));
        DefaultControls.Stretch(bg.RectTransform!);
        bg.RaycastTarget = false;
        var accent = DefaultControls.CreateImage(banner, "Accent", PopupTemplateKit.AccentColor, new Vector2(8, 150));
        DefaultControls.Place(accent.RectTransform!, new Vector2(0f, 0.5f), new Vector2(4, 0), new Vector2(8, 150));
        accent.RaycastTarget = false;

        var popup = root.AddComponent<UIPopupTrackPreview>();
        var left = new Vector2(0f, 0.5f);
        var icon = DefaultControls.CreateImage(banner, "StageIcon", Color.White, new Vector2(110, 110));
        DefaultControls.Place(icon.RectTransform!, left, new Vector2(24, 0), new Vector2(110, 110));
        icon.RaycastTarget = false;
        icon.PreserveAspect = true;
        popup._stageIcon = icon;
        popup._stageType = PopupTemplateKit.Label(banner, "StageType", 30, TextAnchor.MiddleLeft, left, new Vector2(156, 44), new Vector2(580, 40));
        // Takes the same place as the mode's title. SetStageInfo shows this label only in time
        // attack and empties the title then, so the two texts do not overlap.
        var timeAttack = PopupTemplateKit.KeyLabel(banner, "StageTimeAttack", "Popup_Preview_TimeAttack", 30, TextAnchor.MiddleLeft, left, new Vector2(156, 44), new Vector2(580, 40));
        popup._stageTimeAttackText = timeAttack.GameObject;
        popup._stageRequset = PopupTemplateKit.Label(banner, "StageRequest", 20, TextAnchor.MiddleLeft, left, new Vector2(156, 8), new Vector2(580, 28));
        popup._stageRequset.Color = PopupTemplateKit.AccentColor;
        popup._stageName = PopupTemplateKit.Label(banner, "StageName", 26, TextAnchor.MiddleLeft, left, new Vector2(156, -38), new Vector2(400, 36));
        popup._stageLaps = PopupTemplateKit.Label(banner, "StageLaps", 22, TextAnchor.MiddleRight, new Vector2(1f, 0.5f), new Vector2(-84, -38), new Vector2(120, 36));
        var weather = DefaultControls.CreateImage(banner, "StageWeather", Color.White, new Vector2(48, 48));
        DefaultControls.Place(weather.RectTransform!, new Vector2(1f, 0.5f), new Vector2(-24, -38), new Vector2(48, 48));
        weather.RaycastTarget = false;
        weather.PreserveAspect = true;
        popup._stageWeatherIcon = weather;

        // A child of the banner, so the banner's own fade covers the tab too; RoundPanel.Show
        // deactivates it in races without a match number.
        var tab = DefaultControls.CreateRect("RoundPanel", banner);
        DefaultControls.Place(tab, new Vector2(0.5f, 1f), new Vector2(0, 24), new Vector2(300, 44));
        tab.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var tabBg = DefaultControls.CreateImage(tab, "Bg", PopupTemplateKit.AccentColor);
        DefaultControls.Stretch(tabBg.RectTransform!);
        tabBg.RaycastTarget = false;
        var round = PopupTemplateKit.Label(tab, "Msg", 24, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(290, 40));
        round.Color = new Color(0.08f, 0.08f, 0.1f);

        // Sits on the popup's own object because Awake looks for it there. Clips start only from
        // Show and Update, and unscaled time keeps them running when the game's time scale is
        // changed.
        var player = root.AddComponent<Engine.Animation>();
        player.PlayAutomatically = false;
        player.UnscaledTime = true;
        player.AddClip(Fade(ANIM_START, "Root", 0f, 1f));
        player.AddClip(Fade(ANIM_END, "Root", 1f, 0f));
        var tabPlayer = tab.GameObject.AddComponent<Engine.Animation>();
        tabPlayer.PlayAutomatically = false;
        tabPlayer.UnscaledTime = true;
        // Replaces the field's default panel before the clips are added, since their names come
        // from this panel and must match those that Show and Hide play.
        popup._roundPanel = new RoundPanel { _root = tab.GameObject, _anim = tabPlayer, _msgText = round };
        tabPlayer.AddClip(Fade(popup._roundPanel._animName_Showing, null, 0f, 1f));
        tabPlayer.AddClip(Fade(popup._roundPanel._animName_hiding, null, 1f, 0f));

        popup.OpenSoundType = OPEN_SOUND_TYPE.None;
        popup.CloseSoundType = CLOSE_SOUND_TYPE.None;
    }

    /// <summary>
    /// Makes a straight alpha ramp over FadeSeconds: 0.1 seconds into a fade from 0 to 1 the alpha
    /// is 0.25. A null path becomes the empty path, which targets the object that holds the player,
    /// as the tab's clips need.
    /// </summary>
    private static AnimationClip Fade(string name, string? path, float from, float to)
    {
        var clip = new AnimationClip(name);
        clip.SetCurve(path ?? "", null, "alpha", AnimationCurve.Linear(0f, from, FadeSeconds, to));
        return clip;
    }
}
