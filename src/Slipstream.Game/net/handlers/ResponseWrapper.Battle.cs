namespace Slipstream.Game.Net.Handlers;

/// <summary>The handlers of the battle server: room entry, race start, synchronisation, items, skills, race end.</summary>
public sealed partial class ResponseWrapper
{
    // The ids without an entry here answer with a stub until their handler is written.
    private static IEnumerable<HandlerDeclaration> BattleHandlers() => [];
}
