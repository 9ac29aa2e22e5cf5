using Slipstream.Game.Net.Dispatch;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Garage;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Garage;

/// <summary>The handlers of karts, fuel, looks, drivers, skins, decals, plates, horns, flags, tyres, kits and emoticons.</summary>
[Handles]
public sealed partial class GarageHandlers : PacketHandlers
{
    /// <summary>The decal the lobby stored joins the end of the kart's list, with the balance after its price; a refusal changes nothing.</summary>
    private void On(ResponseApplyDecal packet) =>
        StandardResponse(packet, "DelResponseApplyDecal", () => TakeLooks(packet.KartSN, packet.NftCode, packet.Currency, kart =>
        {
            if (packet.DecalInfo is { } decal)
            {
                kart.AddDecal(new Protocol.Records.Shared.DecalInfo(decal));
            }
            else
            {
                Core.Debug.LogWarning("[ResponseWrapper] a decal answer without its decal");
            }
        }), withRecord: true);

    /// <summary>The changed decal moves to the end of the kart's list; an answer naming no decal of the kart is logged and changes nothing.</summary>
    private void On(ResponseModifyDecal packet) =>
        StandardResponse(packet, "DelResponseModifyDecal", () => TakeLooks(packet.KartSN, packet.NftCode, null, kart =>
        {
            if (packet.DecalInfo is { } decal && packet.Index < (kart.LawnMowerInfo.KartLooksInfo?.DecalInfos?.Count ?? 0))
            {
                kart.ModifyDecal(packet.Index, new Protocol.Records.Shared.DecalInfo(decal));
            }
            else
            {
                Core.Debug.LogWarning($"[ResponseWrapper] a decal change of no decal {packet.Index}");
            }
        }), withRecord: true);

    /// <summary>The decal at the index leaves the kart's list, with the balance after the fee; an index past the list is logged.</summary>
    private void On(ResponseDeleteDecal packet) =>
        StandardResponse(packet, "DelResponseDeleteDecal", () => TakeLooks(packet.KartSN, packet.NftCode, packet.Currency, kart =>
        {
            if (packet.Index < (kart.LawnMowerInfo.KartLooksInfo?.DecalInfos?.Count ?? 0))
            {
                kart.DeleteDecal(packet.Index);
            }
            else
            {
                Core.Debug.LogWarning($"[ResponseWrapper] a decal deletion of no decal {packet.Index}");
            }
        }), withRecord: true);

    /// <summary>The kart wears no decal, with the balance after the fees; a refusal changes nothing.</summary>
    private void On(ResponseResetDecal packet) =>
        StandardResponse(packet, "DelResponseResetDecal", () => TakeLooks(packet.KartSN, packet.NftCode, packet.Currency, kart => kart.ResetDecal()), withRecord: true);

    /// <summary>A kart bought: it is the player's for good, as the lobby stored it, and the balance after its price is
    /// stored; a refusal changes nothing and goes to the waiting popup's failure callback.</summary>
    private void On(ResponseUnlockKart packet) =>
        StandardResponse(packet, "DelResponseUnlockKart", () =>
        {
            var player = UserData.Instance;
            if (player.UserInfo is not { } info)
            {
                return;
            }

            player.Karts.AddKart(packet.KartSN, packet.NftCode, 1, KartPeriodType.Unlimited);
            if (packet.KartInfo is { } stored && player.Karts.LawnMowerClientDataList.TryGetValue((packet.KartSN, packet.NftCode), out var kart))
            {
                (info.KartInfoList ??= [])[(packet.KartSN, packet.NftCode)] = stored;
                kart.LawnMowerInfo = stored;
            }

            if (packet.Currency is { } currency)
            {
                player.Rewards.TakeBalance(currency);
            }
            else
            {
                player.RaiseChangeUserInfo();
            }
        });

    /// <summary>The four emoticon slots as the lobby stored them, shown to every slot panel; a refusal changes nothing
    /// and goes to the waiting screen's failure callback, so that it can put the slots back.</summary>
    private void On(ResponseEmoticonSlotChange packet) =>
        StandardResponse(packet, "DelResponseEmoticonSlotChange", () =>
        {
            if (UserData.Instance.UserInfo is not { } info)
            {
                return;
            }

            var slots = info.EmoticonSlotInfo ??= new Protocol.Records.Shared.EmoticonSlotInfo();
            (slots.Slot1, slots.Slot2, slots.Slot3, slots.Slot4) = (packet.Slot1, packet.Slot2, packet.Slot3, packet.Slot4);
            EmoticonSlotRefresh.Current.Raise([packet.Slot1, packet.Slot2, packet.Slot3, packet.Slot4]);
        });

