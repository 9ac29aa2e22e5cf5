namespace Slipstream.Engine.Tests.Core;

public sealed class HandlerListTests
{
    // A script of changes: "+a" adds handler a, "-a" removes it, "+ab" adds a and b combined into one delegate, "-ab"
    // removes that combination; "!" raises the event.
    public static TheoryData<string> Scripts =>
    [
        "! +a ! +b ! +c !",
        "+a +b +a ! -a !",
        "+a +b +c -b ! -b ! -a -a !",
        "+a +ab +b ! -ab ! -ab !",
        "+a +b +c -bc ! -ca !",
        "-a ! +a -b ! -a -a !",
        "+abc ! -b ! -ac !",
    ];

    [Theory]
    [MemberData(nameof(Scripts))]
    public void Adds_removes_and_raises_call_what_a_combined_delegate_calls_in_its_order(string script)
    {
        var (delegateCalls, listCalls) = (new List<string>(), new List<string>());
        var byName = Handlers(delegateCalls);
        var listed = Handlers(listCalls);
        Action<int>? combined = null;
        var list = new HandlerList<Action<int>>();
        var raise = 0;
        foreach (var step in script.Split(' '))
        {
            if (step == "!")
            {
                combined?.Invoke(raise);
                foreach (var handler in list.Current)
                {
                    handler(raise);
                }

                raise++;
                continue;
            }

            var names = step[1..];
            if (step[0] == '+')
            {
                combined += Combine(byName, names);
                list.Add(Combine(listed, names));
            }
            else
            {
                combined -= Combine(byName, names);
                list.Remove(Combine(listed, names));
            }
        }

        Assert.Equal(delegateCalls, listCalls);
        Assert.Equal(combined is null, list.IsEmpty);
    }

    [Fact]
    public void A_raise_under_way_calls_the_handlers_it_began_with()
    {
        var calls = new List<string>();
        var list = new HandlerList<Action>();
        Action late = () => calls.Add("late");
        Action second = () => calls.Add("second");
        list.Add(() =>
        {
            calls.Add("first");
            list.Remove(second);
            list.Add(late);
        });
        list.Add(second);

        foreach (var handler in list.Current)
        {
            handler();
        }

        Assert.Equal(["first", "second"], calls);
        Assert.Equal(2, list.Current.Length);
    }

    [Fact]
    public void Null_adds_and_removes_nothing()
    {
        var list = new HandlerList<Action>();
        list.Add(null);
        Assert.True(list.IsEmpty);

        Action handler = () => { };
        list.Add(handler);
        list.Remove(null);
        Assert.Equal(1, list.Current.Length);
    }

    // One handler for each letter, each telling its name and the raise into calls; the same letter gives the same
    // delegate, so that removals match as they do for a delegate built again by a subscriber.
    private static Dictionary<char, Action<int>> Handlers(List<string> calls)
    {
        var handlers = new Dictionary<char, Action<int>>();
        foreach (var name in "abc")
        {
            handlers[name] = raise => calls.Add($"{name}{raise}");
        }

        return handlers;
    }

    private static Action<int> Combine(Dictionary<char, Action<int>> handlers, string names)
    {
        Action<int>? combined = null;
        foreach (var name in names)
        {
            combined += handlers[name];
        }

        return combined!;
    }
}
