using System.Diagnostics;
using Slipstream.Game.App;
using Slipstream.Game.Race.Hud.Result;

namespace Slipstream.Bench;

/// <summary>
/// Opening the race result's screens headless: a copy of the result popup's template (its eight leaderboard rows and
/// the point panel's slots included), then the leaderboard and the point panel each set up and run for their first
/// frame, as the popup shows them. The race store holds no racers here, so the rows stay empty: the figures are
/// those of the screens' own set-up and template. Budget: 100 ms each.
/// </summary>
public sealed class ResultScreensOpenBenchmark : IBenchmark
{
    private const int Runs = 20;
    private const double BudgetMs = 100;

    public string Name => "result-screens-open";

    public void Run(TextWriter output)
    {
        Templates.RegisterAll(typeof(UIPopupBattleResult).Assembly);
        output.WriteLine("result popup copied from its template: " + Figures.Summary(Figures.Repeat(Runs, () => Measure(static (_, _) => { })), "ms", BudgetMs));
        output.WriteLine("leaderboard set up and its first frame: " + Figures.Summary(Figures.Repeat(Runs, () => Measure(static (v, host) =>
        {
            Show(v, v._leaderboard!);
            v._leaderboard!.Initialize();
            host.Step();
        })), "ms", BudgetMs));
        output.WriteLine("point panel set up and its first frame: " + Figures.Summary(Figures.Repeat(Runs, () => Measure(static (v, host) =>
        {
            Show(v, v._pointPanel!);
            v._pointPanel!.Initialize();
            host.Step();
        })), "ms", BudgetMs));
    }

    /// <summary>Milliseconds of one copy of the popup and of what <paramref name="open"/> does with it.</summary>
    private static double Measure(Action<UIPopupBattleResult.View, HeadlessHost> open)
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { ScreenWidth = 1280, ScreenHeight = 720 });
        using var game = GameContext.ForTest();
        var watch = Stopwatch.StartNew();
        var popup = Templates.Instantiate(UIPopupBattleResult.Address)!.GetComponent<UIPopupBattleResult>()!;
        open(popup.view!, host);
        return watch.Elapsed.TotalMilliseconds;
    }

    private static void Show(UIPopupBattleResult.View view, UIPopupBattleResultBase screen)
    {
        foreach (var part in view.AllParts())
        {
            part.SetActive(false);
        }

        view._resultPanel!.SetActive(true);
        screen.Root!.SetActive(true);
    }
}
