/*
 * While enabled, listens for the text's dirty-vertices callback, and on each call rebuilds the
 * parent's layout and sizes the background from the text's rectangle.
 */
using System.Numerics;
using Slipstream.Engine.Ui;

namespace Slipstream.Game.Ui.Widgets;

/// <summary>Keeps a background rectangle as large as its text plus margins, whenever the text's geometry changes.</summary>
public class TextBGSizeFitter : UiBehaviour
{
    public RectTransform? _bg;
    public float _addWidth = 10;
    public float _addHeight;

    private Text? _text;
    private ContentSizeFitter? _contentSizeFitter;

    protected override void Awake()
    {
        base.Awake();
        _text = GetComponent<Text>();
        _contentSizeFitter = GetComponent<ContentSizeFitter>();
        // Preferred width makes the text's rectangle follow its content, and the background copies
        // that rectangle.
        if (_contentSizeFitter != null)
        {
            _contentSizeFitter.HorizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (_text != null)
        {
            _text.RegisterDirtyVerticesCallback(OnTextChanged);
        }
    }

    protected override void OnDisable()
    {
        if (_text != null)
        {
            _text.UnregisterDirtyVerticesCallback(OnTextChanged);
        }

        base.OnDisable();
    }

    private void OnTextChanged()
    {
        // Rebuilt at once, since the SizeDelta read below could otherwise still be the old one; a
        // text 100 wide gives a background 110 wide with the default margin.
        LayoutRebuilder.ForceRebuildLayoutImmediate(Transform.Parent as RectTransform);
        if (_bg != null && _text != null)
        {
            _bg.SizeDelta = _text.RectTransform!.SizeDelta + new Vector2(_addWidth, _addHeight);
        }
    }
}
