namespace Slipstream.Game.Ui.Widgets;

/// <summary>A simple button that carries a theme identifier from its layout data.</summary>
public class UIThemeButton : UISimpleButton
{
    public string themeGuid = "";
}
