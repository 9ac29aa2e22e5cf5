using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Assets.Delivery;
using Slipstream.Game.Core;

namespace Slipstream.Game.Ui.Popups;

/// <summary>
/// A titled progress bar with its percentage and a status line, fed by the download progress events of the
/// content installation (<see cref="CreateUpdater"/>) or updated directly.
/// </summary>
public sealed partial class UIPopupProgress : UIPopupBase
{
    /// <summary>The title's text key when the parameter gives none (its text is "Progressing").</summary>
    public const string DefaultTitle = "Progressing";

    private static readonly GameLocal<UIPopupProgress> Held = new();

    // The current game's instance.
    private static UIPopupProgress? _instance
    {
        get => Held.Stored;
        set => Held.Stored = value;
    }

    public View? view;

    [NonSerialized]
    private ProgressParam _param = new();

    /// <summary>The progress popup on screen, or none.</summary>
    public static UIPopupProgress? Instance => _instance != null ? _instance : null;

    public ProgressParam Param => _param;

    /// <summary>Updates the progress popup on screen, if there is one.</summary>
    public static void StaticUpdate(float progressValue, string? statusText = null) => Instance?.UpdateProgress(progressValue, statusText);

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        _instance = this;
        _param = parameter as ProgressParam ?? new ProgressParam();
        if (view is not null)
        {
            if (view._titelText != null)
            {
                view._titelText.Value = string.IsNullOrEmpty(_param.Title) ? DefaultTitle.L10N() : _param.Title;
            }

            if (view._message != null)
            {
                var empty = string.IsNullOrEmpty(_param.Message);
                view._message.Text = empty ? "" : _param.Message;
                view._message.GameObject.SetActive(!empty);
            }

            EngineUtility.SetActive(!_param.HidePercent, view._percentText);
            EngineUtility.SetActive(!_param.HideStatus, view._statusText);
            EngineUtility.SetActive(_param.ShowIndicator, view._indicator);
        }

        EngineUtility.SetActive(_param.ShowCloseUI, _btnBaseClose);
        UpdateProgress(_param.progressOffset, _param.StatusMessage);
    }

    /// <summary>The bar filled to the value (within 0..1), the percentage of the value as given, and the status line.</summary>
    public void UpdateProgress(float progressValue, string? statusText = null)
    {
        if (view is null)
        {
            return;
        }

        if (view._slider != null)
        {
            view._slider.FillAmount = Math.Clamp(progressValue, 0f, 1f);
        }

        if (!_param.HidePercent && view._percentText != null)
        {
            view._percentText.Value = Math.Round(progressValue * 100.0, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture) + "%";
        }

        if (!_param.HideStatus && view._statusText != null)
        {
            view._statusText.Value = statusText ?? "";
        }
    }

    /// <summary>A progress receiver whose download events move this popup's bar while a progress popup is on screen.</summary>
    public IProgressEventReceiver CreateUpdater() => new UIProgressEventReceiver(this, OnProgressEvent);

    public override void Hide(bool fromEscapeKey)
    {
        if (ReferenceEquals(_instance, this))
        {
            _instance = null;
        }

        base.Hide(fromEscapeKey);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this))
        {
            _instance = null;
        }

        base.OnDestroy();
    }

    private void OnProgressEvent(object? sender, UIProgressEventArgs e)
    {
        try
        {
            if (Instance is null || e.eventType != EUIProgressEvent.Download)
            {
                return;
            }

            e.PrintProgressTo(null, fill => UpdateProgress((1f - _param.progressOffset) * fill, _param.StatusMessage));
        }
        catch (Exception exception)
        {
            // The bar keeps its last value; a bad event must not reach the installation.
            Debug.LogException(exception);
        }
    }

    /// <summary>What a progress popup shows.</summary>
    public sealed class ProgressParam : UIPopupParameterBase
    {
        /// <summary>The title; empty gives "Progressing".</summary>
        public string Title = "";

        /// <summary>The body; empty hides it.</summary>
        public string Message = "";

        public string StatusMessage = "";

        /// <summary>The bar's initial fill; events fill (1 − offset) × their value.</summary>
        public float progressOffset;

        public bool HidePercent;

        public bool HideStatus;

        public bool ShowCloseUI;

        public bool ShowIndicator;
    }
}
