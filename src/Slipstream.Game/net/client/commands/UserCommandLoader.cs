namespace Slipstream.Game.Net.Client.Commands;

/// <summary>
/// The user commands of a client by protocol code: one instance of every concrete user command among the given
/// classes. The game defines none, so a loader over its classes is empty; it is a facility of the socket library.
/// </summary>
public sealed class UserCommandLoader
{
    private readonly IReadOnlyList<Type> _sets;
    private readonly Dictionary<int, UserCommandBase<TvsClient, DefaultPackageInfo>> _commands = [];

    public UserCommandLoader(params IEnumerable<Type?>[] sets) => _sets = [.. sets.SelectMany(static s => s).OfType<Type>()];

    /// <summary>Where the loader writes what it found (the debug log unless given).</summary>
    public Action<string>? Logger { get; private set; }

    public int Count => _commands.Count;

    /// <summary>The codes ascending, joined by ", ".</summary>
    public string CommandKeys => string.Join(", ", _commands.Keys.Order());

    /// <exception cref="InvalidOperationException">Two commands answer one code.</exception>
    public void Initialize(Action<string>? logger = null)
    {
        Logger = logger;
        _commands.Clear();
        var found = _sets.Where(static t => !t.IsAbstract && typeof(UserCommandBase<TvsClient, DefaultPackageInfo>).IsAssignableFrom(t) && t.GetConstructor(Type.EmptyTypes) is not null)
            .Select(static t => (UserCommandBase<TvsClient, DefaultPackageInfo>)Activator.CreateInstance(t)!).ToList();
        Logger?.Invoke($"Commands: [{string.Join(", ", found.Select(static c => c.ProtocolCode))}]");
        foreach (var command in found)
        {
            if (!_commands.TryAdd(command.ProtocolCode, command))
            {
                throw new InvalidOperationException($"Two user commands answer {command.ProtocolCode}: {_commands[command.ProtocolCode]} and {command}.");
            }
        }
    }

    public bool ContainKey(int code) => _commands.ContainsKey(code);

    public bool TryGetCommand(int code, out UserCommandBase<TvsClient, DefaultPackageInfo> command) => _commands.TryGetValue(code, out command!);

    /// <summary>A loader over the classes of the game's program, as a client makes when it starts.</summary>
    public static UserCommandLoader OfProgram() => new(typeof(UserCommandLoader).Assembly.GetTypes());
}
