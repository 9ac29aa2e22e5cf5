using Slipstream.Game.Race.Skills.Templates;

namespace Slipstream.Content;

/// <summary>
/// The sample skills: their templates and objects (bundle "skills", built in code by the game under the same
/// addresses), the skill icon sheet "SkillIcon" (each driver's icon "_Color" and "_Gray", and the charge icon), and
/// the skills' ready sounds with the skill button's.
/// </summary>
public static class SkillContent
{
    public const string Bundle = "skills";
    public const string IconAtlas = "SkillIcon";

    /// <summary>The skill icons of the sample drivers' rows (their <c>Icon</c>) and the charge icon.</summary>
    public static readonly IReadOnlyList<string> DriverIcons = DriverIconContent.Names;

    public const string ChargeIcon = "Skill_Charge";

    public static void Add(ContentPack pack)
    {
        foreach (var address in SkillTemplates.Addresses)
        {
            pack.Add(Bundle, address, AssetTypes.Template, System.Text.Encoding.UTF8.GetBytes($"{{\"template\":\"{address}\"}}\n"));
        }

        var hues = new[] { new Color(0.95f, 0.55f, 0.1f), new Color(0.25f, 0.45f, 0.9f), new Color(0.85f, 0.2f, 0.6f), new Color(0.3f, 0.75f, 0.35f), new Color(0.95f, 0.85f, 0.2f), new Color(0.55f, 0.35f, 0.85f), new Color(0.55f, 0.4f, 0.25f), new Color(0.95f, 0.75f, 0.15f) };
        var icons = new List<(string Name, Color Fill, int Shape)>();
        for (var i = 0; i < DriverIcons.Count; i++)
        {
            icons.Add((DriverIcons[i] + "_Color", hues[i], i % 4));
            icons.Add((DriverIcons[i] + "_Gray", Grey(hues[i]), i % 4));
        }

        icons.Add((ChargeIcon, new Color(0.3f, 0.9f, 1f), 1));
        var picture = $"ui/Atlas/{IconAtlas}.png";
        var (texture, sheet) = Pictures.IconSheet(picture, icons, 64);
        pack.AddPicture("ui", picture, texture);
        pack.Add("ui", $"ui/Atlas/{IconAtlas}.spriteatlas", AssetTypes.SpriteAtlas, SpriteFile.Serialize(sheet));

        for (var i = 1; i <= 6; i++)
        {
            pack.Add("sounds", $"sounds/Effect/Skill_Ready_0{i}.ogg", AssetTypes.AudioClip, Sounds.Tone(300 + (i * 60), 900 + (i * 40), 0.3f));
        }

        pack.Add("sounds", "sounds/UI/UI_Skill_Ready.ogg", AssetTypes.AudioClip, Sounds.Tone(700, 1400, 0.2f));
    }

    private static Color Grey(Color c)
    {
        var y = (0.3f * c.R) + (0.59f * c.G) + (0.11f * c.B);
        return new Color(y, y, y);
    }
}
