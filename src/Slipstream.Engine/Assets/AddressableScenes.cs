namespace Slipstream.Engine;

/// <summary>
/// Scenes built by code that load by address, as scenes from bundles do ("scene/LobbyMobile" through
/// <see cref="Addressables.LoadSceneAsync"/>), not by name through the scene manager. A registered address is
/// looked up before the catalog's track scenes; the loaded scene takes <c>sceneName</c> (the address's last part
/// when not given).
/// </summary>
public static class AddressableScenes
{
    [ProcessWide("a registry code fills the same way for every game in the process")]
    private static readonly Dictionary<string, (string Name, SceneBuilder Build)> Builders = new(StringComparer.Ordinal);

    public static IEnumerable<string> Addresses => Builders.Keys;

    public static void Register(string address, SceneBuilder build, string? sceneName = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(address);
        ArgumentNullException.ThrowIfNull(build);
        Builders[address] = (string.IsNullOrEmpty(sceneName) ? address[(address.LastIndexOf('/') + 1)..] : sceneName, build);
    }

    /// <summary>Registers a builder that makes its objects at once.</summary>
    public static void Register(string address, Action<Scene> build, string? sceneName = null) => Register(address, scene =>
    {
        build(scene);
        return [];
    }, sceneName);

    public static void Unregister(string address) => Builders.Remove(address);

    public static bool IsRegistered(string address) => Builders.ContainsKey(address);

    internal static bool TryGet(string address, out string sceneName, out SceneBuilder build)
    {
        if (Builders.TryGetValue(address, out var entry))
        {
            (sceneName, build) = entry;
            return true;
        }

        (sceneName, build) = ("", null!);
        return false;
    }
}
