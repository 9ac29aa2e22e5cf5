using System.Reflection;

namespace Slipstream.Game.Net.Dispatch;

/// <summary>
/// Collects listener methods by command: every <see cref="ProtocolMethodAttribute"/> method of an attached listener,
/// each command's listeners ranked by <see cref="ProtocolMethodAttribute.OrderByASC"/> (equal ranks in the order they
/// came). A facility of the socket library; nothing in the game attaches to it, so its map is the game's own, kept
/// in the game's context.
/// </summary>
public sealed class ProtocolListenerCollecter
{
    private const BindingFlags Instances = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private readonly Dictionary<string, List<(object Listener, ReceiveMethodForm Form)>> _map = new(StringComparer.Ordinal);

    /// <summary>How many commands have listeners.</summary>
    public int Count => _map.Count;

    /// <summary>Adds the listener's methods; a listener already on a command is not added to it again.</summary>
    public void Attach<T>(T listener)
        where T : class, IListener
    {
        ArgumentNullException.ThrowIfNull(listener);
        foreach (var method in typeof(T).GetMethods(Instances))
        {
            foreach (var descriptor in method.GetCustomAttributes<ProtocolMethodAttribute>())
            {
                var types = method.GetParameters().Select(static p => p.ParameterType).ToArray();
                if (_map.TryGetValue(descriptor.Command, out var list))
                {
                    if (list.Any(pair => ReferenceEquals(pair.Listener, listener)))
                    {
                        continue;
                    }

                    list.Add((listener, new ReceiveMethodForm(descriptor.Command, descriptor.OrderByASC, method, types)));
                    Sort(list);
                }
                else
                {
                    _map[descriptor.Command] = [(listener, new ReceiveMethodForm(descriptor.Command, descriptor.OrderByASC, method, types))];
                }
            }
        }
    }

    /// <summary>Takes the listener off each of its commands; a command left without listeners goes.</summary>
    public void Detach<T>(T listener)
        where T : class, IListener
    {
        ArgumentNullException.ThrowIfNull(listener);
        foreach (var method in typeof(T).GetMethods(Instances))
        {
            foreach (var descriptor in method.GetCustomAttributes<ProtocolMethodAttribute>())
            {
                if (!_map.TryGetValue(descriptor.Command, out var list))
                {
                    continue;
                }

                var at = list.FindIndex(pair => ReferenceEquals(pair.Listener, listener));
                if (at >= 0)
                {
                    list.RemoveAt(at);
                }

                if (list.Count == 0)
                {
                    _map.Remove(descriptor.Command);
                }
            }
        }
    }

    /// <summary>A copy of a command's listeners in rank order; none for a command nobody listens to.</summary>
    public List<(object Listener, ReceiveMethodForm Form)>? GetMethodForms(string command) =>
        _map.TryGetValue(command, out var list) ? [.. list] : null;

    /// <summary>Ranks the pairs by <see cref="ReceiveMethodForm.OrderByASC"/>, keeping the order of equal ranks.</summary>
    public static void Sort(List<(object Listener, ReceiveMethodForm Form)> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        var sorted = list.OrderBy(static pair => pair.Form.OrderByASC).ToList();
        list.Clear();
        list.AddRange(sorted);
    }
}
