namespace Slipstream.Game.Ui.Widgets;

/// <summary>Makes the embedded view behind each <see cref="UIMobileWebView"/>; tests link a source of doubles.</summary>
public interface IWebViewSource
{
    IWebView Create(UIMobileWebView owner);
}
