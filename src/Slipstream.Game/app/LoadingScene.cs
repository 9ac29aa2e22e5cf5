using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.App;

/// <summary>A root for the scene between two scenes, where one is placed: the popups follow the scene; it releases nobody.</summary>
public sealed class LoadingScene : BaseScene
{
    public override SceneManager.eSceneType SceneType => SceneManager.eSceneType.Loading;

    public override void Initialize() => UIPopupManager.Instance.InitializeOnScene();

    public override void Exit()
    {
    }
}
