namespace Slipstream.Game.Lobby.Web;

/// <summary>The kinds of page the web-view popup shows; each may have its own size.</summary>
public enum EWebView
{
    Custom = 0,
    Notice = 1,
    Login = 2,
    Full = 3,
    CS = 4,
    EventLeaderBoard = 5,
    IapCancel = 6,
}
