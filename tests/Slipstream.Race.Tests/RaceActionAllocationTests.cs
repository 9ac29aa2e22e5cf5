using Slipstream.Desktop;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Driving;
using Slipstream.Game.Race.Driving.Contacts;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Items;

namespace Slipstream.Game.Tests.Race;

/// <summary>
/// The race step of eight karts racing as the computer drivers do (their drift, skill and item decisions on, every
/// request answered the way the battle server answers it), one kind of action at a time: once the karts have done it
/// a first time, no step that does it again may allocate. The other actions are held off (a lock on the skill, no item
/// handed), and so are the bumps, the track's zones and the driver's glances, which the other allocation tests measure.
/// </summary>
public sealed class RaceActionAllocationTests
{
    /// <summary>The channel of the skill lock this test holds.</summary>
    private const int TestLockChannel = 7;

    // Items: a booster, a chicken missile and a banana handed in turn, each use answered and its hits confirmed.
    public static TheoryData<string> Actions => ["drifts", "skills", "items"];

    [Theory]
    [MemberData(nameof(Actions))]
    public void Race_steps_of_karts_doing_it_again_allocate_nothing(string action)
    {
        // The items' templates registered too, as the game registers them at start; the items load from the content.
        var sender = new AnsweringBattleSender();
        using var race = new OvalRace(sender, items: true);
        var karts = race.Karts;
        race.RemoveFromEveryKart<ComponentCollisionPlayerToPlayer>();
        race.RemoveFromEveryKart<ComponentTriggerGimmick>();
        race.RemoveFromEveryKart<Slipstream.Game.Presentation.Kart.ComponentDetectEnemy>();

        // The green light frees the karts' locks; the skill's is held on from the first step.
        race.Go();
        race.Step(1);
        foreach (var kart in karts)
        {
            kart.SetActorState(eActorState.SKILL_LOCK, action != "skills", TestLockChannel);
        }

        var supplies = new FieldSupplies(karts, action == "items" ? [2, 9, 3] : [], action == "drifts" ? int.MaxValue : 60);
        var allocating = new List<(int Step, long Bytes)>();
        void Run(int steps, bool measure)
        {
            for (var i = 0; i < steps; i++)
            {
                supplies.BeforeStep();
                var bytes = race.StepAllocating();
                if (measure && bytes > 0)
                {
                    allocating.Add((i, bytes));
                }
            }
        }

        // Laps first: every kind of work of the action has been done once, and the tables have grown to the field
        // (skills and items longer: each kart's skill has to have started, hit and missed a few times, and the item pool,
        // the effects' pools and each kart's buff and hit tables to have grown to overlapping uses and hits).
        Run(action == "drifts" ? 8000 : 24000, measure: false);

        // Then windows of at least 1,000 steps (3,000 for skills, which start only a few times in 1,000), each run on
        // until the action has been done again three times (how often the field drifts in a stretch of the race is the
        // field's own), until one has no allocating step: a cost of the action shows in every window; a table that
        // grows once more the first time karts meet in a new way (however late in a race) shows in a window or two.
        var window = action == "skills" ? 3000 : 1000;
        int Done() => action switch { "drifts" => sender.InputChanges, "skills" => sender.Starts, _ => sender.ItemUses };
        var windows = new List<(int Done, List<(int Step, long Bytes)> Allocating)>();
        while (windows.Count < 4 && (windows.Count == 0 || windows[^1].Allocating.Count > 0))
        {
            var before = Done();
            allocating.Clear();
            Run(window, measure: true);
            for (var more = 0; more < 4 * window && Done() - before < 3; more += 100)
            {
                Run(100, measure: true);
            }

            windows.Add((Done() - before, [.. allocating]));
        }

        string Listed() => string.Join("; ", windows.Select(w => $"{w.Done} done, {w.Allocating.Count} allocating steps: "
            + string.Join(", ", w.Allocating.Take(20).Select(a => $"{a.Step}: {a.Bytes} B"))));
        Assert.True(windows[^1].Done >= 3, $"{action}: done too seldom while measured: {Listed()}");
        Assert.True(windows[^1].Allocating.Count == 0, $"{action}: steps allocated in every window of {window}: {Listed()}");
        // Three one-off steps for each 1,000 measured: skills meet in more ways (each kart's effects on each other).
        Assert.True(windows.Sum(w => w.Allocating.Count) <= 3 * window / 1000, $"{action}: the growth is no one-off: {Listed()}");
    }
}
