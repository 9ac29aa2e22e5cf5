/*
 * Keeps a screen's layout matched to the device by writing anchors from the static values of
 * MobileScreenInfo. Refresh is the central path: it sets the scaler's match rule, then the
 * letterbox bars, then the panels' safe-area anchors. It runs from Awake, on enabling once the
 * screen information is ready, on each screen change while enabled, and when SetContents adds a
 * panel. ContentsPanel is the shared state that the last two steps write to.
 */
using System.Numerics;
using Slipstream.Engine.Ui;

namespace Slipstream.Game.Ui.Widgets;

/// <summary>
/// Fits a screen to the device: the canvas scaler's match rule from the letterbox kind, the letterbox bars, and the
/// content panels anchored to the safe area; again on every screen change.
/// </summary>
public sealed class UISafeArea : MonoBehaviour
{
    public CanvasScaler? canvas;
    /// <summary>
    /// Order matters: UITutorialBgExtender.FindSafeAreaPanel takes the first non-null entry as the
    /// safe area's rectangle.
    /// </summary>
    public List<RectTransform?> ContentsPanel = [];

    /// <summary>The letterbox; its first four children are the left, right, top and bottom bars.</summary>
    public RectTransform? LetterBox;

    /// <summary>Matches width when the screen is letterboxed top and bottom, else height (only for a scale-with-screen scaler).</summary>
    public static void StaticApplyCanvasScaler(CanvasScaler? scaler)
    {
        if (scaler == null || scaler.UiScaleMode != CanvasScaler.ScaleMode.ScaleWithScreenSize)
        {
            return;
        }

        scaler.MatchMode = CanvasScaler.ScreenMatchMode.MatchWidthOrHeight;
        scaler.MatchWeight = MobileScreenInfo.LetterboxType == MobileScreenInfo.LetterBoxType.TB ? 0f : 1f;
    }

    /// <summary>
    /// The order counts: ApplyLetterBox and ApplySafeArea write the same panel anchors, so the safe
    /// area must come last to win.
    /// </summary>
    public void Refresh()
    {
        StaticApplyCanvasScaler(canvas);
        ApplyLetterBox();
        ApplySafeArea();
    }

    public void ApplyCanvas() => StaticApplyCanvasScaler(canvas);

    public void ApplyLetterBox()
    {
        if (LetterBox == null && ContentsPanel.Count == 0)
        {
            return;
        }

        var type = MobileScreenInfo.LetterboxType;
        Vector2 min = Vector2.Zero, max = Vector2.One;
        // Without a letterbox object, or with type None, the panels keep the full 0 to 1 range.
        if (LetterBox != null && type != MobileScreenInfo.LetterBoxType.None)
        {
            var v = MobileScreenInfo.resolutionAreaViewport;
            min = new Vector2(v.X, v.Y);
            max = new Vector2(v.X + v.Width, v.Y + v.Height);
        }

        if (LetterBox != null)
        {
            var box = LetterBox.GameObject;
            if (type == MobileScreenInfo.LetterBoxType.None)
            {
                box.SetActive(false);
            }
            else
            {
                box.SetActive(true);
                // The bars are found by child position, so reordering the children swaps their
                // roles; with fewer than four, no bar is touched.
                if (LetterBox.ChildCount > 3)
                {
                    var (left, right, top, bottom) = ((RectTransform)LetterBox.GetChild(0), (RectTransform)LetterBox.GetChild(1), (RectTransform)LetterBox.GetChild(2), (RectTransform)LetterBox.GetChild(3));
                    var tb = type == MobileScreenInfo.LetterBoxType.TB;
                    top.GameObject.SetActive(tb);
                    bottom.GameObject.SetActive(tb);
                    left.GameObject.SetActive(!tb);
                    right.GameObject.SetActive(!tb);
                    // Only each bar's inner edge moves; its outer edge stays as laid out. With a
                    // viewport of Y 0.1 and height 0.8, the top bar starts at 0.9 and the bottom
                    // bar ends at 0.1.
                    if (tb)
                    {
                        top.AnchorMin = new Vector2(0, max.Y);
                        bottom.AnchorMax = new Vector2(1, min.Y);
                    }
                    else
                    {
                        left.AnchorMax = new Vector2(min.X, 1);
                        right.AnchorMin = new Vector2(max.X, 0);
                    }
                }
            }
        }

        // Called on its own, this leaves the panels on the letterbox viewport until ApplySafeArea
        // runs again.
        foreach (var panel in ContentsPanel)
        {
            if (panel != null)
            {
                panel.AnchorMin = min;
                panel.AnchorMax = max;
            }
        }
    }

    public void ApplySafeArea()
    {
        foreach (var panel in ContentsPanel)
        {
            if (panel != null)
            {
                panel.AnchorMin = MobileScreenInfo.safeLBRatioFromResolutionArea;
                panel.AnchorMax = MobileScreenInfo.safeRTRatioFromResolutionArea;
            }
        }
    }

    public void ClearContents() => ContentsPanel.Clear();

    public void SetContents(RectTransform? panel) => SetContents([panel]);

    /// <summary>Adds the panels not listed yet; when one was added the letterbox goes on top and everything is refitted.</summary>
    public void SetContents(IEnumerable<RectTransform?> panels)
    {
        var added = false;
        foreach (var panel in panels)
        {
            if (panel != null && !ContentsPanel.Contains(panel))
            {
                ContentsPanel.Add(panel);
                added = true;
            }
        }

        if (!added)
        {
            return;
        }

        LetterBox?.SetSiblingIndex(999);
        Refresh();
    }

    public void RemoveContents(RectTransform? panel) => RemoveContents([panel]);

    /// <summary>
    /// Removed panels keep their last anchors, since nothing is refitted here. A null in the input
    /// drops the null entries of the list.
    /// </summary>
    public void RemoveContents(IEnumerable<RectTransform?> panels)
    {
        foreach (var panel in panels)
        {
            ContentsPanel.RemoveAll(p => ReferenceEquals(p, panel));
        }
    }

    protected override void Awake()
    {
        if (canvas == null)
        {
            canvas = GameObject.GetComponent<CanvasScaler>();
        }

        Refresh();
    }

    protected override void OnEnable()
    {
        // Removing first keeps a single subscription however often this runs. The refresh below
        // catches up on screen changes missed while disabled.
        MobileScreenInfo.OnChangedScreen -= Refresh;
        MobileScreenInfo.OnChangedScreen += Refresh;
        if (MobileScreenInfo.isInit)
        {
            Refresh();
        }
    }

    /// <summary>
    /// The event is static, so a handler left on it would keep this component referenced and
    /// refitting while disabled.
    /// </summary>
    protected override void OnDisable() => MobileScreenInfo.OnChangedScreen -= Refresh;
}
