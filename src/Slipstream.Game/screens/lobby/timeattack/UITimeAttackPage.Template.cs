/*
 * Builds the page's object tree in code: one static method adds the page component to the given
 * root, creates the controls under it and stores references to them in the page's fields. No
 * behaviour is wired here: the page's Awake adds the listeners and hides the template cell, and
 * UpdateUI later fills in the picture, the texts and the track cells. The fields set here are
 * null-checked or looped over by the page, so a control left out is skipped there.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Lobby.Widgets;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Lobby.TimeAttack;

public sealed partial class UITimeAttackPage
{
    public const string Address = "ui/Lobby/UITimeAttackPage.prefab";

    /// <summary>
    /// The page loops over the list of rows built here, not over this number, so changing it
    /// changes the rows shown. The info panel is sized for three: a fourth row would start at -262
    /// in a panel 300 tall whose bottom edge holds the detail button.
    /// </summary>
    public const int RecordRowCount = 3;

    /// <summary>The back button, the track picture, the info panel (name, time left, top records), the track cells and the arrows.</summary>
    [Template(Address)]
    [LobbyPage(LobbyPageType.TimeAttack)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = LobbyTemplateKit.Page(root);
        LobbyTemplateKit.Backdrop(rect, 0.75f);
        var page = root.AddComponent<UITimeAttackPage>();
        page._camInfo = new CameraInfo();
        page._backBtn = LobbyTemplateKit.BackButton(rect);
        LobbyTemplateKit.Title(rect, "TimeAttack_Title");
        page._moreInfoPanel = UIMoreInfoPanel.Build(rect);
        page._trackPicImg = LobbyTemplateKit.RawImage(rect, "TrackPic", new Vector2(0f, 1f), new Vector2(40, -100), new Vector2(480, 270));

        var info = LobbyTemplateKit.Group(rect, "TrackInfo", new Vector2(0f, 1f), new Vector2(540, -100), new Vector2(480, 300));
        LobbyTemplateKit.Image(info, "Back", LobbyTemplateKit.BarColor, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(480, 300));
        page._raceNameText = PopupTemplateKit.Label(info, "RaceName", 30, TextAnchor.MiddleLeft, new Vector2(0f, 1f), new Vector2(20, -12), new Vector2(440, 46));
        page._remainTimeText = PopupTemplateKit.Label(info, "RemainTime", 20, TextAnchor.MiddleLeft, new Vector2(0f, 1f), new Vector2(20, -62), new Vector2(440, 32));
        PopupTemplateKit.KeyLabel(info, "RecordsLabel", "TimeAttack_Records", 20, TextAnchor.MiddleLeft, new Vector2(0f, 1f), new Vector2(20, -102), new Vector2(300, 32));
        for (var i = 0; i < RecordRowCount; i++)
        {
            // Rows step down by 40 with a height of 36, which leaves a gap of 4: their offsets are
            // -142, -182 and -222.
            var row = LobbyTemplateKit.Group(info, "Record" + (i + 1), new Vector2(0f, 1f), new Vector2(20, -142 - (i * 40)), new Vector2(440, 36));
            // Each record's racer by his portrait before his name; a place nobody holds shows none.
            var portrait = LobbyTemplateKit.Group(row, "Portrait", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(32, 32));
            var picture = portrait.GameObject.AddComponent<Game.Lobby.Widgets.UIProfileCell>();
            picture._image = LobbyTemplateKit.Image(portrait, "Icon", Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(32, 32));
            picture._raw = LobbyTemplateKit.RawImage(portrait, "Picture", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(32, 32));
            picture._raw.GameObject.SetActive(false);
            // Starts hidden, so no empty portrait shows before the first UpdateRecordView;
            // RecordCell.SetProfile switches this object on for a held place.
            portrait.GameObject.SetActive(false);
            page._recordCellList.Add(new RecordCell
            {
                Root = row.GameObject,
                Portrait = picture,
                PlayerNameText = PopupTemplateKit.Label(row, "Name", 20, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(40, 0), new Vector2(240, 36)),
                RecordTimeText = PopupTemplateKit.Label(row, "Time", 20, TextAnchor.MiddleRight, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(150, 36)),
            });
        }

        page._recordDetailInfoBtn = LobbyTemplateKit.ActivateButton(info, "RecordDetail", "TimeAttack_Record_Detail", new Vector2(1f, 0f), new Vector2(-20, 10), new Vector2(180, 28));

        page._cellContent = LobbyTemplateKit.Group(rect, "Tracks", new Vector2(0.5f, 0f), new Vector2(0, 10), new Vector2(1060, UITimeAttackCell.CellSize.Y));
        var row2 = page._cellContent.GameObject.AddComponent<HorizontalLayoutGroup>();
        row2.Spacing = 14;
        row2.ChildAlignment = TextAnchor.MiddleCenter;
        // With size control and expansion off, the group only positions the cells, and they keep
        // the size they were built with.
        row2.ChildControlWidth = false;
        row2.ChildControlHeight = false;
        row2.ChildForceExpandWidth = false;
        row2.ChildForceExpandHeight = false;
        // Built under the page root and not under the Tracks group, so the layout never counts it
        // as a track. InitializeCellUI copies it into that group.
        page._templateCell = UITimeAttackCell.Build(rect);
        page._leftArrow = LobbyTemplateKit.ActivateButton(rect, "Left", "", new Vector2(0f, 0f), new Vector2(40, 130), new Vector2(48, 90));
        page._rightArrow = LobbyTemplateKit.ActivateButton(rect, "Right", "", new Vector2(1f, 0f), new Vector2(-40, 130), new Vector2(48, 90));
        // The arrows were built with an empty label, and their signs are added here as plain
        // characters that need no localisation key.
        PopupTemplateKit.Sign(page._leftArrow, "<", 32);
        PopupTemplateKit.Sign(page._rightArrow, ">", 32);
        page._btnEquippedInfo = PopupTemplateKit.Button(rect, "EquippedInfo", "EquippedInfo_Title", new Vector2(1f, 1f), new Vector2(-40, -164), new Vector2(200, 52), LobbyTemplateKit.BarColor);
    }
}
