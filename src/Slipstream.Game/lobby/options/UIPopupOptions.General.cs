/*
 * Edits the language and three privacy bits, and offers account actions that open other popups.
 * GetSettingData loads the current language and the account's whole social word, and the rows then
 * change these copies. Apply sends the word to the server if one of the tab's own bits differs,
 * but for the language it only notes the change. LateApply, called after Apply, makes the language
 * switch. Draw fills every row from the edits and from the account, version and platform data.
 */
using Slipstream.Game.Core;
using Slipstream.Engine.Ui;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Account;
using Slipstream.Game.Services.Analytics;
using Slipstream.Game.Services.SignIn;
using Slipstream.Game.Services.Web;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Lobby.Options;

public sealed partial class UIPopupOptions
{
    /// <summary>
    /// Language, the three social switches (profile hidden, friend requests and club invitations refused), the account
    /// id and version with copy buttons, sign-out, withdrawal and the policy. The switches share one word with the
    /// agreements; this tab edits only its own three bits, so neither Apply nor Reset ever touches an agreement.
    /// </summary>
    [Serializable]
    public sealed class GeneralPanel : BasePanel
    {
        public const string CopiedKey = "Option_Copied";

        /// <summary>The bits this tab edits.</summary>
        public const PrivateSocialOptionFlag OwnBits = PrivateSocialOptionFlag.Profile | PrivateSocialOptionFlag.FriendRequest | PrivateSocialOptionFlag.ClubRequest;

        /// <summary>
        /// NONE until GetSettingData first runs; afterwards it is the language picked in the
        /// dropdown, which may differ from the one in use.
        /// </summary>
        [NonSerialized]
        private LanguageType _currentLanguageType = LanguageType.NONE;

        /// <summary>
        /// Holds the whole stored word, agreement bits included, though only the bits in OwnBits
        /// are edited and taken from it by Apply.
        /// </summary>
        [NonSerialized]
        private PrivateSocialOptionFlag _socialFlag;

        /// <summary>
        /// Carries the decision from Apply to LateApply, which clears it; read LanguageChanged
        /// between the two calls.
        /// </summary>
        [NonSerialized]
        private bool _changeLanguage;

        /// <summary>
        /// Each value is the row's index in _cells, so the numbers must match the list in
        /// BuildGeneral.
        /// </summary>
        public enum OptionType
        {
            Language = 0,
            ProfileOpen = 1,
            FriendRequestAllow = 2,
            ClubRequestAllow = 3,
            AccoutUID = 4,
            Version = 5,
            SignOut = 6,
            Withdrawal = 7,
            Policy = 8,
        }

        public override OptionTabType OptionTabType => OptionTabType.General;

        public LanguageType Language => _currentLanguageType;

        public PrivateSocialOptionFlag SocialFlag => _socialFlag;

        /// <summary>Whether the last Apply changed the language.</summary>
        public bool LanguageChanged => _changeLanguage;

        /// <summary>
        /// Used both to attach the listeners and to draw, so each row reads and writes the same
        /// bit. A further switch needs its bit in OwnBits too, or Apply would discard the edit.
        /// </summary>
        private static readonly (OptionType Row, PrivateSocialOptionFlag Bit)[] Switches =
        [
            (OptionType.ProfileOpen, PrivateSocialOptionFlag.Profile),
            (OptionType.FriendRequestAllow, PrivateSocialOptionFlag.FriendRequest),
            (OptionType.ClubRequestAllow, PrivateSocialOptionFlag.ClubRequest),
        ];

        public override void Initialize(UIPopupOptions parent)
        {
            base.Initialize(parent);
            foreach (var (row, bit) in Switches)
            {
                // The bits are negative: index 1 (hidden or refused) sets the bit, index 0 (public
                // or allowed) clears it and leaves the others alone.
                Cell((int)row)?.Toggle.AddToggleListener(index => _socialFlag = index == 1 ? _socialFlag | bit : _socialFlag & ~bit);
            }

            Cell((int)OptionType.SignOut)?.SelectNButton.AddButtonListener(() => UIPopupManager.Instance.Show<UIPopupOptionLogOut>());
            Cell((int)OptionType.Withdrawal)?.SelectNButton.AddButtonListener(() => UIPopupManager.Instance.Show<UIPopupOptionAccountDelete>());
            // The parameter is built inside the click handler, so AgreeFlag carries the agreements
            // as they are at the click, not as they were when the popup was initialized.
            Cell((int)OptionType.Policy)?.SelectNButton.AddButtonListener(() => UIPopupManager.Instance.Show<UIPopupPolicy>(new UIPopupPolicy.UIPopupPolicyParam
            {
                UseGameServer = true,
                HideCloseBtn = false,
                AgreeFlag = (int)(UserData.Instance.UserInfo?.SocialFlag ?? PrivateSocialOptionFlag.None),
            }));
        }

        public override void GetSettingData()
        {
            _currentLanguageType = LocalizationManager.Instance.CurLanguage;
            _socialFlag = UserData.Instance.UserInfo?.SocialFlag ?? PrivateSocialOptionFlag.None;
            UpdateView();
        }

