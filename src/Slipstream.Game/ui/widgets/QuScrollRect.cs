using Slipstream.Engine.Ui;
using Slipstream.Game.Core;

namespace Slipstream.Game.Ui.Widgets;

/// <summary>A scroll view that scrolls an axis only while its content is larger than its viewport on that axis.</summary>
public class QuScrollRect : ScrollRect
{
    /// <summary>Leave the scroll axes as configured.</summary>
    public bool alwaysEnable;

    /// <summary>The axes whose scrolling follows the content size.</summary>
    public EHVDir _originDir = EHVDir.All;

    private bool _pendingDirty = true;

    public void SetScrollDir(EHVDir axes) => _originDir = axes;

    public override void LayoutHorizontal()
    {
        base.LayoutHorizontal();
        _pendingDirty = true;
    }

    public override void LayoutVertical()
    {
        base.LayoutVertical();
        _pendingDirty = true;
    }

    protected override void Update()
    {
        base.Update();
        if (!_pendingDirty)
        {
            return;
        }

        _pendingDirty = false;
        var viewport = Viewport != null ? Viewport : RectTransform;
        if (alwaysEnable || Content == null || viewport == null)
        {
            return;
        }

        if ((_originDir & EHVDir.Horz) != 0)
        {
            Horizontal = Content.Rect.Width > viewport.Rect.Width;
        }

        if ((_originDir & EHVDir.Vert) != 0)
        {
            Vertical = Content.Rect.Height > viewport.Rect.Height;
        }
    }
}