    /// <summary>The plate a kart wears once the custom plate it wore is deleted.</summary>
    public static readonly (LicensePlateType, int) StandardLicensePlate = (LicensePlateType.Common, 1);

    /// <summary>The kart in use changed when it was asked for; a refusal puts the previous kart back before the
    /// waiting screen's failure callback runs.</summary>
    private void On(ResponseChangeKart packet)
    {
        UserData.Instance.Karts.TakeLawnMowerAnswer(packet.Result == Protocol.Records.Enums.Result.Success);
        StandardResponse(packet, "DelResponseChangeKart");
    }

    /// <summary>The driver in use changed when it was asked for; a refusal puts the lobby's driver back before the
    /// waiting screen's failure callback runs.</summary>
    private void On(ResponseDriverSelection packet)
    {
        UserData.Instance.Drivers.TakeDriverAnswer(packet.Result == Protocol.Records.Enums.Result.Success);
        StandardResponse(packet, "DelResponseDriverSelection");
    }

    /// <summary>The driver wears the skin the lobby stored; a refusal changes nothing.</summary>
    private void On(ResponseApplySkin packet) =>
        StandardResponse(packet, "DelResponseApplySkin", () => TakeSkin(packet.DriverSN, packet.SkinSN), withRecord: true);

    /// <summary>The driver wears no skin; a refusal changes nothing.</summary>
    private void On(ResponseClearSkin packet) =>
        StandardResponse(packet, "DelResponseClearSkin", () => TakeSkin(packet.DriverSN, 0), withRecord: true);

    /// <summary>A skin bought: the balance after its price and the skin are stored and the listeners told; a refusal changes nothing.</summary>
    private void On(ResponseUnlockSkin packet) =>
        StandardResponse(packet, "DelResponseUnlockSkin", () =>
        {
            var player = UserData.Instance;
            player.Drivers.AddSkin(packet.SkinSN);
            TakeBalanceOf(player, packet.Currency);
        }, withRecord: true);

    private static void TakeSkin(int driverSN, int skinSN)
    {
        if (UserData.Instance.Drivers.DriverClientDataList.GetValueOrDefault(driverSN) is { } driver)
        {
            driver.DriverInfo.SkinSerialNo = skinSN;
        }
        else
        {
            Core.Debug.LogWarning($"[ResponseWrapper] skin of an unknown driver {driverSN}");
        }
    }

    /// <summary>The kart's two kit slots as the lobby stored them; a refusal changes nothing and goes to the waiting
    /// screen's failure callback (the page shows the stored slots again).</summary>
    private void On(ResponseMountKit packet) =>
        StandardResponse(packet, "DelResponseMountKit", () => UserData.Instance.Karts.ChangeKit(packet.KartSN, packet.NftCode, packet.Slot1, packet.Slot2), withRecord: true);

    /// <summary>The kart's horn and the balance after its price; a refusal changes nothing.</summary>
    private void On(ResponseApplyHorn packet) =>
        StandardResponse(packet, "DelResponseApplyHorn", () => TakeLooks(packet.KartSN, packet.NftCode, packet.Currency, kart => kart.ApplyHorn(packet.HornSN)), withRecord: true);

    /// <summary>The kart without its horn and the balance after the fee; a refusal changes nothing.</summary>
    private void On(ResponseResetHorn packet) =>
        StandardResponse(packet, "DelResponseResetHorn", () => TakeLooks(packet.KartSN, packet.NftCode, packet.Currency, kart => kart.ResetHorn()), withRecord: true);

    /// <summary>The kart's flag (none after a reset) and the balance after its price; a refusal changes nothing.</summary>
    private void On(ResponseApplyFlag packet) =>
        StandardResponse(packet, "DelResponseApplyFlag", () => TakeLooks(packet.KartSN, packet.NftCode, packet.Currency, kart => kart.ApplyFlag(packet.Flag)), withRecord: true);

    /// <summary>The kart's tyre (the stock wheels for 0) and the balance after its price or fee; a refusal changes nothing.</summary>
    private void On(ResponseApplyTire packet) =>
        StandardResponse(packet, "DelResponseApplyTire", () => TakeLooks(packet.KartSN, packet.NftCode, packet.Currency, kart => kart.ApplyTire(packet.TireSN)), withRecord: true);

    /// <summary>The kart's paint as the lobby stored it and the balance after its price; a refusal changes nothing.</summary>
    private void On(ResponseApplyPaint packet) =>
        StandardResponse(packet, "DelResponseApplyPaint", () => TakeLooks(packet.KartSN, packet.NftCode, packet.Currency, kart => kart.ApplyPaint(packet.PaintRGB)), withRecord: true);

