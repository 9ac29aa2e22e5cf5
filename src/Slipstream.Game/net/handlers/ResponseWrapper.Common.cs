namespace Slipstream.Game.Net.Handlers;

/// <summary>The handlers of packets that the lobby and the battle server both send.</summary>
public sealed partial class ResponseWrapper
{
    // The ids without an entry here answer with a stub until their handler is written.
    private static IEnumerable<HandlerDeclaration> CommonHandlers() => [];
}
