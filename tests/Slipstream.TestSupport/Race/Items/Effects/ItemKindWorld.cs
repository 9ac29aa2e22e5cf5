using Slipstream.Game.Race.Flow;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Race.Driving;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Items;

namespace Slipstream.Game.Tests.Race.Items.Effects;

/// <summary>
/// The item race of <see cref="ItemRaceFixture"/> with a row of every kind (serial 100 + the kind's number) and two
/// karts: the local player's "me" (user 0, hit) and "them" (user 1, the attacker). <see cref="Hit"/> brings an item of a
/// kind to a kart as the server's confirmed hit does.
/// </summary>
public sealed class ItemKindWorld : IDisposable
{
    private int _nextIndex = 50;

    /// <param name="constants">Constants of the race besides the item constants, read by the karts as they are made.</param>
    public ItemKindWorld(params (ConstantType Key, double Value)[] constants)
        : this(ownsProcess: false, constants)
    {
    }

    /// <param name="ownsProcess">Whether the host stands for the headless program (<see cref="RaceTestWorld"/>).</param>
    /// <param name="constants">Constants of the race besides the item constants, read by the karts as they are made.</param>
    public ItemKindWorld(bool ownsProcess, params (ConstantType Key, double Value)[] constants)
    {
        F = new ItemRaceFixture(ownsProcess: ownsProcess);
        if (constants.Length > 0)
        {
            F.Constants([.. ItemRaceFixture.ItemConstants, .. constants]);
        }

        F.Data.AddTable<TrackItemDataTable_List>([.. ItemRaceFixture.Rows(), .. Rows()]);
        F.Manager.RaceBoost.Initialize([new RaceBoostDataTable { SerialNo = 7, BoostType = (byte)BoostType.ITEM_BOOST, BoostLevel = -1, Order = 5, UsingTime = 1 }]);
        Me = F.Kart(0, me: true);
        Them = F.Kart(1);
        foreach (var kart in new[] { Me, Them })
        {
            // The kart animation plays and times its clips on the first clip player below the kart body that has
            // animation events: in these karts the driver's, so the kart's hit clips are given to it too.
            var player = kart.DriverRoot!.GameObject.GetComponent<Animation>()!;
            player.AddClip(new AnimationClip(ItemTemplates.HitClip) { Length = 1.2f });
            player.AddClip(new AnimationClip(ItemTemplates.HitEndClip) { Length = 0.4f });
            kart.SetActorState(eActorState.THROTTLE_ON, true, 0);
            kart.SetActorState(eActorState.STEER_ON, true, 0);
            kart.SetActorState(eActorState.INPUT_ON, true, 0);
            kart.SetActorStateOff(eActorState.KINEMATIC_ON);
            kart.RigidBody.RigidBody!.IsKinematic = false;
            kart.RigidBody.RigidBody.UseGravity = false;
        }

        F.Host.Step();
    }

    public ItemRaceFixture F { get; }

    public ActorUser Me { get; }

    public ActorUser Them { get; }

    public static int Serial(TrackItemType type) => 100 + (int)type;

    /// <summary>One row per kind: harmful kinds are Item level toward enemies, the rest Buff toward the user's own side.</summary>
    public static TrackItemDataTable[] Rows() =>
    [
        Row(TrackItemType.Frypan, buff: true, duration: 5, values: ["2", "1", "1", "1", "2"]),
        Row(TrackItemType.Booster, buff: true, duration: 2, values: ["30", "20", "", "", "", "1.5"]),
        Row(TrackItemType.Chicken_Coop, escape: true),
        Row(TrackItemType.Glove, values: ["", "", "", "0.5"]),
        Row(TrackItemType.Bowling_Ball, escape: true),
        Row(TrackItemType.Snail, values: ["50"], escape: true),
        Row(TrackItemType.Hammer, values: ["", "300"]),
        Row(TrackItemType.Wooden_Horse, escape: true),
        Coin(Row(TrackItemType.Tarvel_Coin, buff: true, values: ["20"])),
        Row(TrackItemType.Healing_Box, buff: true, values: ["3"]),
        Row(TrackItemType.Ice_Cube, values: ["", "", "40", "0.2"], escape: true),
        Row(TrackItemType.Banana, values: ["200"]),
        Row(TrackItemType.Chicken_Missile, values: ["0.8"]),
        Row(TrackItemType.Pierrot_Bomb, values: ["", "250"]),
        Row(TrackItemType.Super_Shield, buff: true, duration: 5, values: ["-1", "0", "0", "1"]),
        Row(TrackItemType.Super_Heal, buff: true),
        Row(TrackItemType.Unicorn, escape: true),
        Row(TrackItemType.Cookie_Meteor),
        Row(TrackItemType.Cookie_Trap, values: ["36"]),
        Row(TrackItemType.Rumble_Coffee, escape: true),
        Row(TrackItemType.Ice_Ball_Trap, values: ["30", "0.3"], escape: true),
        Row(TrackItemType.Ice_Ball, values: ["30", "0.3"], escape: true),
        Row(TrackItemType.Bubble, values: ["30", "0.3", "3", "1.5"], escape: true),
        Row(TrackItemType.Bubble_Wave, values: ["30", "0.3", "3", "1.5"], escape: true),
        Row(TrackItemType.Flapper, buff: true, duration: 5, values: ["1", "0", "0", "1"]),
        Row(TrackItemType.Potal, buff: true, duration: 0.1f, values: ["", "", "60", "0.5"]),
        Row(TrackItemType.SlothRocket, buff: true, duration: 5, values: ["150", "800", "0.4"]),
        Row(TrackItemType.LightningCloud, values: ["30"], escape: true),
    ];

