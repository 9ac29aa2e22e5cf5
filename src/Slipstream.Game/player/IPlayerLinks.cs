using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Services.Analytics;

namespace Slipstream.Game.Player;

/// <summary>What the player data model needs from the rest of the game.</summary>
public interface IPlayerLinks
{
    /// <summary>The lobby server's clock (the device's UTC time while no game server is connected).</summary>
    DateTime ServerUtcNow { get; }

    /// <summary>The device's UTC time.</summary>
    DateTime DeviceUtcNow { get; }

    /// <summary>Sends a lobby request, the input blocked until its answer.</summary>
    void Send(IPacket request);

    /// <summary>Runs <paramref name="callback"/> once after <paramref name="seconds"/> of real time, on the main thread.</summary>
    void AfterRealSeconds(double seconds, Action callback);

    /// <summary>Sets an analytics user property.</summary>
    void SetProperty(ELogProperty property, MixpanelValue value);

    /// <summary>Marks an item newly gained (the lobby's new-item marks).</summary>
    void MarkNewItem(ItemCategory category, int serialNo, int code);

    /// <summary>Marks a profile image newly gained (an achievement's reward unlocked it).</summary>
    void MarkNewProfileImage(int serialNo);

    /// <summary>Unlocks a driver for the content-unlock sets.</summary>
    void UnlockDriver(int serialNo);

    /// <summary>Unlocks a kart for the content-unlock sets.</summary>
    void UnlockKart(int serialNo);

    /// <summary>Whether the content-unlock sets list the driver.</summary>
    bool IsUnlockedDriver(int serialNo);

    /// <summary>Tells the sticker album that a sticker of that album arrived.</summary>
    void AddAlbumProduction(int albumId);

    /// <summary>Queues the toast that a money kind is at its limit.</summary>
    void ShowMaxMoneyToast(MoneyType money);

    /// <summary>Queues the toast that goods were at their limit and were paid out as silver and gold.</summary>
    void ShowMaxGoodsToast(ItemCategory category, int serialNo, long switchedSilver, long switchedGold);

    /// <summary>Opens the message popup with the localised text of <paramref name="textKey"/>.</summary>
    void ShowMessage(string textKey);
}
