using System.Numerics;
using Slipstream.Engine.Ui;

namespace Slipstream.Game.Race.Hud;

public sealed partial class HudUserTopUI
{
    // PERF: the other groups' pictures and texts are gathered once the race starts; each frame the boxes of those
    // switched on are worked out once, every tag is tested against them, and only one it meets is looked at further
    // (its own and its parents' visibility): a few hundred boxes a frame, not as many for every tag and bubble.
    private readonly List<(Graphic Graphic, Transform Group)> _covers = new(256);
    private readonly List<Rect> _coverBoxes = new(256);

    // Whether the widgets' boxes were worked out (the headless program, which draws nothing, never works them out):
    // without them no tag or bubble lies under a widget.
    private bool _coversMeasured;

    // PERF: reused every frame: the tags on show, nearest first, and the boxes of those drawn so far.
    private static readonly Comparison<HUDRaceOtherUserHP> NearerFirst = ByDepth;
    private readonly List<HUDRaceOtherUserHP> _nearestFirst = new(8);
    private readonly List<Rect> _drawnTags = new(8);

    /// <summary>
    /// The race HUD's widgets lie over the track, and their panels are see-through: a tag over a kart that passed under
    /// one (a kart far ahead behind the item slots, one beside the rank list) would read inside that panel, mixed with
    /// its words. Such a tag is not drawn while any of it meets a widget of another group on show; it shows again once
    /// its kart is clear. Markers that follow the karts too (the lock-on marks) and pictures over half the window (a
    /// screen tint) are no widgets a tag hides under.
    /// </summary>
    public void CollectCovers()
    {
        _covers.Clear();
        _coverBoxes.Clear();
        if (GetComponentInParent<HUDRace>() is not { } hud)
        {
            return;
        }

        foreach (var group in hud.HudActivateList)
        {
            if (ReferenceEquals(group, this) || group is HUDRaceLockOnBase or HUDRaceSkillEffect)
            {
                continue;
            }

            foreach (var graphic in group.GetComponentsInChildren<Graphic>(includeInactive: true))
            {
                // The screen effects (a spray over the view) lie on the track, under the groups, as the track does.
                if (graphic.GetComponentInParent<HUDRaceInGameEffect>(includeInactive: true) is not { } effect || !effect.Transform.IsChildOf(group.Transform))
                {
                    _covers.Add((graphic, group.Transform));
                    _coverBoxes.Add(default);
                }
            }
        }
    }

    // A tag is drawn only while it lies clear of the other groups' widgets.
    private void KeepOffWidgets(MonoBehaviour tag)
    {
        if (tag.Transform is not RectTransform rect)
        {
            return;
        }

        var fade = tag.GameObject.GetComponent<CanvasGroup>() ?? tag.GameObject.AddComponent<CanvasGroup>();
        // A tag's damage number rises over its top edge: where it meets a widget the tag is hidden too.
        var number = tag is HUDRaceOtherUserHP { _damageTemplate: { } damage } && damage && damage.GameObject.ActiveInHierarchy && damage.IsPlaying
            ? damage.Transform as RectTransform : null;
        // Judged for a hidden tag too: a hit shows a tag again in the middle of a frame, where it was last placed.
        fade.Alpha = _coversMeasured && (UnderWidget(rect) || (number is not null && UnderWidget(number))) ? 0f : 1f;
        fade.BlocksRaycasts = false;
    }

    /// <summary>Works out, once a frame before the tags are placed, the box of every widget switched on (an empty box
    /// for one switched off or gone).</summary>
    private void MeasureCovers()
    {
        _coversMeasured = true;
        for (var i = 0; i < _covers.Count; i++)
        {
            var graphic = _covers[i].Graphic;
            _coverBoxes[i] = graphic && graphic.IsActiveAndEnabled && graphic.RectTransform is { } rect ? HudLayout.WorldBox(rect) : default;
        }
    }

