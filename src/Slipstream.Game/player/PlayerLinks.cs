using Slipstream.Game.Core;
using Slipstream.Game.Core.Time;
using Slipstream.Game.Net;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Services.Analytics;

namespace Slipstream.Game.Player;

/// <summary>
/// The player model's links: the network manager's clock and requests, the timer manager, analytics. The
/// lobby caches that mark new items and unlocks, and the toasts, are not built yet: their stand-ins log
/// what they were asked.
/// </summary>
public class PlayerLinks : IPlayerLinks
{
    // The stand-ins of a game whose context has not linked its own: each game (the process outside every game among them) has its own.
    private static readonly GameLocal<IPlayerLinks> StandIns = new(static () => new PlayerLinks());

    /// <summary>The links of the current game context, or the stand-ins when none is current.</summary>
    public static IPlayerLinks Current => ContextSlot<IPlayerLinks>.Value ?? StandIns.Value;

    public virtual DateTime ServerUtcNow => NetworkManager.IsNull ? Clock.UtcNow : NetworkManager.Instance.GetServerUtcNow();

    public virtual DateTime DeviceUtcNow => Clock.UtcNow;

    public virtual void Send(IPacket request) => NetworkManager.Instance.Request(request);

    public virtual void AfterRealSeconds(double seconds, Action callback) =>
        TimeWatchManager.Instance.AddWatchTimer(seconds, IsReuse: false, useUnscaledTime: true, callback);

    public virtual void SetProperty(ELogProperty property, MixpanelValue value) => LogManager.Instance.SetProperty(property, value);

    public virtual void MarkNewItem(ItemCategory category, int serialNo, int code) => Debug.Log($"[UserData] new item {category} {serialNo} {code}");

    public virtual void MarkNewProfileImage(int serialNo) => Debug.Log($"[UserData] profile image {serialNo} newly gained");

    public virtual void UnlockDriver(int serialNo) => Debug.Log($"[UserData] driver {serialNo} unlocked");

    public virtual void UnlockKart(int serialNo) => Debug.Log($"[UserData] kart {serialNo} unlocked");

    public virtual bool IsUnlockedDriver(int serialNo) => false;

    public virtual void AddAlbumProduction(int albumId) => Debug.Log($"[UserData] album {albumId} has a new sticker");

    public virtual void ShowMaxMoneyToast(MoneyType money) => Debug.Log($"[UserData] {money} is at its limit");

    public virtual void ShowMaxGoodsToast(ItemCategory category, int serialNo, long switchedSilver, long switchedGold) =>
        Debug.Log($"[UserData] {category} {serialNo} at its limit, paid as {switchedSilver} silver and {switchedGold} gold");

    public virtual void ShowMessage(string textKey) => Debug.Log($"[UserData] message {textKey}");
}
