using Slipstream.LocalServers;

namespace Slipstream.Desktop;

/// <summary>
/// A development scene the desktop program opens with <c>--scene NAME</c>. Each scene is a class of its own deriving
/// from this one; <see cref="DevelopmentScenes"/> finds them all, so a new scene is one new file.
/// </summary>
public abstract class DevelopmentScene : IDevelopmentTool
{
    /// <summary>The name given to <c>--scene</c>.</summary>
    public abstract string Name { get; }

    /// <summary>What the scene shows, for the program's help (a sentence or two).</summary>
    public abstract string Summary { get; }

    /// <summary>True when the scene reads the sample content from the local content network: the program starts the
    /// local servers for it and refuses to open it until the sample content is built.</summary>
    public virtual bool ReadsContent => true;

    /// <summary>Runs before the local servers start (a scene that needs a data folder of its own sets it here).</summary>
    public virtual void BeforeServers()
    {
    }

    /// <summary>Runs once the local servers are up (a scene that slows or breaks them for its show does it here).</summary>
    public virtual void AfterServers(LocalServerSet servers) => _ = servers;

    /// <summary>Registers the scene's builder with the scene manager.</summary>
    public abstract void Register(DevelopmentSceneSetup setup);
}
