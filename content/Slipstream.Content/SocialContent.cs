using System.Text;

namespace Slipstream.Content;

/// <summary>The social screens' sample content: the club popups' template entries in the popup bundle and the club
/// grade backgrounds.</summary>
public static class SocialContent
{
    /// <summary>The club popups the popup bundle lists.</summary>
    public static readonly string[] Popups = ["UIPopupClubMake", "UIPopupClubMakeConfirm"];

    public static void Add(ContentPack pack)
    {
        foreach (var popup in Popups)
        {
            pack.Add("ui_popup", $"ui/Popup/{popup}.prefab", AssetTypes.Template, Encoding.UTF8.GetBytes($"{{\"template\":\"{popup}\"}}\n"));
        }

        for (var grade = 1; grade <= 5; grade++)
        {
            var hue = new Color(0.25f + (0.12f * grade), 0.55f, 0.85f - (0.1f * grade));
            pack.AddPicture("ui", $"ui/Texture/ClubIcon/ClubLevelBg_{grade:00}.png", Pictures.Solid(64, 64, hue));
        }
    }
}
