using Slipstream.Game.Core;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Net.Dispatch;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Driving;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Items;
using Slipstream.Game.Race.Track;
using Slipstream.Game.Race.Skills;
using WireVector = Slipstream.Game.Protocol.Records.Shared.Vector3;

namespace Slipstream.Game.Net.Handlers.Battle;

/// <summary>
/// The battle server's item, item-box and gimmick notices: each hands its outcome to the item manager, the kart's
/// inventory and item effects, the item-box manager or the gimmick hits. A notice for a racer the race does not
/// know is skipped; a refused request is logged (a refused use or swap also gives the locks back at once).
/// </summary>
[Handles]
public sealed partial class BattleItemHandlers : PacketHandlers
{
    private static ActorUser? Racer(byte userIndex) => RaceStorage.UserDic.GetValueOrDefault(userIndex);

    private static System.Numerics.Vector3 Engine(WireVector? vector) => vector is null ? System.Numerics.Vector3.Zero : WireVectors.ToEngineVector(vector);

    private void On(NotifyPinataSpawn notice) => ItemAISpawnManager.Instance.SetNotifyAISpawn(notice.PinataData);

    // The room's chief sends the boxes' positions and has them already.
    private void On(NotifyPinataPosition notice)
    {
        if (!RaceStorage.IsMyRoom)
        {
            ItemAISpawnManager.Instance.SetNotifyAIPosition(notice.PinataPositions);
        }
    }

    private void On(ResponseCollisionPinata response)
    {
        if (response.Result != Result.Success)
        {
            ItemAISpawnManager.Instance.SetRefusedCollisionAI(response.PinataIndex);
        }
    }

    /// <summary>The box is gone; its breaker gets each awarded item in list order (a serial of 0 is an empty award).</summary>
    private void On(NotifyCollisionPinata notice)
    {
        var spawner = ItemAISpawnManager.Instance;
        spawner.SetNotifyCollisionAI(notice.CollisionIndex, notice.PinataIndex);
        var serials = notice.ItemSNs ?? [];
        var indexes = notice.ItemIndexs ?? [];
        if (serials.Count != indexes.Count)
        {
            Debug.LogError($"[DelNotifyCollisionPinata] box {notice.PinataIndex}: {serials.Count} item serials but {indexes.Count} item indexes; only the pairs are given");
        }

        for (var i = 0; i < Math.Min(serials.Count, indexes.Count); i++)
        {
            spawner.SetTrackItemByNotifyCollisionAI(notice.CollisionIndex, indexes[i], serials[i]);
            if (serials[i] > 0 && Racer(notice.CollisionIndex) is { } actor)
            {
                KartNotify.SendNotify(KartEvent.eType.GET_ITEM, actor);
                actor.SkillController?.SetActiveCondition(SkillActiveType.GET_ITEM, 1f);
            }
        }
    }

    private void On(ResponseUseItem response)
    {
        if (response.Result == Result.Success)
        {
            return;
        }

        var actor = Racer(response.UserIndex);
        // The result by its written name: the enum's own formatting builds its table of 140-odd names on its first
        // use, some 14 KB at a race's first refused use.
        _refusedUses.Start(response.Result, actor?.UserInfo.NickName ?? "", actor?.ItemInventoryController?.CurrentItemIndex ?? -1, response.ServerItems);

        // The room takes a kart's items when it destroys the kart or a skill robs it: a use asked for just before the
        // kart heard of that arrives after it and is refused. Nothing waits for that answer any more; only a refusal of
        // a use this client still waits for means the two disagree about what the kart holds. Where the refusal says
        // what the room holds, the room's slots are the ones that count: what this client holds beyond them goes.
        if (actor?.ItemInventoryController is not { } inventory)
        {
            _refusedUses.Write(Slipstream.Engine.LogType.Error, "");
            return;
        }

        if (response.Result == Result.NotFoundItem && response.ServerItems is { } roomItems && inventory.LetGoOfItemsTheRoomLacks(roomItems))
        {
            _refusedUses.Write(Slipstream.Engine.LogType.Warning, " (the items the room does not hold were let go)");
            return;
        }

        if (!inventory.IsUsingItem)
        {
            _refusedUses.Write(Slipstream.Engine.LogType.Warning, " (the use was overtaken here)");
            return;
        }

        _refusedUses.Write(Slipstream.Engine.LogType.Error, "");
        inventory.SetRequestRefused();
    }

    private readonly UseItemRefusalLines _refusedUses = new();

    private void On(NotifyUseItem notice)
    {
        if (Racer(notice.UserIndex) is { } actor)
        {
            actor.Driving.UsedTrackItemCount++;
            actor.ItemInventoryController?.SetNotifyUseItem(notice.ItemSN, notice.ItemIndex, notice.SubIndex, notice.Position, notice.Angle, notice.Tick, notice.Targets);
            actor.SkillController?.SetActiveCondition(SkillActiveType.USE_ITEM, 1f);
            ItemManager.Instance.ShowWarning(actor, notice.Targets, notice.ItemSN);
        }

        notice.Clear();
    }

