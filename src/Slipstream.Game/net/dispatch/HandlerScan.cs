using System.Globalization;
using System.Reflection;
using Slipstream.Game.Protocol.Records;

namespace Slipstream.Game.Net.Dispatch;

/// <summary>
/// Finds the game's handlers: every class marked <see cref="HandlesAttribute"/> and each of its <c>On</c> methods, by
/// reflection. The game's wiring gives the network manager the build's list of them instead (<c>GameHandlers</c>: the
/// same list this finds, which a test holds to). A method of that name of another shape is refused with its name.
/// </summary>
public static class HandlerScan
{
    private const BindingFlags Instances = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly MethodInfo BinderMethod = typeof(HandlerScan).GetMethod(nameof(Binder), BindingFlags.Static | BindingFlags.NonPublic)!;

    private static readonly Lazy<IReadOnlyList<HandlerDeclaration>> Game = new(static () => Scan(typeof(HandlerScan).Assembly.GetTypes()));

    /// <summary>The game's own handlers, in the order of their classes' names and then of the methods in each.</summary>
    public static IReadOnlyList<HandlerDeclaration> Found => Game.Value;

    /// <summary>The handlers of <typeparamref name="T"/> alone.</summary>
    public static IReadOnlyList<HandlerDeclaration> Of<T>()
        where T : PacketHandlers => Scan([typeof(T)]);

    /// <summary>The handlers of the marked classes among <paramref name="types"/>.</summary>
    /// <exception cref="InvalidOperationException">A marked class that is no <see cref="PacketHandlers"/>, or an <c>On</c>
    /// method that takes anything but one packet record.</exception>
    public static IReadOnlyList<HandlerDeclaration> Scan(IEnumerable<Type> types)
    {
        var found = new List<HandlerDeclaration>();
        foreach (var type in types.Where(static t => t.IsDefined(typeof(HandlesAttribute), false)).OrderBy(static t => t.FullName, StringComparer.Ordinal))
        {
            if (!typeof(PacketHandlers).IsAssignableFrom(type) || type.IsAbstract)
            {
                throw new InvalidOperationException($"{type.Name} is marked as handlers but is no concrete {nameof(PacketHandlers)}");
            }

            foreach (var method in type.GetMethods(Instances).Where(static m => m.Name == "On").OrderBy(static m => m.MetadataToken))
            {
                var parameters = method.GetParameters();
                if (method.ReturnType != typeof(void) || parameters.Length != 1 || !typeof(IPacket).IsAssignableFrom(parameters[0].ParameterType)
                    || parameters[0].ParameterType.IsAbstract || parameters[0].ParameterType.GetConstructor(Type.EmptyTypes) is null)
                {
                    throw new InvalidOperationException($"{type.Name}.On({string.Join(", ", parameters.Select(static p => p.ParameterType.Name))}) does not take one packet record");
                }

                var record = parameters[0].ParameterType;
                var id = ((IPacket)Activator.CreateInstance(record)!).GetPacketID();

                // A descriptor is optional; one that names another packet than its record's is a mistake.
                var descriptor = method.GetCustomAttribute<ProtocolMethodAttribute>();
                if (descriptor is not null && descriptor.PacketId != id)
                {
                    throw new InvalidOperationException($"{type.Name}.On({record.Name}) is described as packet {descriptor.Command}; its record is packet {id}");
                }

                var bind = (Func<PacketHandlers, Action<IPacket>>)BinderMethod.MakeGenericMethod(type, record).Invoke(null, [method])!;
                found.Add(new HandlerDeclaration(id, record, "Del" + record.Name, descriptor?.IgnoreTrace ?? HandlerTable.IsRaceFrequency(id), wrapper => bind(wrapper.FeatureOf(type))) { Feature = type });
            }
        }

        return found;
    }

    /// <summary>One handler of the build's list: <paramref name="on"/> calls the <c>On</c> method of the class
    /// <paramref name="handlers"/> for the record <paramref name="record"/>, whose packet id is <paramref name="id"/>; a
    /// descriptor's id and trace flag, when the method has one, are checked and kept as the scan checks and keeps them.
    /// Not generic: a declaration of the handler's types made three types of its own for each of some 300 handlers.</summary>
    /// <exception cref="InvalidOperationException">The descriptor names another packet than the record's.</exception>
    internal static HandlerDeclaration Declare(Type handlers, Type record, int id, Action<PacketHandlers, IPacket> on, int? describedId, bool? describedIgnoreTrace)
    {
        if (describedId is { } described && described != id)
        {
            throw new InvalidOperationException(string.Create(CultureInfo.InvariantCulture, $"{handlers.Name}.On({record.Name}) is described as packet {described}; its record is packet {id}"));
        }

        return new HandlerDeclaration(id, record, "Del" + record.Name, describedIgnoreTrace ?? HandlerTable.IsRaceFrequency(id), wrapper =>
        {
            var feature = wrapper.FeatureOf(handlers);
            return packet => on(feature, packet);
        }) { Feature = handlers };
    }

    // PERF: one open delegate per method, made once per process; a packet costs a cast and two calls.
    private static Func<PacketHandlers, Action<IPacket>> Binder<THandlers, TRecord>(MethodInfo method)
        where THandlers : PacketHandlers
        where TRecord : IPacket
    {
        var open = method.CreateDelegate<Action<THandlers, TRecord>>();
        return feature =>
        {
            var handlers = (THandlers)feature;
            return packet => open(handlers, (TRecord)packet);
        };
    }
}