    /// <summary>Whether <paramref name="tag"/>'s box meets a widget of another group that is on show, as the widgets stood
    /// when this frame's boxes were worked out.</summary>
    private bool UnderWidget(RectTransform tag)
    {
        var box = HudLayout.WorldBox(tag);
        var half = Screen.Width * Screen.Height / 2f;
        for (var i = 0; i < _covers.Count; i++)
        {
            var (graphic, group) = _covers[i];
            var other = _coverBoxes[i];
            if (other.Width <= 0f || other.Height <= 0f || !graphic)
            {
                continue;
            }

            if (other.XMin >= box.XMax || box.XMin >= other.XMax || other.YMin >= box.YMax || box.YMin >= other.YMax
                || other.Width * other.Height >= half || !Drawn(graphic, group))
            {
                continue;
            }

            return true;
        }

        return false;
    }

    // On show: active, with some colour, and no canvas group on its way up to its group's root fades it out.
    private static bool Drawn(Graphic graphic, Transform group)
    {
        if (!graphic.IsActiveAndEnabled || graphic.Color.A <= 0.02f || (graphic is Text text && string.IsNullOrWhiteSpace(text.Value)))
        {
            return false;
        }

        for (var t = graphic.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<CanvasGroup>() is { } fade && fade.Alpha <= 0.02f)
            {
                return false;
            }

            if (ReferenceEquals(t, group))
            {
                break;
            }
        }

        return true;
    }
    /// <summary>
    /// Karts bunched together put their tags over one another, each unreadable: the nearest kart's tag is drawn, and a
    /// farther one whose box would meet a tag drawn nearer is not, until its kart is clear of the bunch. Every tag drawn
    /// stays over its own kart.
    /// </summary>
    private void KeepTagsApart()
    {
        _nearestFirst.Clear();
        _drawnTags.Clear();
        for (var i = 0; i < _userTopHPList.Count; i++)
        {
            var tag = _userTopHPList[i];
            if (tag.IsShown && tag.GameObject.GetComponent<CanvasGroup>() is { Alpha: > 0f })
            {
                _nearestFirst.Add(tag);
            }
        }

        _nearestFirst.Sort(NearerFirst);
        for (var i = 0; i < _nearestFirst.Count; i++)
        {
            var tag = _nearestFirst[i];
            var box = TagBox(tag);
            var hidden = false;
            for (var j = 0; j < _drawnTags.Count && !hidden; j++)
            {
                hidden = HudLayout.Meet(box, _drawnTags[j], 0f);
            }

            if (hidden)
            {
                tag.GameObject.GetComponent<CanvasGroup>()!.Alpha = 0f;
            }
            else
            {
                _drawnTags.Add(box);
            }
        }
    }

    // What of a tag a player sees: its box, a name running past it, and its damage number while it rises.
    private static Rect TagBox(HUDRaceOtherUserHP tag)
    {
        var box = HudLayout.WorldBox((RectTransform)tag.Transform);
        if (tag._nickNameText is { } name && name && name.IsActiveAndEnabled)
        {
            box = HudLayout.Union(box, HudLayout.InkBox(name));
        }

        if (tag._clubTag is { } club && club && club.IsActiveAndEnabled)
        {
            box = HudLayout.Union(box, HudLayout.InkBox(club));
        }

        if (tag._damageTemplate is { } damage && damage && damage.GameObject.ActiveInHierarchy && damage.IsPlaying && damage.Transform is RectTransform number)
        {
            box = HudLayout.Union(box, HudLayout.WorldBox(number));
        }

        return box;
    }

    // The nearer kart first; two as near by their user index, so the same one wins on every frame.
    private static int ByDepth(HUDRaceOtherUserHP a, HUDRaceOtherUserHP b)
    {
        var nearer = a.ViewDepth.CompareTo(b.ViewDepth);
        return nearer != 0 ? nearer : a.UserIndex.CompareTo(b.UserIndex);
    }
}
