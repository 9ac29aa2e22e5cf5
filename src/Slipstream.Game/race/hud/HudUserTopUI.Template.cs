/*
 * Builds in code the widget tree for the markers that stand over the karts: a stretched layer
 * holding one root for hit-point tags and one for emoticon bubbles, each with a template in it.
 * Build is the way in; HPTag and Bubble each make one template, with Bar, Marker, BubbleClips and
 * Scale supplying the repeated parts. Each step creates a widget and hands it straight to the
 * field of the component that will drive it. Creation order matters throughout, since later
 * siblings are drawn over earlier ones.
 */
using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Popups;
using Color = Slipstream.Engine.Color;
using Vector2 = System.Numerics.Vector2;

namespace Slipstream.Game.Race.Hud;

public sealed partial class HudUserTopUI
{
    /// <summary>
    /// The parts sit at fixed offsets inside this box: the gauge's frame runs from 37 to 149, so a
    /// width under 149 would let it stick out. Only the nickname's width is worked out from this
    /// size.
    /// </summary>
    public static readonly Vector2 TagSize = new(150, 40);

    /// <summary>The font sizes of the club tag and the nickname over another kart, before a long pair shrinks to fit.</summary>
    public const float ClubTagFontSize = 15f;

    public const float NickNameFontSize = 16f;

    /// <summary>Where a nickname starts on the tag's top row when the row leaves it room: over the gauge's left end.</summary>
    public const float NameLeft = 38f;

    /// <summary>The space between the club tag and the nickname.</summary>
    public const float NameGap = 3f;

    /// <summary>The layer of markers over the karts, under the rest of the HUD: the hit-point tag and emoticon bubble templates.</summary>
    public static HudUserTopUI Build(RectTransform parent, RaceModeFlag modes)
    {
        var rect = DefaultControls.CreateRect("HudUserTopUI", parent);
        DefaultControls.Stretch(rect);
        // First among its siblings, the layer is drawn before them, so the HUD's panels cover the
        // markers.
        rect.SetAsFirstSibling();
        var group = rect.GameObject.AddComponent<HudUserTopUI>();
        group.RaceModeFlags = modes;
        // Made before the emoticon root, so that a bubble is drawn over a tag it overlaps.
        var hp = DefaultControls.CreateRect("TopHPRoot", rect);
        DefaultControls.Stretch(hp);
        var emoticons = DefaultControls.CreateRect("TopEmoticonRoot", rect);
        DefaultControls.Stretch(emoticons);
        group._topHPRoot = hp;
        group._topEmoticonRoot = emoticons;
        group._enemyHPTemplate = HPTag(hp);
        group._emoticonTemplate = Bubble(emoticons);
        return group;
    }

    private static HUDRaceOtherUserHP HPTag(RectTransform parent)
    {
        var rect = DefaultControls.CreateRect("EnemyHP", parent);
        DefaultControls.Place(rect, new Vector2(0.5f, 0.5f), Vector2.Zero, TagSize);
        var tag = rect.GameObject.AddComponent<HUDRaceOtherUserHP>();
        tag._parentTransform = parent;
        // What a player sees hangs under Root, while the component stays on the outer object. That
        // outer box is the one WorldBox measures and the one whose canvas group KeepOffWidgets and
        // KeepTagsApart fade.
        var root = DefaultControls.CreateRect("Root", rect);
        DefaultControls.Stretch(root);
        tag._root = root.GameObject;
        var place = DefaultControls.CreateImage(root, "RankImage", Color.White, new Vector2(22, 22));
        DefaultControls.Place(place.RectTransform!, new Vector2(0f, 0f), new Vector2(10, 2), new Vector2(22, 22));
        place.RaycastTarget = false;
        place.PreserveAspect = true;
        tag._rankImage = place;
        // Ends NameGap short of the nickname: 38 - 3 leaves it 35 pixels.
        tag._clubTag = PopupTemplateKit.Label(root, "ClubTag", ClubTagFontSize, TextAnchor.MiddleLeft, new Vector2(0f, 1f), new Vector2(0, 0), new Vector2(NameLeft - NameGap, 20));
        // Names are shown as typed: with rich text on, markup inside one would restyle it instead
        // of being read.
        tag._clubTag.SupportRichText = false;
        tag._clubTag.Color = new Color(1f, 0.7f, 0f);
        tag._nickNameText = PopupTemplateKit.Label(root, "NickName", NickNameFontSize, TextAnchor.MiddleLeft, new Vector2(0f, 1f), new Vector2(NameLeft, 0), new Vector2(TagSize.X - NameLeft, 20));
        tag._nickNameText.SupportRichText = false;
        // A name wider than its 112 pixels (150 - 38) runs on past the tag; TagBox adds the name's
        // ink box for that reason.
        tag._nickNameText.HorizontalOverflow = HorizontalWrapMode.Overflow;
        // Made before the bars to lie behind them, and one pixel larger on each side: 112 by 10 at
        // (37, 7) around 110 by 8 at (38, 8).
        var back = DefaultControls.CreateImage(root, "Frame", new Color(0f, 0f, 0f, 0.6f), new Vector2(112, 10));
        DefaultControls.Place(back.RectTransform!, new Vector2(0f, 0f), new Vector2(37, 7), new Vector2(112, 10));
        back.RaycastTarget = false;
        // Under the current bar, on the same spot, so it shows only where it is filled further
        // than that one.
        tag._sliderPreHP = Bar(root, "PreHP", new Color(0.95f, 0.85f, 0.85f, 0.9f));
        tag._sliderCurHP = Bar(root, "CurHP", tag._redTeamColor);
        // Both fields hold the same image, so a colour set through one and a fill set through the
        // other act on one bar.
        tag._curHPImage = tag._sliderCurHP;
        tag._blueTeamIcon = Marker(root, "BlueTeam", tag._blueTeamColor);
        tag._redTeamIcon = Marker(root, "RedTeam", tag._redTeamColor);
        var damage = DefaultControls.CreateRect("DamageRoot", root);
        // Hung above the tag's top edge, outside its box, which is why the overlap tests measure
        // the damage number separately.
        DefaultControls.Place(damage, new Vector2(0.5f, 1f), new Vector2(0, 16), new Vector2(10, 10));
        tag._damageRoot = damage;
        tag._damageTemplate = HUDRaceUserHP.DamageNumber(damage, 22);
        tag._damageTemplate._creatingRange = 20f;
        tag._damageAnim = root.GameObject.AddComponent<Animation>();
        tag._damageAnim.PlayAutomatically = false;
        return tag;
    }

