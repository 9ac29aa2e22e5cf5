using System.Numerics;
using Slipstream.Engine.Ui;

namespace Slipstream.Game.Lobby.Web;

/// <summary>
/// The page part of the web-view popup: title, close and back buttons and the web view, sized per kind of page
/// inside its parent (the reference area).
/// </summary>
public abstract class AMonoPopupWebData : MonoBehaviour
{
    public Button? _closeButton;
    public Text? _txtTitle;

    /// <summary>The web view component.</summary>
    public Component? _monoView;

    public Button? _goBack;

    /// <summary>The page size of each kind of page, from the layout.</summary>
    public List<SizeDefine> _sizeDefines = [];

    protected EWebView _curViewMode;

    protected string _url = "";

    /// <summary>A page message as JSON text, or none for a message without a readable query.</summary>
    public Action<string?>? WebViewMessageReceived;

    public EWebView CurViewMode => _curViewMode;

    public string Url => _url;

    /// <summary>Loads the address.</summary>
    public abstract void Show(string url);

    /// <summary>Takes the kind, empties the title, hides the back button and sizes the page inside its parent.</summary>
    public void Setup(EWebView mode, Vector2? size)
    {
        _curViewMode = mode;
        if (_txtTitle != null)
        {
            _txtTitle.Value = "";
        }

        if (_goBack != null)
        {
            _goBack.GameObject.SetActive(false);
        }

        if (Transform is not RectTransform page)
        {
            return;
        }

        var parent = page.Parent is RectTransform area ? area.Rect.Size : page.Rect.Size;
        page.SizeDelta = WebViewPageSize.Compute(mode, _sizeDefines, size, parent) - (page.AnchorMax - page.AnchorMin) * parent;
    }
}
