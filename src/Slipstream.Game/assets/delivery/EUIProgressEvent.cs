namespace Slipstream.Game.Assets.Delivery;

/// <summary>The kinds of progress event a screen receives.</summary>
public enum EUIProgressEvent
{
    ShowHide = 0,
    Reset = 1,
    Startup = 2,
    Ready = 3,
    Download = 4,
    Install = 5,
    AcceptDownload = 6,
}
