using Slipstream.Engine.Ui;

namespace Slipstream.Game.Ui.Widgets;

/// <summary>The background image of blocking panels: it drops its picture (unless told to keep it) and takes a set alpha.</summary>
public class UIBlockBg : Image
{
    public float mobileAlpha = 1;
    public bool keepImgAtMobile;

    /// <summary>Stored only; this platform shows the mobile look.</summary>
    public bool deactiveAtPc;

    protected override void Awake()
    {
        base.Awake();
        if (!keepImgAtMobile)
        {
            Sprite = null;
        }

        Color = Color.WithAlpha(mobileAlpha);
    }
}
