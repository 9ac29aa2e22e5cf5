using System.Text.RegularExpressions;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby.Widgets;
using Slipstream.Game.Race.Hud;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens;

/// <summary>
/// What the game's screens are held to by a layout check, in the scene tests and in the window: no two texts over each
/// other, no text cut or off the window, nothing under the currency bar; and where the texts are loaded, no text key
/// shown in place of its text.
/// </summary>
public static partial class ScreenLayoutRules
{
    /// <summary>The rules; <paramref name="unmeasured"/> leaves out texts whose size says nothing (a key shown while no
    /// texts are loaded). A screen's text a toast's strip stands over is a fault: the toast comes up over a page still in use.
    /// <paramref name="groupCovers"/> holds the screen to the widget groups' rule too: a picture of one group (a HUD group,
    /// a page, a popup, the goods bar, a list's cell) drawn over a button or a text of another; <paramref name="blankPictures"/>
    /// to the blank icons' rule, where the pictures are loaded; <paramref name="reading"/> to the reading rules of a picture of
    /// a settled screen (a text under another widget, drawn clear or faint against its panel, a group still fading).</summary>
    public static LayoutCheckOptions Options(Func<Text, bool>? unmeasured = null, bool groupCovers = true, bool blankPictures = false, bool reading = false) => new()
    {
        BlankPictures = blankPictures,
        Reading = reading,
        Bars = static () => Object.FindObjectsOfType<UIMoreInfoPanel>().Select(static bar => (RectTransform)bar.Transform),
        Unmeasured = unmeasured,

        // The name tags over the other karts and the lock-on marks over mine go where their karts go; a skill hit's
        // tint lies on the race view under every HUD group, whose texts read on it as they do on the track.
        FollowsScene = static t => t.GetComponentInParent<HudUserTopUI>(includeInactive: true) != null
            || t.GetComponentInParent<HUDRaceLockOnBase>(includeInactive: true) != null
            || t.GetComponentInParent<HUDRaceSkillEffect>(includeInactive: true) != null,

        // The name tags pass under the HUD's widgets, but two karts' tags over each other are read as neither.
        Marker = static t => t.GetComponentInParent<HUDRaceOtherUserHP>(includeInactive: true)?.Transform,

        // A tag is named in a fault by the kart it follows: every tag is a copy of one template.
        MarkerName = static t => t.GetComponent<HUDRaceOtherUserHP>()?.Target is { } kart && kart
            ? $"kart {kart.UserIndex.ToString(System.Globalization.CultureInfo.InvariantCulture)} {kart.UserInfo.NickName}" : null,

        // A toast fading and sliding in or out is in motion: it settles at its own place in a fifth of a second.
        // A toast's strip stands over a page still in use: the page's texts keep clear of it, where the page leaves it room.
        Notices = static t => t.GetComponentInParent<UIPopupToastMessage>(includeInactive: true) is { Crowded: false },

        Groups = groupCovers ? IsGroup : null,

        // A won item's picture flies from the kart to its slot and bursts over the slot for a moment, by design over
        // the slot's texts; once it has burst it is gone. A rank row that changed places slides in from the left for
        // a fifth of a second (the player's grown row a little past the window's edge): it is judged where it stands.
        Moving = static t => (t.GetComponentInParent<UIPopupToastMessage>(includeInactive: true) != null
                && t.GetComponentInParent<CanvasGroup>(includeInactive: true) is { Alpha: < 1f })
            || t.GetComponentInParent<HUDRaceGetFX>(includeInactive: true) != null
            || t.GetComponentInParent<HUDRaceRankItem>(includeInactive: true) is { IsMoving: true },
    };

    // The widgets a screen is laid out in, each on its own ground: what one draws over another's button or text hides it.
    private static bool IsGroup(Transform t) => t.GetComponent<HudActivate>() is not null || t.GetComponent<UIPopupBase>() is not null
        || t.GetComponent<Game.Lobby.Frame.BasePage>() is not null || t.GetComponent<UIMoreInfoPanel>() is not null || t.GetComponent<Ui.Lists.RecyclingScrollerCellView>() is not null;

    /// <summary>True for a text that reads as a text key ("Lobby_Coin_1"), never as words a player reads.</summary>
    public static bool IsTextKey(string value) => TextKey().IsMatch(value);

    [GeneratedRegex("^[A-Za-z][A-Za-z0-9]*(_[A-Za-z0-9]+)+$", RegexOptions.CultureInvariant)]
    private static partial Regex TextKey();
}
