/*
 * Refreshes the entry buttons of the play-mode page so that each shows its current state.
 * UpdateCells takes one snapshot of the unlock manager, the server time and the receivable
 * rewards, then goes through the buttons one by one, skipping those that are null. For a lockable
 * entry the open flag drives both the enabled state and the opposite lock line. Where a sponsor
 * can appear, ShowSponsor first puts the sprites on the button, and its result then decides
 * whether the sponsor root is shown.
 */
using System.Globalization;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Lobby.Mode;

/// <summary>The entries' refresh on every entry: unlock, level, prize mark and sponsor per entry.</summary>
public sealed partial class UIModePage
{
    /// <summary>The server time of the last refresh (sponsor periods are read against it).</summary>
    public DateTime RefreshedAt { get; private set; }

    public void UpdateCells()
    {
        var unlocks = UnlockContentsManager.Instance;
        // Read once and also kept in RefreshedAt, so the time attack lookup below and later
        // readers of the property work from the same instant.
        var now = Player.PlayerLinks.Current.ServerUtcNow;
        RefreshedAt = now;
        var rewards = GetReceivableRewardData();

        if (_raceBtn != null)
        {
            // Enabled without an unlock check, so no lock line is set for it here.
            _raceBtn.SetEnableObject(true);
            _raceBtn.SetActive(nameof(CachedObjectGroupKey.RewardIcon), rewards[RaceType.CommonRace]);
        }

        if (_eventRaceBtn != null)
        {
            var open = unlocks.IsUnlockContents(OpenContentsType.EventRace);
            var sponsorShown = false;
            _eventRaceBtn.SetEnableObject(open);
            _eventRaceBtn.SetActive(nameof(CachedObjectGroupKey.RewardIcon), rewards[RaceType.EventRace] && !sponsorShown);
            _eventRaceBtn.SetText(nameof(CachedObjectGroupKey.LimitLvText), LevelText(OpenContentsType.EventRace));
            _eventRaceBtn.SetActive(nameof(CachedObjectGroupKey.LimitLvRoot), !open);
            _eventRaceBtn.SetActive(nameof(CachedObjectGroupKey.SponsorRoot), sponsorShown);
        }

        if (_premiumRaceBtn != null)
        {
            var open = unlocks.IsUnlockContents(OpenContentsType.PremiumRace);
            // The order of the operands matters, because ShowSponsor changes the button: it runs
            // last, only for an open entry with a current schedule. A locked entry stops at the
            // first operand, so no schedule is read and no sprite is loaded.
            var sponsorShown = open
                && ExtensionFunctions.TryGetCurrentRaceScheduleDate(Tables.List<RacePremiumScheduleDataTable_List>(), out _, out _, out _, out var sponsor)
                && ShowSponsor(_premiumRaceBtn, Tables.Row<SponsorModeEventDataTable>(sponsor));
            _premiumRaceBtn.SetEnableObject(open);
            // The sponsor takes precedence over the reward mark, so sponsorShown must be settled
            // first. With a reward waiting, a locked entry still shows the mark, while an open one
            // with a sponsor does not.
            _premiumRaceBtn.SetActive(nameof(CachedObjectGroupKey.RewardIcon), rewards[RaceType.PremiumRace] && !sponsorShown);
            _premiumRaceBtn.SetText(nameof(CachedObjectGroupKey.LimitLvText), LevelText(OpenContentsType.PremiumRace));
            _premiumRaceBtn.SetActive(nameof(CachedObjectGroupKey.LimitLvRoot), !open);
            _premiumRaceBtn.SetActive(nameof(CachedObjectGroupKey.SponsorRoot), sponsorShown);
        }

        if (_timeAttackBtn != null)
        {
            var open = unlocks.IsUnlockContents(OpenContentsType.TimeAttack);
            // Takes the sponsor from the first item of the first list found for this time. A null
            // result, an empty first list or an item without a sponsor fails the pattern, leaving
            // sponsorShown false and the sprites untouched.
            var sponsorShown = open
                && ExtensionFunctions.TryGetSponsorTableList(Tables.List<TimeAttackScheduleDataTable_List>(), now, out var lists)
                && lists?.Values.FirstOrDefault()?.FirstOrDefault() is { Sponsor: { } first }
                && ShowSponsor(_timeAttackBtn, first);
            _timeAttackBtn.SetEnableObject(open);
            _timeAttackBtn.SetText(nameof(CachedObjectGroupKey.LimitLvText), LevelText(OpenContentsType.TimeAttack));
            _timeAttackBtn.SetActive(nameof(CachedObjectGroupKey.LimitLvRoot), !open);
            _timeAttackBtn.SetActive(nameof(CachedObjectGroupKey.SponsorRoot), sponsorShown);
        }

        if (_tournamentBtn != null)
        {
            if (unlocks.IsHiddenOnMobile(OpenContentsType.Tournament))
            {
                // Hidden on mobile means disabled with no lock line, since no level would open it;
                // the level text is therefore left as it was.
                _tournamentBtn.SetEnableObject(false);
                _tournamentBtn.SetActive(nameof(CachedObjectGroupKey.SponsorRoot), false);
                _tournamentBtn.SetActive(nameof(CachedObjectGroupKey.LimitLvRoot), false);
            }
            else
            {
                // The sponsor is looked up from the button's state before this refresh; with no tournament schedule
                // list in the lobby yet, no tournament shows a sponsor.
                var open = unlocks.IsUnlockContents(OpenContentsType.Tournament);
                _tournamentBtn.SetEnableObject(open);
                _tournamentBtn.SetActive(nameof(CachedObjectGroupKey.LimitLvRoot), !open);
                _tournamentBtn.SetText(nameof(CachedObjectGroupKey.LimitLvText), LevelText(OpenContentsType.Tournament));
                _tournamentBtn.SetActive(nameof(CachedObjectGroupKey.SponsorRoot), false);
            }
        }

        if (_lawnMowingBtn != null)
        {
            // Never open: its lock line says so, where a grey entry with no word looked broken.
            _lawnMowingBtn.SetEnableObject(false);
            _lawnMowingBtn.SetActive(nameof(CachedObjectGroupKey.SponsorRoot), false);
            _lawnMowingBtn.SetText(nameof(CachedObjectGroupKey.LimitLvText), ComingSoon.L10N());
            _lawnMowingBtn.SetActive(nameof(CachedObjectGroupKey.LimitLvRoot), true);
        }

        // Depends only on the mobile rule: no level is checked and no lock line is set.
        _friendlyMatch?.SetEnableObject(!unlocks.IsHiddenOnMobile(OpenContentsType.FriendMatch));
    }

    /// <summary>Puts a sponsor's logo and its outline on an entry; false (nothing shown) without a row.</summary>
    private static bool ShowSponsor(UIActivateControllButton button, SponsorModeEventDataTable? row)
    {
        // Sprites from an earlier refresh stay on the button here; the caller uses the false
        // result to hide the root that holds them.
        if (row is null)
        {
            return false;
        }

        var resources = AppResourceManager.Instance;
        button.SetSprite(nameof(CachedObjectGroupKey.SponsorIcon), resources.LoadSceneSprite(SponsorFolder, row.ModeSelectEventLogoImg));
        // The outline's name is built from the logo's own name, so both sprites must exist in the
        // sponsor folder under matching names.
        button.SetSprite(nameof(CachedObjectGroupKey.SponsorIconOutLine),
            resources.LoadSceneSprite(SponsorFolder, string.Format(CultureInfo.InvariantCulture, SPONSOR_ICON_OUTLINE_FORMAT, row.ModeSelectEventLogoImg)));
        return true;
    }
}
