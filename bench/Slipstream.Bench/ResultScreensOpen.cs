using System.Diagnostics;
using Slipstream.Game.App;
using Slipstream.Game.Race.Hud.Result;

namespace Slipstream.Bench;

/// <summary>
/// Each screen of the race result, opened headless as the popup opens it: a copy of the popup's template, its set-up
/// (the finish banner's first), the screen entered and the frame after it, for every screen of the popup's table. The
/// race store holds no racers, so the rows stay empty: the figures are the screens' own set-up and template.
/// </summary>
public static class ResultScreensOpen
{
    private const int Runs = 15;

    /// <summary>The budget of one screen's open, in milliseconds.</summary>
    public const double BudgetMs = 100;

    /// <summary>Prints one line per screen with its figures and their ratio to the budget.</summary>
    public static void Write(TextWriter output)
    {
        Templates.RegisterAll(typeof(UIPopupBattleResult).Assembly);

        // The bench has no sound table and no track: what the screens say of them is summed up, not printed each run.
        var logged = new Noted();
        Log.SetSinks(logged);
        try
        {
            foreach (var screen in UIPopupBattleResult.BaseState.Screens.Keys.Order())
            {
                logged.Messages.Clear();
                var figures = Figures.Summary(Figures.Repeat(Runs, () => Measure(screen)), "ms", BudgetMs);
                var said = logged.Messages.Count == 0 ? "" : $"; logged {string.Join(" | ", logged.Messages)}";
                output.WriteLine($"result screen {screen}, copied, set up and its first frame: {figures}{said}");
            }
        }
        finally
        {
            Log.SetSinks(new ConsoleLogSink());
        }
    }

    private static double Measure(UIPopupBattleResult.eStateType screen)
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { ScreenWidth = 1280, ScreenHeight = 720 });
        using var game = GameContext.ForTest();
        var watch = Stopwatch.StartNew();
        var popup = Templates.Instantiate(UIPopupBattleResult.Address)!.GetComponent<UIPopupBattleResult>()!;
        popup.ShowFinishUI();
        popup.EnterState(screen);
        host.Step();
        return watch.Elapsed.TotalMilliseconds;
    }

    /// <summary>The distinct messages logged.</summary>
    private sealed class Noted : ILogSink
    {
        public SortedSet<string> Messages { get; } = new(StringComparer.Ordinal);

        public void Write(LogEntry entry) => Messages.Add(entry.Message);
    }
}
