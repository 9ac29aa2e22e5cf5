namespace Slipstream.Engine;

/// <summary>Supplies builders for scenes that are not registered by name (for example scenes from bundles).</summary>
public interface ISceneSource
{
    bool TryGetBuilder(string sceneName, out SceneBuilder builder);
}
