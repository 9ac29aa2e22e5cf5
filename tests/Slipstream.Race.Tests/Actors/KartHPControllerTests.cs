/*
 * Drives the hit point controller of a kart through its entry points and reads back the points,
 * the HUD callbacks, the kart events and the packets sent. The constructor builds a fixture race
 * with two karts whose callbacks write into shared lists, and the tests compare those lists with
 * the expected calls. A hit goes two ways: ApplyDamageProcess judges and reports it, while
 * SetDamage applies the server's answer. The respawn tests run short text scripts through Play,
 * then clear the HUD calls so that the last step alone is judged.
 */
using System.Globalization;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Driving;
using Slipstream.Game.Race.Driving.Sync;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Items;
using Slipstream.Game.Tests.Race.Items;

namespace Slipstream.Game.Tests.Race.Actors;

/// <summary>
/// The hit points of a kart on a race of two plain karts (the local player's, user 0, and another client's, user 1),
/// both of 10 points: what the server's results do to the points, the HUD and the kart's state, how a hit on the
/// local player's kart is judged before it is reported, and the heals.
/// </summary>
public sealed class KartHPControllerTests : IDisposable
{
    private const int DestructionBoostOption = 50;
    /// <summary>
    /// The option row carries this number as its Value, which is how a kart given option 50 ends up
    /// with boost row 12.
    /// </summary>
    private const int DestructionBoostRow = 12;

    private readonly ItemRaceFixture _race = new();
    private readonly ActorUser _me;
    private readonly ActorUser _other;
    /// <summary>
    /// Both karts write here, and an entry does not say which kart it came from, so a test that
    /// compares the whole list also shows that the other kart was not told.
    /// </summary>
    private readonly List<(int Hp, int Max)> _damageCalls = [];
    private readonly List<(int Change, int Hp, int Max)> _healCalls = [];
    private readonly List<KartEvent.eType> _events = [];
    private readonly GameObject _listener = new("listener");

    public KartHPControllerTests()
    {
        _race.Data.AddTable<KitOptionDataTable_List>(
            new KitOptionDataTable { SerialNo = DestructionBoostOption, OptionType = (uint)KitOptionType.DestructionBoost, ValueType = 1, Value = DestructionBoostRow });
        _race.Manager.RaceBoost.Initialize([new RaceBoostDataTable { SerialNo = DestructionBoostRow, BoostType = (byte)BoostType.TRIGGER_BOOST_TYPE1, Order = 3, UsingTime = 1 }]);
        _me = _race.Kart(0, me: true);
        _other = _race.Kart(1);
        foreach (var kart in new[] { _me, _other })
        {
            kart.UpdateActorDamageHPCallback = (hp, max) => _damageCalls.Add((hp, max));
            kart.UpdateActorHealHPCallback = (change, hp, max) => _healCalls.Add((change, hp, max));
        }

        // The observer list is reached through the type, not through this fixture, so the
        // registration outlives the test unless Dispose takes it back.
        KartNotify.AddObserver(_listener.AddComponent<Listener>(), n => _events.Add(((KartNotify)n!).Event!.Type));
    }

    public void Dispose()
    {
        // The component fetched here is the one registered in the constructor, as the listener
        // object holds a single Listener.
        KartNotify.RemoveObserver(_listener.GetComponent<Listener>()!);
        _race.Dispose();
    }

    /// <summary>
    /// Damage above 0 together with full points from the server means destruction: 6 points, damage
    /// 10 and server points 10 end at 0 here, not at 10. The same 10 with damage 0 is just a full
    /// kart, which is why both numbers are needed to tell the cases apart.
    /// </summary>
    public static TheoryData<string, int, AttackResultType, int, int, int, bool, bool> Results => new()
    {
        // what, points before, verdict, damage, server's points → points after, HUD told, destroyed
        { "a hit takes the points the server says", 10, AttackResultType.Success, 3, 7, 7, true, false },
        { "a destroying hit is reported with the points refilled", 6, AttackResultType.Success, 10, 10, 0, true, true },
        { "a hit to exactly 0", 2, AttackResultType.Success, 2, 0, 0, true, true },
        { "no damage but the points rise: kept, no HUD call", 4, AttackResultType.Success, 0, 6, 6, false, false },
        { "no damage at full points is not a destroying hit", 10, AttackResultType.Success, 0, 10, 10, false, false },
        { "a blocked hit changes nothing", 10, AttackResultType.Fail_Skill, 3, 7, 10, false, false },
        { "an immune hit changes nothing", 10, AttackResultType.Fail_AlreadyExplosion, 3, 7, 10, false, false },
    };

