using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Account;

namespace Slipstream.Game.Tutorial;

/// <summary>What the tutorial manager needs of the lobby: the player's clear flags, the clear request with its
/// answer, and the message of a refused clear.</summary>
public interface ITutorialLobby
{
    /// <summary>The player's tutorial flags as the lobby last sent them (bit n: tutorial number n cleared).</summary>
    long TutorialFlag { get; }

    /// <summary>Reads a tutorial's data by its "Tutorial" row's <c>Data</c> name; none when it is missing or damaged.</summary>
    TutorialData? LoadData(TutorialType type);

    /// <summary>The lobby's link is up and takes a request now: a race holds it down, and a clear sent then goes nowhere.</summary>
    bool TakesRequests => true;

    /// <summary>Sends the clear; exactly one of the callbacks runs with the answer (a silent server ends in
    /// <paramref name="onRefused"/> once the wait gives up).</summary>
    void RequestClear(RequestClearTutorial request, Action<ResponseClearTutorial> onCleared, Action<Result> onRefused);

    /// <summary>Tells the player that the clear was not saved.</summary>
    void ShowClearRefused(Result result);
}
