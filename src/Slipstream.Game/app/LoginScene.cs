using Slipstream.Game.Core;
using Slipstream.Game.Player;
using Slipstream.Game.Services.Reports;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.App;

/// <summary>The root of "Login": the caches the login needs, then the start-up state machine (its HUD) begins.</summary>
public sealed class LoginScene : BaseScene
{
    public override SceneManager.eSceneType SceneType => SceneManager.eSceneType.Login;

    public override void Initialize()
    {
        try
        {
            ClientErrorReport.Instance.Initialize();
            UIPopupManager.Instance.InitializeOnScene();
            UserData.Instance.FriendlyMatch.Reset();
            ChattingManager.I.Initialize();
        }
        catch (Exception e)
        {
            Debug.LogError("LoginScene.Initialize excetpion=" + e);
        }

        base.Initialize();
    }

    public override void Exit()
    {
    }
}