    [Theory]
    [MemberData(nameof(Results))]
    public void A_confirmed_result_sets_the_points_tells_the_hud_of_a_loss_and_explodes_the_kart_at_0(
        string what, int before, AttackResultType verdict, int damage, int serverHP, int after, bool told, bool destroyed)
    {
        _ = what;
        _me.Driving.CurHP = before;

        _me.HPController!.SetDamage(1, DamageType.Collision, verdict, damage, serverHP);

        Assert.Equal(after, _me.Driving.CurHP);
        // PreHP must hold the points from before a confirmed result. For other verdicts the
        // expected value is PreHP itself, so this line says something about confirmed results
        // alone.
        Assert.Equal(verdict == AttackResultType.Success ? before : _me.Driving.PreHP, _me.Driving.PreHP);
        Assert.Equal(told ? [(after, 10)] : [], _damageCalls);
        Assert.Equal(destroyed, _me.IsActiveState(ActorUser.eState.Explosion));
        // The damage reaction belongs to a loss the kart survives; a destroying hit tells the HUD
        // and explodes the kart without a DAMAGE event.
        Assert.Equal(told && !destroyed, _events.Contains(KartEvent.eType.DAMAGE));
    }

    /// <summary>
    /// The boost must start on one client, the one that simulates the attacker. Watching a kart
    /// through the camera does not make this client its simulator, so the spectator row expects no
    /// boost and no packet.
    /// </summary>
    public static TheoryData<string, byte, DamageType, bool, bool> Destroyers => new()
    {
        // what, attacker, damage kind, this client watches the attacker → the attacker boosts here
        { "the local player's kart rams another to 0", 0, DamageType.Collision, false, true },
        { "a kart simulated elsewhere destroys one", 1, DamageType.Collision, false, false },
        { "a watched kart simulated elsewhere destroys one", 1, DamageType.Collision, true, false },
        { "a gimmick destroys a kart", KartHPController.NoAttacker, DamageType.Gimmick, false, false },
    };

    [Theory]
    [MemberData(nameof(Destroyers))]
    public void A_destroying_hit_boosts_its_attacker_where_the_attacker_is_simulated(string what, byte attacker, DamageType kind, bool watching, bool boosted)
    {
        _ = what;
        // Both possible attackers get the option, so a missing boost in the rows for attacker 1
        // cannot be put down to a missing option.
        _me.KitContainer.AddOption(DestructionBoostOption);
        _other.KitContainer.AddOption(DestructionBoostOption);
        // A third kart is the victim, which keeps it apart from both attackers that can boost.
        var victim = _race.Kart(2);
        if (watching)
        {
            RaceStorage.MyInfo.MyType = UserType.Spectator;
            Assert.True(RaceStorage.SetFollowCameraTargetActor(_other));
        }

        // Damage 10 answered with 10 points is the refilled form of a destroying hit.
        victim.HPController!.SetDamage(attacker, kind, AttackResultType.Success, 10, 10);

        Assert.True(victim.IsActiveState(ActorUser.eState.Explosion));
        // NoAttacker has no kart in the dictionary, so the lookup gives null and the row passes
        // without a special case.
        Assert.Equal(boosted ? DestructionBoostRow : null, RaceStorage.UserDic.GetValueOrDefault(attacker)?.CurBoostData?.Table.SerialNo);
        Assert.Equal(boosted ? [DestructionBoostRow] : [], _race.SentOf<NotifyUseBoost>().Select(b => b.BoostSN));
    }

    [Fact]
    public void A_gimmick_hit_short_of_destruction_plays_no_damage_reaction()
    {
        _me.HPController!.SetDamage(KartHPController.NoAttacker, DamageType.Gimmick, AttackResultType.Success, 2, 8);

        Assert.Equal(8, _me.Driving.CurHP);
        // The HUD still hears of the loss; what a gimmick hit leaves out is the DAMAGE event.
        Assert.Equal([(8, 10)], _damageCalls);
        Assert.DoesNotContain(KartEvent.eType.DAMAGE, _events);
    }

    [Fact]
    public void An_item_damage_is_the_signed_change_of_the_points()
    {
        // The change comes with its sign, unlike the damage given to SetDamage: 10 points and -3
        // make the server's 7, and PreHP keeps the 10.
        _other.HPController!.ApplyItemDamage(0, -3, 7);

        Assert.Equal((7, 10), (_other.Driving.CurHP, _other.Driving.PreHP));
        Assert.Equal([(7, 10)], _damageCalls);
    }

