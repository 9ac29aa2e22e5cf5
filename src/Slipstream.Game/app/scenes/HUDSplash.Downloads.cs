/*
 * Runs the login screen's download bar and the two start-up steps that fill it, first the asset
 * bundles and then the data tables. The states only set a target through SetProgress; the
 * ProcProgress coroutine moves the visible fill towards it frame by frame, and both work on the
 * same _progress fields. The table step continues the bar that the bundle step started, so it
 * needs that step to have run first. Success leads on through ChangeState, while a failure goes to
 * OnStartupError instead.
 */
using System.Globalization;
using Slipstream.Game.Assets.Delivery;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Services.Analytics;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.App.Scenes;

public sealed partial class HUDSplash
{
    private const float ProgressSeconds = 0.5f;

    private float _progressPrev;
    private float _progressValue;
    /// <summary>
    /// Seconds with two uses: counts up to ProgressSeconds while the bar moves, then back down
    /// while the full bar is held.
    /// </summary>
    private float _progressT;
    /// <summary>
    /// Highest tenth reported in this run. It starts at 0, so 0 % is not reported.
    /// </summary>
    private int _progressIndex;
    private Coroutine? _progressCoroutine;

    /// <summary>The bar's target (0..1).</summary>
    public float ProgressValue => _progressValue;

    /// <summary>What the bar shows (its fill).</summary>
    public float ProgressShown => _progressFilled?.FillAmount ?? 0;

    /// <summary>Resets the bar (its fill too when asked) and restarts its animation.</summary>
    public void StartProgressCoroutine(bool updateFillUI)
    {
        (_progressPrev, _progressValue, _progressT, _progressIndex) = (0, 0, 0, 0);
        _progressPercent?.Value = "0%";
        if (updateFillUI && _progressFilled is not null)
        {
            _progressFilled.FillAmount = 0;
        }

        // Two running loops would each add the frame time to _progressT and double the bar's
        // speed.
        if (_progressCoroutine is not null)
        {
            StopCoroutine(_progressCoroutine);
        }

        _progressCoroutine = StartCoroutine(ProcProgress());
    }

    /// <summary>A new target: the bar moves to it from the previous target in 0.5 s; each tenth up to 90 % is reported once per run.</summary>
    public void SetProgress(float v)
    {
        // The table step calls this each frame, often with an unchanged value; without this return
        // _progressT would restart every time and the bar would stand still.
        if (MathF.Abs(_progressValue - v) < float.Epsilon)
        {
            return;
        }

        (_progressPrev, _progressValue, _progressT) = (_progressValue, v, 0);
        // Only the tenth reached is reported, not those jumped over: from 0 to 0.45 logs "40"
        // alone, and a later 0.42 logs nothing.
        var tenth = (int)(v * 10);
        if (tenth <= 9 && tenth > _progressIndex)
        {
            _progressIndex = tenth;
            LogManager.Instance.LogEvent(ELogAction.app_download_REPLACEpercent, (tenth * 10).ToString(CultureInfo.InvariantCulture));
        }
    }

    private System.Collections.IEnumerator ProcProgress()
    {
        while (_progressRoot is { ActiveInHierarchy: true } && _progressFilled is not null)
        {
            if (MathF.Abs(_progressFilled.FillAmount - 1) >= float.Epsilon)
            {
                // The factor 2 is 1 / ProgressSeconds and must change with it. From 0 to 0.4,
                // after 0.25 s: 0.4 * 0.5 = 0.2, shown as "20%".
                var shown = _progressPrev + ((_progressValue - _progressPrev) * Math.Clamp(2 * _progressT, 0, 1));
                _progressFilled.FillAmount = shown;
                _progressPercent?.Value = string.Create(CultureInfo.InvariantCulture, $"{(int)(shown * 100)}%");
                _progressT = Math.Min(ProgressSeconds, _progressT + Time.DeltaTime);
            }
            else
            {
                // The fill reaches 1 with _progressT at 0.5, so the full bar stays about half a
                // second before the loop ends.
                _progressT -= Time.DeltaTime;
                if (_progressT < 0)
                {
                    break;
                }
            }

            yield return null;
        }

        _progressCoroutine = null;
    }

