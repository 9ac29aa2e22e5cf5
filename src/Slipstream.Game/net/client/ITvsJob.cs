using Slipstream.Game.Protocol.Records;

namespace Slipstream.Game.Net.Client;

/// <summary>The work of a job; <paramref name="job"/> is the job itself where the job passes it.</summary>
public delegate void DelJob(ITvsJob? job, EventArgs args);

/// <summary>A piece of work that a link hands to the main thread.</summary>
public interface ITvsJob
{
    DelJob? Event { get; }

    /// <summary>True for the delivery of a received user packet.</summary>
    bool IsUserCommand { get; }

    void Execute();
}

/// <summary>Raises one of the client's events.</summary>
public sealed class TvsEventWork(DelJob work) : ITvsJob
{
    public DelJob? Event { get; } = work;

    public bool IsUserCommand => false;

    public void Execute() => Event?.Invoke(null, EventArgs.Empty);
}

/// <summary>Delivers a decoded user packet to its handler, once; the record is let go after the delivery.</summary>
public sealed class TvsHandlerWork(IPacket packet, Action<IPacket?> deliver) : ITvsJob
{
    private Action<IPacket?>? _deliver = deliver;

    public DelJob? Event => null;

    public IPacket? Packet { get; private set; } = packet;

    public bool IsUserCommand => true;

    public void Execute()
    {
        var deliver = _deliver;
        var record = Packet;
        _deliver = null;
        Packet = null;
        deliver?.Invoke(record);
    }
}

/// <summary>Runs a control command that must run on the main thread.</summary>
public sealed class TvsPrivateWork(DefaultPackageInfo packageInfo, DelJob work) : ITvsJob
{
    public DelJob? Event { get; } = work;

    public DefaultPackageInfo PackageInfo { get; } = packageInfo;

    public bool IsUserCommand => false;

    public void Execute() => Event?.Invoke(this, EventArgs.Empty);
}
