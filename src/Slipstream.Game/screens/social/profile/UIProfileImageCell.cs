using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Player;
using Slipstream.Game.Ui.Lists;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;
using Slipstream.Game.Ui.Widgets;
using static Slipstream.Game.Assets.Resources.AppResourceManager;

namespace Slipstream.Game.Screens.Social.Profile;

/// <summary>
/// One portrait of the chooser: its picture, the lock of a portrait not yet earned and the mark of one newly gained.
/// A tap on a locked portrait only says how to earn it; on any other it becomes the one choice across the list.
/// </summary>
public sealed partial class UIProfileImageCell : UIGroupCellElementBase
{
    /// <summary>The toggle of the portrait, with its groups: the picture (the icon, then the NFT picture), the new mark, the lock.</summary>
    public UIActivateControllButton? _button;

    private UIPopupProfileImageChange.ProfileImageData? _profileImageData;

    private Action<UIPopupProfileImageChange.ProfileImageData>? _buttonActionCall;

    private int _request;

    public enum CachedObjectGroupKey
    {
        IconImg = 0,
        RedDot = 1,
        Locked = 2,
    }

    public UIActivateControllButton? Button => _button;

    public UIPopupProfileImageChange.ProfileImageData? ProfileImageData => _profileImageData;

    public void SetCallBackAction(Action<UIPopupProfileImageChange.ProfileImageData>? callback) => _buttonActionCall = callback;

    public override void Initialize(Component? parentRoot, UIGroupCellBase parentGroup, CellDataBase cellData)
    {
        base.Initialize(parentRoot, parentGroup, cellData);
        _profileImageData = cellData as UIPopupProfileImageChange.ProfileImageData;
    }

    public override void UpdateView()
    {
        base.UpdateView();
        if (_button == null || _profileImageData is not { } data)
        {
            return;
        }

        var nft = data.NFTType != 0;

        // A locked portrait is no toggle: a tap on it leaves the choice where it was.
        _button.IsToggle = !data.IsLock;
        _button.ActivateOnlyOne(CachedObjectGroupKey.IconImg, nft ? 1 : 0);
        _button.SetActive(CachedObjectGroupKey.Locked, data.IsLock);
        _button.SetActive(CachedObjectGroupKey.RedDot, FirstDataManager.Instance?.IsFirstGain(FirstDataManager.GainType.ProfileImage, data.SerialNo) == true);
        var request = ++_request;
        if (nft)
        {
            UIUtility.GetProfileImage((Protocol.Records.Enums.NFTType)data.NFTType, data.SerialNo, (_, picture) =>
            {
                if (request == _request && this && _button != null && picture is Texture texture)
                {
                    _button.TryGetCachedObjectGroup(CachedObjectGroupKey.IconImg)?.SetTexture(texture);
                }
            });
        }
        else if (data.ProfileImgTable is { } row)
        {
            _button.SetSprite(CachedObjectGroupKey.IconImg, UIUtility.GetIcon(eAtlasType.ProfileIcon, row.ImgName));
        }

        if (data.IsSelected)
        {
            _button.SetToggle();
        }
        else
        {
            _button.OnDeselect();
        }
    }

    public override void RefreshCellView() => UpdateView();

    /// <summary>A locked portrait shows how it is earned and changes nothing; any other is chosen and loses its new mark.</summary>
    public void OnClickImage()
    {
        if (_profileImageData is not { } data)
        {
            return;
        }

        if (data.IsLock)
        {
            UIPopupWrapper.ShowToastPopup((data.ProfileImgTable?.UnlockText ?? "").L10N());
            return;
        }

        FirstDataManager.Instance?.RemoveFirstGainData(FirstDataManager.GainType.ProfileImage, data.SerialNo);
        _button?.SetActive(CachedObjectGroupKey.RedDot, false);
        _buttonActionCall?.Invoke(data);
        _button?.SetToggle();
    }

    protected override void Awake()
    {
        base.Awake();
        _button?.onClick.AddListener(OnClickImage);
    }
}
