namespace Slipstream.Game.Net.Client.Commands;

/// <summary>The control commands of a client, by control packet id.</summary>
public sealed class PrivateCommandLoader
{
    private readonly Dictionary<int, PrivateCommandBase<TvsClient, DefaultPackageInfo>> _commands = [];

    public int Count => _commands.Count;

    /// <summary>The commands' codes joined by ", ".</summary>
    public string CommandKeys => string.Join(", ", _commands.Keys);

    /// <summary>Makes the six commands of the link.</summary>
    /// <exception cref="InvalidOperationException">Two commands answer one code.</exception>
    public void Initialize()
    {
        PrivateCommandBase<TvsClient, DefaultPackageInfo>[] all =
        [
            new CreatePeerCommand(),
            new ServerMoveCommand(),
            new PongCommand(),
            new RejectCommand(),
            new CreateLatencyStandardDeviationCommand(),
            new ServerTimeCommand(),
        ];
        _commands.Clear();
        foreach (var command in all)
        {
            if (!_commands.TryAdd(command.ProtocolCode, command))
            {
                throw new InvalidOperationException($"Two control commands answer {command.ProtocolCode}: {_commands[command.ProtocolCode]} and {command}.");
            }
        }
    }

    public bool ContainKey(int protocol) => _commands.ContainsKey(protocol);

    public bool TryGetCommand(int protocol, out PrivateCommandBase<TvsClient, DefaultPackageInfo> command) =>
        _commands.TryGetValue(protocol, out command!);
}
