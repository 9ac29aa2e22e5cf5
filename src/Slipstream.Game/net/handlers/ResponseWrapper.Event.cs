namespace Slipstream.Game.Net.Handlers;

/// <summary>The handlers of events, point-rank and premium races.</summary>
public sealed partial class ResponseWrapper
{
    // The ids without an entry here answer with a stub until their handler is written.
    private static IEnumerable<HandlerDeclaration> EventHandlers() => [];
}
