namespace Slipstream.Desktop;

/// <summary>The options road, then on the general tab the account and policy popups and the language changed to Korean
/// and back, each photographed.</summary>
public sealed class OptionsTourRoad : WindowRoad
{
    public const string RoadName = "options-tour";

    public override string Name => RoadName;

    public override string Summary =>
        "the options road, then the general tab's sign-out, delete-account, account-link and policy popups (options-sign-out.png, " +
        "options-delete-account.png, options-link.png, options-policy.png), each closed with Escape, Korean picked and applied " +
        "(home-ko.png, options-General-ko.png) and English again (home-en.png), then quits";

    public override void Start(WindowRoadRun run)
    {
        StartupAutoplay.Start(run.Folder, run.Capture, quitInLobby: false);
        OptionsRoadDriver.Start(run.Folder, run.Capture, accountAndLanguage: true);
    }
}
