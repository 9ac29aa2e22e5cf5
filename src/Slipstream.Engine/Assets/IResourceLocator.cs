namespace Slipstream.Engine;

/// <summary>Maps keys (addresses, GUIDs, scene names, bundle file names) to the locations that hold them.</summary>
public interface IResourceLocator
{
    string LocatorId { get; }

    IEnumerable<string> Keys { get; }

    bool Locate(string key, out IList<ResourceLocation> locations);
}
