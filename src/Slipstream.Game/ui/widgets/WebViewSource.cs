using Slipstream.Game.Core;

namespace Slipstream.Game.Ui.Widgets;

/// <summary>The web-view source in effect: the linked one, or the desktop's (pages open in the system browser).</summary>
public sealed class WebViewSource : IWebViewSource
{
    private static readonly WebViewSource Desktop = new();

    public static IWebViewSource Current => ContextSlot<IWebViewSource>.Value ?? Desktop;

    public IWebView Create(UIMobileWebView owner) => new DesktopWebView();
}
