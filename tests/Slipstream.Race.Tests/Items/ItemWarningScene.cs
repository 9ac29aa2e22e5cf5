using Slipstream.Game.Core.Events;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Hud;
using Slipstream.Game.Race.Items;
using MatchType = Slipstream.Game.Protocol.Records.Enums.MatchType;
using Vector2 = System.Numerics.Vector2;

namespace Slipstream.Game.Tests.Race.Items;

/// <summary>
/// The warnings of an item used on several racers: rival 2 (blue, rank 2) fires at me (0, red, rank 3), my teammate 1
/// (red, rank 1) and rival 3 (blue, rank 2, level with the attacker). The warned karts, the warning mark over my kart
/// and the action feed's warning banner about my teammate, by the row's warning kind and whether the race is a team
/// battle.
/// </summary>
public sealed class ItemWarningScene : IDisposable
{
    private const int Serial = 77;

    private readonly ItemRaceFixture _race = new();
    private readonly ActorUser _attacker;
    private readonly HUDRaceActionUI _feed;
    private readonly MarkHud _hud = new();
    private readonly List<HitResultInfo> _warnings = [];
    private readonly Listener _listener;

    public ItemWarningScene()
    {
        var me = _race.Kart(0, me: true, rank: 3);
        var mate = _race.Kart(1, rank: 1);
        _attacker = _race.Kart(2, rank: 2);
        var level = _race.Kart(3, rank: 2);
        (me.UserInfo.TeamType, mate.UserInfo.TeamType, _attacker.UserInfo.TeamType, level.UserInfo.TeamType) = (TeamType.Red, TeamType.Red, TeamType.Blue, TeamType.Blue);
        var canvas = Engine.Ui.DefaultControls.CreateCanvas("HUD", new Vector2(1280, 720));
        _feed = HUDRaceActionUI.Build(canvas.RectTransform!, HudActivate.RaceModeFlag.Race);
        _feed.RealTime = () => 10f;

        // The race HUD root hands kart events to its groups; here a listener does it.
        _listener = new GameObject("hud root").AddComponent<Listener>();
        KartNotify.AddObserver(_listener, o =>
        {
            if (o is KartNotify { Event: { Type: KartEvent.eType.WARNING } e } notify && e.GetObjectValue(0) is HitResultInfo info)
            {
                _warnings.Add(info);
                _feed.ReceiveKartEvent(notify);
            }
        });
        RaceItemHud.Current = _hud;
        _race.Host.Step();
    }

    public void Dispose()
    {
        KartNotify.RemoveObserver(_listener);
        _race.Dispose();
    }

    /// <summary>warning kind, team battle, the karts warned, whether my mark shows, the banner's name ("" for none).</summary>
    public static TheoryData<TrackItemWarningType, bool, int[], bool, string> Warnings => new()
    {
        { TrackItemWarningType.None, true, [], false, "" },
        { TrackItemWarningType.Target, true, [0, 1, 3], true, "" },
        { TrackItemWarningType.Front, true, [1], false, "" },
        { TrackItemWarningType.TargetWithTeam, true, [0, 1, 3], true, "P1" },
        { TrackItemWarningType.TargetWithTeam, false, [0, 1, 3], true, "" },
    };

    [Theory]
    [MemberData(nameof(Warnings))]
    public void An_item_warns_its_targets_by_its_rows_kind_and_a_teammate_under_fire_gets_a_banner(TrackItemWarningType kind, bool teamBattle, int[] warned, bool markOnMe, string banner)
    {
        RaceStorage.RoomInfo.RoomMatchType = teamBattle ? MatchType.Match_Team_4 : MatchType.Match_FreeForAll_4;
        _race.Data.AddTable<TrackItemDataTable_List>(
        [
            .. ItemRaceFixture.Rows(),
            new TrackItemDataTable { SerialNo = Serial, ItemType = (byte)TrackItemType.Chicken_Missile, Icon = "Icon_Item_Chicken_Missile", ItemWarningType = (byte)kind },
        ]);

        ItemManager.Instance.ShowWarning(_attacker, [0, 1, 3, 9], Serial);
        _race.Host.Step(3, 1f / 60f);

        Assert.Equal(warned, RaceStorage.UserDic.Values.Where(k => k.Driving.IsTrackItemWarning).Select(k => (int)k.UserIndex).Order());
        Assert.Equal(markOnMe ? [$"warning 0 {Serial}"] : Array.Empty<string>(), _hud.Calls);
        if (banner.Length == 0)
        {
            Assert.Empty(_warnings);
            Assert.Empty(_feed.Warning!.MessageList);
            return;
        }

        var info = Assert.Single(_warnings);
        Assert.Equal((1, "Icon_Item_Chicken_Missile", AttackResultType.Warning, DamageType.Item, TrackItemType.Chicken_Missile),
            ((int)info.Target!.UserIndex, info.ResultIcon, info.ResultType, info.AttackType, info.AttackItemType));
        var shown = Assert.Single(_feed.Warning!.MessageList);
        Assert.True(shown.IsActive, "the warning banner is on screen");
        Assert.Equal(banner, shown.UserName);
        Assert.Equal(AttackResultType.Warning, shown.CurParam!.Value.ResultType);
        var team = shown._teamObject;
        Assert.Equal((false, true, false), (team._noneTeam!.GameObject.ActiveSelf, team._redTeam!.GameObject.ActiveSelf, team._blueTeam!.GameObject.ActiveSelf));
    }

    private sealed class Listener : MonoBehaviour
    {
    }

    /// <summary>The race HUD's item part, noting the warning marks it is asked for.</summary>
    private sealed class MarkHud : IRaceItemHud
    {
        public IRaceItemButton? ItemButton => null;

        public List<string> Calls { get; } = [];

        public void AddTarvelCoin(int count)
        {
        }

        public void ResetTarvelCoin()
        {
        }

        public void SetActiveLockOnTarget(bool active)
        {
        }

        public void UpdateLockOnTarget(ActorUser? target)
        {
        }

        public void DisableItemLockOn()
        {
        }

        public void SetActiveWarningMark(ActorUser target, int itemSN) => Calls.Add($"warning {target.UserIndex} {itemSN}");

        public void SetActiveLockOnMySelf(bool isActive, byte userIndex)
        {
        }

        public void StopItemGetFX()
        {
        }
    }
}
