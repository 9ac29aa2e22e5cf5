namespace Slipstream.Content;

/// <summary>
/// The league emblems: a picture per "League" row under "UI/Texture/League/LeagueEmblem/" named by the row's
/// <c>Icon</c>, and its small form (<c>Icon</c> + "_Small") for name plates.
/// </summary>
public static class LeagueEmblemContent
{
    public static readonly (string Icon, Color Face)[] Emblems =
    [
        ("League_Bronze", new Color(0.72f, 0.45f, 0.2f)),
        ("League_Silver", new Color(0.75f, 0.77f, 0.8f)),
        ("League_Gold", new Color(0.95f, 0.78f, 0.2f)),
    ];

    public static void Add(ContentPack pack)
    {
        foreach (var (icon, face) in Emblems)
        {
            pack.AddPicture("ui", $"ui/Texture/League/LeagueEmblem/{icon}.png", Emblem(64, face));
            pack.AddPicture("ui", $"ui/Texture/League/LeagueEmblem/{icon}_Small.png", Emblem(32, face));
        }
    }

    private static Texture2D Emblem(int size, Color face)
    {
        var picture = new Texture2D(size, size);
        Pictures.Badge(picture, 0, 0, size, face, Color.White, new Color(0.15f, 0.1f, 0.05f), 1);
        return picture;
    }
}
