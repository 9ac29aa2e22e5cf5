namespace Slipstream.Game.Race.Actors;

/// <summary>How the race loads its assets: by folder, name and extension; a missing asset gives none.</summary>
public interface IRaceAssets
{
    /// <summary>A new object made from the template at folder/name (".prefab"), under the parent; none when there is no such template.</summary>
    Task<GameObject?> LoadObjectAsync(string folder, string name, Transform? parent);

    /// <summary>The asset at folder/name + extension; none when it cannot be loaded.</summary>
    Task<T?> LoadAsync<T>(string folder, string name, string extension)
        where T : Object;
}
