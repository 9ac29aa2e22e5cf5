
namespace Slipstream.Game.Net;

/// <summary>What the scene flow asks of the lobby-entry handler when it holds the entry answer back itself (the
/// race's return, which loads the lobby through its own popup).</summary>
public interface ILobbyEntryHandlers
{
    /// <summary>Takes <paramref name="answer"/> into the player's data, or shows the refusal; <paramref name="onNext"/>
    /// hears whether the entry was taken.</summary>
    void TakeLobbyEntry(ResponseEnterLobby answer, Action<bool>? onNext);
}
