/*
 * Finds the room's marked request methods by reflection and dispatches packets to them through
 * typed delegates. FindRequests checks each method's signature and has Bind wrap it in a delegate
 * with one common shape, keyed by record type in Taken. Take then needs only a lookup and a
 * delegate call per packet.
 */
using System.Collections.Frozen;
using System.Reflection;
using Slipstream.Game.Protocol.Records;

namespace Slipstream.LocalServers.Battle.Rules;

/// <summary>The requests a room takes from its players: the methods marked <see cref="RoomRequestAttribute"/>, found
/// once per process.</summary>
public sealed partial class BattleRoom
{
    /// <summary>
    /// Must stay above Requests: static initializers run in textual order, and that one reads
    /// Taken.Value. A badly marked method therefore fails as soon as the type is initialised.
    /// </summary>
    private static readonly Lazy<FrozenDictionary<Type, (int Id, Action<BattleRoom, RoomMember, IPacket, DateTime> On)>> Taken = new(FindRequests);

    /// <summary>The ids and records of every request a room takes, in the order of the ids.</summary>
    public static IReadOnlyList<(int Id, Type Record)> Requests { get; } = [.. Taken.Value.Select(static e => (e.Value.Id, e.Key)).OrderBy(static e => e.Id)];

    /// <summary>Runs the room's method for <paramref name="packet"/>; false when the room takes no such record.</summary>
    private bool Take(RoomMember member, IPacket packet, DateTime now)
    {
        // Matches the exact runtime type, so a class derived from a taken record would not be
        // found.
        if (!Taken.Value.TryGetValue(packet.GetType(), out var taken))
        {
            return false;
        }

        taken.On(this, member, packet, now);
        return true;
    }

    private static FrozenDictionary<Type, (int, Action<BattleRoom, RoomMember, IPacket, DateTime>)> FindRequests()
    {
        var found = new Dictionary<Type, (int, Action<BattleRoom, RoomMember, IPacket, DateTime>)>();
        // Looked up by name alone, so a second static Bind overload would make this call ambiguous
        // and throw.
        var binder = typeof(BattleRoom).GetMethod(nameof(Bind), BindingFlags.Static | BindingFlags.NonPublic)!;
        // Only instance methods declared on BattleRoom itself are searched; the attribute on a
        // static method would go unnoticed.
        foreach (var method in typeof(BattleRoom).GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
        {
            if (!method.IsDefined(typeof(RoomRequestAttribute), false))
            {
                continue;
            }

            var parameters = method.GetParameters();
            if (method.ReturnType != typeof(void) || parameters.Length != 3 || parameters[0].ParameterType != typeof(RoomMember)
                || !typeof(IPacket).IsAssignableFrom(parameters[1].ParameterType) || parameters[2].ParameterType != typeof(DateTime))
            {
                throw new InvalidOperationException($"{nameof(BattleRoom)}.{method.Name} is marked as a room request but does not take (RoomMember, a record, DateTime)");
            }

            var record = parameters[1].ParameterType;
            // The id is read from a throwaway instance, so a record needs a public parameterless
            // constructor.
            var id = ((IPacket)Activator.CreateInstance(record)!).GetPacketID();
            if (!found.TryAdd(record, (id, (Action<BattleRoom, RoomMember, IPacket, DateTime>)binder.MakeGenericMethod(record).Invoke(null, [method])!)))
            {
                throw new InvalidOperationException($"{nameof(BattleRoom)} takes {record.Name} twice");
            }
        }

        return found.ToFrozenDictionary();
    }

    private static Action<BattleRoom, RoomMember, IPacket, DateTime> Bind<T>(MethodInfo method)
        where T : IPacket
    {
        // No target is given, so the delegate takes the room as its first argument and one
        // delegate serves every room.
        var on = method.CreateDelegate<Action<BattleRoom, RoomMember, T, DateTime>>();
        // The cast holds because Take looks the delegate up by the packet's own type, which is T.
        return (room, member, packet, now) => on(room, member, (T)packet, now);
    }
}
