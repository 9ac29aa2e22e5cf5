/*
 * Creates the racer list's object tree in code and hands the objects to the fields that the list
 * and its tags work with. Build lays out the anchors, has BuildTag make one tag as the pattern,
 * then adds the prize line; BuildTag takes its marker frames and latency dots from Frame and Dot.
 * No race data is read here: InitAsync later copies the pattern per racer and fills the copies.
 * The order of _tagPositions decides which racer stands where.
 */
using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Popups;
using Color = Slipstream.Engine.Color;
using Vector2 = System.Numerics.Vector2;

namespace Slipstream.Game.Race.Hud.Loading;

public sealed partial class UILoadingScenePlayerList
{
    /// <summary>Anchor points: two rows of four, enough for a full room.</summary>
    public const int Places = 8;

    /// <summary>
    /// Sizes the anchors, the tag root and its frames, so a change must still fit the list: four
    /// tags with three gaps of 16 take 4 * 270 + 48 = 1128 of the 1200 units.
    /// </summary>
    public static readonly Vector2 TagSize = new(270, 150);

    /// <summary>
    /// The list filling <paramref name="parent"/>'s upper part: eight anchor points in two
    /// rows, the tag template, and the prize line below the rows.
    /// </summary>
    public static UILoadingScenePlayerList Build(RectTransform parent)
    {
        var rect = DefaultControls.CreateRect("PlayerList", parent);
        DefaultControls.Place(rect, new Vector2(0.5f, 1f), new Vector2(0, -24), new Vector2(1200, 400));
        var list = rect.GameObject.AddComponent<UILoadingScenePlayerList>();
        for (var i = 0; i < Places; i++)
        {
            var anchor = DefaultControls.CreateRect($"TagPosition_{i}", rect);
            var column = i % 4;
            var row = i / 4;
            // Offsets run from the list's top middle, with 16 units between tags. For i = 5,
            // column 1 and row 1 give x = (1 - 1.5) * 286 = -143 and y = -75 - 166 = -241.
            HudLayout.Centre(anchor, new Vector2(0.5f, 1f), new Vector2((column - 1.5f) * (TagSize.X + 16), -(TagSize.Y / 2) - (row * (TagSize.Y + 16))), TagSize);
            list._tagPositions.Add(anchor);
        }

        // Left active here; InitAsync deactivates it before the first copy is made.
        list._tagTemplate = BuildTag(rect).GameObject;

        var prize = DefaultControls.CreateRect("TotalPrize", rect);
        DefaultControls.Place(prize, new Vector2(0.5f, 0f), new Vector2(0, 0), new Vector2(360, 48));
        // Transparent until SetupPrizeAsync has a sprite for it and sets the colour to white.
        var icon = DefaultControls.CreateImage(prize, "MoneyIcon", new Color(1, 1, 1, 0), new Vector2(40, 40));
        DefaultControls.Place(icon.RectTransform!, new Vector2(0f, 0.5f), new Vector2(60, 0), new Vector2(40, 40));
        icon.RaycastTarget = false;
        icon.PreserveAspect = true;
        var amount = PopupTemplateKit.Label(prize, "PrizeText", 30, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(110, 0), new Vector2(240, 44));
        list._totalPrizeRoot = prize.GameObject;
        list._totalRewardMoneyIcon = icon;
        list._totalPrizeText = amount;
        return list;
    }

    /// <summary>One tag: the marker frames behind, the driver picture, the name, the bar, the latency marks.</summary>
    private static HUDRaceLoadingUserItem BuildTag(RectTransform parent)
    {
        var rect = DefaultControls.CreateRect("LoadingUserItem", parent);
        DefaultControls.Place(rect, new Vector2(0.5f, 0.5f), Vector2.Zero, TagSize);
        var tag = rect.GameObject.AddComponent<HUDRaceLoadingUserItem>();
        // SetupLook turns on one of the four frames at most; in a team race, another racer who is
        // neither red nor blue gets none.
        tag._defaultRank = Frame(rect, "DefaultRank", HUDRaceRankItem.DefaultFrameColor);
        tag._redRank = Frame(rect, "RedRank", HUDRaceRankItem.RedFrameColor);
        tag._blueRank = Frame(rect, "BlueRank", HUDRaceRankItem.BlueFrameColor);
        tag._playerRank = Frame(rect, "PlayerRank", HUDRaceRankItem.PlayerFrameColor);

        var driver = DefaultControls.CreateImage(rect, "DriverIcon", Color.White, new Vector2(132, 84));
        DefaultControls.Place(driver.RectTransform!, new Vector2(0.5f, 1f), new Vector2(0, -6), new Vector2(132, 84));
        driver.RaycastTarget = false;
        driver.PreserveAspect = true;
        tag._driverIcon = driver;
        // Shares the driver picture's spot, so it starts hidden, and SetupLook hides it again when
        // a tag is set up.
        var nft = DefaultControls.CreateImage(rect, "NFTIcon", Color.White, new Vector2(84, 84));
        DefaultControls.Place(nft.RectTransform!, new Vector2(0.5f, 1f), new Vector2(0, -6), new Vector2(84, 84));
        nft.RaycastTarget = false;
        nft.GameObject.SetActive(false);
        tag._nftIcon = nft;

        var name = PopupTemplateKit.Label(rect, "DriverName", HUDRaceLoadingUserItem.NameFontSize, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(0, 26), new Vector2(TagSize.X - 16, 28));
        name.HorizontalOverflow = HorizontalWrapMode.Overflow;
        tag._driverName = name;

        var bar = DefaultControls.CreateSlider(rect);
        DefaultControls.Place(bar.RectTransform!, new Vector2(0.5f, 0f), new Vector2(0, -4), new Vector2(TagSize.X - 24, 32));
        // The bar only displays: its value comes from UdpateLatency or UpdateProgress, not from
        // dragging.
        bar.Interactable = false;
        bar.HandleRect?.GameObject.SetActive(false);
        tag._loadingProgress = bar;

        // Both dots take the same corner; UdpateLatency switches the black one off and lights the
        // red one above HighLatencyMs.
        tag._redPing = Dot(rect, "RedPing", new Color(0.95f, 0.25f, 0.2f));
        tag._blackPing = Dot(rect, "BlackPing", new Color(0.1f, 0.1f, 0.1f));
        return tag;
    }

    private static GameObject Frame(RectTransform parent, string name, Color color)
    {
        var frame = DefaultControls.CreateImage(parent, name, color, TagSize);
        DefaultControls.Stretch(frame.RectTransform!);
        frame.RaycastTarget = false;
        // Inactive from the start, so no marker shows before SetupLook has picked one.
        frame.GameObject.SetActive(false);
        return frame.GameObject;
    }

    private static GameObject Dot(RectTransform parent, string name, Color color)
    {
        var dot = DefaultControls.CreateImage(parent, name, color, new Vector2(14, 14));
        DefaultControls.Place(dot.RectTransform!, new Vector2(1f, 1f), new Vector2(-6, -6), new Vector2(14, 14));
        dot.RaycastTarget = false;
        dot.GameObject.SetActive(false);
        return dot.GameObject;
    }
}
