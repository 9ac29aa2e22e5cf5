namespace Slipstream.Engine;

/// <summary>An asynchronous load of packaged content.</summary>
public sealed class ResourceRequest : AsyncOperation
{
    public Object? Asset { get; private set; }

    internal void Complete(Object? asset)
    {
        Asset = asset;
        Finish();
    }
}
