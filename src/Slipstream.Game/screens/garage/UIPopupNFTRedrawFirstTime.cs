using Slipstream.Engine.Ui;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Lobby.Garage;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Garage;

/// <summary>
/// The first draw of an NFT driver's stats: the NFT's picture and one button that asks the lobby to draw them. The
/// close button draws as well, so the driver never races without stats; the answer opens the reveal and this popup
/// closes. Escape draws as the close button does.
/// </summary>
/// <remarks>A refused draw is only logged by its handler; the draw button then comes back, so the player can try again.</remarks>
public sealed partial class UIPopupNFTRedrawFirstTime : UIPopupBase
{
    public const string TITLE_TEXT = "NFT_Redraw_First_Title";
    public const string DESC_TEXT = "NFT_Redraw_First_Desc";
    public const string DRAW_TEXT = "NFT_Redraw_First_Button";

    private static readonly GameLocal<UIPopupNFTRedrawFirstTimeParam> ParamSlot = new(() => new UIPopupNFTRedrawFirstTimeParam());

    public RawImage? _pfpIcon;

    public UIActivateControllButton? _btn;

    [NonSerialized]
    private UserData.DriverData? _driverData;

    [NonSerialized]
    private NFTDriverInfo? _nftData;

    [NonSerialized]
    private Action? _successCallback;

    /// <summary>The one parameter of the current game's first-draw popup.</summary>
    public static UIPopupNFTRedrawFirstTimeParam Param => ParamSlot.Value;

    /// <summary>Whether the draw is waiting for the lobby's answer.</summary>
    public bool IsDrawing => _btn?.IsDisabled ?? false;

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        var param = parameter as UIPopupNFTRedrawFirstTimeParam ?? Param;
        _driverData = param.DriverData;
        _nftData = _driverData?.NFTDriverInfo;
        _successCallback = param.SuccessCallback;
        _btn?.SetEnableObject(true);
        if (_pfpIcon != null)
        {
            _pfpIcon.Texture = null;
        }

        if (_nftData is { } nft && _driverData?.DriverDataTable is { } row)
        {
            var shown = _driverData;
            AppResourceManager.Instance.LoadPFPImage((Protocol.Records.Enums.NFTType)row.NftType, nft.Code, texture =>
            {
                if (_pfpIcon != null && ReferenceEquals(shown, _driverData))
                {
                    _pfpIcon.Texture = texture;
                }
            });
        }
    }

    /// <summary>The draw button (and the close button): one free draw asked of the lobby; a second press while it is
    /// asked does nothing.</summary>
    public void OnClickPalyRandom()
    {
        if (_btn is { IsDisabled: true } || _driverData is not { } driver || _nftData is not { } nft)
        {
            return;
        }

        _btn?.SetEnableObject(false);
        var request = new RequestDriverInstantStat { ItemSerialNo = 0, DriverSN = driver.DriverNo, PFPCode = nft.Code };
        if (!NetworkManager.Instance.Request(request, (ResponseDriverInstantStat _) => OnDrawn(), _ => _btn?.SetEnableObject(true)))
        {
            _btn?.SetEnableObject(true);
        }
    }

    public override void Hide(bool fromEscapeKey)
    {
        base.Hide(fromEscapeKey);
        NetworkManager.Instance.ResponseMsgWrapper?.UnRegisterResponseCallBack(LobbyS2C.ProtocolCode.ResponseDriverInstantStat);
    }

    /// <summary>Escape is the close button: it draws too, so the driver never races without stats.</summary>
    public override void EscapeClose() => OnClickPalyRandom();

    protected override void Awake()
    {
        base.Awake();
        _btn?.onClick.AddListener(OnClickPalyRandom);
    }

    /// <summary>The close button draws in place of closing.</summary>
    protected override void initCommonButtons() => _btnBaseClose?.OnClick.AddListener(OnClickPalyRandom);

    private void OnDrawn()
    {
        var effect = UIPopupNFTRedrawEffect.Param;
        effect.IsFirst = true;
        effect.ResultCall = _successCallback;
        UIPopupManager.Instance.Show<UIPopupNFTRedrawEffect>(effect);
        base.EscapeClose();
    }
}
