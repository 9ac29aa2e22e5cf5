namespace Slipstream.LocalServers;

/// <summary>
/// The faults injected into one stand-in, by request path ("/live/r1/x.bundle" and "live/r1/x.bundle" are
/// the same path); the path "*" stands for every path that has no fault of its own.
/// </summary>
public sealed class HttpFaults
{
    public const string AnyPath = "*";

    private readonly Lock _gate = new();
    private readonly Dictionary<string, HttpFault> _faults = new(StringComparer.Ordinal);

    /// <summary>Makes requests for a path answer with a fault, replacing the fault it had.</summary>
    public void Inject(string path, HttpFault fault)
    {
        lock (_gate)
        {
            _faults[Key(path)] = fault;
        }
    }

    public void Remove(string path)
    {
        lock (_gate)
        {
            _faults.Remove(Key(path));
        }
    }

    public void Clear()
    {
        lock (_gate)
        {
            _faults.Clear();
        }
    }

    /// <summary>The fault for a request to <paramref name="path"/>, counting it against its times.</summary>
    internal HttpFault? Take(string path)
    {
        lock (_gate)
        {
            var key = Key(path);
            if (!_faults.TryGetValue(key, out var fault))
            {
                key = AnyPath;
                if (!_faults.TryGetValue(key, out fault))
                {
                    return null;
                }
            }

            if (fault.Times <= 1)
            {
                _faults.Remove(key);
            }
            else if (fault.Times != int.MaxValue)
            {
                _faults[key] = fault with { Times = fault.Times - 1 };
            }

            return fault;
        }
    }

    internal static string Key(string path) => path.TrimStart('/');
}
