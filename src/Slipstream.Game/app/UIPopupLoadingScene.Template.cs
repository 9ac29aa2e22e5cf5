using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.App;

public sealed partial class UIPopupLoadingScene
{
    public const string Address = "ui/Popup/UIPopupLoadingScene.prefab";

    /// <summary>The tip icons the placeholder atlas holds (the names the "TipMessage" rows use).</summary>
    public static readonly string[] TipIconNames = ["Tip_Drift", "Tip_Item", "Tip_Shield", "Tip_Boost"];

    // Placeholder art made once and only read after: every game's loading popup shows the same.
    private static readonly Lazy<Sprite[]> BackgroundArt = new(MakeBackgrounds);
    private static readonly Lazy<SpriteAtlas> TipArt = new(MakeTipAtlas);

    /// <summary>The popup's tree: black base, a background, the tip (icon, title, message) and the bar with its percentage,
    /// under one canvas group. Scene starts leave it open; Escape does not close it; it plays no sounds.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        var group = root.AddComponent<CanvasGroup>();
        var baseBg = DefaultControls.CreateImage(rect, "BaseBG", Color.Black);
        DefaultControls.Stretch(baseBg.RectTransform!);
        var bg = DefaultControls.CreateImage(rect, "BG", Color.White);
        DefaultControls.Stretch(bg.RectTransform!);
        bg.RaycastTarget = false;

        var tip = DefaultControls.CreateRect("TipArea", rect);
        DefaultControls.Place(tip, new Vector2(0.5f, 0), new Vector2(0, 200), new Vector2(1100, 140));
        var icon = DefaultControls.CreateImage(tip, "TipIcon", Color.White, new Vector2(96, 96));
        DefaultControls.Place(icon.RectTransform!, new Vector2(0, 0.5f), new Vector2(60, 0), new Vector2(96, 96));
        // The title and the message start right of the icon and end inside the area: a long tip wraps there.
        var textLeft = 60 + 96 + 24;
        var textWidth = 1100 - textLeft - 40;
        var title = DefaultControls.CreateText(tip, "TipTitle", "", 30, TextAnchor.MiddleLeft);
        DefaultControls.Place(title.RectTransform!, new Vector2(0, 1), new Vector2(textLeft, -8), new Vector2(textWidth, 44));
        var message = DefaultControls.CreateText(tip, "TipMessage", "", 24, TextAnchor.UpperLeft);
        DefaultControls.Place(message.RectTransform!, new Vector2(0, 1), new Vector2(textLeft, -58), new Vector2(textWidth, 76));

        var slide = DefaultControls.CreateRect("SlideArea", rect);
        DefaultControls.Place(slide, new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(1100, 40));
        var slider = DefaultControls.CreateSlider(slide);
        DefaultControls.Place(slider.RectTransform!, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000, 24));
        slider.Interactable = false;

        // The slider's value is the part still to load (1 − progress): its fill, from the right, is the bar's empty
        // colour over a lit track, so 0 % shows an empty bar and 100 % a full one.
        slider.Direction = Slider.SliderDirection.RightToLeft;
        if (slider.Transform.Find("Background")?.GetComponent<Image>() is { } track && slider.FillRect?.GetComponent<Image>() is { } left)
        {
            (track.Color, left.Color) = (DefaultControls.AccentColor, DefaultControls.ControlColor);
        }

        slider.HandleRect?.GameObject.SetActive(false);
        var percent = DefaultControls.CreateText(slide, "LoadingText", "0%", 26, TextAnchor.MiddleRight);
        DefaultControls.Place(percent.RectTransform!, new Vector2(1, 0.5f), new Vector2(0, 36), new Vector2(160, 36));

        // The racers coming to a race are listed above the tip.
        var players = DefaultControls.Stretch(DefaultControls.CreateRect("PlayerListRoot", rect));

        var popup = root.AddComponent<UIPopupLoadingScene>();
        popup._baseBg = baseBg;
        popup._canvasGroup = group;
        popup._bg = bg;
        popup._bgAaList = Backgrounds();
        popup._tipArea = tip.GameObject;
        popup._tipIcon = icon;
        popup._tipTitle = title;
        popup._tipMessage = message;
        popup._slideArea = slide.GameObject;
        popup._loadingSlider = slider;
        popup._loadingText = percent;
        popup._playerListRoot = players;
        popup._iconAtlasRefer = [new CAtlasEntry { Atlas = TipAtlas(), NameList = [.. TipIconNames] }];
        popup.OpenSoundType = OPEN_SOUND_TYPE.None;
        popup.CloseSoundType = CLOSE_SOUND_TYPE.None;
        popup.SetFlag(EPopupFlag.IgnoreHideAll | EPopupFlag.FullScreen);
    }

    /// <summary>Placeholder art: vertical gradients in three track colours.</summary>
    private static Sprite[] Backgrounds() => BackgroundArt.Value;

    private static SpriteAtlas TipAtlas() => TipArt.Value;

    internal static Sprite[] MakeBackgrounds() =>
    [
        Gradient(new Color(0.10f, 0.22f, 0.38f), new Color(0.36f, 0.62f, 0.85f)),
        Gradient(new Color(0.18f, 0.30f, 0.12f), new Color(0.55f, 0.74f, 0.33f)),
        Gradient(new Color(0.32f, 0.14f, 0.10f), new Color(0.90f, 0.55f, 0.28f)),
    ];

    // A colour's pixels by a loop: a query's repeat over the colour was generic code the ahead-of-time compiler leaves
    // out, compiled at run time in every start-up. The colour is turned to bytes once, not once a pixel.
    private static Color32[] Filled(Color colour, int count)
    {
        var pixels = new Color32[count];
        Array.Fill(pixels, (Color32)colour);
        return pixels;
    }

    /// <summary>Placeholder tip icons: one coloured square per name.</summary>
    internal static SpriteAtlas MakeTipAtlas()
    {
        var sprites = TipIconNames.Select((name, i) =>
        {
            var texture = new Texture2D(8, 8) { Name = name };
            Color[] palette = [new(0.95f, 0.55f, 0.25f), new(0.35f, 0.75f, 0.95f), new(0.45f, 0.85f, 0.45f), new(0.85f, 0.45f, 0.85f)];
            texture.SetPixels32(Filled(palette[i % palette.Length], 64));
            texture.Apply();
            var sprite = Sprite.Create(texture);
            sprite.Name = name;
            return sprite;
        });
        return new SpriteAtlas("TipIcons", sprites);
    }

    private static Sprite Gradient(Color bottom, Color top)
    {
        // A row's colour turned to bytes once for its four pixels.
        var texture = new Texture2D(4, 64);
        var pixels = new Color32[4 * 64];
        for (var y = 0; y < 64; y++)
        {
            pixels.AsSpan(y * 4, 4).Fill(Color.Lerp(bottom, top, y / 63f));
        }

        texture.SetPixels32(pixels);
        texture.Apply();
        return Sprite.Create(texture);
    }
}
