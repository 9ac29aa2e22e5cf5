using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Popups;
using Color = Slipstream.Engine.Color;
using Vector2 = System.Numerics.Vector2;

namespace Slipstream.Game.Race.Hud;

public sealed partial class HUDRaceRankItem
{
    public static readonly Color DefaultFrameColor = new(0.08f, 0.1f, 0.16f, 0.75f);
    public static readonly Color PlayerFrameColor = new(1f, 0.78f, 0.15f, 0.95f);
    public static readonly Color BlueFrameColor = new(0.15f, 0.4f, 0.95f, 0.85f);
    public static readonly Color RedFrameColor = new(0.9f, 0.2f, 0.2f, 0.85f);

    /// <summary>The name's colour on the player's own amber frame, and on every other frame.</summary>
    public static readonly Color PlayerNameColor = new(0.1f, 0.08f, 0.05f, 1f);
    public static readonly Color OtherNameColor = PopupTemplateKit.TextColor;

    /// <summary>The gap between the row's right edge and what ends it (the last item picture, or the name).</summary>
    public const float RowEndInset = 4f;

    /// <summary>The place picture's gap from the row's left edge, and on the player's larger row: that row grows by
    /// 15% of its width on each side, past the list's 24-point margin, and the picture stands clear of the window's edge.</summary>
    public const float PlaceInset = 2f;
    public const float FocusedPlaceInset = 9f;

    private Vector2 _placeSize;

    /// <summary>The strip at the row's right end kept for the two item pictures, from the row's right edge.</summary>
    public const float ItemStripWidth = 52f;

    /// <summary>How far past the row's right edge the skill marker starts: clear of the emoticon shown there.</summary>
    public const float SkillActiveGap = 44f;

    /// <summary>The skill marker's driver picture (the driver pictures' own shape).</summary>
    public static readonly Vector2 SkillActiveIconSize = new(44, 28);

    /// <summary>The skill name's width beside the marker's picture.</summary>
    public const float SkillActiveNameWidth = 100f;