    [Theory]
    [InlineData(6, 8, 2)]
    [InlineData(6, 4, -2)]
    public void A_heal_reports_the_change_the_server_made(int before, int serverHP, int change)
    {
        _me.Driving.CurHP = before;

        // The amount 99 matches neither expected change, which shows that the reported change is
        // the server's points less the points before: 8 - 6 = 2, and 4 - 6 = -2. A drop still goes
        // through the heal callback.
        _me.HPController!.ApplyHealProcess(99, serverHP);

        Assert.Equal(serverHP, _me.Driving.CurHP);
        Assert.Equal([(change, serverHP, 10)], _healCalls);
    }

    /// <summary>
    /// The rows fix which rule wins when flags meet. Freezing lifts invincibility for a collision
    /// but not for a skill, and invincibility comes before the weak body: damage 2 on a weak body
    /// is sent as 10, but stays 2 when the kart is also invincible.
    /// </summary>
    public static TheoryData<string, eActorState[], DamageType, int, AttackResultType, int> Verdicts => new()
    {
        // what, the victim's flags, damage kind, damage → verdict sent, damage sent
        { "a plain ram", [], DamageType.Collision, 4, AttackResultType.Success, 4 },
        { "an invincible kart is immune", [eActorState.INVINCIBILITY], DamageType.Collision, 4, AttackResultType.Fail_AlreadyExplosion, 4 },
        { "a frozen kart rammed breaks out even while invincible", [eActorState.INVINCIBILITY, eActorState.FX_FREEZING], DamageType.Collision, 0, AttackResultType.Success, 0 },
        { "a frozen kart keeps its immunity to a skill", [eActorState.INVINCIBILITY, eActorState.FX_FREEZING], DamageType.Skill, 3, AttackResultType.Fail_AlreadyExplosion, 3 },
        { "a weak body loses all its points", [eActorState.WEAK_BODY], DamageType.Collision, 2, AttackResultType.Success, 10 },
        { "an invincible weak body loses nothing", [eActorState.WEAK_BODY, eActorState.INVINCIBILITY], DamageType.Skill, 2, AttackResultType.Fail_AlreadyExplosion, 2 },
    };

    [Theory]
    [MemberData(nameof(Verdicts))]
    public void A_hit_on_the_kart_simulated_here_is_judged_and_reported_but_takes_no_points_until_the_server_answers(
        string what, eActorState[] flags, DamageType kind, int damage, AttackResultType verdict, int sentDamage)
    {
        _ = what;
        foreach (var flag in flags)
        {
            _me.SetActorState(flag, true, 3);
        }

        _me.HPController!.ApplyDamageProcess(1, kind, damage);

        var sent = Assert.Single(_race.SentOf<RequestCollisionUser>());
        // The immune flag goes along with a verdict other than Success. The points sent are the 10
        // from before the hit, even where the damage sent is also 10.
        Assert.Equal((0, 1, 11, kind, (byte)verdict, verdict != AttackResultType.Success, sentDamage, 10),
            (sent.UserIndex, sent.AttackIndex, sent.AttackerRemote, sent.DamageType, sent.ResultType, sent.IsImmuned, (int)sent.SubHP, (int)sent.CurHP));
        // Taking the points here as well would count the hit twice once the server's result
        // arrives through SetDamage.
        Assert.Equal(10, _me.Driving.CurHP);
        Assert.Empty(_damageCalls);
    }

    [Fact]
    public void A_hit_on_a_kart_simulated_elsewhere_is_not_reported_from_here()
    {
        // User 1's kart belongs to another client, whose own report would otherwise be doubled by
        // one from here.
        _other.HPController!.ApplyDamageProcess(0, DamageType.Collision, 4);

        Assert.Empty(_race.SentOf<RequestCollisionUser>());
    }

    /// <summary>
    /// A respawn refills the points here before the server has agreed, so a refusal must return to
    /// the last points the server gave. In "hit 3/7 respawn" the kart shows 10 and goes back to 7,
    /// with a HUD call. After "hit 3/7 respawn hit 2/5" it already stands at 5, so nothing is told.
    /// A confirmed respawn makes 10 the value a later refusal returns to.
    /// </summary>
    [Theory]
    [InlineData("no word of the server's since the start", "respawn", 10, false)]
    [InlineData("a hit before the respawn", "hit 3/7 respawn", 7, true)]
    [InlineData("a heal before the respawn", "hit 5/5 heal 8 respawn", 8, true)]
    [InlineData("a hit heard after the respawn", "hit 3/7 respawn hit 2/5", 5, false)]
    [InlineData("an earlier respawn the server confirmed", "hit 3/7 respawn confirmed respawn", 10, false)]
    [InlineData("a destroying hit heard after the respawn", "hit 3/7 respawn hit 10/10", 0, false)]
    public void A_refused_respawn_puts_the_points_back_to_the_ones_the_server_keeps(string what, string script, int after, bool told)
    {
        _ = what;
        var hp = _me.HPController!;
        Play(script);

        // The script's own hits have already reached the HUD list; without clearing it they would
        // be taken for calls made by the refusal.
        _damageCalls.Clear();
        hp.RespawnRefused();

        Assert.Equal(after, _me.Driving.CurHP);
        Assert.Equal(told ? [(after, 10)] : [], _damageCalls);
    }

