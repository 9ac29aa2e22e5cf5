/*
 * Collects locations under string keys: Add creates a key's list on first use, and Locate hands
 * out that same stored list, so changing the result changes the map. Keys are compared ordinally,
 * so case matters.
 */
namespace Slipstream.Engine;

/// <summary>A locator backed by a dictionary of keys to their locations, in the order they were added.</summary>
public sealed class ResourceLocationMap : IResourceLocator
{
    private readonly Dictionary<string, IList<ResourceLocation>> _locations = new(StringComparer.Ordinal);

    public ResourceLocationMap(string locatorId) => LocatorId = locatorId;

    public string LocatorId { get; }

    public IReadOnlyDictionary<string, IList<ResourceLocation>> Locations => _locations;

    public IEnumerable<string> Keys => _locations.Keys;

    public void Add(string key, ResourceLocation location)
    {
        if (!_locations.TryGetValue(key, out var list))
        {
            list = new List<ResourceLocation>();
            _locations[key] = list;
        }

        // ResourceLocation defines no equality of its own, so only the same object counts as a
        // duplicate.
        if (!list.Contains(location))
        {
            list.Add(location);
        }
    }

    public bool Locate(string key, out IList<ResourceLocation> locations)
    {
        if (_locations.TryGetValue(key, out var found))
        {
            locations = found;
            return true;
        }

        // A miss gives an empty list, not null.
        locations = [];
        return false;
    }
}
