namespace Slipstream.Engine;

/// <summary>A scene loaded through the address system.</summary>
public sealed class SceneInstance
{
    internal SceneInstance(Scene scene, AsyncOperation operation)
    {
        Scene = scene;
        Operation = operation;
    }

    public Scene Scene { get; internal set; }

    /// <summary>The scene manager's load, for a scene loaded without activation.</summary>
    public AsyncOperation Operation { get; }

    /// <summary>Lets a scene loaded with activation off finish.</summary>
    public AsyncOperation ActivateAsync()
    {
        Operation.AllowSceneActivation = true;
        return Operation;
    }
}