    /// <summary>
    /// A hit or heal heard between the local refill and the confirmation is older than the respawn,
    /// so full points win: "respawn hit 1/9" shows 9, then 10 with a HUD call. A destroying hit is
    /// the exception and leaves the kart at 0.
    /// </summary>
    [Theory]
    [InlineData("nothing heard since the respawn", "respawn", 10, false)]
    [InlineData("a hit the server took before the respawn, heard after it", "respawn hit 1/9", 10, true)]
    [InlineData("a heal the server gave before the respawn, heard after it", "hit 5/5 respawn heal 7", 10, true)]
    [InlineData("a destroying hit heard after the respawn", "respawn hit 10/10", 0, false)]
    public void A_confirmed_respawn_holds_the_kart_full_as_the_server_does(string what, string script, int after, bool told)
    {
        // The server took the hit, then the respawn that refilled the kart: its word of the respawn comes after the hit's.
        _ = what;
        Play(script);
        _damageCalls.Clear();

        _me.HPController!.RespawnConfirmed();

        Assert.Equal(after, _me.Driving.CurHP);
        Assert.Equal(told ? [(after, 10)] : [], _damageCalls);

        // A hit the server takes after the respawn counts from full.
        _me.HPController.SetDamage(1, DamageType.Collision, AttackResultType.Success, 2, 8);
        // This holds for the destroyed row too: the server's 8 is taken as it stands, whatever the
        // kart showed before.
        Assert.Equal(8, _me.Driving.CurHP);
    }

    /// <summary>Plays a script on the local player's kart: "hit D/K" (a hit of D the server leaves at K), "heal K",
    /// "respawn" (the refill the respawn makes here), "confirmed" (the server's word of it).</summary>
    private void Play(string script)
    {
        var hp = _me.HPController!;
        var steps = script.Split(' ');
        for (var i = 0; i < steps.Length; i++)
        {
            switch (steps[i])
            {
                case "hit":
                    // The tuple is evaluated from left to right: the first part moves the index on
                    // to the argument and the second reads that same word. Swapping them would
                    // parse the word "hit".
                    var (damage, kept) = (int.Parse(steps[++i].Split('/')[0], CultureInfo.InvariantCulture), int.Parse(steps[i].Split('/')[1], CultureInfo.InvariantCulture));
                    hp.SetDamage(1, DamageType.Collision, AttackResultType.Success, damage, kept);
                    break;
                case "heal":
                    hp.ApplyHealProcess(0, int.Parse(steps[++i], CultureInfo.InvariantCulture));
                    break;
                case "respawn":
                    // This refills the kart without any word from the server, which is the state
                    // that a refusal or a confirmation then settles.
                    _me.RefillHitPoints();
                    break;
                case "confirmed":
                    hp.RespawnConfirmed();
                    break;
            }
        }
    }

    [Theory]
    [InlineData("a heal", 30, 10)]
    [InlineData("a hit", -3, 1)]
    [InlineData("a destroying hit, reported full", -4, 10)]
    public void A_kart_through_the_goal_takes_the_server_s_points_from_an_item_hit_but_plays_nothing(string what, short applied, int serverHP)
    {
        _ = what;
        _me.Driving.CurHP = 4;
        // Damage 6 from 10 leaves 4, which also sets the server's points to 4. It comes before the
        // FINISH flag so that it is handled as an ordinary hit of the race.
        _me.HPController!.SetDamage(1, DamageType.Collision, AttackResultType.Success, 6, 4);
        _me.On(eActorState.FINISH);
        _damageCalls.Clear();

        ItemManager.Instance.SetNotifyCollisionItem(0, default, 0f, ItemRaceFixture.Missile, 1, 0, applied, (ushort)serverHP, isImmuned: false);

        // Past the goal the server's number is taken literally. The row with -4 from 4 points and
        // 10 from the server ends at 10, where the same report during the race would mean
        // destruction and 0.
        Assert.Equal((serverHP, serverHP), (_me.Driving.CurHP, _me.HPController.ServerHP));
        Assert.Equal([(serverHP, 10)], _damageCalls);
        Assert.Null(_me.ItemEffectController!.HitItemEffect);
        Assert.False(_me.IsActiveState(ActorUser.eState.Explosion));
    }

    private sealed class Listener : MonoBehaviour;
}
