/*
 * Shows one of two pictures for a ranking entry, which UIUtility.GetProfileImage delivers through
 * a callback. SetupUI numbers its calls in _request, and the callback draws only if its number is
 * still current. goProfile is switched on there, not before.
 */
using Slipstream.Engine.Ui;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Utility;

namespace Slipstream.Game.Screens.Competition.PointRank;

/// <summary>A ranking row's portrait: the regular icon or the NFT picture, hidden for an entry without a profile.</summary>
[Serializable]
public sealed class UIRankCellProfile
{
    public GameObject? goProfile;
    public Image? imgDefault;
    public RawImage? imgPfp;

    [NonSerialized]
    private int _request;

    public void SetupUI(PointRankUserInfo entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        // Raised before the profile check, so binding an entry without a profile also discards a
        // picture still on its way.
        var request = ++_request;
        if (entry.Profile is not { } profile)
        {
            goProfile?.SetActive(false);
            return;
        }

        UIUtility.GetProfileImage((NFTType)profile.ProfileType, profile.ProfileImg, (type, picture) =>
        {
            // If the picture of call 1 comes after call 2 began, 1 differs from 2 and it is
            // dropped, not drawn over the newer entry.
            if (request != _request)
            {
                return;
            }

            goProfile?.SetActive(true);
            if (type != NFTType.None)
            {
                imgDefault?.GameObject.SetActive(false);
                if (imgPfp is { } raw)
                {
                    raw.GameObject.SetActive(true);
                    UIUtility.SetSpriteIfNullTrans(raw, picture as Texture);
                }

                return;
            }

            if (imgDefault is { } image)
            {
                image.GameObject.SetActive(true);
                UIUtility.SetSpriteIfNullTrans(image, picture as Sprite);
            }

            imgPfp?.GameObject.SetActive(false);
        });
    }
}