        /// <summary>English and the three switches cleared; the agreement bits stay as they are.</summary>
        public override void ResetSettings()
        {
            _currentLanguageType = LanguageType.EN;
            _socialFlag &= ~OwnBits;
            UpdateView();
        }

        public override bool Apply()
        {
            // Must be compared here, while CurLanguage is still the old one; the result waits for
            // LateApply.
            var languageChanged = _currentLanguageType != LocalizationManager.Instance.CurLanguage;
            _changeLanguage = languageChanged;
            var stored = UserData.Instance.UserInfo?.SocialFlag ?? PrivateSocialOptionFlag.None;
            // Only this tab's bits go out changed: the agreements travel as the server last stored them.
            var word = (stored & ~OwnBits) | (_socialFlag & OwnBits);
            // Example: with an agreement bit and Profile stored, showing the profile and refusing
            // friend requests gives the agreement bit plus FriendRequest. If the three switches
            // match the stored ones, the words are equal and no request is sent.
            var flagChanged = word != stored;
            if (flagChanged)
            {
                NetworkManager.Instance.Request(
                    new RequestChangeOption { UpdateFlag = word },
                    answer =>
                    {
                        // Uses the word in the server's answer, not the one that was sent.
                        SetAnalytics(answer.UpdateFlag);
                        _parent?.ShowChanged();
                    },
                    answer =>
                    {
                        // Only the social word is put back: a refusal does not concern the
                        // language, which never goes into this request.
                        _socialFlag = UserData.Instance.UserInfo?.SocialFlag ?? PrivateSocialOptionFlag.None;
                        UpdateView();
                        ShowRefused(answer.Result);
                    });
            }

            return languageChanged || flagChanged;
        }

        public override void LateApply()
        {
            if (_changeLanguage)
            {
                // Cleared before the switch, so a repeated or nested call does not change the
                // language again.
                _changeLanguage = false;
                LocalizationManager.Instance.ChangeLanguage(_currentLanguageType);
            }
        }

        protected override void Draw()
        {
            var languages = new List<string> { LocalizationManager.Instance.GetLanguageFullName(LanguageType.KO), LocalizationManager.Instance.GetLanguageFullName(LanguageType.EN) };
            // The dropdown index is cast straight to LanguageType and back, so each name must
            // stand at the position equal to its enum value. Reordering the list would select the
            // wrong language.
            Cell((int)OptionType.Language)?.DropDown.InitializeDropDown(languages, index => _currentLanguageType = (LanguageType)index, (int)_currentLanguageType);
            foreach (var (row, bit) in Switches)
            {
                Cell((int)row)?.Toggle.SetToggle((_socialFlag & bit) != 0 ? 1 : 0, false);
            }

            SetCopyRow(OptionType.AccoutUID, UserData.Instance.UserInfo?.ID ?? "");
            // Strips the prefix and spaces, so "Ver 1.2" would be shown and copied as "1.2".
            SetCopyRow(OptionType.Version, Core.GameVersion.I.GetVersionString(false).Replace("Ver", "", StringComparison.Ordinal).Trim());
            var platform = AuthData.I.SelectedPlatformType;
            // The numbers follow the order of the platform labels given to the SignOut row in
            // BuildGeneral; -1 stands for a platform with none of those labels, such as a guest.
            Cell((int)OptionType.SignOut)?.SelectNButton.SetSelectObject(platform switch
            {
                PlatformType.GooglePlay => 0,
                PlatformType.Facebook => 1,
                PlatformType.Apple => 2,
                _ => -1,
            });
            // The condition is true for a guest only, the one who can still link the account to a
            // platform.
            Cell((int)OptionType.Withdrawal)?.SelectNButton.SetExtraButton(platform == PlatformType.GUEST, AccountLink.Start);
        }

        private static void SetAnalytics(PrivateSocialOptionFlag word)
        {
            var logs = LogManager.Instance;
            // The stored bits mean hidden or refused while the properties mean public or allowed,
            // so a cleared bit is logged as true.
            logs.SetProperty(ELogProperty.is_profile_public, (word & PrivateSocialOptionFlag.Profile) == 0);
            logs.SetProperty(ELogProperty.is_friend_request_allowed, (word & PrivateSocialOptionFlag.FriendRequest) == 0);
            logs.SetProperty(ELogProperty.is_clan_invitation_allowed, (word & PrivateSocialOptionFlag.ClubRequest) == 0);
        }

        private void SetCopyRow(OptionType row, string text)
        {
            if (Cell((int)row) is not { } cell)
            {
                return;
            }

            cell.Text.SetContentsText(text);
            cell.Text.SetContentsCopyAction(copied =>
            {
                Clipboard.Text = copied;
                // The text is looked up at the moment of copying, so it follows a language change
                // made after the row was drawn.
                UIPopupWrapper.ShowToastPopup(CopiedKey.L10N());
            });
        }
    }
}