    private void On(ResponseEndItem response) => Debug.Log($"DelResponseEndItem : {response.Result.Name()}");

    // A kart simulated here ended its effect itself.
    private void On(NotifyEndItem notice)
    {
        if (Racer(notice.UserIndex) is { IsLocalSimulation: false } actor)
        {
            actor.ItemEffectController?.SetNotifyEndItem(notice.OwerUserIndex, notice.ItemSN);
        }
    }

    private void On(NotifyItemPrepareEnter notice) => LockOnMySelf(true, notice.UserIndex, notice.Targets);

    private void On(NotifyItemPrepareExit notice) => LockOnMySelf(false, notice.UserIndex, notice.Targets);

    private static void LockOnMySelf(bool aimed, byte aimingUser, List<byte>? targets)
    {
        if (RaceStorage.IsSpectator || RaceStorage.Me is not { } me || targets?.Contains(me.UserIndex) != true)
        {
            return;
        }

        RaceItemHud.Current?.SetActiveLockOnMySelf(aimed, aimingUser);
    }

    private void On(ResponseCollisionItem response) => LogOnlyResponse(response, "DelResponseCollisionItemFail");

    private void On(NotifyCollisionItem notice) =>
        ItemManager.Instance.SetNotifyCollisionItem(notice.DamagerIndex, Engine(notice.Position), notice.Tick, notice.ItemSN, notice.ItemIndex, notice.SubIndex,
            notice.ApplyHP, notice.CurServerHP, notice.IsImmuned);

    private void On(NotifyDropItemSpawn notice) => ItemManager.Instance.SetNotifyDropItemSpawn(Engine(notice.DestroyPosition), notice.DropItems);

    private void On(ResponseCollisionDropItem response) => LogOnlyResponse(response, "DelResponseCollisionDropItemFail");

    private void On(NotifyCollisionDropItem notice) =>
        ItemManager.Instance.SetNotifyCollisionDropItem(notice.CollisionIndex, notice.DropIndex, notice.ItemSN);

    private void On(ResponseDropUseItem response)
    {
        LogOnlyResponse(response, "DelResponseDropUseItemFail");
        if (response.Result != Result.Success && RaceStorage.Me is { } me)
        {
            me.ItemInventoryController?.SetRequestRefused();
        }
    }

    // Unlike the use notice, the drop's neither counts the use nor clears the record.
    private void On(NotifyDropUseItem notice)
    {
        if (Racer(notice.UserIndex) is not { } actor)
        {
            return;
        }

        actor.ItemInventoryController?.SetNotifyUseDropItem(notice.UserIndex, notice.ItemSN, notice.SubIndex, notice.Position, notice.Tick, notice.Targets);
        actor.SkillController?.SetActiveCondition(SkillActiveType.USE_ITEM, 1f);
        ItemManager.Instance.ShowWarning(actor, notice.Targets, notice.ItemSN);
    }

    private void On(NotifyUserStatusChange notice) =>
        ItemManager.Instance.SetNotifyUserStatusChange(notice.UserIndex, notice.PrevStatus, notice.PrevItemSN, notice.CurrentStatus, notice.CurrentItemSN);

    private void On(ResponseItemSpawn response) => Debug.Log($"DelResponseItemSpawn : {response.Result.Name()}");

    private void On(NotifyItemSpawn notice) =>
        ItemManager.Instance.SetNotifyItemSpawn(notice.UserIndex, notice.ItemSN, [.. (notice.SpawnInfos ?? []).Select(s => (s.Item1, Engine(s.Item2), s.Item3))]);

    private void On(ResponseSwapItemSlot response)
    {
        Debug.Log($"DelResponseSwapItemSlot : {response.Result.Name()}");
        if (response.Result != Result.Success && RaceStorage.Me is { } me)
        {
            me.ItemInventoryController?.SetRequestRefused();
        }
    }

    private void On(NotifySwapItemSlot notice) => Racer(notice.UserIndex)?.ItemInventoryController?.SetNotifySwapItemSlot();

    private void On(NotifyObjectPosition notice) =>
        ItemManager.Instance.SetNotifyObjectPosition(notice.ItemIndex, notice.SubIndex, Engine(notice.Position), Engine(notice.Forword), notice.Tick);

    private void On(NotifyStealItem notice) =>
        ItemManager.Instance.SetNotifyStealItem(notice.AttackerUserIndex, notice.UserIndex, notice.ItemIndex, notice.SubIndex);

    private void On(ResponseCollisionGimmick response) => _ = response;

    private void On(NotifyCollisionGimmick notice)
    {
        if (Racer(notice.UserIndex) is { } actor)
        {
            GimmickHits.Current.Hit(actor, Engine(notice.Direction), notice.Force, notice.Distance, notice.SubHP, notice.GimmickIndex, notice.CurServerHP);
        }
    }
}
