using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Collection.Achievement;

/// <summary>Tells the player that a claimed achievement also earned its token; OK closes it as Escape does.</summary>
public sealed partial class UIPopupNoticeSbtAchievement : UIPopupBase
{
    public View? view;

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        view?._okBtn?.OnClick.RemoveListener(EscapeClose);
        view?._okBtn?.OnClick.AddListener(EscapeClose);
    }
}
