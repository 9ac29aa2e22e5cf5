namespace Slipstream.Game.App;

/// <summary>Which kind of scene is showing: the current scene root and the type of the one before.</summary>
public sealed class SceneManager
{
    public enum eSceneType
    {
        Login = 0,
        Lobby = 1,
        Game = 2,
        Loading = 3,
        None = 4,
    }

    private eSceneType _preScene = eSceneType.None;
    private BaseScene? _curScene;

    public BaseScene? CurScene => _curScene.IsAlive() ? _curScene : null;

    public eSceneType PreSceneType => _preScene;

    /// <summary>None while no root is registered or the registered one is gone.</summary>
    public eSceneType CurSceneType => CurScene is { } scene ? scene.SceneType : eSceneType.None;

    public bool ScenePlaying => CurScene is { IsPlaying: true };

    public bool IsCurrentScene(params eSceneType[] types) => types.Contains(CurSceneType);

    /// <summary>A new root becomes current; the one before, while still alive, records its type and ends.</summary>
    public void SetCurrentScene(BaseScene scene)
    {
        if (CurScene is { } previous && !ReferenceEquals(previous, scene))
        {
            _preScene = previous.SceneType;
            previous.Close();
        }

        _curScene = scene;
    }
}
