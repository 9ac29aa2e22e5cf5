using System.Text;

namespace Slipstream.Content;

/// <summary>
/// What the race's emoticons and kart arrows need: a picture per "Emoticon" row under "UI/Texture/Emoticon/" (named by
/// the row's <c>Icon</c>), and the kart arrows' template entry "UI/HUD/3D/KartArrow/UIKartArrow" in the HUD's bundle (the
/// game builds the template under the same address).
/// </summary>
public static class RaceEmoticonContent
{
    public static readonly (string Icon, Color Face)[] Emoticons =
    [
        ("Emoticon_3001", new Color(1f, 0.85f, 0.2f)),
        ("Emoticon_3002", new Color(0.95f, 0.45f, 0.3f)),
        ("Emoticon_3003", new Color(0.4f, 0.75f, 1f)),
        ("Emoticon_3004", new Color(0.6f, 0.9f, 0.45f)),
        ("Emoticon_3005", new Color(0.85f, 0.5f, 0.95f)),
        ("Emoticon_3006", new Color(1f, 0.75f, 0.1f)),
    ];

    public const string KartArrowAddress = "ui/HUD/3D/KartArrow/UIKartArrow.prefab";

    public static void Add(ContentPack pack)
    {
        pack.Add("ui_hud", KartArrowAddress, AssetTypes.Template, Encoding.UTF8.GetBytes("{\"template\":\"UIKartArrow\"}\n"));
        foreach (var (icon, face) in Emoticons)
        {
            var picture = new Texture2D(64, 64);
            Pictures.Badge(picture, 0, 0, 64, face, Color.White, Color.Black, 2);
            pack.AddPicture("ui", $"ui/Texture/Emoticon/{icon}.png", picture);
        }
    }
}
