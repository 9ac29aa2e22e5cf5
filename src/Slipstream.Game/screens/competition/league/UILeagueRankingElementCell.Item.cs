using System.Globalization;
using Slipstream.Engine;
using Slipstream.Engine.Ui;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Ui.Utility;

namespace Slipstream.Game.Screens.Competition.League;

public sealed partial class UILeagueRankingElementCell
{
    /// <summary>One look of a ranking row (normal, highlighted or pressed): its background, the player's picture, the
    /// rank with its plate and marks, the name, the club, the score with its coin and the league emblem. Every look
    /// carries the same data; the row shows the one its button's state asks for.</summary>
    [Serializable]
    public sealed class LeagueRankingElementItem
    {
        /// <summary>The look's own object, shown while it is the look of the button's state.</summary>
        public GameObject? Root;
        public Image? ItemBg;
        public Image? DriverIcon;
        public RawImage? PFPDriverIcon;
        public Image? DriverIconBg;
        public Image? RankingNoBg;
        public Image? RankingNoDeco_01;
        public Image? RankingNoDeco_02;
        public Text? RankingNoText;
        public Text? UserNameText;

        [NonSerialized]
        private Outline? _userNameTextOutline;

        [NonSerialized]
        private bool _outlineLooked;

        [NonSerialized]
        private int _pictureRequest;

        public Text? ClanName;
        public Image? CoinIcon;
        public Text? CoinValue;
        public RawImage? LeagueIcon;

        /// <summary>The name label's outline, found on first use.</summary>
        public Outline? UserNameTextOutline
        {
            get
            {
                if (!_outlineLooked && UserNameText != null)
                {
                    _outlineLooked = true;
                    _userNameTextOutline = UserNameText.GetComponent<Outline>();
                }

                return _userNameTextOutline;
            }
        }

        /// <summary>Writes a row's data; <paramref name="hasProfile"/> false shows neither picture, league nor club.</summary>
        public void SetUserData(long rank, long score, string? userName, bool hasProfile, NFTType pictureType, int pictureNo, int leagueNo, string? clubName)
        {
            Set(RankingNoText, rank.ToString(CultureInfo.InvariantCulture));
            Set(UserNameText, RichText.Escape(userName));
            Set(CoinValue, score.ToString(CultureInfo.InvariantCulture));
            var club = hasProfile ? clubName ?? "" : "";
            ClanName?.GameObject.SetActive(club.Length > 0);
            Set(ClanName, RichText.Escape(club));
            var emblem = leagueNo > 0 ? AppResourceManager.Instance.LoadLeagueEmblem(leagueNo, isSmall: true) : null;
            if (LeagueIcon != null)
            {
                LeagueIcon.Texture = emblem;
                LeagueIcon.GameObject.SetActive(emblem is not null);
            }

            var request = ++_pictureRequest;
            DriverIcon?.GameObject.SetActive(false);
            PFPDriverIcon?.GameObject.SetActive(false);
            if (!hasProfile)
            {
                return;
            }

            UIUtility.GetProfileImage(pictureType, pictureNo, (type, picture) =>
            {
                // A recycled row may show another player by the time the picture arrives.
                if (request != _pictureRequest)
                {
                    return;
                }

                if (type != NFTType.None)
                {
                    DriverIcon?.GameObject.SetActive(false);
                    if (picture is Texture texture && PFPDriverIcon != null)
                    {
                        PFPDriverIcon.Texture = texture;
                        PFPDriverIcon.GameObject.SetActive(true);
                    }
                }
                else
                {
                    PFPDriverIcon?.GameObject.SetActive(false);
                    if (picture is Sprite sprite && DriverIcon != null)
                    {
                        DriverIcon.Sprite = sprite;
                        DriverIcon.GameObject.SetActive(true);
                    }
                }
            });
        }

        /// <summary>Takes the look of <paramref name="template"/>: its images' and labels' enabled flags, sprites, texts
        /// and colours (a part the template lacks is disabled) and whether the name is outlined.</summary>
        public void CopyDesign(LeagueRankingElementItem template)
        {
            ArgumentNullException.ThrowIfNull(template);
            CopyImage(ItemBg, template.ItemBg);
            CopyImage(DriverIconBg, template.DriverIconBg);
            CopyImage(RankingNoBg, template.RankingNoBg);
            CopyImage(RankingNoDeco_01, template.RankingNoDeco_01);
            CopyImage(RankingNoDeco_02, template.RankingNoDeco_02);
            CopyImage(CoinIcon, template.CoinIcon);
            CopyText(RankingNoText, template.RankingNoText);
            CopyText(UserNameText, template.UserNameText);
            CopyText(ClanName, template.ClanName);
            CopyText(CoinValue, template.CoinValue);
            if (UserNameTextOutline is { } outline)
            {
                outline.Enabled = template.UserNameTextOutline is { Enabled: true };
            }
        }

        private static void CopyImage(Image? image, Image? template)
        {
            if (image == null)
            {
                return;
            }

            image.Enabled = template != null && template.Enabled;
            if (template != null)
            {
                (image.Sprite, image.Color) = (template.Sprite, template.Color);
            }
        }

        private static void CopyText(Text? text, Text? template)
        {
            if (text == null)
            {
                return;
            }

            text.Enabled = template != null && template.Enabled;
            if (template != null)
            {
                (text.Value, text.Color) = (template.Value, template.Color);
            }
        }

        private static void Set(Text? text, string value)
        {
            if (text != null)
            {
                text.Value = value;
            }
        }
    }
}
