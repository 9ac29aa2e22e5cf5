/*
 * Builds the paint page's object tree in code and hands its widgets to the page's two panels.
 * BuildTemplate takes the page and its back button from LobbyPageTop.Build, fills ButtonPanel at
 * the left, then PalettePanel along the bottom, calling Swatch for each entry of SwatchColors.
 * Reset and apply get their click handlers later, in ButtonPanel.Initialize, which skips any
 * button left null here.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Garage;

public sealed partial class UIPaintPage
{
    public const string Address = "ui/Lobby/UIPaintPage.prefab";

    /// <summary>The swatches' colours, as bytes: hues around the wheel, a deep navy, then white and a grey.</summary>
    public static readonly (byte R, byte G, byte B)[] SwatchColors =
    [
        (230, 40, 40), (245, 140, 30), (240, 210, 40), (60, 180, 75), (0, 51, 85),
        (40, 120, 230), (140, 60, 200), (235, 90, 160), (255, 255, 255), (80, 80, 80),
    ];

    private static readonly Vector2 SwatchSize = new(64, 64);

    /// <summary>The back button, the title and the goods bar; reset and apply with its price at the left; along the
    /// bottom the colour made, the swatches and the shading slider.</summary>
    [Template(Address)]
    [LobbyPage(LobbyPageType.Paint)]
    internal static void BuildTemplate(GameObject root)
    {
        // Anchor for the left column: x grows to the right and y is negative going down, so reset
        // at -190 and apply at -260, each 52 high, leave a gap of 18.
        var topLeft = new Vector2(0f, 1f);
        var (rect, page, back) = LobbyPageTop.Build<UIPaintPage>(root, "Garage_Looks_Paint");
        page._button._backBtn = back;
        page._button._resetBtn = LobbyTemplateKit.ActivateButton(rect, "Reset", "Paint_Reset", topLeft, new Vector2(40, -190), new Vector2(220, 52), PopupTemplateKit.ButtonColor);
        page._button._applyBtn = LobbyTemplateKit.ActivateButton(rect, "Apply", "Paint_Apply", topLeft, new Vector2(40, -260), new Vector2(220, 52), PopupTemplateKit.AccentColor);
        // Starts at 272, which is 12 past the right edge of apply (40 + 220), and shares its y and
        // height so the price reads as one row with the button.
        var price = LobbyTemplateKit.Group(rect, "ApplyPrice", topLeft, new Vector2(272, -260), new Vector2(160, 52));
        LobbyTemplateKit.Image(price, "CostIcon", Color.White, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(40, 40)).Sprite = Ui.Utility.UIUtility.GetMoneyIcon(Protocol.Records.Enums.MoneyType.Silver);
        // ButtonPanel.Refresh writes the cost into each text of this list, so the label needs no
        // value here.
        page._button._applyPrice.Add(PopupTemplateKit.Label(price, "CostText", 24, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(48, 0), new Vector2(108, 40)));

        var palette = LobbyTemplateKit.Group(rect, "Palette", new Vector2(0.5f, 0f), new Vector2(0, 16), new Vector2(1000, 170));
        LobbyTemplateKit.Image(palette, "Bg", LobbyTemplateKit.BarColor, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000, 170));
        Ui.Widgets.UITutorialTarget.Mark(palette.GameObject);
        page._palette._resultImage = LobbyTemplateKit.Image(palette, "Result", Color.White, new Vector2(0f, 0.5f), new Vector2(20, 0), new Vector2(130, 130));
        for (var i = 0; i < SwatchColors.Length; i++)
        {
            var (r, g, b) = SwatchColors[i];
            // The f suffix matters: integer division would turn each byte below 255 into 0. With
            // it (0, 51, 85) becomes (0, 0.2, 0.333).
            page._palette._colorPallet._colorBtns.Add(Swatch(palette, i, new Color(r / 255f, g / 255f, b / 255f)));
        }

        var slider = DefaultControls.CreateSlider(palette);
        slider.GameObject.Name = "Value";
        // Starts at x 180 like the first swatch and runs 780 to x 960, just past the last swatch,
        // which ends at 946.
        DefaultControls.Place((RectTransform)slider.Transform, new Vector2(0f, 0f), new Vector2(180, 22), new Vector2(780, 36));
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        page._palette._valuePallet._slider = slider;
        // Looked up by child name, so renaming "Background" in the slider would leave the fill
        // null without an error.
        page._palette._valuePallet._bgFill = slider.Transform.Find("Background")?.GetComponent<Image>();
        page._palette._valuePallet._btnFill = slider.HandleRect?.GetComponent<Image>();
    }

    private static ColorButton Swatch(RectTransform palette, int index, Color color)
    {
        // A step of 78 for swatches 64 wide: index 0 sits at x 180 and index 9 at 882, inside the
        // palette's width of 1000. More than ten swatches would not fit.
        var position = new Vector2(180 + index * 78, -20);
        // The marker reaches 5 beyond the swatch on each side: moved 5 left and 5 up, and 10
        // larger. It starts hidden, as no swatch is chosen yet.
        var activity = LobbyTemplateKit.Image(palette, $"SwatchOn{index}", PopupTemplateKit.AccentColor, new Vector2(0f, 1f), position - new Vector2(5, -5), SwatchSize + new Vector2(10, 10));
        activity.GameObject.SetActive(false);
        var button = PopupTemplateKit.Button(palette, $"Swatch{index}", "", new Vector2(0f, 1f), position, SwatchSize, PopupTemplateKit.ButtonColor);
        // 8 smaller than the button and centred, so a rim of 4 in the button's colour stays
        // visible around the swatch.
        var image = LobbyTemplateKit.Image((RectTransform)button.Transform, "Color", color, new Vector2(0.5f, 0.5f), Vector2.Zero, SwatchSize - new Vector2(8, 8));
        return new ColorButton { _btn = button, _colorImg = image, _activityObj = activity.GameObject };
    }
}