    /// <summary>The kart's own colour back, as the lobby answered it; a refusal changes nothing.</summary>
    private void On(ResponseResetPaint packet) =>
        StandardResponse(packet, "DelResponseResetPaint", () => TakeLooks(packet.KartSN, packet.NftCode, packet.Currency, kart => kart.ApplyPaint(packet.PaintRGB)), withRecord: true);

    /// <summary>A look bought: it joins the player's looks, then the balance after its price is stored; a refusal changes nothing.</summary>
    private void On(ResponseUnlockLooks packet) =>
        StandardResponse(packet, "DelResponseUnlockLooks", () =>
        {
            var player = UserData.Instance;
            if (packet.Reward is { } reward)
            {
                player.Rewards.AddRewardData([reward]);
            }

            if (packet.Currency is { } currency)
            {
                player.Rewards.TakeBalance(currency);
            }
            else
            {
                player.RaiseChangeUserInfo();
            }
        }, withRecord: true);

    /// <summary>The kart's plate as the lobby stored it; a refusal changes nothing.</summary>
    private void On(ResponseApplyLicensePlate packet) =>
        StandardResponse(packet, "DelResponseApplyLicensePlate", () => TakeLooks(packet.MowerSN, packet.NftCode, null, kart => kart.ApplyLicensePlate(packet.LicensePlate)), withRecord: true);

    /// <summary>
    /// A custom plate created or changed replaces the player's plate of its slot (or joins the list); a deleted one
    /// leaves the list and every kart that wore it takes the standard plate. The balance follows the answer; a refusal
    /// changes nothing.
    /// </summary>
    private void On(ResponseModifyCustomLicensePlate packet) =>
        StandardResponse(packet, "DelResponseModifyCustomLicensePlate", () =>
        {
            var player = UserData.Instance;
            if (player.UserInfo is not { } info || packet.CustomLicencePlate is not { No: > 0 } plate)
            {
                Core.Debug.LogWarning("[ResponseWrapper] a custom plate answer without a plate");
                return;
            }

            var plates = info.CustomLicensePlates ??= [];
            var index = plates.FindIndex(p => p.No == plate.No);
            if (packet.Type == RequestModifyCustomLicensePlate.ModifyType.Delete)
            {
                if (index >= 0)
                {
                    plates.RemoveAt(index);
                }

                foreach (var kart in player.Karts.LawnMowerClientDataList.Values)
                {
                    if (kart.LawnMowerInfo.KartLooksInfo?.LicensePlate == (LicensePlateType.Custom, plate.No))
                    {
                        kart.ApplyLicensePlate(StandardLicensePlate);
                    }
                }
            }
            else if (index >= 0)
            {
                plates[index] = plate;
            }
            else
            {
                plates.Add(plate);
            }

            if (packet.Currency is { } currency)
            {
                player.Rewards.TakeBalance(currency);
            }
            else
            {
                player.RaiseChangeUserInfo();
            }
        }, withRecord: true);

    /// <summary>Stores a looks change of a kart the model knows and the lobby's balance, and tells the listeners.</summary>
    private static void TakeLooks(int kartSN, int nftCode, Protocol.Records.Shared.UserCurrency? currency, Action<UserData.LawnMowerData> change)
    {
        var player = UserData.Instance;
        if (player.Karts.LawnMowerClientDataList.GetValueOrDefault((kartSN, nftCode)) is { } kart)
        {
            change(kart);
        }
        else
        {
            Core.Debug.LogWarning($"[ResponseWrapper] looks of an unknown kart ({kartSN}, {nftCode})");
        }

        TakeBalanceOf(player, currency);
    }

    /// <summary>The lobby's balance, when the answer carries one, goes into the account and the goods bar's amounts; the
    /// listeners are told either way.</summary>
    private static void TakeBalanceOf(UserData player, Protocol.Records.Shared.UserCurrency? currency)
    {
        if (currency is not null)
        {
            player.Rewards.TakeBalance(currency);
        }
        else
        {
            player.RaiseChangeUserInfo();
        }
    }
    /// <summary>A costume bought: the balance after its price and the costume are stored; a refusal is kept for the
    /// popup, which says so, without a log line.</summary>
    private void On(ResponseUnlockCostume packet)
    {
        if (packet.Result != Result.Success)
        {
            LastResponseErrorResult = packet.Result;
            InvokeResponssFailureCallBack(packet.GetPacketID(), packet, unRegisterCallback: true);
            return;
        }

        var player = UserData.Instance;
        if (player.UserInfo is { } info)
        {
            var held = info.Costumes ??= [];
            if (!held.Contains(packet.CostumeSN))
            {
                held.Add(packet.CostumeSN);
            }
        }

        if (packet.Currency is { } currency)
        {
            player.Rewards.TakeBalance(currency);
        }
        else
        {
            player.RaiseChangeUserInfo();
        }

        InvokeResponssSuccessCallBack(packet.GetPacketID(), packet, unRegisterCallback: true);
    }

