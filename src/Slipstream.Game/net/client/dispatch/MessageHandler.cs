using Slipstream.Game.Protocol.Records;

namespace Slipstream.Game.Net.Client.Dispatch;

/// <summary>Typed callbacks of one packet id: <see cref="Handler"/> subscribers, or when there are none,
/// <see cref="OnlyClientHandler"/> subscribers, which also get the id.</summary>
public sealed class MessageHandler<T> : IMessageHandler
    where T : IPacket
{
    public MessageHandler(int packetId) => PacketID = packetId;

    public MessageHandler(Action<T> callback) => Handler += callback;

    public MessageHandler(int packetId, Action<int, T> callback)
    {
        PacketID = packetId;
        OnlyClientHandler += callback;
    }

    public event Action<T>? Handler;

    public event Action<int, T>? OnlyClientHandler;

    public int PacketID { get; }

    public bool IgnoreTrace { get; init; }

    public Type PacketType => typeof(T);

    public void Execute(IPacket packet)
    {
        if (Handler is not { } handler)
        {
            ExecuteOnlyClientHandler(packet);
            return;
        }

        foreach (var callback in handler.GetInvocationList())
        {
            if (IsBound(callback))
            {
                ((Action<T>)callback)((T)packet);
            }
        }
    }

    public void ExecuteOnlyClientHandler(IPacket packet)
    {
        foreach (var callback in OnlyClientHandler?.GetInvocationList() ?? [])
        {
            if (IsBound(callback))
            {
                ((Action<int, T>)callback)(PacketID, (T)packet);
            }
        }
    }

    // Subscribers whose object is gone (none, or a destroyed engine object) are skipped.
    private static bool IsBound(Delegate callback) => callback.Target switch
    {
        null => false,
        Object engineObject => engineObject.IsAlive(),
        _ => true,
    };
}
