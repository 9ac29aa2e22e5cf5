namespace Slipstream.Engine.Tests.Platform;

public sealed class WebRequestThreadsTests
{
    [Fact]
    public async Task A_request_made_while_a_thread_waits_runs_on_a_waiting_thread_and_makes_none()
    {
        var first = await WebRequestThreads.Run(() => Environment.CurrentManagedThreadId);

        // The thread that served it waits for the next request once it has handed over the answer.
        Assert.True(SpinWait.SpinUntil(() => WebRequestThreads.Idle > 0, TimeSpan.FromSeconds(10)));
        var made = WebRequestThreads.Made;
        var second = await WebRequestThreads.Run(() => Environment.CurrentManagedThreadId);

        Assert.Equal(made, WebRequestThreads.Made);
        Assert.NotEqual(Environment.CurrentManagedThreadId, first);
        Assert.NotEqual(Environment.CurrentManagedThreadId, second);
    }

    [Fact]
    public async Task Requests_at_once_each_get_a_thread_none_waits_for_another_to_end()
    {
        // Each waits for all the others to have begun: on fewer threads than requests they would never all begin.
        const int AtOnce = 4;
        using var begun = new CountdownEvent(AtOnce);
        var requests = Enumerable.Range(0, AtOnce).Select(_ => WebRequestThreads.Run(() =>
        {
            begun.Signal();
            return begun.Wait(TimeSpan.FromSeconds(10));
        })).ToArray();

        Assert.All(await Task.WhenAll(requests), Assert.True);
    }

    [Fact]
    public async Task A_request_that_throws_ends_its_task_with_the_exception_and_the_thread_serves_on()
    {
        var failed = WebRequestThreads.Run<int>(() => throw new InvalidDataException("refused"));

        Assert.Equal("refused", (await Assert.ThrowsAsync<InvalidDataException>(() => failed)).Message);
        Assert.Equal(7, await WebRequestThreads.Run(() => 7));
    }
}
