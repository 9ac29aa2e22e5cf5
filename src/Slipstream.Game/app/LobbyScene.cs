using System.Globalization;
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Player;
using Slipstream.Game.Services.Analytics;
using Slipstream.Game.Services.Reports;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.App;

/// <summary>
/// The root of "LobbyMobile". The lobby's pages and 3D stage are not built yet: this root runs the lobby
/// scene's own steps (caches, karts due for removal, the driver fallback, the first-frame analytics) and shows
/// the player's name, money and selection on a plain panel, then reports that it is set up.
/// </summary>
public sealed class LobbyScene : BaseScene
{
    private Text? _summary;

    public override SceneManager.eSceneType SceneType => SceneManager.eSceneType.Lobby;

    /// <summary>What the panel shows of the player.</summary>
    public string Summary => _summary?.Value ?? "";

    public override void Initialize()
    {
        base.Initialize();
        ClientErrorReport.Instance.SetUser();
        ClientErrorReport.Instance.SetVersionInfo();
        UIPopupManager.Instance.InitializeOnScene();
        UserData.Instance.RemoveInvisibleKart();
        BuildPanel();
    }

    public override void Exit()
    {
    }

    /// <summary>The first frame: the driver fallback, then the analytics of reaching the lobby.</summary>
    protected override void Start()
    {
        var player = UserData.Instance;
        if (player.GetCurrentDriverData() is not { } driver || driver.IsRemove())
        {
            player.ChangeDriver(UserData.FallbackDriver);
        }

        var info = player.UserInfo;
        var logs = LogManager.Instance;
        var now = Clock.UtcNow;
        logs.SetProperty(ELogProperty.nru_date_4_dt, now);
        logs.SetProperty(ELogProperty.nru_date_4_str, now.ToString("yyyyMMdd", CultureInfo.InvariantCulture));
        logs.UpdatePropertyArea(EPropertyArea.Global);
        logs.LogEvent(ELogAction.league_REPLACE_reached, (info?.LeagueNo ?? 0).ToString("D2", CultureInfo.InvariantCulture));
        logs.LogEvent(ELogAction.level_REPLACE_reached, (info?.Level ?? 0).ToString("D3", CultureInfo.InvariantCulture));
        if (GameManager.Instance.SceneManager.PreSceneType == SceneManager.eSceneType.Login)
        {
            logs.LogEvent(ELogAction.app_lobby_loaded);
        }

        Refresh();

        // The lobby's first page would close the loading popup once it shows; the placeholder does it here.
        UIPopupLoadingScene.SafeClose();
    }

    private void BuildPanel()
    {
        var canvas = SceneCanvas.Create("LobbyCanvas", new Vector2(1280, 720));
        var background = DefaultControls.CreateImage(canvas.Transform, "Background", new Color(0.12f, 0.2f, 0.3f));
        DefaultControls.Stretch(background.RectTransform!);
        var title = DefaultControls.CreateText(canvas.Transform, "Title", "LOBBY", 56, TextAnchor.MiddleCenter);
        DefaultControls.Place(title.RectTransform!, new Vector2(0.5f, 1), new Vector2(0, -90), new Vector2(800, 80));
        _summary = DefaultControls.CreateText(canvas.Transform, "Summary", "", 30, TextAnchor.MiddleCenter);
        DefaultControls.Place(_summary.RectTransform!, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1100, 300));
        Refresh();
    }

    private void Refresh()
    {
        if (_summary is null || UserData.Instance.UserInfo is not { } info)
        {
            return;
        }

        var money = info.Currency;
        _summary.Value = string.Create(CultureInfo.InvariantCulture,
            $"{info.NickName}  Lv.{info.Level}\nSilver {money?.Silver ?? 0:N0}   Gold {money?.Gold ?? 0:N0}\nDriver {info.UseDriverSerialNo}   Kart {info.UseKartInfo.Item1}");
    }
}