    /// <summary>Installs the changed bundles (the bar from 0 to 0.9), then the tables.</summary>
    public sealed class AssetBundleCheckState(HUDSplash splash) : StateBase(splash)
    {
        public override void Enter()
        {
            ShowBlock();
            // Must come before the coroutine starts, as its loop ends when the root is inactive.
            _splash._progressRoot?.SetActive(true);
            _splash.StartProgressCoroutine(true);
            CDNService.AndroidSplitDownloadCheckStatusInit();
            var receiver = new UIProgressEventReceiver(_splash, OnProgress);
            CDNService.InstallAssetBundles(receiver, OnDownloadCompleted).Forget();
        }

        private void OnProgress(object? sender, UIProgressEventArgs e)
        {
            // An error while handling progress is only logged, so it does not reach the installer
            // that raised the event.
            try
            {
                switch (e.eventType)
                {
                    case EUIProgressEvent.Ready:
                        _splash.StartProgressCoroutine(true);
                        break;
                    case EUIProgressEvent.Download:
                        // Bundles fill the first nine tenths: half downloaded gives 0.45.
                        e.PrintProgressTo(null, fill => _splash.SetProgress(fill * 0.9f));
                        break;
                    case EUIProgressEvent.AcceptDownload when e.GetID() == "1":
                        LogManager.Instance.LogEvent(ELogAction.app_download_begin);
                        break;
                }
            }
            catch (Exception error)
            {
                Debug.LogWarning($"[HUDSplash] progress event: {error.Message}");
            }
        }

        private void OnDownloadCompleted(Exception? error)
        {
            UIPopupServerRequest.StaticHide();
            if (error is not null)
            {
                Debug.LogException(error);
                _splash.OnStartupError(error);
                return;
            }

            try
            {
                LogManager.Instance.LogEvent(ELogAction.app_download);
                _splash._verText?.GameObject.SetActive(true);
                _splash.RefreshVersionText();
                AppLinks.Current.UnloadAllAssets();
                // Brings the bar to the table step's starting point even if no download event
                // came.
                _splash.SetProgress(0.9f);
                _splash.ChangeState(SplashState.DataTableCheck);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
                _splash.OnStartupError(new AssetNotExistException(e.Message, e));
            }
        }
    }

    /// <summary>Downloads the changed tables (the bar from 0.9 to 1.0) and loads every table; a table that fails ends in error 12.</summary>
    public sealed class DataTalbeCheckState(HUDSplash splash) : StateBase(splash)
    {
        private bool _running;

        public override void Enter()
        {
            ShowBlock();
            // Set before the download starts, so an end callback that comes at once can still
            // clear it.
            _running = true;
            var tables = DataTableManager.Instance;
            tables.TableDownloader.DelEndCallback = SuccessRequestDataTableCheck;
            tables.Download(ServiceManager.VexaGetTablePath());
        }

        public override void Update()
        {
            if (_running)
            {
                // Tables fill the last tenth: half downloaded gives 0.95.
                _splash.SetProgress((DataTableManager.Instance.GetDownloadProgress() * 0.1f) + 0.9f);
            }
        }

        public override void Exit() => _running = false;

        /// <summary>The download ended (also when it failed: the downloader flags that, and loading the tables then counts it).</summary>
        private void SuccessRequestDataTableCheck()
        {
            // Stops Update from pulling the target back below the 1 set at the end.
            _running = false;
            // Initialize runs in either case; the config flag only lets the login go on after it
            // fails.
            if (!DataTableManager.Instance.Initialize() && !ServiceManager.Config.General.IgnoreDataTableLoadError)
            {
                _splash.OnStartupError(new DataTableException(GlobalErrorCode.DataTableLoadFailure));
                return;
            }

            if (!ServiceManager.InitializedShaderSetting)
            {
                ServiceManager.InitializedShaderSetting = true;
            }

            _splash.SetProgress(1f);
            _splash.ChangeState(SplashState.NetworkConnect);
        }
    }
}
