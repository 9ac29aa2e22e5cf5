/*
 * Builds the rank-up popup's labels, button and four clips, one for each name TriggerOf can
 * return. Show writes the title and ranks, then plays the clip of the new rank by that name, so a
 * clip renamed here must be renamed there too. With no player in _animator, Show hides the popup
 * at once.
 */
using System.Numerics;
using Slipstream.Engine;
using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Competition.PointRank;

public sealed partial class UIPopupEventRankingUp
{
    public const string Address = "ui/Popup/UIPopupEventRankingUp.prefab";

    /// <summary>How long a rank's celebration lasts.</summary>
    public const float CelebrationSeconds = 0.6f;

    /// <summary>
    /// Height at which both ranks and the arrow rest, and the end value of each clip, so the new
    /// rank stops level with the old one.
    /// </summary>
    private const float RankY = -190f;

    /// <summary>A dimmed screen and a panel: the title, the rank before, an arrow, the rank now, and OK; the new rank
    /// rises into place with the celebration of its rank.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        PopupTemplateKit.Dim(rect);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(640, 400));
        var top = new Vector2(0.5f, 1f);
        var popup = root.AddComponent<UIPopupEventRankingUp>();
        popup._uiTitles.Add(PopupTemplateKit.Label(panel, "Title", 30, TextAnchor.MiddleCenter, top, new Vector2(0, -40), new Vector2(580, 48)));
        PopupTemplateKit.KeyLabel(panel, "PrevCaption", "PointEvent_Rank", 20, TextAnchor.MiddleCenter, top, new Vector2(-170, -120), new Vector2(200, 32));
        popup._uiPrevRank = PopupTemplateKit.Label(panel, "PrevRank", 44, TextAnchor.MiddleCenter, top, new Vector2(-170, RankY), new Vector2(200, 70));
        PopupTemplateKit.Label(panel, "Arrow", 40, TextAnchor.MiddleCenter, top, new Vector2(0, RankY), new Vector2(80, 70)).Value = ">";
        PopupTemplateKit.KeyLabel(panel, "ResultCaption", "PointEvent_Rank", 20, TextAnchor.MiddleCenter, top, new Vector2(170, -120), new Vector2(200, 32));
        popup._uiResultRank = PopupTemplateKit.Label(panel, "ResultRank", 52, TextAnchor.MiddleCenter, top, new Vector2(170, RankY), new Vector2(200, 70));
        popup._uiResultRank.Color = PopupTemplateKit.AccentColor;
        popup._okButton = PopupTemplateKit.Button(panel, "OK", "Popup_OK_1", new Vector2(0.5f, 0f), new Vector2(0, 36), new Vector2(220, 56), PopupTemplateKit.AccentColor);

        // Sits on the panel, the parent of the label, so that the clips can reach it by the bare
        // path "ResultRank".
        var player = panel.GameObject.AddComponent<Engine.Animation>();
        // Playing is left to Show, since the clip depends on a rank known only then.
        player.PlayAutomatically = false;
        player.UnscaledTime = true;
        foreach (var (trigger, rise) in new[] { ("1st", 40f), ("2nd", 30f), ("3rd", 24f), ("Default", 16f) })
        {
            var clip = new AnimationClip(trigger) { WrapMode = WrapMode.Once };
            // The label starts its rise below RankY and eases up to it: "1st" goes from -230 to
            // -190 in 0.6 seconds, "Default" only from -206. The path must equal the name given to
            // the label above.
            clip.SetCurve("ResultRank", null, "anchoredPosition.y", AnimationCurve.EaseInOut(0f, RankY - rise, CelebrationSeconds, RankY));
            player.AddClip(clip);
        }

        popup._animator = player;
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }
}
