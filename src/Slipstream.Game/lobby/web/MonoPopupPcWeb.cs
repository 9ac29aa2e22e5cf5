namespace Slipstream.Game.Lobby.Web;

/// <summary>The desktop page part of the layout, with its loading indicator; the mobile part is the one in use, so this loads nothing.</summary>
public class MonoPopupPcWeb : AMonoPopupWebData
{
    public GameObject? _indicator;

    public override void Show(string url) => _url = url;
}
