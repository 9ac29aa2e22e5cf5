namespace Slipstream.Desktop;

/// <summary>
/// The start-up, then the home page's corners a player visits between races: the achievements, their trophy room and a trophy's information,
/// the rankings with their tabs and the league's information, the friends list on its own, and from Play the event race and the premium race, then the point-rank event's leader board and rules, each left by Escape.
/// </summary>
public sealed class CollectionRoad : WindowRoad
{
    public const string RoadName = "collection";

    public override string Name => RoadName;

    public override string Summary =>
        "the start-up, then Achievement, its trophy room and a trophy's information, Ranking with its world, total and friends' tabs and the league's information, " +
        "the menu's friends, Play and the event race, then the premium race, back home the point-rank event's banner, its leader board's top and nearby rankers and its rules, each left with Escape; saves achievements.png, trophy-room.png, trophy-detail.png, " +
        "ranking.png, ranking-world.png, ranking-total.png, ranking-friend.png, league-info.png, friends.png, event-race.png, premium-race.png, point-rank.png, point-rank-around.png and point-rank-rule.png and quits home";

    /// <summary>The "Trophy" rows its guest holds: a gold pair and a bronze, so the trophy room has a shelf to open.</summary>
    public static readonly IReadOnlyDictionary<int, int> Trophies = new Dictionary<int, int> { [3] = 2, [1] = 1 };

    /// <summary>The event and premium races are open to its new guest (on the shipped tables they open a few levels up),
    /// who holds <see cref="Trophies"/> (new or kept from an earlier run).</summary>
    public override Slipstream.LocalServers.LocalServerSetOptions Servers(Slipstream.LocalServers.LocalServerSetOptions options) =>
        options with
        {
            OpenedContents = [.. options.OpenedContents, Slipstream.Game.Protocol.Records.Enums.OpenContentsType.EventRace, Slipstream.Game.Protocol.Records.Enums.OpenContentsType.PremiumRace],
            LentTrophies = Trophies,
        };

    public override void Start(WindowRoadRun run)
    {
        StartupAutoplay.Start(run.Folder, run.Capture, quitInLobby: false);
        CollectionRoadDriver.Start(run.Folder, run.Capture);
    }
}
