using Slipstream.LocalServers;
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.App;
using Slipstream.Game.Assets.Delivery;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Services.Status;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Desktop;

/// <summary>
/// The "content-install" development scene: the start-up's bundle installation on its own, against the local
/// status service and content network, into a fresh folder: the download question in the message dialog, then the
/// progress popup's bar moving with the download, then a toast whose template comes from an installed bundle.
/// </summary>
public sealed class ContentInstallPreview : DevelopmentScene
{
    public const string SceneName = "content-install";

    public override string Name => SceneName;

    public override string Summary => "installs the sample bundles into a fresh folder from a slowed local content network, asking first and showing the progress";

    public override bool ReadsContent => false;

    /// <summary>The installation goes into a fresh folder every time.</summary>
    public override void BeforeServers() =>
        Application.PersistentDataPath = Path.Combine(Path.GetTempPath(), $"slipstream-content-install-{Guid.NewGuid():N}");

    /// <summary>The content network is slowed enough to watch the progress.</summary>
    public override void AfterServers(LocalServerSet servers) =>
        servers.Content?.InjectFault(HttpFaults.AnyPath, HttpFault.Slow(TimeSpan.FromMilliseconds(700)));

    public override void Register(DevelopmentSceneSetup setup) => Register();

    public static void Register() => Engine.SceneManager.Register(SceneName, Build);

    private static IEnumerable<float> Build(Scene scene)
    {
        _ = scene;
        var canvas = DefaultControls.CreateCanvas("Backdrop", new Vector2(1280, 720));
        var title = DefaultControls.CreateText(canvas.Transform, "Title", "Content installation", 36, TextAnchor.MiddleCenter);
        DefaultControls.Place(title.RectTransform!, new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(1000, 60));
        DefaultControls.CreateEventSystem();

        // The texts and the sounds of the dialogs, as the splash loads them.
        if (SplashScene.BaseTablePackageFolder is { } tables && !DataTableManager.Instance.LoadBaseTables(tables))
        {
            Console.WriteLine($"{SceneName}: the base tables could not be loaded from {tables}; the texts show their keys");
        }

        // The real dialog asks, the progress popup shows the waits.
        GameContext.Current?.Link<IDeliveryLinks>(new DeliveryLinks { DownloadQuestion = PopupDownloadQuestion.Instance, FastFollowProgress = ProgressPopupScreen.Instance });
        UIPopupManager.Instance.InitializeOnAppStart();
        new GameObject("ContentInstall").AddComponent<ContentInstallRun>();
        yield break;
    }

    /// <summary>Asks the status service for the content addresses, then installs with the progress popup's receiver.</summary>
    private sealed class ContentInstallRun : MonoBehaviour
    {
        protected override void Start() => PlmEngineHelper.VexaCheckOnStartup((_, error) =>
        {
            if (error is not null)
            {
                Console.WriteLine($"{SceneName}: no status answer: {error.Message}");
                return;
            }

            var progress = UIPopupManager.Instance.Show<UIPopupProgress>(new UIPopupProgress.ProgressParam { Message = "Installing the sample content", StatusMessage = CDNService.CdnPath });
            var receiver = progress?.CreateUpdater() ?? new UIProgressEventReceiver(this, null);
            CDNService.AndroidSplitDownloadCheckStatusInit();
            CDNService.InstallAssetBundles(receiver, failure =>
            {
                UIPopupManager.HideSafe<UIPopupProgress>();
                if (failure is not null)
                {
                    Console.WriteLine($"{SceneName}: the installation failed: {failure.Message}");
                    UIPopupWrapper.ShowMessageOneButtonPopup(failure.Message);
                    return;
                }

                Console.WriteLine($"{SceneName}: installed");
                UIPopupWrapper.ShowToastPopup("The sample content is installed");
            }).Forget();
        });
    }
}
