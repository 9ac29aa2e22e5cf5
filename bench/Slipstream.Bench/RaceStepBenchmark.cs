using System.Diagnostics;
using System.Globalization;
using Slipstream.Game.App;
using Slipstream.Game.Core;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.App.Wiring;
using Slipstream.Desktop;
using Slipstream.Engine;

namespace Slipstream.Bench;

/// <summary>
/// Cost of one 1/120 s race step on the sample oval: 8 karts (7 computer karts and the player's on auto-drive) with every
/// driving component, the steering trees, the track progress and the race manager in its local mode, from the sample content and tables,
/// racing as the computer drivers do: drifting and using their drivers' skills, then also firing the boosters, missiles
/// and bananas they are handed, each skill and item request granted as the battle server grants it; one frame per step,
/// so the frame's own work is in the figure too. Printed against the step's 0.5 ms and 0 B budgets and
/// against the bare physics step of "physics-step", with the bytes a step allocates once the field has settled in.
/// </summary>
public sealed class RaceStepBenchmark : IBenchmark
{
    public const double BudgetMicroseconds = 500;

    /// <summary>The fields measured: racing with drifts and skills only, and with the items handed in turn too (a booster,
    /// a chicken missile, a banana).</summary>
    private static readonly (string Field, int[] Items)[] Fields =
    [
        ("racing the oval with drifts and skills", []),
        ("racing the oval with drifts, skills and items", [2, 9, 3]),
    ];

    private const int Computers = 7;
    private const int WarmUpSteps = 12000;
    private const int MeasuredSteps = 2400;
    private const int ListedSteps = 40;

    public string Name => "race-step";

