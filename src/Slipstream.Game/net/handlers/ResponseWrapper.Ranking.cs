namespace Slipstream.Game.Net.Handlers;

/// <summary>The handlers of rankings and leagues.</summary>
public sealed partial class ResponseWrapper
{
    // The ids without an entry here answer with a stub until their handler is written.
    private static IEnumerable<HandlerDeclaration> RankingHandlers() => [];
}
