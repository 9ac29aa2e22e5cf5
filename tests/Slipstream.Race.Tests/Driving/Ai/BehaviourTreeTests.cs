/*
 * Ticks a selector over two sequences with scripted gate values and compares the marks left by
 * each tick with an expected text. The gate and the log are locals captured by the tree's nodes,
 * so the loop steers the tree and reads it back through them. The host is stepped once in the
 * constructor and not between ticks, so the waits have to move on with the ticks themselves.
 */
using Slipstream.Game.Race.Driving.Ai;

namespace Slipstream.Game.Tests.Race.Driving.Ai;

/// <summary>A computer racer's tree ticked by hand: a branch resumes where it stands while it runs and starts over, its
/// waits too, once it has finished.</summary>
public sealed class BehaviourTreeTests : IDisposable
{
    private const float Frame = 1f / 60f;

    private readonly HeadlessHost _host = new();

    public BehaviourTreeTests() => _host.Step(1, Frame);

    public void Dispose() => _host.Dispose();

    /// <summary>(whether the first branch's gate is open at each tick) → what the tree did, tick by tick.</summary>
    public static TheoryData<string, bool[], string> Scripts => new()
    {
        { "the first branch finishes and starts over, its wait again", [true, true, true, true], "1 | 1 done | 1 | 1 done" },
        { "a running branch resumes at its wait, whatever its gate says", [true, false, false, false], "1 | 1 done | 2 | 2 done" },
        {
            "the second branch, reached once the first fails, starts over after it finished",
            [false, false, false, false, true, true],
            "2 | 2 done | 2 | 2 done | 1 | 1 done"
        },
        { "a selector that finished tries its first branch again", [false, false, true, true, false], "2 | 2 done | 1 | 1 done | 2" },
    };

    [Theory]
    [MemberData(nameof(Scripts))]
    public void A_finished_branch_starts_over_from_its_first_node_and_its_waits_run_their_whole_time(string script, bool[] gates, string expected)
    {
        var log = new List<string>();
        var gate = false;
        // The condition returns true so that the sequence goes on to its next node; the mark is a
        // side effect of testing it.
        IfNode Mark(string what) => new(() =>
        {
            log.Add(what);
            return true;
        });

        var tree = new BehaviorTreeBuilder()
            .AddComposite(new SelectorNode())
                .AddComposite(new SequenceNode())
                    .AddDecorator(new IfNode(() => gate))
                    .AddDecorator(Mark("1"))
                    .AddDecorator(new WaitTimeNode(1.5f * Frame))
                    .AddDecorator(Mark("1 done"))
                .End()
                .AddComposite(new SequenceNode())
                    .AddDecorator(Mark("2"))
                    .AddDecorator(new WaitTimeNode(1.5f * Frame))
                    .AddDecorator(Mark("2 done"))
                .End()
            .End()
            .Build();

        var ticks = new List<string>();
        using (_host.Context.Enter())
        {
            foreach (var open in gates)
            {
                // The gate has to be set before the tick that reads it. With true, false, false
                // the second tick still logs "1 done", as the sequence resumes at its wait; the
                // third starts at the closed gate and falls through to "2".
                gate = open;
                log.Clear();
                tree.Action();
                ticks.Add(string.Join(", ", log));
            }
        }

        Assert.True(expected == string.Join(" | ", ticks), $"{script}: {string.Join(" | ", ticks)}");
    }
}
