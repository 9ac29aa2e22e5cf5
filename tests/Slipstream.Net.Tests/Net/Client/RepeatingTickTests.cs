using Microsoft.Extensions.Time.Testing;
using Slipstream.Game.App;
using Slipstream.Game.Core.Crypto;
using Slipstream.Game.Net.Client;

namespace Slipstream.Game.Tests.Net.Client;

/// <summary>
/// A link's repeating tick (the keep-alive, the clock sync) sends under its own game's cipher salt, whichever thread moves
/// the clock that fires it: a stepped clock two games share fires both games' ticks on the thread that moves it, which is
/// neither game's, and a tick read there found no salt and sent nothing.
/// </summary>
public sealed class RepeatingTickTests
{
    [Fact]
    public void A_tick_runs_in_the_game_that_made_it_whichever_game_or_thread_moves_the_clock()
    {
        var clock = new FakeTimeProvider(new DateTimeOffset(2026, 3, 14, 9, 0, 0, TimeSpan.Zero));
        var seen = new List<string?>();
        using var first = GameContext.ForGame();
        AES.SaltText = "first game's salt";
        using var tick = new RepeatingTick(clock, () => seen.Add(AES.SaltText));
        tick.Start(TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(1));

        using var second = GameContext.ForGame();
        AES.SaltText = "second game's salt";
        clock.Advance(TimeSpan.FromSeconds(1));
        using var moved = new ManualResetEventSlim();
        ThreadPool.UnsafeQueueUserWorkItem(
            _ =>
            {
                try
                {
                    clock.Advance(TimeSpan.FromSeconds(1));
                }
                finally
                {
                    moved.Set();
                }
            },
            null);
        Assert.True(moved.Wait(TimeSpan.FromMinutes(1)), "the thread of no game never moved the clock");

        Assert.Equal(["first game's salt", "first game's salt"], seen);
    }
}