    private static HUDRaceEmoticon Bubble(RectTransform parent)
    {
        var rect = DefaultControls.CreateRect("Emoticon", parent);
        DefaultControls.Place(rect, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(64, 64));
        var bubble = rect.GameObject.AddComponent<HUDRaceEmoticon>();
        bubble._parentTransform = parent;
        var root = DefaultControls.CreateRect("Root", rect);
        DefaultControls.Stretch(root);
        bubble._root = root.GameObject;
        var speech = DefaultControls.CreateImage(root, "Bubble", new Color(1f, 1f, 1f, 0.9f), new Vector2(64, 64));
        speech.RaycastTarget = false;
        // Bubble and picture each start switched off; the picture is the bubble's child, so it
        // shows only when both are on.
        speech.GameObject.SetActive(false);
        bubble._bubble = speech.GameObject;
        var picture = DefaultControls.CreateImage(speech.RectTransform!, "EmoticonImg", Color.White, new Vector2(52, 52));
        picture.RaycastTarget = false;
        picture.GameObject.SetActive(false);
        bubble._emoticon = picture;
        // The clips go on the bubble itself, so their scaling carries the picture along and leaves
        // Root and the outer box alone.
        BubbleClips(speech.GameObject);
        return bubble;
    }

    /// <summary>The bubble pops up (its first clip) and shrinks away (its second), the picture with it.</summary>
    private static void BubbleClips(GameObject speech)
    {
        var anim = speech.AddComponent<Animation>();
        anim.PlayAutomatically = false;
        // Registered under HUDRaceEmoticon's own names, which must stay the same on both sides for
        // a clip to be found by name.
        anim.AddClip(Scale(HUDRaceEmoticon.AppearClip, 0f, 1f));
        anim.AddClip(Scale(HUDRaceEmoticon.DisappearClip, 1f, 0f));
    }

    private static AnimationClip Scale(string name, float from, float to)
    {
        var clip = new AnimationClip(name) { WrapMode = WrapMode.Once };
        foreach (var axis in new[] { "localScale.x", "localScale.y" })
        {
            // The empty path aims the curve at the object that carries the animation. Both axes
            // share one curve, so the bubble keeps its proportions: from 0 to 1, each is at 0.5
            // halfway through ClipSeconds.
            clip.SetCurve("", null, axis, AnimationCurve.EaseInOut(0f, from, HUDRaceEmoticon.ClipSeconds, to));
        }

        return clip;
    }

    private static Image Bar(RectTransform parent, string name, Color color)
    {
        var bar = DefaultControls.CreateImage(parent, name, color, new Vector2(110, 8));
        DefaultControls.Place(bar.RectTransform!, new Vector2(0f, 0f), new Vector2(38, 8), new Vector2(110, 8));
        // The fill amount cuts the picture only in the filled type: at 0.5, 55 of the 110 pixels
        // are drawn, while the rectangle keeps its full width.
        bar.Type = Image.ImageType.Filled;
        bar.Method = Image.FillMethod.Horizontal;
        bar.FillAmount = 1f;
        bar.RaycastTarget = false;
        return bar;
    }

    private static GameObject Marker(RectTransform parent, string name, Color color)
    {
        var marker = DefaultControls.CreateImage(parent, name, color, new Vector2(6, 22));
        DefaultControls.Place(marker.RectTransform!, new Vector2(0f, 0f), new Vector2(2, 2), new Vector2(4, 22));
        marker.RaycastTarget = false;
        // Both team markers start off and share one spot left of the rank picture, so a tag shows
        // no team until one is switched on.
        marker.GameObject.SetActive(false);
        return marker.GameObject;
    }
}
