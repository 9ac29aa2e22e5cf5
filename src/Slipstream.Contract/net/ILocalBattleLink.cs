using Slipstream.Game.Protocol.Records;

namespace Slipstream.Game.Net;

/// <summary>
/// A battle server inside the game's process that takes the place of the battle socket: the battle connect opens
/// it instead of a link, every battle request and peer notice goes to it, what it sends comes back through the
/// battle client's queue of received packets (so the same handlers run it), and its clock is the battle clock.
/// </summary>
public interface ILocalBattleLink
{
    /// <summary>Open between <see cref="Connect"/> and <see cref="Disconnect"/>.</summary>
    bool IsConnected { get; }

    /// <summary>The battle server's clock.</summary>
    DateTime ServerNow { get; }

    /// <summary>Opens the link; the server's packets go to <paramref name="deliver"/> from now on.</summary>
    void Connect(Action<IPacket> deliver);

    /// <summary>Handles a battle request or peer notice of this client at once.</summary>
    void Request(IPacket packet);

    /// <summary>Runs the server's due work (time limits, countdowns); called at every physics step.</summary>
    void Update();

    /// <summary>Closes the link: the player leaves the room.</summary>
    void Disconnect();
}