    /// <summary>
    /// A rank row (inactive, for the group to copy): the frame variants behind, the place picture at the left, the
    /// driver picture, the name, two item pictures at the right, the latency marker, the emoticon, the skill markers.
    /// </summary>
    public static HUDRaceRankItem Build(RectTransform parent, Vector2 size)
    {
        var rect = DefaultControls.CreateRect("RankItem", parent);
        DefaultControls.Place(rect, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        var row = rect.GameObject.AddComponent<HUDRaceRankItem>();
        row._defaultRank = Frame(rect, "DefaultRank", DefaultFrameColor, size);
        row._playerSingleRank = Frame(rect, "PlayerSingleRank", PlayerFrameColor, size);
        row._blueRank = Frame(rect, "BlueRank", BlueFrameColor, size);
        row._redRank = Frame(rect, "RedRank", RedFrameColor, size);

        var click = DefaultControls.CreateImage(rect, "Button", new Color(0f, 0f, 0f, 0f), size);
        DefaultControls.Stretch(click.RectTransform!);
        row._button = click.GameObject.AddComponent<Button>();
        row._button.TargetGraphic = click;

        var place = DefaultControls.CreateImage(rect, "RankImage", Color.White, new Vector2(size.Y - 4, size.Y - 4));
        DefaultControls.Place(place.RectTransform!, new Vector2(0f, 0.5f), new Vector2(PlaceInset, 0), new Vector2(size.Y - 4, size.Y - 4));
        row._placeSize = new Vector2(size.Y - 4, size.Y - 4);
        place.RaycastTarget = false;
        place.PreserveAspect = true;
        row._rankImage = place;

        var driver = DefaultControls.CreateImage(rect, "DriverIcon", Color.White, new Vector2(size.Y * 1.5f, size.Y - 6));
        DefaultControls.Place(driver.RectTransform!, new Vector2(0f, 0.5f), new Vector2(size.Y + 2, 0), new Vector2(size.Y * 1.5f, size.Y - 6));
        driver.RaycastTarget = false;
        row._driverIcon = driver;
        var pfpRect = DefaultControls.CreateRect("PFPIcon", rect);
        var pfp = pfpRect.GameObject.AddComponent<RawImage>();
        DefaultControls.Place(pfpRect, new Vector2(0f, 0.5f), new Vector2(size.Y + 2, 0), new Vector2(size.Y - 6, size.Y - 6));
        pfp.GameObject.SetActive(false);
        row._pfpIcon = pfp;

        var nameLeft = (size.Y * 2.5f) + 8;
        row._nameWidthBesideItems = size.X - nameLeft - ItemStripWidth;
        row._nameWidth = size.X - nameLeft - RowEndInset;
        var name = PopupTemplateKit.Label(rect, "PlayerName", NameFontSize, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(nameLeft, 0), new Vector2(row._nameWidthBesideItems, size.Y));
        name.HorizontalOverflow = HorizontalWrapMode.Overflow;
        row._playerName = name;

        for (var i = 0; i < 2; i++)
        {
            var item = DefaultControls.CreateImage(rect, $"Item_{i}", Color.White, new Vector2(22, 22));
            DefaultControls.Place(item.RectTransform!, new Vector2(1f, 0.5f), new Vector2(-RowEndInset - (i * 24), 0), new Vector2(22, 22));
            item.RaycastTarget = false;
            item.GameObject.SetActive(false);
            row._itemList.Add(item);
        }

        var ping = DefaultControls.CreateImage(rect, "Ping", new Color(0.95f, 0.25f, 0.2f), new Vector2(8, 8));
        DefaultControls.Place(ping.RectTransform!, new Vector2(1f, 1f), new Vector2(-2, -2), new Vector2(8, 8));
        ping.GameObject.SetActive(false);
        row._ping = ping.GameObject;

        var emoticon = DefaultControls.CreateImage(rect, "Emoticon", Color.White, new Vector2(size.Y, size.Y));
        HudLayout.Centre(emoticon.RectTransform!, new Vector2(1f, 0.5f), new Vector2(size.Y / 2, 0), new Vector2(size.Y, size.Y));
        emoticon.GameObject.SetActive(false);
        row._emoticon = emoticon;

        var focus = DefaultControls.CreateImage(rect, "FocusIcon", new Color(1f, 1f, 1f, 0.9f), new Vector2(10, size.Y));
        DefaultControls.Place(focus.RectTransform!, new Vector2(0f, 0.5f), new Vector2(-8, 0), new Vector2(6, size.Y));
        focus.GameObject.SetActive(false);
        row._focusIcon = focus.GameObject;

        var gauge = DefaultControls.CreateImage(rect, "SkillSlider", new Color(1f, 0.66f, 0.003f, 1f), new Vector2(size.X, 3));
        DefaultControls.Place(gauge.RectTransform!, new Vector2(0.5f, 0f), new Vector2(0, 2), new Vector2(size.X, 3));
        gauge.Type = Image.ImageType.Filled;
        gauge.Method = Image.FillMethod.Horizontal;
        gauge.GameObject.SetActive(false);
        row._skillSlider = gauge;
        row._skillSliderFill = gauge;
        var ready = DefaultControls.CreateImage(rect, "SkillReady", new Color(0f, 0.85f, 0.92f, 0.5f), size);
        DefaultControls.Stretch(ready.RectTransform!);
        ready.RaycastTarget = false;
        ready.GameObject.SetActive(false);
        row._skillReady = ready.GameObject;
        // Beside the row, past its emoticon: the driver picture, then the skill name. Its left edge follows the row's
        // right edge, but it keeps one size on every row (the focused row's size takes it back), so that beside the
        // larger row at the top it still ends before the item slot and the slot's key caption.
        var active = DefaultControls.CreateRect("SkillActive", rect);
        active.AnchorMin = active.AnchorMax = new Vector2(1f, 0.5f);
        active.Pivot = new Vector2(0f, 0.5f);
        active.AnchoredPosition = new Vector2(SkillActiveGap, 0);
        active.SizeDelta = new Vector2(SkillActiveIconSize.X + 4 + SkillActiveNameWidth, size.Y);
        active.GameObject.SetActive(false);
        row._skillActive = active.GameObject;
        row._skillActiveAnim = active.GameObject.AddComponent<Animation>();
        row._skillActiveAnim.PlayAutomatically = false;
        var activeIcon = DefaultControls.CreateImage(active, "SkillActiveIcon", Color.White, SkillActiveIconSize);
        DefaultControls.Place(activeIcon.RectTransform!, new Vector2(0f, 0.5f), Vector2.Zero, SkillActiveIconSize);
        activeIcon.RaycastTarget = false;
        activeIcon.PreserveAspect = true;
        row._skillActiveIcon = activeIcon;
        row._skillActiveName = PopupTemplateKit.Label(active, "SkillActiveName", SkillNameFontSize, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(SkillActiveIconSize.X + 4, 0), new Vector2(SkillActiveNameWidth, size.Y));
        row._skillActiveName.HorizontalOverflow = HorizontalWrapMode.Overflow;

        rect.GameObject.SetActive(false);
        return row;
    }

    private static GameObject Frame(RectTransform parent, string name, Color color, Vector2 size)
    {
        var frame = DefaultControls.CreateImage(parent, name, color, size);
        DefaultControls.Stretch(frame.RectTransform!);
        frame.RaycastTarget = false;
        frame.GameObject.SetActive(false);
        return frame.GameObject;
    }
}
