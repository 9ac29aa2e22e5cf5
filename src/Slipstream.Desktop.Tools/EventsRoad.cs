namespace Slipstream.Desktop;

/// <summary>The start-up with a reward event and the shop offers running, then the home page's event popups: the reward claimed and taken, the shop offer looked at and closed.</summary>
public sealed class EventsRoad : WindowRoad
{
    public const string RoadName = "events";

    /// <summary>The sample "RewardItem" row of a thousand silver the road's login gift pays.</summary>
    public const int ThousandSilver = 5001;

    /// <summary>The reward event the road's lobby runs: a login gift of <see cref="ThousandSilver"/>, for years on either side of now.</summary>
    public static Slipstream.Game.Protocol.Records.Shared.EventRewardDataInfo LoginGift => new()
    {
        SerialNo = 1,
        StartDate = new DateTime(2025, 1, 1, 0, 0, 0, DateTimeKind.Utc),
        EndDate = new DateTime(2035, 1, 1, 0, 0, 0, DateTimeKind.Utc),
        Name = "Login gift",
        Description = "A gift for signing in",
        PrefabName = "Reward_Login",
        BGImage = "Reward_BG_1",
        ViewOrder = 1,
        RewardSN = ThousandSilver,
    };

    public override string Name => RoadName;

    public override string Summary =>
        "the start-up with a login gift and the shop offers running, then on the home page the gift's popup, its claim and the received silver, " +
        $"then the shop offer's popup closed by its button (at a visit after the gift was claimed only the offer comes), the shop's Special tab with the offer's banner first, " +
        "then the instant ranking opened by its button (its announcement taken at the first press) and closed, then the point-rank leader board " +
        "opened from its banner and closed, then by Play and the race mode " +
        "the selected race's prize popup from its information button, then that race, driven by itself, and home again, where the point-rank " +
        "banner announces the rank the race's points won (the point-rank boards hold a ladder of computer entrants a race apart, so each race passes one; " +
        "a first race on a data folder only gives the first rank, so the road then races once more for the rank-up); saves " +
        $"{EventsRoadDriver.RewardShot}, {EventsRoadDriver.ReceivedShot}, {EventsRoadDriver.ShopShot}, {EventsRoadDriver.ShopBannerShot}, {EventsRoadDriver.InstantRankShot}, " +
        $"{EventsRoadDriver.HomeShot}, {EventsRoadDriver.LeaderBoardShot}, {EventsRoadDriver.RacePrizeShot} and {EventsRoadDriver.RankUpShot} and quits on the home page";

    /// <summary>The road's point-rank boards hold the still ladder instead of the entrants whose points grow by the hour,
    /// so what the race's points pass does not hang on the hour the road runs at.</summary>
    public override Slipstream.LocalServers.LocalServerSetOptions Servers(Slipstream.LocalServers.LocalServerSetOptions options) =>
        options with { RewardEvents = [.. options.RewardEvents, LoginGift], ListShopOffers = true, PointRankRivals = false, PointRankLadder = true };

    public override void Start(WindowRoadRun run)
    {
        StartupAutoplay.Start(run.Folder, run.Capture, quitInLobby: false);
        EventsRoadDriver.Start(run.Folder, run.Capture);
    }
}
