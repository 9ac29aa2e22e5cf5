using Slipstream.Engine.Ui;
using Slipstream.Game.App;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Lobby.Options;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Desktop;

/// <summary>
/// A development driver of the options road for window tests: from the home page it clicks with the mouse as a
/// player would (the menu button, Options, then each tab's button), saves a picture of each tab; asked to go further, on
/// the general tab it opens the sign-out, delete-account, account-link and policy popups one after the other (a picture of each,
/// Escape back), picks Korean and applies it (the home page and the options in Korean photographed), picks English
/// again and applies it (the home page photographed), prints each step and quits.
/// </summary>
public sealed class OptionsRoadDriver : WindowRoadDriver<OptionsRoadDriver.Step>
{
    public const string SignOutShot = "options-sign-out.png";
    public const string DeleteShot = "options-delete-account.png";
    public const string LinkShot = "options-link.png";
    public const string PolicyShot = "options-policy.png";
    public const string KoreanHomeShot = "home-ko.png";
    public const string KoreanOptionsShot = "options-General-ko.png";
    public const string EnglishHomeShot = "home-en.png";

    /// <summary>Frames a tab is left to draw before its picture.</summary>
    private const int SettleFrames = 10;

    private bool _further;
    private int _tab;
    private int _account;
    private LanguageType _language = LanguageType.KO;

    public enum Step
    {
        Home,
        Menu,
        Options,
        Tab,
        General,
        Account,
        AccountShown,
        AccountClosed,
        Language,
        LanguagePicked,
        LanguageApplied,
        Done,
    }

    public static string ShotOf(OptionTabType tab) => $"options-{tab}.png";

    /// <summary>The general tab's rows whose buttons open the account and policy popups, with their pictures.</summary>
    private static readonly (UIPopupOptions.GeneralPanel.OptionType Row, bool Extra, string Shot)[] AccountRows =
    [
        (UIPopupOptions.GeneralPanel.OptionType.SignOut, false, SignOutShot),
        (UIPopupOptions.GeneralPanel.OptionType.Withdrawal, false, DeleteShot),
        (UIPopupOptions.GeneralPanel.OptionType.Withdrawal, true, LinkShot),
        (UIPopupOptions.GeneralPanel.OptionType.Policy, false, PolicyShot),
    ];

    /// <summary>Starts the driver, saving its pictures in <paramref name="folder"/> through <paramref name="capture"/>.</summary>
    protected override string Road => "options-road";

    /// <param name="accountAndLanguage">Go on after the tabs through the account popups and the language change.</param>
    public static void Start(string folder, Action<string> capture, bool accountAndLanguage = false) =>
        Begin<OptionsRoadDriver>(folder, capture)._further = accountAndLanguage;

    protected override void Drive()
    {
        var hud = Lobby;
        var popups = UIPopupManager.Instance;
        var options = popups.GetOpenPopup<UIPopupOptions>();
        switch (Current)
        {
            // The home page takes presses once its entry list no longer holds them (a press while it runs is dropped).
            case Step.Home when hud is { CurPage: UILobbyPage home } && HomeTakesPresses(hud) && Frames > SettleFrames:
                Click(home._topMenuPanel._extraMenuBtn, Step.Menu, "menu");
                break;
            case Step.Menu when popups.GetOpenPopup<UIPopupExtraMenu>() is { view: { } menu }:
                Click(menu._options.btn, Step.Options, "options");
                break;
            case Step.Options when options is not null:
                Next(_tab > (int)OptionTabType.GamePlay ? Step.General : Step.Tab, "options open");
                break;
            case Step.Tab when options is { view: { } view }:
                var tab = (OptionTabType)_tab;
                if (options.CurrentTab != tab)
                {
                    Click(view._tabButtons[_tab], Step.Tab, "tab " + tab);
                    break;
                }

                if (Frames < SettleFrames)
                {
                    break;
                }

                Shoot(ShotOf(tab));
                if (++_tab > (int)OptionTabType.GamePlay && !_further)
                {
                    Finish(Step.Done, "every tab seen");
                }
                else if (_tab > (int)OptionTabType.GamePlay)
                {
                    Next(Step.General, "every tab seen");
                }

                Frames = 0;
                break;
            case Step.General when options is { view: { } view }:
                if (options.CurrentTab != OptionTabType.General)
                {
                    Click(view._tabButtons[(int)OptionTabType.General], Step.General, "tab General");
                }
                else if (Lasted(SettleFrames))
                {
                    if (_account < AccountRows.Length)
                    {
                        Next(Step.Account, "on the general tab");
                    }
                    else
                    {
                        AfterAccountRows();
                    }
                }

                break;
            case Step.Account when options is { view._general: { } general } && Lasted(SettleFrames):
                var (row, extra, _) = AccountRows[_account];
                var cell = general._cells[(int)row].SelectNButton;
                Click(extra ? cell._extraButton : cell._button, Step.AccountShown, $"{row}{(extra ? "'s extra button" : "")}");
                break;
            case Step.AccountShown when AccountPopupUp(popups) && Lasted(SettleFrames):
                Shoot(AccountRows[_account].Shot);
                _account++;
                Escape(Step.AccountClosed);
                break;
            case Step.AccountClosed when !AccountPopupUp(popups) && options is not null && Lasted(SettleFrames):
                Next(Step.General, "back on the options");
                break;
            case Step.Language when options is { view._general: { } general } && general._cells[(int)UIPopupOptions.GeneralPanel.OptionType.Language].DropDown._dropdown is { } dropdown:
                if (!dropdown.IsPanelOpen)
                {
                    Click(dropdown, Step.Language, "the language list");
                }
                else if (Lasted(SettleFrames))
                {
                    // The list holds Korean first, then English.
                    Click(dropdown.ItemList[_language == LanguageType.KO ? 0 : 1], Step.LanguagePicked, "language " + _language);
                }

                break;
            case Step.LanguagePicked when options is { view._confirmBtn: { } apply } && Lasted(SettleFrames):
                Click(apply, Step.LanguageApplied, "apply");
                break;
            case Step.LanguageApplied when hud is not null && Settled(hud, LobbyPageType.Lobby) && LocalizationManager.Instance.CurLanguage == _language && Lasted(30):
                if (_language == LanguageType.KO)
                {
                    Shoot(KoreanHomeShot);
                    Next(Step.Home, "the home page in Korean");
                }
                else
                {
                    Shoot(EnglishHomeShot);
                    Finish(Step.Done, "the home page in English again");
                }

                break;
        }
    }

    /// <summary>After the account popups the language is picked; back in Korean, the options are photographed first and
    /// English is picked again.</summary>
    private void AfterAccountRows()
    {
        if (_language == LanguageType.KO && LocalizationManager.Instance.CurLanguage == LanguageType.KO)
        {
            Shoot(KoreanOptionsShot);
            _language = LanguageType.EN;
        }

        Next(Step.Language, "the language next");
    }

    /// <summary>One of the popups the general tab's account rows open is over the options (a guest's link asks for the
    /// platform to link to).</summary>
    private static bool AccountPopupUp(UIPopupManager popups) =>
        popups.IsPopupOpen<UIPopupOptionLogOut>() || popups.IsPopupOpen<UIPopupOptionAccountDelete>() || popups.IsPopupOpen<UIPopupPolicy>() || popups.IsPopupOpen<UIPopupMessage>()
        || popups.IsPopupOpen<UIPopupSelectLoginPlatform>();
}
