using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Ui.Utility;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Ui.Popups;

/// <summary>
/// A title, a body and a row of buttons built from data, each with an optional price. Callers fill the shared
/// <see cref="Param"/> and show the popup with it; the popup empties it, ready for the next caller.
/// </summary>
public sealed partial class UIPopupCommonButton : UIPopupBase
{
    public View? view;

    [NonSerialized]
    private readonly List<Action?> _buttonCallback = [];

    /// <summary>The names of the groups inside each button slot.</summary>
    public enum Group
    {
        /// <summary>Two looks: index 0 without a price, 1 with one.</summary>
        ButtonActivateState = 0,
        Button = 1,
        RequireMoneyIcon = 2,
        RequireMoneyText = 3,
        ButtonText = 4,
    }

    private static readonly GameLocal<UIPopupCommonButtonParam> ParamSlot = new(static () => new());

    /// <summary>This game's parameter: fill it, show the popup with it.</summary>
    public static UIPopupCommonButtonParam Param => ParamSlot.Value;

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        if (parameter is not UIPopupCommonButtonParam param || view is null)
        {
            return;
        }

        if (view._titleText != null)
        {
            EngineUtility.SetActive(!string.IsNullOrEmpty(param.Title), view._titleText);
            view._titleText.Value = param.Title;
        }

        if (view._contentsText != null)
        {
            view._contentsText.Value = param.Contents;
            LayoutRebuilder.ForceRebuildLayoutImmediate(view._contentsText.RectTransform);
        }

        foreach (var button in view._buttons)
        {
            button?.onClick.RemoveAllListeners();
        }

        _buttonCallback.Clear();
        for (var i = 0; i < view._cachedButtonList.Count; i++)
        {
            var slot = view._cachedButtonList[i];
            var shown = i < param.ButtonDatas.Count;
            EngineUtility.SetActive(shown, slot);
            if (!shown)
            {
                continue;
            }

            var data = param.ButtonDatas[i];
            var priced = data.MoneyType != MoneyType.Max;
            slot.ActivateOnlyOne(Group.ButtonActivateState, priced ? 1 : 0);
            if (priced)
            {
                if (UIUtility.GetMoneyIcon(data.MoneyType) is { } icon)
                {
                    slot.SetSprite(Group.RequireMoneyIcon, icon, false, -1f);
                }

                slot.SetText(Group.RequireMoneyText, data.ButtonText);
            }
            else
            {
                slot.SetText(Group.ButtonText, data.ButtonText);
            }

            var index = i;
            if (i < view._buttons.Count && view._buttons[i] is { } button)
            {
                button.onClick.AddListener(() => OnClickOkButton(index));
            }

            _buttonCallback.Add(data.ButtonCallback);
        }

        param.Clear();
    }

    /// <summary>Runs the slot's callback, then closes the popup as its close button would.</summary>
    public void OnClickOkButton(int index)
    {
        if (index >= 0 && index < _buttonCallback.Count)
        {
            _buttonCallback[index]?.Invoke();
        }

        if (_btnBaseClose != null)
        {
            _btnBaseClose.OnClick.Invoke();
        }
    }

    /// <summary>What the button-list popup shows.</summary>
    public sealed class UIPopupCommonButtonParam : UIPopupParameterBase
    {
        public string Title = "";
        public string Contents = "";
        public List<ButtonData> ButtonDatas = [];

        public void Clear()
        {
            Title = "";
            Contents = "";
            ButtonDatas.Clear();
        }
    }

    /// <summary>One button: its label, an optional price (<see cref="MoneyType.Max"/> for none) and its action.</summary>
    public sealed class ButtonData
    {
        public MoneyType MoneyType = MoneyType.Max;
        public string ButtonText = "";
        public Action? ButtonCallback;
    }
}
