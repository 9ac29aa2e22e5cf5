using Slipstream.Game.App;
using Slipstream.Game.Net;
using Slipstream.Game.Services.Hub;

namespace Slipstream.Desktop;

/// <summary>The start-up road of a headless local run: the services start, the chain walks to the lobby and chat
/// servers, and each step is printed as it begins.</summary>
internal sealed class HeadlessStartup
{
    private readonly StartupChain _chain = new();

    private HeadlessStartup()
    {
    }

    /// <summary>True once the walk ended, whatever its outcome.</summary>
    public bool Ended => _chain.Outcome is not null;

    /// <summary>The outcome of a walk that failed; null while it runs or after it succeeded.</summary>
    public StartupOutcome? Failed => _chain.Outcome is { Succeeded: false } outcome ? outcome : null;

    public static HeadlessStartup Begin()
    {
        var startup = new HeadlessStartup();
        _ = NetworkManager.Instance;
        ServiceManager.InitOnAppStartAsync();
        startup._chain.StepStarted += step => Console.WriteLine($"start-up: {step}");
        startup._chain.Run(outcome =>
        {
            if (outcome.Succeeded)
            {
                Console.WriteLine("start-up: done");
            }
        });
        return startup;
    }
}
