namespace Slipstream.Game.Services.Hub;

/// <summary>Names the folder under which a settings asset type is packaged.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class RuntimeGlobalConfigAttribute(string assetPath = "Assets/Resources/Global Settings") : Attribute
{
    private const string ResourcesFolder = "/resources/";

    /// <summary>The reader of the asset made when the game was built (a <see cref="System.Text.Json.Serialization.JsonSerializerContext"/>
    /// of the asset type's own folder), read under the settings' rules; none: the hub's readers.</summary>
    public Type? Readers { get; init; }

    /// <summary>The declared path without blanks or outer slashes, with "/" separators and a trailing "/".</summary>
    public string AssetPath
    {
        get
        {
            var path = (assetPath ?? "").Trim().Replace('\\', '/').Trim('/');
            return path + "/";
        }
    }

    /// <summary>The part of <see cref="AssetPath"/> after its last "/resources/", or empty when it lies in no resources folder.</summary>
    public string ResourcesPath
    {
        get
        {
            var path = "/" + AssetPath;
            var index = path.LastIndexOf(ResourcesFolder, StringComparison.OrdinalIgnoreCase);
            return index < 0 ? "" : path[(index + ResourcesFolder.Length)..];
        }
    }
}
