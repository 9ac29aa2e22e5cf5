using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Ui.Utility;
using static Slipstream.Game.Assets.Resources.AppResourceManager;

namespace Slipstream.Game.Lobby.Widgets;

/// <summary>
/// A player's portrait, for every list that shows players: the standard icon at once, then the real picture. An NFT
/// picture arrives later and replaces the icon only when it belongs to the portrait asked for last, so a reused cell
/// never shows the previous player's picture.
/// </summary>
public sealed partial class UIProfileCell : MonoBehaviour
{
    public RawImage? _raw;

    public Image? _image;

    private int _request;

    /// <summary>The portrait asked for last: the NFT type and its picture code, or 0 and the "ProfileImg" row.</summary>
    public (NFTType Type, int No) Shown { get; private set; }

    public void SetProfile(NFTType nftType, int no)
    {
        var request = ++_request;
        Shown = (nftType, no);
        _raw?.GameObject.SetActive(false);
        if (_image != null)
        {
            _image.GameObject.SetActive(true);
            if (DataTableManager.Instance.GetDataTable(ProfileImgDataTable_List.NAME, 1) is ProfileImgDataTable standard)
            {
                _image.Sprite = UIUtility.GetIcon(eAtlasType.ProfileIcon, standard.ImgName);
            }
        }

        UIUtility.GetProfileImage(nftType, no, (type, picture) =>
        {
            if (request != _request || !this)
            {
                return;
            }

            if (type != NFTType.None)
            {
                if (picture is Texture texture && _raw != null)
                {
                    _raw.Texture = texture;
                    _raw.GameObject.SetActive(true);
                    _image?.GameObject.SetActive(false);
                }

                return;
            }

            if (_image != null)
            {
                if (picture is Sprite sprite)
                {
                    _image.Sprite = sprite;
                }

                _image.GameObject.SetActive(true);
            }

            _raw?.GameObject.SetActive(false);
        });
    }
}
