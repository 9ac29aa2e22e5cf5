using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Driving.Contacts;
using Slipstream.Game.Tests.Race.Items;
using Vector3 = System.Numerics.Vector3;

namespace Slipstream.Game.Tests.Race.Driving.Contacts;

/// <summary>
/// Plain karts of <see cref="ItemRaceFixture"/> with the contact components, the kart-contact constants (damage
/// coefficient 4, at most 6 damage, 60 % of the speed kept after a bounce and 30 % after a spin) and two kart rows:
/// <see cref="Light"/> of mass 100 and <see cref="Heavy"/> of mass 300, both without power. Each kart has 10 points.
/// </summary>
public sealed class KartContactFixture : IDisposable
{
    private const System.Reflection.BindingFlags Instance = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic;

    public const int Light = 1;
    public const int Heavy = 2;
    public const float Coefficient = 4f;
    public const int MaxDamage = 6;
    public const float KeptOnBounce = 0.6f;
    public const float KeptOnSpin = 0.3f;

    public KartContactFixture()
    {
        Race.Constants(
        [
            .. ItemRaceFixture.ItemConstants,
            (ConstantType.KartDamageCoefficient, Coefficient),
            (ConstantType.KartMaxDamage, MaxDamage),
            (ConstantType.CollideSpeedDecreaseBounce, KeptOnBounce),
            (ConstantType.CollideSpeedDecreaseSpin, KeptOnSpin),
        ]);
        Race.Data.AddTable<KartStatDataTable_List>(new KartStatDataTable { SerialNo = 1, Mass = 100 }, new KartStatDataTable { SerialNo = 2, Mass = 300 });
        Race.Data.AddTable<KartDataTable_List>(new KartDataTable { SerialNo = Light, Mass = 1 }, new KartDataTable { SerialNo = Heavy, Mass = 2 });
        Race.Data.AddTable<KitOptionDataTable_List>(
            new KitOptionDataTable { SerialNo = 1, OptionType = (uint)KitOptionType.ReceiveCrushDamage, ValueType = 1, Value = 2 },
            new KitOptionDataTable { SerialNo = 2, OptionType = (uint)KitOptionType.AttackCrushDamage, ValueType = 2, Value = 50 });
    }

    public ItemRaceFixture Race { get; } = new();

    /// <summary>A kart of a kart row at a position, facing along <paramref name="forward"/> (+z by default).</summary>
    public ActorUser Kart(byte userIndex, bool me = false, int kart = Light, Vector3? position = null, Vector3? forward = null)
    {
        var actor = Race.Kart(userIndex, me, position ?? Vector3.Zero);
        actor.UserInfo.UseKartSerialNo = kart;
        actor.Stat.ApplyLawnMowerStat(kart, actor.UserInfo, actor.KartRace);
        actor.Transform.Forward = forward ?? Vector3.UnitZ;
        actor.Driving.PreForward = actor.Transform.Forward;
        actor.Driving.GroundNormal = Vector3.UnitY;
        actor.AddComponent<ComponentCollisionFence>(9, -1)
            .AddComponent<ComponentCollisionPlayerToPlayer>(-1, -1);
        return actor;
    }

    /// <summary>Sets a kart moving at <paramref name="speed"/> m/s along its heading (its speeds and last step's velocity).</summary>
    public static void Moving(ActorUser kart, float speed)
    {
        kart.Driving.CurSpeedMPS = speed;
        kart.Driving.CurSpeedKPH = speed * 3.6f;
        kart.Driving.PreVelocity = kart.Transform.Forward * speed;
    }

    /// <summary>
    /// The contact the physics reports to <paramref name="kart"/> when it strikes <paramref name="other"/> at the given
    /// points, with the contact normal pointing out of the other collider, as the physics step builds it.
    /// </summary>
    public static Collision Contact(ActorUser kart, Collider other, Vector3 normal, Vector3 relativeVelocity, params Vector3[] points)
    {
        var own = kart.KartInnerCollider!;
        var contacts = points.Select(p => (ContactPoint)typeof(ContactPoint).GetConstructors(Instance)[0].Invoke([p, normal, 0f, own, other])).ToArray();
        var collision = typeof(Collision).GetConstructors(Instance).Single(c => c.GetParameters().Length == 5);
        return (Collision)collision.Invoke([own, other, relativeVelocity, Vector3.Zero, contacts]);
    }

    public static ComponentCollisionPlayerToPlayer ContactsOf(ActorUser kart) => ContactsOf<ComponentCollisionPlayerToPlayer>(kart);

    public static T ContactsOf<T>(ActorUser kart)
        where T : class => kart.FindComponent<T>()!;

    public void Dispose() => Race.Dispose();
}
