namespace Slipstream.Content;

/// <summary>
/// The pictures of the instant events under "UI/Texture/InstanceChallenge/": the instant ranking's announcement
/// (an "InstantRankSchedule" row's <c>OpenImage</c>) and board (its <c>RankingImage</c>), and the challenge's background
/// (a "ChallengeEventSchedule" row's <c>ChallangeImage</c>), one per name the sample rows use.
/// </summary>
public static class InstantEventContent
{
    public const string Folder = "ui/Texture/InstanceChallenge/";

    public static readonly (string Name, Color Dark, Color Light)[] Backgrounds =
    [
        ("Rank_Open_1", new Color(0.3f, 0.2f, 0.45f), new Color(0.36f, 0.25f, 0.52f)),
        ("Rank_Board_1", new Color(0.18f, 0.24f, 0.42f), new Color(0.22f, 0.3f, 0.5f)),
        ("Challenge_Bg_1", new Color(0.4f, 0.25f, 0.15f), new Color(0.47f, 0.3f, 0.18f)),
    ];

    public static void Add(ContentPack pack)
    {
        foreach (var (name, dark, light) in Backgrounds)
        {
            pack.AddPicture("ui", $"{Folder}{name}.png", Pictures.Checker(256, 32, dark, light));
        }
    }
}
