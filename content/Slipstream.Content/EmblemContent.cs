namespace Slipstream.Content;

/// <summary>
/// The emblems of the competitions: a picture per "League" row under "UI/Texture/League/LeagueEmblem/" named by the
/// row's <c>Icon</c>, with its small form (<c>Icon</c> + "_Small") for name plates, and a picture per "TournamentSingle"
/// row under "UI/Texture/TournamentEmblem/" named by its <c>Emblem</c>.
/// </summary>
public static class EmblemContent
{
    public static readonly (string Icon, Color Face)[] Emblems =
    [
        ("League_Bronze", new Color(0.72f, 0.45f, 0.2f)),
        ("League_Silver", new Color(0.75f, 0.77f, 0.8f)),
        ("League_Gold", new Color(0.95f, 0.78f, 0.2f)),
    ];

    public static readonly (string Emblem, Color Face)[] TournamentEmblems =
    [
        ("Emblem_Weekend", new Color(0.35f, 0.6f, 0.95f)),
        ("Emblem_Gold", new Color(0.95f, 0.7f, 0.15f)),
    ];

    public static void Add(ContentPack pack)
    {
        foreach (var (emblem, face) in TournamentEmblems)
        {
            pack.AddPicture("ui", $"ui/Texture/TournamentEmblem/{emblem}.png", Emblem(80, face));
        }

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
