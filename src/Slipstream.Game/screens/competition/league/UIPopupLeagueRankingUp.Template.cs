/*
 * Builds the ranking-up popup's object tree in code and assigns the fields that Show and
 * PlayChange use. The rows start at the positions where the swap clip starts, with the overtaken
 * player above. The clip finds the rows by object name and is played by its own name, so the names
 * given here must agree with the curves and with PlayChange.
 */
using System.Numerics;
using Slipstream.Engine;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Competition.League;

public sealed partial class UIPopupLeagueRankingUp
{
    public const string Address = "ui/Popup/UIPopupLeagueRankingUp.prefab";

    /// <summary>The swap clip's name and length.</summary>
    public const string ChangedClip = "RankingUp_Change";

    /// <summary>
    /// All three curves of the clip end at this time, 0.6 s, and PlayChange shows OK only after the
    /// clip stops.
    /// </summary>
    public const float ChangeSeconds = 0.6f;

    /// <summary>
    /// Height of the upper row, measured down from the panel's top edge. The rows lie 100 apart and
    /// are 84 high, which leaves a gap of 16.
    /// </summary>
    private const float UpperRow = -130f;

    private const float LowerRow = -230f;

    private static readonly Vector2 RowSize = new(640, 84);

    /// <summary>A dimmed screen and a panel: the title, the overtaken player's row above the player's own (the two swap),
    /// and OK.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        PopupTemplateKit.Dim(rect);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(720, 420));
        var top = new Vector2(0.5f, 1f);
        PopupTemplateKit.KeyLabel(panel, "Title", "League_Ranking_Up_Title", 30, TextAnchor.MiddleCenter, top, new Vector2(0, -40), new Vector2(620, 48));
        var popup = root.AddComponent<UIPopupLeagueRankingUp>();
        popup._otherCell = Cell(panel, "OtherCell", UpperRow, new Color(1f, 1f, 1f, 0.08f));
        popup._myCell = Cell(panel, "MyCell", LowerRow, PopupTemplateKit.AccentColor with { A = 0.3f });
        popup._okBtn = PopupTemplateKit.Button(panel, "OK", "Popup_OK_1", new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(220, 52), PopupTemplateKit.AccentColor);

        var change = new AnimationClip(ChangedClip) { WrapMode = WrapMode.Once };
        // The player's row eases from -230 up to -130 over the whole clip.
        change.SetCurve("MyCell", null, "anchoredPosition.y", AnimationCurve.EaseInOut(0f, LowerRow, ChangeSeconds, UpperRow));
        // The overtaken row steps aside while the player's passes it, and comes back below: the two never cover each other.
        change.SetCurve("OtherCell", null, "active", new AnimationCurve(
            new Keyframe(0f, 1f), new Keyframe(0.04f, 1f), new Keyframe(0.05f, 0f), new Keyframe(ChangeSeconds - 0.05f, 0f), new Keyframe(ChangeSeconds - 0.04f, 1f), new Keyframe(ChangeSeconds, 1f)));
        // The jump from -130 to -230 takes place between 0.29 and 0.31 s, inside the span from
        // 0.05 to 0.55 s in which the row is inactive, so it is not seen. Moving these keys
        // outside that span would show the row sliding.
        change.SetCurve("OtherCell", null, "anchoredPosition.y", new AnimationCurve(
            new Keyframe(0f, UpperRow), new Keyframe(0.29f, UpperRow), new Keyframe(0.31f, LowerRow), new Keyframe(ChangeSeconds, LowerRow)));
        // The player sits on the panel because the curve paths "MyCell" and "OtherCell" name the
        // panel's children.
        var player = panel.GameObject.AddComponent<Engine.Animation>();
        // PlayChange starts the clip itself, once the opening animation has ended.
        player.PlayAutomatically = false;
        // Unscaled time keeps the swap running when game time is slowed or stopped; otherwise
        // PlayChange would wait and OK would stay hidden.
        player.UnscaledTime = true;
        player.AddClip(change);
        popup._changedAnim = player;
        // Escape is enabled from the start, but EscapeClose ignores it until the OK button is
        // active.
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }

    /// <summary>
    /// Builds a row under the given name, which the swap clip uses as its path, and returns its
    /// cell with the fields assigned but no data yet.
    /// </summary>
    private static RankCell Cell(RectTransform panel, string name, float y, Color back)
    {
        var row = LobbyTemplateKit.Group(panel, name, new Vector2(0.5f, 1f), new Vector2(0, y), RowSize);
        var cell = row.GameObject.AddComponent<RankCell>();
        var centre = new Vector2(0.5f, 0.5f);
        var left = new Vector2(0f, 0.5f);
        LobbyTemplateKit.Image(row, "Back", back, centre, Vector2.Zero, RowSize);
        var medals = new[] { new Color(1f, 0.84f, 0.2f, 1f), new Color(0.8f, 0.82f, 0.86f, 1f), new Color(0.8f, 0.52f, 0.25f, 1f) };
        // The order matters: element 0 is gold for rank 1, then silver and bronze, as SetData
        // matches index i to rank i + 1.
        cell._top3 = [.. medals.Select((colour, i) => LobbyTemplateKit.Image(row, "Top" + (i + 1), colour, left, new Vector2(40, 0), new Vector2(44, 44)).GameObject)];
        cell._rankText = PopupTemplateKit.Label(row, "Rank", 26, TextAnchor.MiddleCenter, left, new Vector2(40, 0), new Vector2(70, 44));
        cell._picture = LobbyTemplateKit.Image(row, "Picture", Color.White, left, new Vector2(110, 0), new Vector2(64, 64));
        // Same place and size as the sprite picture, since SetData shows one or the other.
        cell._nftPicture = LobbyTemplateKit.RawImage(row, "NftPicture", left, new Vector2(110, 0), new Vector2(64, 64));
        cell._emblem = LobbyTemplateKit.RawImage(row, "Emblem", left, new Vector2(180, 0), new Vector2(44, 44));
        cell._clubTagText = PopupTemplateKit.Label(row, "ClubTag", 20, TextAnchor.MiddleLeft, left, new Vector2(260, 0), new Vector2(100, 40));
        cell._nickNameText = PopupTemplateKit.Label(row, "NickName", 24, TextAnchor.MiddleLeft, left, new Vector2(400, 0), new Vector2(180, 40));
        cell._scoreText = PopupTemplateKit.Label(row, "Score", 24, TextAnchor.MiddleRight, left, new Vector2(560, 0), new Vector2(100, 40));
        return cell;
    }
}
