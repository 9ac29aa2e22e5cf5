namespace Slipstream.Engine;

/// <summary>Finds every registered template under its own address, after the catalogs.</summary>
internal sealed class TemplateLocator : IResourceLocator
{
    public string LocatorId => "Templates";

    public IEnumerable<string> Keys => Templates.Addresses;

    public bool Locate(string key, out IList<ResourceLocation> locations)
    {
        if (Templates.IsRegistered(key))
        {
            locations = [new ResourceLocation(key, key, AssetTypes.Template)];
            return true;
        }

        locations = [];
        return false;
    }
}
