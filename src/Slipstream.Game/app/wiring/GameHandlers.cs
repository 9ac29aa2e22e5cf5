using Slipstream.Game.Net.Dispatch;

namespace Slipstream.Game.App.Wiring;

/// <summary>
/// The game's packet handlers as the wiring hands them to the network manager: from the build's list of the [Handles]
/// classes (<see cref="GeneratedHandlers"/>, the same list reading the assembly finds, which a test holds to), made once
/// for the process since it is fixed. Reading every type of the assembly for the mark kept the runtime's reflection code
/// hot enough in every start-up to be compiled again.
/// </summary>
internal static class GameHandlers
{
    private static readonly Lazy<IReadOnlyList<HandlerDeclaration>> Found = new(static () => GeneratedHandlers.All());

    /// <summary>A new wrapper of the game's handlers and stubs for every other incoming id.</summary>
    public static ResponseWrapper CreateWrapper() => new(Found.Value);
}
