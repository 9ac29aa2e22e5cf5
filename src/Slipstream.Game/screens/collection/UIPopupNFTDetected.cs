using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Collection;

/// <summary>
/// Tells a player who holds NFT codes that their NFTs were found. The NFT collection screens are not built yet:
/// this one shows the notice with an OK button. Its close callback runs once when the player closes it (OK or
/// Escape); a close by the game (a start-up error, a scene change) does not run it.
/// </summary>
public sealed partial class UIPopupNFTDetected : UIPopupBase
{
    public View? view;

    [NonSerialized]
    private Action? _closeCallback;

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        _closeCallback = (parameter as UIPopupNFTDetectedParam)?.CloseCallback;
    }

    public override void EscapeClose()
    {
        var close = _closeCallback;
        _closeCallback = null;
        base.EscapeClose();
        close?.Invoke();
    }

    protected override void Awake()
    {
        base.Awake();
        view?._okBtn?.OnClick.AddListener(EscapeClose);
    }

    public sealed class UIPopupNFTDetectedParam : UIPopupParameterBase
    {
        public Action? CloseCallback;
    }
}
