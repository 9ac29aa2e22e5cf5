/*
 * Asks for a line of text and hands it to a callback. ShowWith packs its arguments into a
 * parameter, the manager opens or reuses the popup and calls Show, and Show keeps the callback and
 * fills the widgets. The confirm button, wired in Awake, leads to OnClickChange, the one place
 * that runs the callback; closing the popup another way reports nothing.
 */
using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Ui.Popups;

/// <summary>Asks for one line of text; the confirm button reports the text as edited (also when empty).</summary>
public sealed partial class UIPopupGeneralInput : UIPopupBase
{
    public View? view;

    [NonSerialized]
    private Action<string>? _changeCallback;

    /// <summary>Fills a parameter and shows the popup with it.</summary>
    public static UIPopupGeneralInput? ShowWith(Action<string>? onNext, string title, string guideUpper, string defaultText, string placeHolder, string guideBottom) =>
        UIPopupManager.Instance.Show<UIPopupGeneralInput>(new UIPopupGeneralInputParam
        {
            ChangeCallback = onNext,
            Title = title,
            GuideUpper = guideUpper,
            DefaultValue = defaultText,
            PlaceHolder = placeHolder,
            GuideBottom = guideBottom,
        });

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        // A missing parameter or one of another class counts as an empty one, so the texts and
        // callback of an earlier show are cleared.
        var param = parameter as UIPopupGeneralInputParam ?? new UIPopupGeneralInputParam();
        _changeCallback = param.ChangeCallback;
        if (view is null)
        {
            return;
        }

        Set(view._txtTitle, param.Title);
        Set(view._txtUpper, param.GuideUpper);
        Set(view._txtBottom, param.GuideBottom);
        Set(view._txtPlaceHolder, param.PlaceHolder);
        if (view._inputField != null)
        {
            view._inputField.Text = param.DefaultValue;
        }
    }

    /// <summary>Reports the field's text, then closes.</summary>
    public void OnClickChange()
    {
        // The callback runs while the popup is still open; with a null callback the button only
        // closes it.
        _changeCallback?.Invoke(view?._inputField?.Text ?? "");
        UIPopupManager.Instance.Hide(this);
    }

    protected override void Awake()
    {
        base.Awake();
        // Awake runs once per instance, so a popup shown again from the pool does not gain a
        // second listener and report twice.
        view?._changeBtn?.onClick.AddListener(OnClickChange);
    }

    private static void Set(Text? label, string text)
    {
        if (label != null)
        {
            label.Value = text;
        }
    }

    /// <summary>The texts of the text-input popup and whom it tells.</summary>
    public sealed class UIPopupGeneralInputParam : UIPopupParameterBase
    {
        public string Title = "";
        public string GuideUpper = "";
        public string DefaultValue = "";
        public string PlaceHolder = "";
        public string GuideBottom = "";
        public Action<string>? ChangeCallback;
    }
}
