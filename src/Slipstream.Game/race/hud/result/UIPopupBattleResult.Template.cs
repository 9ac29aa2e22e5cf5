/*
 * Builds the result popup's object tree in code and records its parts in a View, which the popup's
 * states read to show one screen after another. BuildTemplate puts the banners directly under the
 * root and everything else under one result frame, so a screen is seen only while both the frame
 * and its own root are active. View can also list or hide its parts, both through the same walk in
 * ForEachPart.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Race.Hud.Result;

public sealed partial class UIPopupBattleResult
{
    /// <summary>
    /// A constant, because the Template attribute below takes it as an argument.
    /// </summary>
    public const string Address = "ui/Popup/UIPopupBattleResult.prefab";

    /// <summary>The result popup: the three banners, the result frame with its background and caption, and its
    /// screens (the leaderboard, team result, point panel, promotion, demotion, podium and the two time-attack
    /// boards), each with its Next button.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        var view = root.AddComponent<View>();
        // The banners stay outside the result frame, so their states can show them while the frame
        // is still hidden.
        view._finishLabel = Banner(rect, "FinishLabel", "Result_Finish_1", PopupTemplateKit.AccentColor);
        view._retireLabel = Banner(rect, "RetireLabel", "Result_Retire_1", new Color(0.6f, 0.25f, 0.25f));
        view._raceOverLabel = Banner(rect, "RaceOverLabel", "Result_RaceOver_1", PopupTemplateKit.ButtonColor);

        var frame = DefaultControls.CreateRect("ResultPanel", rect);
        DefaultControls.Stretch(frame);
        view._resultPanel = frame.GameObject;
        // Made before the caption and the screens so that it lies behind them. It is a part of its
        // own because the podium state hides it while the frame stays in use.
        var background = DefaultControls.CreateImage(frame, "ResultBG", PopupTemplateKit.DimColor);
        DefaultControls.Stretch(background.RectTransform!);
        view._resultBGGroup = background.GameObject;
        var caption = DefaultControls.CreateRect("RaceInfo", frame);
        DefaultControls.Place(caption, new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(900, 60));
        view._raceInfo = caption.GameObject;
        // Each name starts 20 from its edge and is 420 wide, so the two take 880 of the caption's
        // 900 and keep 20 between them.
        view._modeName = PopupTemplateKit.Label(caption, "ModeName", 26, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(20, 0), new Vector2(420, 50));
        view._trackName = PopupTemplateKit.Label(caption, "TrackName", 26, TextAnchor.MiddleRight, new Vector2(1f, 0.5f), new Vector2(-20, 0), new Vector2(420, 50));
        var fx = DefaultControls.CreateRect("RankingFX", frame);
        view._rankingFx = fx.GameObject;

        view._leaderboard = UIPopupBattleResultLeaderBoard.Build(frame);
        view._teamMatch = UIPopupBattleResultTeamMatch.Build(frame);
        view._pointPanel = UIPopupBattleResultPointPanel.Build(frame);
        // Promotion and demotion are two instances of one panel class; the type passed here tells
        // them apart.
        view._promotion = UIPopupBattleResultTournamentPromotion.Build(frame, UIPopupBattleResultTournamentPromotion.PromotionType.Promotion);
        view._demotion = UIPopupBattleResultTournamentPromotion.Build(frame, UIPopupBattleResultTournamentPromotion.PromotionType.Demotion);
        view._podium = UIPopupBattleResultTournamentPodium.Build(frame);
        view._timeAttackRecordBoard = UIPopupBattleResultTimeAttackRecordBoard.Build(frame);
        view._timeAttackLeaderBoard = UIPopupBattleResultTimeAttackLeaderBoard.Build(frame);

        var popup = root.AddComponent<UIPopupBattleResult>();
        // The states reach every part through this reference; while it is null they find no parts
        // to show.
        popup.view = view;
    }

    /// <summary>
    /// Returns the picture's object, with the text as its child, so one SetActive shows or hides
    /// the whole banner.
    /// </summary>
    private static GameObject Banner(RectTransform parent, string name, string textKey, Color color)
    {
        var image = DefaultControls.CreateImage(parent, name, color, new Vector2(720, 140));
        DefaultControls.Place(image.RectTransform!, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(720, 140));
        var label = PopupTemplateKit.KeyLabel(image.RectTransform!, "Text", textKey, 64, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(720, 140));
        // The ink is derived from the banner's own colour, so a new colour needs no second change
        // here.
        label.Color = PopupTemplateKit.InkOn(color);
        DefaultControls.Stretch(label.RectTransform!);
        return image.GameObject;
    }

    /// <summary>The popup's parts, set by the template and carried into every copy.</summary>
    public sealed class View : MonoBehaviour
    {
        public GameObject? _finishLabel;
        public GameObject? _retireLabel;
        public GameObject? _raceOverLabel;
        public GameObject? _resultPanel;
        public GameObject? _resultBGGroup;
        public GameObject? _raceInfo;
        public Engine.Ui.Text? _modeName;
        public Engine.Ui.Text? _trackName;
        public GameObject? _rankingFx;
        /// <summary>
        /// A screen left null does not stop the flow: its state has nothing to wait for and goes on
        /// to the next step.
        /// </summary>
        public UIPopupBattleResultLeaderBoard? _leaderboard;
        public UIPopupBattleResultTeamMatch? _teamMatch;
        public UIPopupBattleResultPointPanel? _pointPanel;
        public UIPopupBattleResultTournamentPromotion? _promotion;
        public UIPopupBattleResultTournamentPromotion? _demotion;
        public UIPopupBattleResultTournamentPodium? _podium;
        public UIPopupBattleResultTimeAttackRecordBoard? _timeAttackRecordBoard;
        public UIPopupBattleResultTimeAttackLeaderBoard? _timeAttackLeaderBoard;

        /// <summary>Every part hidden when the popup first opens.</summary>
        public IEnumerable<GameObject> AllParts()
        {
            var parts = new List<GameObject>();
            // The list travels as the state argument, so the static lambda captures nothing.
            ForEachPart(parts, static (part, list) => list.Add(part));
            return parts;
        }

        /// <summary>Hides every part of <see cref="AllParts"/>.</summary>
        public void HideAllParts() => ForEachPart(0, static (part, _) => part.SetActive(false));

        // PERF: the parts walked in place: the popup first opens at the goal, in the middle of a race frame, where a list
        // of them was allocated.
        private void ForEachPart<TState>(TState state, Action<GameObject, TState> act)
        {
            // The frame and the screens inside it are both walked: showing the frame again would
            // also bring back any screen still active under it. The caption and the ranking
            // effects are not walked and disappear only with the frame, so a new screen under the
            // frame needs its own line here.
            Each(_finishLabel);
            Each(_retireLabel);
            Each(_raceOverLabel);
            Each(_resultPanel);
            Each(_resultBGGroup);
            Each(_leaderboard?.Root);
            Each(_teamMatch?.Root);
            Each(_pointPanel?.Root);
            Each(_promotion?.Root);
            Each(_demotion?.Root);
            Each(_podium?.Root);
            Each(_timeAttackRecordBoard?.Root);
            Each(_timeAttackLeaderBoard?.Root);

            // Passes over missing parts, so act never receives null. It is called directly and not
            // turned into a delegate, so using act and state here allocates nothing.
            void Each(GameObject? part)
            {
                if (part is not null)
                {
                    act(part, state);
                }
            }
        }
    }
}
