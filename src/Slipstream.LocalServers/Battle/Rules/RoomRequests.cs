using System.Collections.Frozen;
using System.Reflection;
using Slipstream.Game.Protocol.Records;

namespace Slipstream.LocalServers.Battle.Rules;

/// <summary>The requests a room takes from its players: the methods marked <see cref="RoomRequestAttribute"/> on the
/// room's features (each a property of <see cref="BattleRoom"/>: <see cref="RoomItems"/>, <see cref="RoomSkills"/> …),
/// found once per process.</summary>
internal static class RoomRequests
{
    private static readonly Lazy<Found> Taken = new(Find);

    /// <summary>The ids and records of every request a room takes, in the order of the ids.</summary>
    public static IReadOnlyList<(int Id, Type Record)> All => Taken.Value.InOrder;

    /// <summary>The records of <see cref="All"/> alone, for the battle server's start: a walk of the pairs through the
    /// list's interface was generic code over them compiled at run time in every start-up.</summary>
    public static IReadOnlyList<Type> Records => Taken.Value.Records;

    /// <summary>Runs the room's method for <paramref name="packet"/>; false when the room takes no such record.</summary>
    public static bool Take(BattleRoom room, RoomMember member, IPacket packet, DateTime now)
    {
        if (!Taken.Value.ByRecord.TryGetValue(packet.GetType(), out var taken))
        {
            return false;
        }

        taken.On(room, member, packet, now);
        return true;
    }

    private static Found Find()
    {
        var found = new Dictionary<Type, (int, Action<BattleRoom, RoomMember, IPacket, DateTime>)>();
        var binder = typeof(RoomRequests).GetMethod(nameof(Bind), BindingFlags.Static | BindingFlags.NonPublic)!;
        // The room's features by a loop over its properties: a query's pairs of type and getter were tuples, whose code
        // was compiled at run time for this one use.
        foreach (var property in typeof(BattleRoom).GetProperties(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
        {
            if (property.GetGetMethod(nonPublic: true) is not { } getter || property.PropertyType.IsValueType)
            {
                continue;
            }

            var feature = property.PropertyType;
            foreach (var method in feature.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!method.IsDefined(typeof(RoomRequestAttribute), false))
                {
                    continue;
                }

                var parameters = method.GetParameters();
                if (method.ReturnType != typeof(void) || parameters.Length != 3 || parameters[0].ParameterType != typeof(RoomMember)
                    || !typeof(IPacket).IsAssignableFrom(parameters[1].ParameterType) || parameters[2].ParameterType != typeof(DateTime))
                {
                    throw new InvalidOperationException($"{feature.Name}.{method.Name} is marked as a room request but does not take (RoomMember, a record, DateTime)");
                }

                var record = parameters[1].ParameterType;
                var id = ((IPacket)Activator.CreateInstance(record)!).GetPacketID();
                var on = (Action<BattleRoom, RoomMember, IPacket, DateTime>)binder.MakeGenericMethod(feature, record).Invoke(null, [getter, method])!;
                if (!found.TryAdd(record, (id, on)))
                {
                    throw new InvalidOperationException($"{nameof(BattleRoom)} takes {record.Name} twice");
                }
            }
        }

        // The list in the order of the ids, sorted by a loop over an array: the battle server lists them as it starts, and
        // a query over the tuples had its code compiled at run time for that one use.
        var inOrder = new (int Id, Type Record)[found.Count];
        var count = 0;
        foreach (var (record, (id, _)) in found)
        {
            var at = count++;
            for (; at > 0 && inOrder[at - 1].Id > id; at--)
            {
                inOrder[at] = inOrder[at - 1];
            }

            inOrder[at] = (id, record);
        }

        var records = new Type[inOrder.Length];
        for (var i = 0; i < records.Length; i++)
        {
            records[i] = inOrder[i].Record;
        }

        return new Found(found.ToFrozenDictionary(), inOrder, records);
    }

    /// <summary>The requests by record, their ids and records in the order of the ids, and the records alone.</summary>
    private sealed record Found(FrozenDictionary<Type, (int Id, Action<BattleRoom, RoomMember, IPacket, DateTime> On)> ByRecord, (int Id, Type Record)[] InOrder, Type[] Records);

    private static Action<BattleRoom, RoomMember, IPacket, DateTime> Bind<TFeature, T>(MethodInfo getter, MethodInfo method)
        where T : IPacket
    {
        var feature = getter.CreateDelegate<Func<BattleRoom, TFeature>>();
        var on = method.CreateDelegate<Action<TFeature, RoomMember, T, DateTime>>();
        return (room, member, packet, now) => on(feature(room), member, (T)packet, now);
    }
}
