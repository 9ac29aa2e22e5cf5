using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Ui.Popups;

/// <summary>
/// Lets the player pick one text of a list: one button per choice (its index goes to the callback), with optional
/// previous and next buttons that step an outer selection and close the popup when their callback says so.
/// </summary>
public sealed partial class UIPopupChoose : UIPopupBase
{
    public View? view;

    [NonSerialized]
    public UIPopupChooseParam? param;

    /// <summary>The choice buttons of the current show.</summary>
    [NonSerialized]
    public UIActivateControllButton[] _buttons = [];

    /// <summary>Fills a parameter and shows the popup with it.</summary>
    public static UIPopupChoose? ShowWith(string title, string guide, List<string> pools, Action<int>? onResult, Func<bool, bool>? onPrevOrNext) =>
        UIPopupManager.Instance.Show<UIPopupChoose>(new UIPopupChooseParam
        {
            Title = title,
            Guide = guide,
            choicePools = pools,
            ResultCallback = onResult,
            PrevOrNextCallback = onPrevOrNext,
        });

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        param = parameter as UIPopupChooseParam ?? new UIPopupChooseParam();
        if (view is null)
        {
            return;
        }

        if (view._titleText != null)
        {
            view._titleText.Value = param.Title;
            EngineUtility.SetActive(!string.IsNullOrEmpty(param.Title), view._titleText);
        }

        if (view._NotiText != null)
        {
            view._NotiText.Value = param.Guide;
            EngineUtility.SetActive(!string.IsNullOrEmpty(param.Guide), view._NotiText.Transform.Parent?.GameObject);
        }

        var step = param.PrevOrNextCallback;
        EngineUtility.SetActive(step is not null, view._uiPrevOrNextRoot);
        if (step is not null)
        {
            view._uiPrev?.OnClick.AddListenerEx(true, () => StepSelection(step, false));
            view._uiNext?.OnClick.AddListenerEx(true, () => StepSelection(step, true));
        }

        _buttons = view._choiceList?.SetupChild<UIActivateControllButton>(param.choicePools.Count) ?? [];
        for (var i = 0; i < _buttons.Length; i++)
        {
            var index = i;
            var button = _buttons[i];
            foreach (var label in button.GameObject.GetComponentsInChildren<Text>(includeInactive: true))
            {
                label.Value = param.choicePools[i];
            }

            if (button.Transform is RectTransform rect)
            {
                rect.SizeDelta = rect.SizeDelta with { X = 0 };
            }

            // A reused button drops the action of an earlier show, so one click reports one index.
            button.onClick.AddListenerEx(true, () => Choose(index));
        }
    }

    private void Choose(int index)
    {
        param?.ResultCallback?.Invoke(index);
        UIPopupManager.Instance.Hide(this);
    }

    private void StepSelection(Func<bool, bool> step, bool next)
    {
        if (step(next))
        {
            UIPopupManager.Instance.Hide(this);
        }
    }

    /// <summary>What the choice popup offers and whom it tells.</summary>
    public sealed class UIPopupChooseParam : UIPopupParameterBase
    {
        public string Title = "";
        public string Guide = "";
        public List<string> choicePools = [];
        public Action<int>? ResultCallback;

        /// <summary>Steps the outer selection (false previous, true next); true closes the popup. None hides the step buttons.</summary>
        public Func<bool, bool>? PrevOrNextCallback;
    }
}
