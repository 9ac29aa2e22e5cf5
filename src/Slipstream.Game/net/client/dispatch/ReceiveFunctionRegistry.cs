using System.Globalization;
using System.Reflection;
using Slipstream.Game.Core;

namespace Slipstream.Game.Net.Client.Dispatch;

/// <summary>Registers the handler methods of one handler object on a client: each method marked with
/// <see cref="ProtocolMethodAttribute"/> whose packet id the client receives, and records the record type of every id.</summary>
public static class ReceiveFunctionRegistry
{
    private const BindingFlags NonPublicInstance = BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.DeclaredOnly;

    /// <summary>Registers every handler of <paramref name="target"/> whose id lies in a receive range of
    /// <paramref name="client"/> or, failing that, in its bypass range. Stops at the first bad handler
    /// (wrong parameter count, a return value, a duplicate id) with the error logged, keeping what was
    /// registered before it, and returns false.</summary>
    public static bool Register(object target, TvsClient client, IDictionary<int, Type> packetTypes, string routine = "RegisterReceiveFunction")
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(client);
        foreach (var method in HandlerMethods(target.GetType()))
        {
            try
            {
                var attribute = method.GetCustomAttribute<ProtocolMethodAttribute>()!;
                var id = int.Parse(attribute.Command, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
                if (!Receives(client, id))
                {
                    continue;
                }

                var parameters = method.GetParameters();
                if (parameters.Length != 1)
                {
                    throw new InvalidOperationException($"{method.Name} parameter count {parameters.Length}... at {routine}");
                }

                if (method.ReturnType != typeof(void))
                {
                    throw new InvalidOperationException(method.Name + " return type is not void... at " + routine);
                }

                var packetType = parameters[0].ParameterType;
                client.On(id, new MessageHanderWithAot(target, method, packetType, attribute.IgnoreTrace));
                packetTypes[id] = packetType;
            }
            catch (Exception e)
            {
                Debug.LogError($"{routine} {method.Name}: {e.Message}");
                return false;
            }
        }

        return true;
    }

    private static bool Receives(TvsClient client, int id) =>
        client.ReceiveProtocolBandwidths?.Any(range => range.Exists(id)) == true || client.BypassProtocolBandwidth?.Exists(id) == true;

    // The non-public instance methods of the type and of its bases, each once, the most derived first.
    private static IEnumerable<MethodInfo> HandlerMethods(Type type)
    {
        for (var current = type; current is not null && current != typeof(object); current = current.BaseType)
        {
            foreach (var method in current.GetMethods(NonPublicInstance))
            {
                if (method.IsDefined(typeof(ProtocolMethodAttribute), inherit: false) && method.GetBaseDefinition().DeclaringType == current)
                {
                    yield return method;
                }
            }
        }
    }
}
