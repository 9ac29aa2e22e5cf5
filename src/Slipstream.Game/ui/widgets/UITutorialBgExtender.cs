using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Ui.Widgets;

/// <summary>
/// Stretches a tutorial background over its parent and then past the device's safe area, so that it covers the
/// edges the safe area leaves out.
/// </summary>
public class UITutorialBgExtender : MonoBehaviour
{
    private RectTransform? _safeAreaRt;
    private RectTransform? _selfRt;
    private bool _listening;

    /// <summary>
    /// How far the safe area stops short of each edge of its parent (or of itself when the parent is not a layout
    /// rectangle): lower-left and upper-right, zero on a side it reaches and without a safe area.
    /// </summary>
    public static void CalculateEndOffset(RectTransform? safeRt, out Vector2 endMin, out Vector2 endMax)
    {
        endMin = Vector2.Zero;
        endMax = Vector2.Zero;
        if (safeRt == null)
        {
            return;
        }

        var reference = (safeRt.Parent as RectTransform ?? safeRt).Rect;
        var min = safeRt.AnchorMin;
        var max = safeRt.AnchorMax;
        if (min.X.IsPlus())
        {
            endMin.X = min.X * reference.Width;
        }

        if (min.Y.IsPlus())
        {
            endMin.Y = min.Y * reference.Height;
        }

        if ((1 - max.X).IsPlus())
        {
            endMax.X = (1 - max.X) * reference.Width;
        }

        if ((1 - max.Y).IsPlus())
        {
            endMax.Y = (1 - max.Y) * reference.Height;
        }
    }

    /// <summary>The first content panel of the safe area above <paramref name="component"/>, or none.</summary>
    public static RectTransform? FindSafeAreaPanel(Component component) =>
        component.GetComponentInParent<UISafeArea>() is { } safeArea ? safeArea.ContentsPanel.Find(p => p != null) : null;

    protected override void Start()
    {
        base.Start();
        _safeAreaRt = FindSafeAreaPanel(this);
        MobileScreenInfo.OnChangedScreenAfter += Apply;
        _listening = true;
        _selfRt = Transform as RectTransform;
        if (_selfRt != null)
        {
            _selfRt.AnchorMin = Vector2.Zero;
            _selfRt.AnchorMax = Vector2.One;
            _selfRt.OffsetMin = Vector2.Zero;
            _selfRt.OffsetMax = Vector2.Zero;
        }

        Apply();
    }

    protected override void OnDestroy()
    {
        if (_listening)
        {
            MobileScreenInfo.OnChangedScreenAfter -= Apply;
        }

        base.OnDestroy();
    }

    private void Apply()
    {
        if (_safeAreaRt == null || _selfRt == null)
        {
            return;
        }

        CalculateEndOffset(_safeAreaRt, out var endMin, out var endMax);
        _selfRt.OffsetMin = -endMin;
        _selfRt.OffsetMax = endMax;
    }
}
