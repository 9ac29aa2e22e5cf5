/*
 * Fills one popup row from a ranking entry. The template builder creates the two cells and assigns
 * their fields, then the popup's Show calls SetData on both of them. SetData writes rank, score,
 * name and club tag directly, while the picture comes through a callback that chooses between two
 * views in the same spot.
 */
using System.Globalization;
using Slipstream.Engine;
using Slipstream.Engine.Ui;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Utility;
using static Slipstream.Game.Ui.Widgets.LabelText;

namespace Slipstream.Game.Screens.Competition.League;

public sealed partial class UIPopupLeagueRankingUp
{
    /// <summary>One row of the popup: a medal for the top three (else the rank), picture, emblem, club tag, name and score.</summary>
    public sealed class RankCell : MonoBehaviour
    {
        /// <summary>Element i stands for rank i + 1.</summary>
        public GameObject[] _top3 = [];

        public Text? _rankText;
        public Image? _picture;
        public RawImage? _nftPicture;
        public RawImage? _emblem;
        public Text? _clubTagText;
        public Text? _nickNameText;
        public Text? _scoreText;

        public void SetData(RankUserInfo info)
        {
            if (_top3.Length > 0)
            {
                for (var i = 0; i < _top3.Length; i++)
                {
                    // Rank 2 lights only element 1; rank 5 lights none.
                    _top3[i].SetActive(i == info.Rank - 1);
                }

                // The number shares its place with the medals, so it appears from rank 4 on.
                // Without medals its visibility is left alone.
                _rankText?.GameObject.SetActive(info.Rank > 3);
            }

            SetText(_rankText, info.Rank.ToString(CultureInfo.InvariantCulture));
            SetText(_scoreText, info.Score.ToString(CultureInfo.InvariantCulture));
            var profile = info.Profile;
            SetText(_nickNameText, RichText.Escape(profile?.UserName));
            var tag = profile?.ClubTag ?? "";
            // An empty tag hides the label, which would otherwise read "[]".
            _clubTagText?.GameObject.SetActive(tag.Length > 0);
            SetText(_clubTagText, "[" + RichText.Escape(tag) + "]");
            UIUtility.GetProfileImage((NFTType)(profile?.ProfileType ?? 0), profile?.ProfileImg ?? 0, (_, picture) =>
            {
                // A null picture also lands here, so a missing image hides the NFT view.
                if (picture is Sprite sprite || picture is null)
                {
                    UIUtility.ShowIcon(_picture, picture as Sprite);
                    _nftPicture?.GameObject.SetActive(false);
                }
                else if (_nftPicture != null)
                {
                    _nftPicture.Texture = picture as Texture;
                    // A picture that is neither sprite nor texture becomes null here and leaves
                    // this view hidden.
                    _nftPicture.GameObject.SetActive(_nftPicture.Texture is not null);
                    _picture?.GameObject.SetActive(false);
                }
            });
            if (_emblem != null)
            {
                var league = profile is null ? null : Tables.Row<LeagueDataTable>(profile.LeagueNo);
                _emblem.Texture = league is null ? null : AppResourceManager.Instance.LoadTexture(UIPopupLeagueRanking.EMBLEM_TEXTURE_PATH, league.Icon);
                // A missing profile, league row or texture clears and hides the emblem, so none
                // stays from an earlier SetData.
                _emblem.GameObject.SetActive(_emblem.Texture is not null);
            }
        }
    }
}
