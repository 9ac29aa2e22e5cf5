using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Text;

namespace Slipstream.Game.Ui.Popups;

public sealed partial class UIPopupManager
{
    /// <summary>The camera slot of a counted position (clamped to the cameras there are), or none without cameras.</summary>
    public PopupCamRefer? GetLayerCamera(int index) =>
        _popupCamRefers.Count == 0 ? null : _popupCamRefers[Math.Clamp(index, 0, _popupCamRefers.Count - 1)];

    public PopupCamRefer? GetCurrentCamera() => GetLayerCamera(_openedPopupList.OpenedCount - 1);

    /// <summary>A self-managed popup (kept off the stack) takes or gives back its camera as it shows or hides its content.</summary>
    public void ToggleCamRefer(UIPopupBase popup, bool isActive_)
    {
        if (popup.RenderCamera == null)
        {
            GetCurrentCamera()?.AcquireCamera(popup);
        }

        var slot = _popupCamRefers.Find(s => ReferenceEquals(s.Cam, popup.RenderCamera));
        if (isActive_)
        {
            if (slot?.Cam is { Enabled: false } camera)
            {
                camera.Enabled = true;
            }
        }
        else if (slot is not null && slot.Referers.Contains(popup))
        {
            slot.RemoveRefer(popup);
            slot.Optimize();
        }
    }

    /// <summary>Re-sorts after every show and hide: orders, cameras, the top popup and the shared background.</summary>
    public void RefreshSortingOrder()
    {
        _curPopupCam = null;
        foreach (var slot in _popupCamRefers)
        {
            slot.Referers.Clear();
        }

        refreshPopupCamReferers();
        _curPopUp = _openedPopupList.Count > 0 ? _openedPopupList[^1] : null;
        _curPopupCam ??= GetCurrentCamera();
        RefreshBlurBG();
        OptimizeCameras();
    }

    /// <summary>
    /// From the bottom: a default-layer popup gets 10 + 2n and the camera of its counted position; a last-layer popup
    /// gets its own order (when 1 or more) or 90 + 2m, and the camera of the next counted popup.
    /// </summary>
    private void refreshPopupCamReferers()
    {
        int k = 0, n = 0, m = 0;
        for (var i = 0; i < _openedPopupList.Count; i++)
        {
            var popup = _openedPopupList[i];
            if (popup == null)
            {
                continue;
            }

            if (popup.LayerType == UIPopupBase.LAYER_TYPE.Last)
            {
                popup.SortingOrder = popup.OrderNo >= 1 ? popup.OrderNo : START_LAST_SORT_ORDER + (2 * m);
                _curPopupCam = GetLayerCamera(k)?.AcquireCamera(popup) ?? _curPopupCam;
                m++;
            }
            else
            {
                popup.SortingOrder = START_DEFAULT_SORT_ORDER + (2 * n);
                _curPopupCam = GetLayerCamera(k)?.AcquireCamera(popup) ?? _curPopupCam;
                n++;
                if (!popup.IgnoreCount)
                {
                    k++;
                }
            }
        }
    }

    private void OptimizeCameras()
    {
        foreach (var slot in _popupCamRefers)
        {
            slot.Optimize();
        }
    }

    /// <summary>Makes the shared background once the catalog is open (once per process).</summary>
    private async Task LoadBlurBgAsync()
    {
        // Started outside a frame (a test's or a tool's thread), the load's awaits would resume off the main thread.
        await MainThread.SwitchTo();
        if (_blurBgRefer.IsInstance || _blurBgRefer.InstanceGo != null)
        {
            return;
        }

        var made = await _blurBgRefer.InstantiateAsync(Transform);
        if (made == null || this == null)
        {
            return;
        }

        _blurBg = made.GetComponent<UIPopupBlurBG>();
        SetLayerRecursively(made, Global.LAYER_UI_POPUP);
        if (made.GetComponent<Canvas>() is { } canvas)
        {
            canvas.RenderMode = RenderMode.ScreenSpaceCamera;
            canvas.RenderCamera = null;
        }

        made.SetActive(false);
        RefreshBlurBG();
    }

    private void RefreshBlurBG()
    {
        var top = _openedPopupList.FindLast(p => p != null && p.VisibleCommonBG);
        if (top != null)
        {
            ShowBlurBg(top.SortingOrder - 1, top.RenderCamera);
        }
        else
        {
            HideBlurBg();
        }
    }

    private void ShowBlurBg(int layerIndex, Camera? layerCam)
    {
        if (_blurBg == null)
        {
            return;
        }

        // A fade-out still running is turned round, so a popup shown during it gets its background back.
        if ((!_blurBg.GameObject.ActiveSelf && !_blurBg.IsShowing) || _blurBg.IsClearing)
        {
            _blurBg.GameObject.SetActive(true);
            _blurBg.Show();
        }

        _blurBg.SetSortOrder(layerIndex);
        _blurBg.Camera = layerCam;
        if (_blurBg.GameObject.ActiveSelf)
        {
            _popupCamRefers.Find(s => ReferenceEquals(s.Cam, layerCam))?.AddRefer(_blurBg);
        }
    }

    private void HideBlurBg()
    {
        if (_blurBg == null || !_blurBg.GameObject.ActiveSelf || _blurBg.IsClearing)
        {
            return;
        }

        _hidingBlurBg = _blurBg;
        _blurBg.Hide(_onBlurBgHidden ??= OnBlurBgHidden);
    }

    // PERF: the background's fade-out ends through one callback made once (a popup closes in the middle of a race).
    private void OnBlurBgHidden()
    {
        var blur = _hidingBlurBg;
        _hidingBlurBg = null;
        if (blur == null)
        {
            return;
        }

        try
        {
            foreach (var slot in _popupCamRefers)
            {
                if (ReferenceEquals(slot.Cam, blur.Camera))
                {
                    slot.RemoveRefer(blur);
                    break;
                }
            }

            blur.GameObject.SetActive(false);
        }
        catch (Exception e)
        {
            Debug.LogWarning($"The popup background could not be hidden: {e.Message}");
        }
    }
}
