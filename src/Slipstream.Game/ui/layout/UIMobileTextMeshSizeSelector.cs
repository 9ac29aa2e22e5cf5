using Slipstream.Engine.Ui;

namespace Slipstream.Game.Ui.Layout;

/// <summary>Sets the font size of every active rich-text label on its object and under it to the mobile or the desktop size.</summary>
public class UIMobileTextMeshSizeSelector : AUIMobileSizeChangeBase
{
    public int mobileSize;
    public int pcSize;

    public override void doResize(bool forMobile)
    {
        var size = forMobile ? mobileSize : pcSize;
        foreach (var label in GameObject.GetComponentsInChildren<RichTextLabel>())
        {
            label.FontSize = size;
        }
    }

    protected override void Start()
    {
        base.Start();
        doResize(UiLayoutForm.Current.ForMobile);
    }
}
