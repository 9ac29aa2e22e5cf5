using Slipstream.Game.App;
using Slipstream.Game.App.Wiring;
using Slipstream.Game.Lobby.Frame;

namespace Slipstream.Game.Tests.App;

/// <summary>The start-up's preparations on a worker thread: each one the start-up needs is made without a fault, so
/// none of them is silently left to the main thread, and what they fill is what the start-up reads.</summary>
public sealed class StartupWarmupTests
{
    [Fact]
    public async Task Every_preparation_is_made_on_a_worker_thread_without_a_fault()
    {
        var failures = await StartupWarmup.Begin();

        Assert.Empty(failures);
        Assert.Contains(LobbyPages.Templates, page => page.Type == Slipstream.Game.Ui.Pages.LobbyPageType.Lobby);
    }
}
