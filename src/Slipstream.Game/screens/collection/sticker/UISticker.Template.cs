using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Collection.Sticker;

public sealed partial class UISticker
{
    /// <summary>A sticker view's size: a slot's.</summary>
    public static readonly Vector2 Size = new(150, 170);

    /// <summary>The sticker view the album popup prepares for each new sticker.</summary>
    public const string Address = "ui/Album/Common/" + UIPopupStickerAlbum.UI_STICKER_PREFAB + ".prefab";

    /// <summary>The sticker view that plays a paste on its slot.</summary>
    public const string FirstAttachAddress = "ui/Album/Common/" + UIPopupStickerAlbum.UI_STICKER_FIRST_PREFAB + ".prefab";

    /// <summary>A sticker on its own: the glow behind, the outline in its grade's colour and the picture.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root) => Build(root);

    /// <summary>The paste's sticker: the same sticker, laid over its slot while the paste plays.</summary>
    [Template(FirstAttachAddress)]
    internal static void BuildFirstAttachTemplate(GameObject root)
    {
        var rect = (RectTransform)Build(root).Transform;
        var center = new Vector2(0.5f, 0.5f);
        var fx = LobbyTemplateKit.Group(rect, nameof(FX_StickerAttach), center, new Vector2(0, 24), new Vector2(136, 116));
        var effect = fx.GameObject.AddComponent<FX_StickerAttach>();
        var corners = new[] { new Vector2(-54, 44), new Vector2(56, 40), new Vector2(50, -46) };
        for (var i = 0; i < corners.Length; i++)
        {
            var star = LobbyTemplateKit.Image(fx, $"Star{i}", new Color(1f, 0.92f, 0.4f, 1f), center, corners[i], new Vector2(18, 18));
            star.Transform.LocalRotation = System.Numerics.Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
            effect._starObj.Add(star.GameObject);
        }
    }

    private static UISticker Build(GameObject root)
    {
        var center = new Vector2(0.5f, 0.5f);
        var rect = root.AddComponent<RectTransform>();
        DefaultControls.Place(rect, center, Vector2.Zero, Size);
        var sticker = root.AddComponent<UISticker>();
        sticker._glowEffectImg = LobbyTemplateKit.Image(rect, "Glow", new Color(1f, 0.95f, 0.5f, 0f), center, new Vector2(0, 24), new Vector2(136, 116));
        sticker._glowEffectImg.GameObject.SetActive(false);
        sticker._stickerBG = LobbyTemplateKit.Image(rect, "Outline", Color.White, center, new Vector2(0, 24), new Vector2(128, 108));
        sticker._stickerIcon = LobbyTemplateKit.Image(rect, "Icon", PopupTemplateKit.AccentColor, center, new Vector2(0, 24), new Vector2(120, 100));
        return sticker;
    }
}
