using Slipstream.Game.Net.Dispatch;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Garage;
using Slipstream.Game.Protocol.Records.Lobby.Nft;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Screens.Garage;

namespace Slipstream.Game.Screens.Collection.Nft;

/// <summary>The handlers of NFT drivers and karts: their unlocks, their model deliveries and their stat draws.</summary>
[Handles]
public sealed partial class NftHandlers : PacketHandlers
{
    /// <summary>An NFT driver unlocked: its rewards join the player before the waiting screen's success callback; a
    /// refusal is logged, kept as the last error and handed to the failure callback.</summary>
    private void On(ResponseNftDriverUnlock packet) =>
        StandardResponse(packet, "DelResponseNftDriverUnlock", () => UserData.Instance.Rewards.AddRewardData(packet.Rewards));

    /// <summary>An NFT kart unlocked, as for a driver.</summary>
    private void On(ResponseNftLawnMowerUnlock packet) =>
        StandardResponse(packet, "DelResponseNftLawnMowerUnlock", () => UserData.Instance.Rewards.AddRewardData(packet.Rewards));

    /// <summary>A driver model's delivery started: its end and the balance after the fee are stored; a refusal is only logged.</summary>
    private void On(ResponsePFPModelDelivery packet) =>
        Delivery(packet.Result, "DelResponsePFPModelDelivery", packet.GetPacketID(), packet.DriverSN, packet.Ticks, packet.Currency);

    /// <summary>A driver model's delivery shortened: as a delivery, with its new end.</summary>
    private void On(ResponsePFPModelDeliveryTimeReduce packet) =>
        Delivery(packet.Result, "DelResponsePFPModelDeliveryTimeReduce", packet.GetPacketID(), packet.DriverSN, packet.Ticks, packet.Currency);

    /// <summary>A driver model delivered: its delivery date becomes the smallest date (nothing left to wait for).</summary>
    private void On(ResponsePFPModelDeliveryComplete packet)
    {
        if (packet.Result != Result.Success)
        {
            LogFailure("DelResponsePFPModelDeliveryComplete", packet.Result);
            return;
        }

        if (NftOf(packet.DriverSN) is { } nft)
        {
            nft.DeliveryDate = DateTime.MinValue;
        }

        InvokeResponssSuccessCallBack(packet.GetPacketID(), null, unRegisterCallback: true);
    }

    /// <summary>
    /// A stat draw: a driver drawn for the first time takes the drawn stats; a redraw spends its ticket (the item count
    /// the lobby answers) and keeps its stats until the player chooses. Either way the reveal popup gets the driver and
    /// the drawn stats, then the waiting popup's success callback runs. A refusal is logged and the waiting popup's failure
    /// callback runs, so its draw button comes back instead of staying disabled over a popup that cannot be closed.
    /// </summary>
    private void On(ResponseDriverInstantStat packet)
    {
        if (packet.Result != Result.Success)
        {
            LogFailure("DelResponseDriverInstantStat", packet.Result);
            InvokeResponssFailureCallBack(packet.GetPacketID(), null, unRegisterCallback: true);
            return;
        }

        var player = UserData.Instance;
        if (player.Drivers.DriverClientDataList.GetValueOrDefault(packet.DriverSN) is not { } driver)
        {
            Core.Debug.LogWarning($"[ResponseWrapper] a stat draw of an unknown driver {packet.DriverSN}");
            return;
        }

        var stats = packet.InstantStats ?? [];
        if (driver.IsFirstNFT())
        {
            driver.SetStat(stats);
        }
        else
        {
            player.Stock.ApplyItemInfo(packet.ItemSerialNo, packet.Count);
        }

        UIPopupNFTRedrawEffect.Param.DriverData = driver;
        UIPopupNFTRedrawEffect.Param.InstantStats = stats;
        InvokeResponssSuccessCallBack(packet.GetPacketID(), null, unRegisterCallback: true);
    }

    /// <summary>The drawn stats kept: they become the driver's.</summary>
    private void On(ResponseDriverStatChange packet)
    {
        if (packet.Result != Result.Success)
        {
            LogFailure("DelResponseDriverStatChange", packet.Result);
            return;
        }

        if (UserData.Instance.Drivers.DriverClientDataList.GetValueOrDefault(packet.DriverSN) is { } driver && packet.Stats is { } stats)
        {
            driver.SetStat(stats);
        }

        InvokeResponssSuccessCallBack(packet.GetPacketID(), null, unRegisterCallback: true);
    }

    /// <summary>The drawn stats given up: nothing changes; a refusal is only logged.</summary>
    private void On(ResponseDriverStatCancel packet) => LogOnlyResponse(packet, "DelResponseDriverStatCancel");

    private static NFTDriverInfo? NftOf(int driverSN)
    {
        if (UserData.Instance.Drivers.DriverClientDataList.GetValueOrDefault(driverSN)?.NFTDriverInfo is { } nft)
        {
            return nft;
        }

        Core.Debug.LogWarning($"[ResponseWrapper] a delivery of an unknown NFT driver {driverSN}");
        return null;
    }

    private void Delivery(Result result, string name, int code, int driverSN, long ticks, UserCurrency? currency)
    {
        if (result != Result.Success)
        {
            LogFailure(name, result);
            return;
        }

        if (NftOf(driverSN) is { } nft)
        {
            if (ticks is >= 0 and <= 3155378975999999999)
            {
                nft.DeliveryDate = new DateTime(ticks, DateTimeKind.Utc);
            }
            else
            {
                Core.Debug.LogWarning($"[ResponseWrapper] a delivery end out of range: {ticks}");
            }
        }

        if (currency is not null)
        {
            UserData.Instance.Rewards.TakeBalance(currency);
        }

        InvokeResponssSuccessCallBack(code, null, unRegisterCallback: true);
    }
}
