/*
 * Checks the order and timing rules of NotificationCenter, which calls observers registered on a
 * named channel when something is posted there. Observers are components, and the callbacks write
 * their names into a shared list that the asserts compare with the expected order. Several tests
 * change registrations from inside a callback: additions join the running post, while removals
 * wait until the outermost post has ended. The hub is a single shared instance, so it is cleared
 * before and after each test.
 */
using Slipstream.Game.Core.Events;

namespace Slipstream.Game.Tests.Core.Events;

public sealed class NotificationCenterTests : IDisposable
{
    private const string Channel = "TEST_CHANNEL";
    private const string Other = "OTHER_CHANNEL";
    private readonly HeadlessHost _host = new();
    private readonly NotificationCenter _hub = NotificationCenter.Instance;
    private readonly List<string> _calls = [];

    /// <summary>
    /// Observers left on the shared instance by other code would add calls to the lists compared
    /// here.
    /// </summary>
    public NotificationCenterTests() => _hub.ClearAll();

    public void Dispose()
    {
        _hub.ClearAll();
        _host.Dispose();
    }

    [Fact]
    public void Observers_are_called_in_registration_order_and_a_second_registration_twice()
    {
        var p = Observe("P");
        Observe("Q");
        Observe("R");
        // A second registration of the same observer is kept as an entry of its own, so P is
        // called in its first place and again at the end.
        _hub.AddObserver(p, _ => _calls.Add("P"), Channel);

        _hub.PostNotification(Channel, null);

        Assert.Equal(["P", "Q", "R", "P"], _calls);
    }

    [Fact]
    public void A_removal_during_a_post_waits_for_the_post_to_end()
    {
        var q = NewObserver("Q");
        // Q is still called in the post that removes it, giving P, Q, and is missing from the
        // next, giving P. P then asks for the removal once more, when there is nothing left to
        // remove.
        Observe("P", () => _hub.RemoveObserver(q, Channel));
        _hub.AddObserver(q, _ => _calls.Add("Q"), Channel);

        _hub.PostNotification(Channel, null);
        _hub.PostNotification(Channel, null);

        Assert.Equal(["P", "Q", "P"], _calls);
    }

    [Fact]
    public void An_observer_added_during_a_post_is_called_in_that_post_after_the_others()
    {
        var s = NewObserver("S");
        Observe("P", () =>
        {
            // Observe records the name before it runs the extra action, so the count is 1 on P's
            // first call. Without the guard, each further call of P would register S again.
            if (_calls.Count == 1)
            {
                _hub.AddObserver(s, _ => _calls.Add("S"), Channel);
            }
        });
        Observe("R");

        _hub.PostNotification(Channel, null);

        Assert.Equal(["P", "R", "S"], _calls);
    }

    [Fact]
    public void A_removal_inside_a_nested_post_applies_when_the_outer_post_ends()
    {
        var inner = NewObserver("inner");
        _hub.AddObserver(inner, _ =>
        {
            _calls.Add("inner");
            _hub.RemoveObserver(inner, Other);
        }, Other);
        // Both nested posts run inside the post on Channel, so the removal asked for in the first
        // is still pending during the second.
        Observe("outer", () => _hub.PostNotification(Other, null));
        Observe("after", () => _hub.PostNotification(Other, null));

        _hub.PostNotification(Channel, null);
        _hub.PostNotification(Other, null);

        // Still registered for the second nested post; gone once the outer post has ended.
        Assert.Equal(["outer", "inner", "after", "inner"], _calls);
    }

    [Fact]
    public void A_destroyed_observer_is_skipped_and_cannot_be_removed()
    {
        var p = Observe("P");
        Observe("Q");
        // The component dies with its GameObject while its registration stays in the hub, so the
        // post has to pass over a dead entry.
        Object.DestroyImmediate(p.GameObject);

        _hub.RemoveObserver(p, Channel);
        _hub.PostNotification(Channel, null);

        Assert.Equal(["Q"], _calls);
        // Equality fails for a destroyed component even against itself, so a search by equality
        // cannot find its entry.
        Assert.False(new NotificationCenter.Observer(p, _ => { }).Equals(p));
    }

    [Fact]
    public void After_ClearAll_nobody_is_called_and_the_hub_works_as_new()
    {
        Observe("P");
        _hub.ClearAll();
        _hub.PostNotification(Channel, null);
        Assert.Empty(_calls);

        Observe("Q");
        _hub.PostNotification(Channel, null);
        Assert.Equal(["Q"], _calls);
    }

    [Fact]
    public void ClearAll_inside_a_post_ends_the_walk()
    {
        // Q is already registered when P clears the hub, yet it must not be called in the same
        // post.
        Observe("P", () => _hub.ClearAll());
        Observe("Q");

        _hub.PostNotification(Channel, null);

        Assert.Equal(["P"], _calls);
    }

    [Fact]
    public void A_throwing_observer_still_ends_the_post_so_queued_removals_apply()
    {
        var p = NewObserver("P");
        _hub.AddObserver(p, _ =>
        {
            _calls.Add("P");
            // The removal is queued before the throw. If the hub did not close the post on an
            // exception, P would still be called by the second post.
            _hub.RemoveObserver(p, Channel);
            throw new InvalidOperationException("boom");
        }, Channel);
        Observe("Q");

        Assert.Throws<InvalidOperationException>(() => _hub.PostNotification(Channel, null));
        _hub.PostNotification(Channel, null);

        // The error stops the first post; P removed itself and is gone from the next one.
        Assert.Equal(["P", "Q"], _calls);
    }

    [Fact]
    public void The_payload_reaches_every_observer_and_unknown_channels_do_nothing()
    {
        object? seen = null;
        _hub.AddObserver(NewObserver("P"), o => seen = o, Channel);
        var payload = new object();

        _hub.PostNotification("NOBODY", payload);
        // Removing from a channel without observers must pass quietly, just like the post before
        // it.
        _hub.RemoveObserver(NewObserver("X"), "NOBODY");
        _hub.PostNotification(Channel, payload);

        Assert.Same(payload, seen);
    }

    /// <summary>
    /// Registers a new observer on Channel that records its name and then runs the optional action,
    /// so the action already sees its own call in the list. The probe is returned for tests that
    /// remove, destroy or register it again.
    /// </summary>
    private Probe Observe(string name, Action? then = null)
    {
        var probe = NewObserver(name);
        _hub.AddObserver(probe, _ =>
        {
            _calls.Add(name);
            then?.Invoke();
        }, Channel);
        return probe;
    }

    /// <summary>
    /// Makes an observer without registering it, for tests that need their own callback or channel.
    /// </summary>
    private static Probe NewObserver(string name) => new GameObject(name).AddComponent<Probe>();

    private sealed class Probe : MonoBehaviour
    {
    }
}
