/*
 * Builds the play-mode page's widget tree in code and stores each button in the page field that
 * Initialize later gives its listener. BuildTemplate lays out the backdrop, back button, title and
 * entry grid, while Entry builds a single entry with its hidden badge, lock and sponsor parts.
 * Those parts are registered on the button under CachedObjectGroupKey, so the page can reach them
 * by key instead of searching the tree by name.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Lobby.Mode;

public sealed partial class UIModePage
{
    public const string Address = "ui/Lobby/UIModePage.prefab";

    /// <summary>The back button, the title and the seven entries in two rows, each with its prize mark, lock level and sponsor logo; the developer test entries below them.</summary>
    [Template(Address)]
    [LobbyPage(LobbyPageType.Mode)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = LobbyTemplateKit.Page(root);
        LobbyTemplateKit.Backdrop(rect, 0.6f);
        var page = root.AddComponent<UIModePage>();
        page._camInfo = new CameraInfo();
        page._backBtn = LobbyTemplateKit.BackButton(rect);
        LobbyTemplateKit.Title(rect, "Mode_Title");
        var grid = LobbyTemplateKit.Group(rect, "Entries", new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(1140, 520));
        // The big entry fills both rows of column 0, so no other entry may take column 0, row 1.
        page._raceBtn = Entry(grid, "Race", "Mode_Race", 0, 0, big: true);
        page._eventRaceBtn = Entry(grid, "EventRace", "Mode_EventRace", 1, 0);
        page._premiumRaceBtn = Entry(grid, "PremiumRace", "Mode_PremiumRace", 2, 0);
        page._tournamentBtn = Entry(grid, "Tournament", "Mode_Tournament", 3, 0);
        page._tournamentBtn.GameObject.AddComponent<UIModeTournamentCell>();
        page._timeAttackBtn = Entry(grid, "TimeAttack", "Mode_TimeAttack", 1, 1);
        page._friendlyMatch = Entry(grid, "FriendlyMatch", "Mode_FriendlyMatch", 2, 1);
        page._lawnMowingBtn = Entry(grid, "LawnMowing", "Mode_LawnMowing", 3, 1);

        // The developer test entries under the grid, shown only when the developer tools are on.
        page._testTournamentBtn = PopupTemplateKit.Button(rect, "TestTournament", "Mode_Test_Tournament", new Vector2(0.5f, 0f), new Vector2(-130, 40), new Vector2(240, 52));
        page._testSpectatorBtn = PopupTemplateKit.Button(rect, "TestSpectator", "Mode_Test_Spectator", new Vector2(0.5f, 0f), new Vector2(130, 40), new Vector2(240, 52));
        // Both start hidden, and Enter runs ShowTestEntries on each visit to the page.
        page._testTournamentBtn.GameObject.SetActive(false);
        page._testSpectatorBtn.GameObject.SetActive(false);
    }

    /// <summary>
    /// Column and row count from 0; a big entry is centred vertically, so its row is ignored.
    /// </summary>
    private static UIActivateControllButton Entry(RectTransform grid, string name, string key, int column, int row, bool big = false)
    {
        var size = big ? new Vector2(260, 500) : new Vector2(260, 240);
        // Columns lie 285 apart: column 0 is at -427 and column 3 at -427 + 855 = 428, which
        // leaves 25 between entries 260 wide. Rows lie 260 apart with a height of 240, so two rows
        // and their gap of 20 add up to the 500 of the big entry.
        var position = new Vector2(-427 + (column * 285), big ? 0 : row == 0 ? 130 : -130);
        var button = LobbyTemplateKit.ActivateButton(grid, name, key, new Vector2(0.5f, 0.5f), position, size, PopupTemplateKit.ButtonColor);
        var rect = (RectTransform)button.Transform;

        // A tour of the page points at an entry by its name and is passed with the entry itself.
        UITutorialTarget.Mark(button.GameObject);
        var reward = LobbyTemplateKit.Image(rect, "RewardIcon", LobbyTemplateKit.BadgeColor, new Vector2(1f, 1f), new Vector2(-16, -16), new Vector2(20, 20));
        // Hidden from the start, like the lock and sponsor groups below, so an entry claims no
        // prize, lock or sponsor before the page has looked at the player's data.
        reward.GameObject.SetActive(false);
        var lockRoot = LobbyTemplateKit.Group(rect, "LimitLvRoot", new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(200, 44));
        LobbyTemplateKit.Image(lockRoot, "Back", LobbyTemplateKit.LockColor, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 44));
        var level = PopupTemplateKit.Label(lockRoot, "LimitLvText", 22, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(190, 40));
        lockRoot.GameObject.SetActive(false);
        var sponsorRoot = LobbyTemplateKit.Group(rect, "SponsorRoot", new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(160, 50));
        // The outline is 160 by 50 and the logo 150 by 44 on the same centre, so a rim of 5 at the
        // sides and 3 above and below stays visible.
        var outline = LobbyTemplateKit.Image(sponsorRoot, "SponsorIconOutLine", Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(160, 50));
        var sponsor = LobbyTemplateKit.Image(sponsorRoot, "SponsorIcon", Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150, 44));
        sponsorRoot.GameObject.SetActive(false);
        // Each enum key needs its registration here; a key added to the enum alone would have no
        // object behind it.
        LobbyTemplateKit.Group(button, CachedObjectGroupKey.RewardIcon, reward);
        LobbyTemplateKit.Group(button, CachedObjectGroupKey.LimitLvText, level);
        LobbyTemplateKit.Group(button, CachedObjectGroupKey.LimitLvRoot, lockRoot);
        LobbyTemplateKit.Group(button, CachedObjectGroupKey.SponsorRoot, sponsorRoot);
        LobbyTemplateKit.Group(button, CachedObjectGroupKey.SponsorIcon, sponsor);
        LobbyTemplateKit.Group(button, CachedObjectGroupKey.SponsorIconOutLine, outline);
        return button;
    }
}
