using Slipstream.Game.Core;

namespace Slipstream.Game.Race.Actors;

/// <summary>
/// The race's assets through the engine's address system: the address is the folder and name joined (and the
/// extension), with its first folder in lower case, as the catalog keeps them. Loads are kept for the race scene's life.
/// </summary>
public sealed class AddressableRaceAssets : IRaceAssets
{
    public const string TemplateExtension = ".prefab";

    public static readonly AddressableRaceAssets Instance = new();

    /// <summary>The catalog address of an asset.</summary>
    public static string Address(string folder, string name, string extension)
    {
        var path = folder.Length == 0 ? name : folder.EndsWith('/') ? folder + name : folder + "/" + name;
        path += extension;
        var slash = path.IndexOf('/', StringComparison.Ordinal);
        return slash <= 0 ? path : path[..slash].ToLowerInvariant() + path[slash..];
    }

    /// <summary>A template's mesh, loaded at once and kept loaded (a template lives as long as the engine); none, with a
    /// warning naming the <paramref name="kind"/> of mesh ("item", "model"), when the catalog has no such mesh.</summary>
    public static Mesh? LoadTemplateMesh(string address, string kind)
    {
        var mesh = Addressables.LoadAssetAsync<Mesh>(address).WaitForCompletion();
        if (mesh == null)
        {
            Debug.LogWarning($"The {kind} mesh '{address}' could not be loaded; the part stays empty");
        }

        return mesh;
    }

    /// <summary>True when a catalog or a template holds an asset at folder/name + extension.</summary>
    public static bool Holds(string folder, string name, string extension)
    {
        var address = Address(folder, name, extension);
        return Addressables.ResourceLocators.Any(locator => locator.Locate(address, out var locations) && locations.Count > 0);
    }

    [System.Runtime.CompilerServices.AsyncMethodBuilder(typeof(PrecompiledTaskBuilder<>))]
    public async Task<GameObject?> LoadObjectAsync(string folder, string name, Transform? parent)
    {
        var template = await LoadAsync<GameObject>(folder, name, TemplateExtension);
        if (template == null)
        {
            return null;
        }

        var copy = Object.Instantiate(template, parent);
        copy.Name = template.Name;
        return copy;
    }

    [System.Runtime.CompilerServices.AsyncMethodBuilder(typeof(PrecompiledTaskBuilder<>))]
    public async Task<T?> LoadAsync<T>(string folder, string name, string extension)
        where T : Object
    {
        var address = Address(folder, name, extension);
        var handle = Addressables.LoadAssetAsync<T>(address);
        T? result;
        try
        {
            result = await handle.Task;
        }
        catch (InvalidKeyException)
        {
            // An address no catalog or template holds is a missing asset like any other: none, and the caller goes on.
            result = null;
        }

        if (result == null)
        {
            Debug.LogWarning($"The race asset '{address}' could not be loaded: {handle.OperationException?.Message}");
            handle.Release();
            return null;
        }

        SceneLife.Hold(handle.Release);
        return result;
    }
}
