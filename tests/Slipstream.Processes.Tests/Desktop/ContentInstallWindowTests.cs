using Slipstream.Content;
using Slipstream.Desktop;
using Slipstream.Game.App;
using Slipstream.Game.Assets.Delivery;
using Slipstream.Game.Tests.Ui;
using Slipstream.Game.Ui.Popups;
using Slipstream.LocalServers;
using Slipstream.Game.App.Wiring;

namespace Slipstream.Game.Tests.Desktop;

/// <summary>The "content-install" scene drawn in a real window, caught in the middle of its download.</summary>
public sealed class ContentInstallWindowTests
{
    /// <summary>The bar's fill colour (the popups' accent).</summary>
    private static readonly (int R, int G, int B) Accent = (242, 158, 38);

    [Fact]
    public void Mid_download_the_question_is_gone_and_the_progress_bar_is_part_filled()
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 })
        {
            // The test command runs the suite under a virtual display; without one this check cannot run.
            Assert.Fail("No display: run the tests through ./test (it starts a virtual display)");
        }

        var data = Path.Combine(Path.GetTempPath(), $"slipstream-install-window-{Guid.NewGuid():N}");
        var shot = Path.Combine(Path.GetTempPath(), $"slipstream-install-window-{Guid.NewGuid():N}.png");
        var gate = new HttpGate();
        using (var game = GameContext.ForTest())
        using (var http = new LoopbackHttpServer())
        using (var content = new ContentNetworkServer(SampleContentOnce.Root, http))
        using (var status = new StatusServiceStandIn("127.0.0.1:1", http))
        {
            game.Services.Content = CDNServiceContentNetwork.Instance;
            Templates.RegisterAll(typeof(UIPopupManager).Assembly);
            LocalPlaySettings.PointAt(Slipstream.Game.Services.Hub.ServiceConfigLive.Instance!, new LocalEndpoints(status.StatusUrl, status.NoticeUrl, http.BaseUrl, content.BaseAddress));
            // The largest bundle is held and every other one goes through (in parallel beside it): the bar stops
            // part filled whatever the sizes and the order of the sample bundles.
            var largest = SampleContentOnce.Catalog.Bundles.MaxBy(b => b.Size)!;
            content.InjectFault("/" + SampleContent.DefaultFolder + "/" + largest.Key, HttpFault.Held(gate));

            Application.PersistentDataPath = data;
            using var host = new WindowHost(new WindowHostOptions { MaxFrames = 240, ScreenshotPath = shot, Resizable = false });
            host.ShowSceneName = false;
            ContentInstallPreview.Register();
            Engine.SceneManager.LoadScene(ContentInstallPreview.SceneName);
            new GameObject("Player").AddComponent<AgreeToTheDownload>();
            host.Run();
            gate.Open();
        }

        var picture = new Texture2D(1, 1);
        Assert.True(picture.LoadImage(File.ReadAllBytes(shot)), "not a picture");
        File.Delete(shot);
        TryDelete(data);

        // The bar spans 600 pixels across the middle, 20 below the centre (the picture's rows run bottom up).
        var row = (picture.Height / 2) - 20;
        var filled = Enumerable.Range((picture.Width / 2) - 300, 600).Count(x => Near(picture.GetPixel32(x, row), Accent));
        Assert.InRange(filled, 12, 588);
        Assert.Equal(0, Enumerable.Range(0, picture.Width).Count(x => Near(picture.GetPixel32(x, (picture.Height / 2) - 115), Accent)));
    }

    private static bool Near(Color32 c, (int R, int G, int B) target) =>
        Math.Abs(c.R - target.R) <= 12 && Math.Abs(c.G - target.G) <= 12 && Math.Abs(c.B - target.B) <= 12;

    private static void TryDelete(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>Presses OK on the download question as soon as it shows, then lets three bundles arrive.</summary>
    private sealed class AgreeToTheDownload : MonoBehaviour
    {
        private bool _agreed;

        protected override void Update()
        {
            if (_agreed || UIPopupManager.GetInstance?.GetOpenPopup<UIPopupMessage>() is not { } question)
            {
                return;
            }

            _agreed = true;
            question.OnClickOK();
        }
    }
}