    public void Run(TextWriter output)
    {
        var runtime = RuntimeSettings.AsTheGames();
        var root = SampleOval.BuildFolder("bench-race");
        try
        {
            var physics = PhysicsStepBenchmark.Measure(MeasuredSteps).MicrosecondsPerStep;
            output.WriteLine(runtime + "; " + MachineLoad.Text());
            foreach (var (field, items) in Fields)
            {
                var figures = Measure(root, items);
                var (race, bytes, laps, skills, allocating) = (figures.MicrosecondsPerStep, figures.BytesPerStep, figures.Laps, figures.Skills, figures.Allocating);
                output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{Computers + 1} karts {field}, 1/120 s steps: {race:F1} us per step ({race / BudgetMicroseconds:P0} of the {BudgetMicroseconds:F0} us budget), "
                    + $"{race / physics:F2} x the bare physics step ({physics:F1} us), {bytes:F1} B allocated per step (budget 0 B; {allocating.Count} of {MeasuredSteps} steps allocated)"));
                WriteFromTheGo(output, figures);
                output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  laps driven by the field while measured: {laps}; skills started {skills.Starts}, activated {skills.Activations}, items used {skills.ItemUses}, item hits {skills.ItemHits}, drift starts and ends {skills.Drifts} while measured ({skills.AllStarts} skills started over the whole run); ") + MachineLoad.Text());
                if (allocating.Count > 0)
                {
                    // Where to look: the steps that allocated, with the field's laps at that moment.
                    output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  allocating steps ({allocating.Count} of {MeasuredSteps}, the first {Math.Min(ListedSteps, allocating.Count)}): ")
                        + string.Join(", ", allocating.Take(ListedSteps).Select(a => a.Text())));
                    // The physics library grows its own contact and island stores when karts first meet in a new way;
                    // the game's own code is the rest.
                    var library = allocating.Sum(a => a.Library);
                    output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"  of which the physics library's own growth: {library} B in {allocating.Count(a => a.Library > 0)} steps; the game's own: {allocating.Sum(a => a.Bytes) - library} B in {allocating.Count(a => a.Bytes > a.Library)} steps"));
                }

                if (laps == 0)
                {
                    throw new InvalidOperationException("no kart completed a lap while measured; the figures do not describe a race");
                }

                if (skills.AllStarts == 0)
                {
                    throw new InvalidOperationException("no kart started a skill; the figures describe a race without skills");
                }
            }
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    /// <summary>The steps from the one after the go over the warm-up: a player's whole race is about this long, so each of its steps has the same 0 B budget.</summary>
    private static void WriteFromTheGo(TextWriter output, Figures figures)
    {
        var early = figures.Early;
        var total = early.Sum(a => a.Bytes);
        var library = early.Sum(a => a.Library);
        var go = figures.Go > 0
            ? string.Create(CultureInfo.InvariantCulture, $"the go step itself {figures.Go} B, once, as the race's loading work finishes")
            : "the go step itself 0 B";
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  from the go: {early.Count} of {WarmUpSteps} steps allocated, {total} B total ({(double)total / WarmUpSteps:F1} B per step, budget 0 B; "
            + $"the physics library's own {library} B in {early.Count(a => a.Library > 0)} steps); ") + go);
        if (early.Count > 0)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  allocating steps from the go (the first {Math.Min(ListedSteps, early.Count)}): ")
                + string.Join(", ", early.Take(ListedSteps).Select(a => a.Text())));
        }
    }

    private static Figures Measure(string root, int[] items)
    {
        // The game's own wiring, as the program has it: the templates are registered, so the karts' skills load.
        GameProcess.Renew();
        using var game = GameWiring.Install();
        using var host = new HeadlessHost(new HeadlessHostOptions { DataPath = Path.Combine(root, "data") });
        SampleOval.Load(host, root);

        // The content is installed, as after the game's download: the items' templates load from its catalog.
        Slipstream.Game.Assets.Resources.EngineResourceSources.CatalogGate = static () => true;

        var racers = Enumerable.Range(0, Computers + 1)
            .Select(i => LocalRace.Racer((byte)i, 1001 + (i % 6), 101 + (i % 6), 2001 + (i % 6), i < Computers ? PlayerType.AI : PlayerType.Player))
            .ToList();
        RaceManager? race = null;
        var sender = new AnsweringBattleSender();
        using var answers = host.Context.Loop.AddSystem(PlayerLoopPhase.EarlyUpdate, 0, sender.Answer);
        host.Run(async () => race = await LocalRace.PrepareAsync(new GameObject("Race"), 1, racers, racers[^1],
            c => c with { Options = new RaceOptions { IsDrivingAssistance = true }, Sender = sender }));
        RaceStorage.RoomInfo.TotalLaps = 99;
        LocalRace.Go(race!);
        var supplies = new FieldSupplies([.. RaceStorage.UserDic.Values.OrderBy(k => k.UserIndex)], items);
        // The go step itself: the race's last loading work finishes there, counted apart from the race's steps.
        supplies.BeforeStep();
        var goBefore = GC.GetAllocatedBytesForCurrentThread();
        host.Step(1, RaceManager.RaceFixedDeltaTime);
        var go = GC.GetAllocatedBytesForCurrentThread() - goBefore;

        // Every step from the go on is measured for its bytes too: what a race makes the first time something happens in it is here.
        var early = new List<Allocation>();
        for (var i = 1; i <= WarmUpSteps; i++)
        {
            supplies.BeforeStep();
            var events = Events(sender);
            var (before, library) = (GC.GetAllocatedBytesForCurrentThread(), Physics.LibraryAllocatedBytes);
            host.Step(1, RaceManager.RaceFixedDeltaTime);
            var step = GC.GetAllocatedBytesForCurrentThread() - before;
            if (step > 0)
            {
                early.Add(new Allocation(i, step, Physics.LibraryAllocatedBytes - library, Laps(), Happened(events, Events(sender))));
            }
        }

        var lapsBefore = Laps();
        var (startsBefore, activationsBefore, usesBefore, hitsBefore, driftsBefore) = (sender.Starts, sender.Activations, sender.ItemUses, sender.ItemHits, sender.InputChanges);
        var watch = new Stopwatch();
        long bytes = 0;
        var allocating = new List<Allocation>();
        for (var i = 0; i < MeasuredSteps; i++)
        {
            supplies.BeforeStep();
            var events = Events(sender);
            var (before, library) = (GC.GetAllocatedBytesForCurrentThread(), Physics.LibraryAllocatedBytes);
            watch.Start();
            host.Step(1, RaceManager.RaceFixedDeltaTime);
            watch.Stop();
            var step = GC.GetAllocatedBytesForCurrentThread() - before;
            if (step > 0)
            {
                allocating.Add(new Allocation(i, step, Physics.LibraryAllocatedBytes - library, Laps(), Happened(events, Events(sender))));
            }

            bytes += step;
        }

        var laps = Laps() - lapsBefore;
        return new Figures(watch.Elapsed.TotalMicroseconds / MeasuredSteps, (double)bytes / MeasuredSteps, laps, (sender.Starts - startsBefore, sender.Activations - activationsBefore, sender.ItemUses - usesBefore, sender.ItemHits - hitsBefore, sender.InputChanges - driftsBefore, sender.Starts), go, early, allocating);
    }

    private static int Laps() => RaceStorage.UserRankList.Sum(k => k.Driving.CurLaps);

    private static (int Starts, int Activations, int ItemUses, int ItemHits) Events(AnsweringBattleSender sender) =>
        (sender.Starts, sender.Activations, sender.ItemUses, sender.ItemHits);

    /// <summary>What the field asked of the battle server during a step, so an allocating step reads with its cause.</summary>
    private static string Happened((int Starts, int Activations, int ItemUses, int ItemHits) before, (int Starts, int Activations, int ItemUses, int ItemHits) after)
    {
        var parts = new List<string>(4);
        if (after.Starts > before.Starts)
        {
            parts.Add("skill start");
        }

        if (after.Activations > before.Activations)
        {
            parts.Add("skill activation");
        }

        if (after.ItemUses > before.ItemUses)
        {
            parts.Add("item use");
        }

        if (after.ItemHits > before.ItemHits)
        {
            parts.Add("item hit");
        }

        return string.Join(", ", parts);
    }

    /// <summary>An allocating step: its number, its bytes and the physics library's share of them, the field's laps then and what was asked in it.</summary>
    private sealed record Allocation(int Step, long Bytes, long Library, int Laps, string Happened)
    {
        public string Text() => string.Create(CultureInfo.InvariantCulture,
            $"{Step}: {Bytes} B (laps {Laps}{(Library > 0 ? $"; the physics library's own {Library} B" : "")}{(Happened.Length > 0 ? "; " + Happened : "")})");
    }

    private sealed record Figures(double MicrosecondsPerStep, double BytesPerStep, int Laps, (int Starts, int Activations, int ItemUses, int ItemHits, int Drifts, int AllStarts) Skills, long Go, List<Allocation> Early, List<Allocation> Allocating);
}
