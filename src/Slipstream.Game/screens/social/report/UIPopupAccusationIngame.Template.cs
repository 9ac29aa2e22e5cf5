/*
 * Builds the in-race member list's object tree: two alternative titles, a rank header, and a fixed
 * set of rows. The rows are made once here and reused; Show finds them under ListRoot, fills one
 * per racer and hides the rest. Show also picks which title is visible and whether the header
 * appears, so the references stored on the popup must match the objects built here.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Social.Report;

public sealed partial class UIPopupAccusationIngame
{
    public const string Address = "ui/Popup/UIPopupAccusationIngame.prefab";

    /// <summary>The most racers a race holds: one row each.</summary>
    public const int Rows = 8;

    /// <summary>A panel with the race's title (or the tournament's, round and match) over one row per racer.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        var dim = PopupTemplateKit.Dim(rect);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(900, 560));
        // Its top where the race's item button leaves room, its rows above the on-screen controls.
        panel.AnchoredPosition = new Vector2(0, 40);
        // Anchor at the panel's top centre, shared by both titles and the header, so their
        // negative y offsets run downwards from the panel's upper edge.
        var top = new Vector2(0.5f, 1f);
        var popup = root.AddComponent<UIPopupAccusationIngame>();
        // Both titles take the same place on the panel, so only one may be active at a time. This
        // one has just a name; its round and match labels stay null.
        var normal = LobbyTemplateKit.Group(panel, "TitleNormal", top, new Vector2(0, -34), new Vector2(800, 48));
        popup._titleNormal = new TitleInfo { root = normal.GameObject, name = PopupTemplateKit.Label(normal, "Name", 28, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 48)) };
        var tournament = LobbyTemplateKit.Group(panel, "TitleTournament", top, new Vector2(0, -34), new Vector2(800, 48));
        popup._titleTournament = new TitleInfo
        {
            root = tournament.GameObject,
            name = PopupTemplateKit.Label(tournament, "Name", 26, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(0, 0), new Vector2(360, 44)),
            round = PopupTemplateKit.Label(tournament, "Round", 20, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), new Vector2(130, 0), new Vector2(160, 44)),
            match = PopupTemplateKit.Label(tournament, "Match", 20, TextAnchor.MiddleRight, new Vector2(1f, 0.5f), new Vector2(-130, 0), new Vector2(150, 44)),
        };
        // Keeps the two titles from overlapping until Show has chosen one.
        tournament.GameObject.SetActive(false);
        var header = LobbyTemplateKit.Group(panel, "RoundHeader", top, new Vector2(0, -84), new Vector2(840, 26));
        PopupTemplateKit.KeyLabel(header, "Rank", "Accusation_Ingame_Rank", 16, TextAnchor.MiddleCenter, new Vector2(0f, 0.5f), new Vector2(0, 0), new Vector2(60, 26));
        // Show switches the objects in this array on for a tournament and off otherwise, so
        // anything that belongs only to the tournament layout can be added here.
        popup._roundInfoTitle = [header.GameObject];
        var list = LobbyTemplateKit.Group(panel, "List", new Vector2(0.5f, 0.5f), new Vector2(0, -22), new Vector2(840, 400));
        popup.ListRoot = list.GameObject;
        // Creation order matters: Show gathers the cells from the children and gives member i to
        // cell i, so the first row built has to be the top one.
        for (var i = 0; i < Rows; i++)
        {
            UIPopupAccusationIngameCell.Build(list, i);
        }

        popup._btnBaseClose = PopupTemplateKit.Button(panel, "Close", "Popup_Close_1", new Vector2(1f, 1f), new Vector2(-70, -34), new Vector2(110, 44));
        popup._btnOuterList = [dim];
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }
}
