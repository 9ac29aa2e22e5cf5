using Slipstream.Game.Services.Status;

namespace Slipstream.Game.App;

/// <summary>Takes a status answer that may come before or after the status state asks for it, and hands it over once.</summary>
public sealed class ExternalVexaReceiver
{
    // The game's receiver waiting for the login scene's status step, if any.
    private static readonly Core.GameLocal<ExternalVexaReceiver> Waiting = new();

    /// <summary>A receiver for a check that starts before the login scene exists (the splash's); at most one waits,
    /// until the login's status step takes it.</summary>
    public static ExternalVexaReceiver CreateExternalReceiver() => Waiting.Stored = new ExternalVexaReceiver();

    /// <summary>The receiver waiting, if any, which no longer waits.</summary>
    public static ExternalVexaReceiver? TakeWaiting()
    {
        var waiting = Waiting.Stored;
        Waiting.Stored = null;
        return waiting;
    }

    public GET_VexaStatusResult? Result { get; private set; }

    public Exception? Exception { get; private set; }

    public Action<GET_VexaStatusResult, Exception?>? ResultHandler { get; private set; }

    public void OnVexaResultFromExternal(GET_VexaStatusResult answer, Exception? error)
    {
        (Result, Exception) = (answer, error);
        var handler = ResultHandler;
        ResultHandler = null;
        handler?.Invoke(answer, error);
    }

    public void SetResultHandler(Action<GET_VexaStatusResult, Exception?> handler)
    {
        if (Result is not null || Exception is not null)
        {
            ResultHandler = null;
            handler(Result!, Exception);
            return;
        }

        ResultHandler = handler;
    }
}