    /// <summary>Each costume the lobby put on goes into the slot its row names, in order, so the later of two in one slot stays.</summary>
    private void On(ResponseApplyCostume packet) =>
        StandardResponse(packet, "DelResponseApplyCostume", () => TakeCostumes(packet.DriverSN, slots =>
        {
            foreach (var serial in packet.Costumes ?? [])
            {
                if (SlotOf(serial) is { } slot)
                {
                    slots[slot] = serial;
                }
            }
        }), withRecord: true);

    /// <summary>The slot of the costume taken off is emptied.</summary>
    private void On(ResponseDetachCostume packet) =>
        StandardResponse(packet, "DelResponseDetachCostume", () => TakeCostumes(packet.DriverSN, slots =>
        {
            if (SlotOf(packet.CostumeSN) is { } slot)
            {
                slots[slot] = 0;
            }
        }), withRecord: true);

    /// <summary>All five slots are emptied.</summary>
    private void On(ResponseResetCostume packet) =>
        StandardResponse(packet, "DelResponseResetCostume", () => TakeCostumes(packet.DriverSN, slots =>
        {
            for (var i = 0; i < slots.Count; i++)
            {
                slots[i] = 0;
            }
        }), withRecord: true);

    /// <summary>Changes the worn slots of a driver the model knows; an unknown driver is logged and skipped.</summary>
    private static void TakeCostumes(int driverSN, Action<List<int>> change)
    {
        if (UserData.Instance.Drivers.DriverClientDataList.GetValueOrDefault(driverSN) is not { } driver)
        {
            Core.Debug.LogWarning($"[ResponseWrapper] costumes of an unknown driver {driverSN}");
            return;
        }

        var slots = driver.GetCostumes();
        while (slots.Count < (int)CostumeSlotType.Max)
        {
            slots.Add(0);
        }

        change(slots);
    }

    /// <summary>The slot a costume's row names; a costume without a row, or with a slot past the five, is logged and skipped.</summary>
    private static int? SlotOf(int costumeSN)
    {
        if (Data.Format.Tables.Row<Data.Rows.CostumesDataTable>(costumeSN) is { CostumeSlotType: < (int)CostumeSlotType.Max } row)
        {
            return row.CostumeSlotType;
        }

        Core.Debug.LogWarning($"[ResponseWrapper] a costume of no slot {costumeSN}");
        return null;
    }

    /// <summary>The automatic emoticon switch: the asking toggle reads the record either way (a refusal is logged after
    /// it); the race reads the player's stored setting, which this answer does not change.</summary>
    private void On(ResponseChangeEmoticonAutoUse packet)
    {
        if (packet.Result == Result.Success)
        {
            InvokeResponssSuccessCallBack(packet.GetPacketID(), packet, unRegisterCallback: true);
            return;
        }

        InvokeResponssFailureCallBack(packet.GetPacketID(), packet, unRegisterCallback: true);
        Core.Debug.LogError($"[NetworkManager] DelResponseChangeEmoticonAutoUse: {packet.Result}");
    }

    /// <summary>
    /// An emoticon bought: the emoticon joins the player and the balance after its price is stored, the waiting
    /// purchase's callback runs, the purchase closes, the emoticon grid opens again and the emoticon received is shown.
    /// A refusal is logged and handed to the same callback, which gives the buy button back.
    /// </summary>
    private void On(ResponseUnlockEmoticon packet)
    {
        var code = packet.GetPacketID();
        if (packet.Result != Result.Success)
        {
            LogFailure("DelResponseUnlockEmoticon", packet.Result);
            InvokeResponssSuccessCallBack(code, null, unRegisterCallback: true);
            return;
        }

        var user = UserData.Instance;
        var rewards = packet.Reward is { } reward ? new List<Protocol.Records.Shared.RewardInfo> { reward } : [];
        user.Rewards.AddRewardData(rewards);
        if (packet.Currency is { } currency)
        {
            user.Rewards.TakeBalance(currency);
        }

        InvokeResponssSuccessCallBack(code, null, unRegisterCallback: true);
        var popups = UIPopupManager.Instance;
        if (popups.GetOpenPopupOf<UIPopupEmoticonBuy>() is { } buy)
        {
            popups.Hide(buy);
        }

        if (!popups.IsPopupOpen<UIPopupEmoticonChange>())
        {
            popups.Show<UIPopupEmoticonChange>(UIPopupEmoticonChange.Param);
        }

        if (rewards.Count > 0)
        {
            UIPopupReceiveItem.Param.rewardList.AddRange(rewards);
            popups.Show<UIPopupReceiveItem>(UIPopupReceiveItem.Param);
        }
    }
}