    /// <summary>An item of <paramref name="type"/> used by <paramref name="attacker"/> reaches <paramref name="target"/>; the server sent <paramref name="applyHP"/> and <paramref name="curHP"/>.</summary>
    public ItemActionStartComponent Hit(TrackItemType type, ActorUser attacker, ActorUser target, short applyHP = 0, ushort? curHP = null) =>
        Hit(Serial(type), attacker, target, applyHP, curHP);

    public ItemActionStartComponent Hit(int serial, ActorUser attacker, ActorUser target, short applyHP = 0, ushort? curHP = null)
    {
        var start = Part(serial, attacker);
        start.SetNotifyCollisionItem(target.UserIndex, applyHP, curHP ?? (ushort)Math.Max(0, target.Driving.CurHP + applyHP));
        return start;
    }

    /// <summary>The start part of a new item of that serial used by <paramref name="attacker"/>, before it reaches anyone.</summary>
    public ItemActionStartComponent Part(int serial, ActorUser attacker)
    {
        var item = ItemManager.Instance.GetItem(serial, _nextIndex++, 0)!;
        item.SetOwner(attacker);
        return item.StartComponents[0];
    }

    public ItemActionStartComponent Part(TrackItemType type, ActorUser attacker) => Part(Serial(type), attacker);

    /// <summary>Adds rows to the item table (beside the rows of every kind).</summary>
    public void AddRows(params TrackItemDataTable[] rows) => F.Data.AddTable<TrackItemDataTable_List>([.. ItemRaceFixture.Rows(), .. Rows(), .. rows]);

    /// <summary>Whether the kart went through its recovery: the recovery always offers its bonus boost.</summary>
    public bool Recovered => Me.GetState<ActorUser.BonusBoostActivityState>(ActorUser.eState.BonusBoostActivity)!.BonusBoostNo == ActorUser.ResetState.BONUS_BOOST_NO;

    public void Step(float seconds) => F.Host.StepSeconds(seconds);

    public void Dispose() => F.Dispose();

    /// <summary>The most coins a kart's stack holds in this world (the coin row's <c>AddMaxCount</c>).</summary>
    public const byte MaxCoins = 3;

    private static TrackItemDataTable Coin(TrackItemDataTable row)
    {
        row.AddMaxCount = MaxCoins;
        return row;
    }

    public static TrackItemDataTable Row(TrackItemType type, bool buff = false, float duration = 10, string[]? values = null, bool escape = false) => new()
    {
        SerialNo = Serial(type),
        ItemData = type.ToString(),
        Icon = "Icon_Item_" + type,
        ItemType = (byte)type,
        ItemCount = 1,
        Duration = duration,
        ApplyDuration = 3,
        ItemValue = [.. values ?? []],
        TeamEffectType = (byte)(buff ? TrackItemEffectLevel.Buff : TrackItemEffectLevel.Item),
        EnemyEffectType = (byte)TrackItemEffectLevel.Item,
        EscapeType = (byte)(escape ? 1 : 0),
        TouchDecreaseTime = escape ? 0.2f : 0f,
        MaxDecreaseTime = escape ? 1.5f : 0f,
    };
}
