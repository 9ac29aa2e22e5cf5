using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Net;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Competition.PointRank;

public sealed partial class UIPopupEventLeaderBoardResult
{
    /// <summary>
    /// The daily-limit panel: one line per limited race rule with the races left today over the limit (in red when
    /// the warning is reached). It fades in; counts it does not know are asked of the battle server, and a refusal, or
    /// no answer within <see cref="DailyJoinTimeout"/>, shows the counts it has. It takes presses once its lines have
    /// faded in, and its close button fades it out.
    /// </summary>
    [Serializable]
    public sealed class SubViewInfo
    {
        public const float RootFadeIn = 0.5f;
        public const float ViewFadeIn = 0.3f;
        public const float InteractiveAfter = 0.5f;
        public const float FadeOut = 0.3f;
        public const float HiddenAfter = 0.31f;

        public CanvasGroup? cgRoot;
        public CanvasGroup? cgView;
        public Text? uiTitle;
        public Button? uiClose;
        public GameObject? uiGuideRoot;
        public Text? uiGuideTxt;
        public QuSimpleList? uiScroll;

        [NonSerialized]
        public ResultPopupParam? parentParam;

        [NonSerialized]
        public List<(EPointEventRule Rule, int Limit)> cachedRuleList = [];

        [NonSerialized]
        private float _waited = -1f;

        [NonSerialized]
        private int _asked;

        [NonSerialized]
        private bool _closeBound;

        /// <summary>The lines shown (the race and "left/limit"), read off the list's cells.</summary>
        public List<(string Label, string Value)> Shown =>
            uiScroll?.Content is { } content
                ? [.. content.Children.Select(c => c.GameObject).Where(g => g.ActiveSelf).Select(g => g.GetComponent<UIPointRankingEventRuleCell>()).OfType<UIPointRankingEventRuleCell>()
                    .Select(c => (c.uiTitle?.Value ?? "", c.uiValue?.Value ?? ""))]
                : [];

        /// <summary>An answer is awaited.</summary>
        public bool Waiting => _waited >= 0f;

        /// <summary>The panel is up and takes presses.</summary>
        public bool Settled => cgRoot is { Interactable: true } root && root.GameObject.ActiveInHierarchy;

        public void Show(ResultPopupParam? param)
        {
            if (cgView != null)
            {
                cgView.Alpha = 0f;
            }

            cachedRuleList = PointRankEventManager.GetAllRulesToBeDailyLimited();
            parentParam = param;
            if (cachedRuleList.Count == 0 || param is null || cgRoot == null)
            {
                return;
            }

            if (!_closeBound)
            {
                _closeBound = true;
                uiClose?.OnClick.AddListener(OnClickClose);
            }

            Tweens.Kill(this);
            cgRoot.GameObject.SetActive(true);
            cgRoot.Interactable = false;
            cgRoot.Alpha = 0f;
            Fade(cgRoot, 1f, RootFadeIn);
            if (uiTitle != null)
            {
                uiTitle.Value = "PointRankRaceLimit_Title".L10N();
            }

            var hasGuide = LocalizedText.TryGet("PointRankRaceLimit_Guide", out var guide) && guide.Length > 0;
            uiGuideRoot?.SetActive(hasGuide);
            if (hasGuide && uiGuideTxt != null)
            {
                uiGuideTxt.Value = guide;
            }

            var eventSn = param.Result.EventNo;
            var known = UserData.Instance.PointEventManager.GetDailyJoinLimitStatus(eventSn);
            var unknown = cachedRuleList.Where(l => !known.ContainsKey(l.Rule)).Select(l => (int)l.Rule).ToList();
            if (unknown.Count == 0 || !NetworkManager.Instance.IsConnected(ServerType.Battle))
            {
                showFinalize();
                return;
            }

            var asked = ++_asked;
            _waited = 0f;
            var sent = NetworkManager.Instance.Request(
                new RequestBattlePointEventDailyJoin { EventSN = eventSn, RuleTypes = unknown },
                onOk: answer => Answered(asked, eventSn, answer),
                onFail: answer => Answered(asked, eventSn, answer));
            if (!sent)
            {
                showFinalize();
            }
        }

        /// <summary>Hides the panel at once (the popup's own opening and closing).</summary>
        public void Hide()
        {
            _asked++;
            _waited = -1f;
            Tweens.Kill(this);
            cgRoot?.GameObject.SetActive(false);
        }

        /// <summary>The close button: the panel stops taking presses, fades out and then hides.</summary>
        public void OnClickClose()
        {
            if (cgRoot == null || !cgRoot.GameObject.ActiveSelf)
            {
                return;
            }

            _asked++;
            _waited = -1f;
            Tweens.Kill(this);
            cgRoot.Interactable = false;
            Fade(cgRoot, 0f, FadeOut);
            After(HiddenAfter, () => cgRoot.GameObject.SetActive(false));
        }

        /// <summary>Gives up on an answer that does not come.</summary>
        public void Tick(float unscaledDelta)
        {
            if (!Waiting)
            {
                return;
            }

            _waited += unscaledDelta;
            if (_waited >= DailyJoinTimeout)
            {
                Debug.LogWarning("[PointRankResult] the battle server did not answer the daily joins; the known counts show");
                _asked++;
                showFinalize();
            }
        }

        /// <summary>
        /// The line of a limited rule: "left/limit", the left count in red once the warning is reached. Without a count
        /// (none stored and none answered) no race is known to be used, so the whole limit is left.
        /// </summary>
        public static string ValueText(int limit, int? joined)
        {
            var left = joined is { } j ? Math.Max(0, limit - j) : limit;
            var red = ConstantManager.Instance.TryGetValue(ConstPath.kConstKey_PointRankJoinLimitWarning, out var warning) && warning > 0 && warning >= left;
            return string.Format(CultureInfo.InvariantCulture, red ? "<color=red>{0}</color>/{1}" : "{0}/{1}", left, limit);
        }

        private void Answered(int asked, int eventSn, ResponseBattlePointEventDailyJoin answer)
        {
            if (answer.Result == Result.Success)
            {
                UserData.Instance.PointEventManager.UpdateDailyLimitJoin(eventSn, answer.LimitInfo);
            }
            else
            {
                Debug.LogWarning($"[PointRankResult] the daily joins were refused ({answer.Result}); the known counts show");
            }

            if (asked == _asked)
            {
                showFinalize();
            }
        }

        private void showFinalize()
        {
            _waited = -1f;
            var known = UserData.Instance.PointEventManager.GetDailyJoinLimitStatus(parentParam?.Result.EventNo ?? 0);
            var cells = uiScroll?.SetupChild<UIPointRankingEventRuleCell>(cachedRuleList.Count) ?? [];
            for (var i = 0; i < cells.Length && i < cachedRuleList.Count; i++)
            {
                var (rule, limit) = cachedRuleList[i];
                int? joined = known.TryGetValue(rule, out var j) ? j : null;
                cells[i].SetupForLabel("PontRankRaceLimit_Label".L10N(PointRankEventManager.RuleToRaceName(rule)), ValueText(limit, joined));
            }

            if (cgView != null)
            {
                Fade(cgView, 1f, ViewFadeIn);
            }

            After(InteractiveAfter, () =>
            {
                if (cgRoot != null)
                {
                    cgRoot.Interactable = true;
                }
            });
        }

        private void Fade(CanvasGroup group, float to, float seconds) =>
            Tweens.To(() => group.Alpha, a => group.Alpha = a, to, seconds).SetTarget(this).SetUpdate(true);

        private void After(float seconds, Action action) =>
            Tweens.Float(0f, 1f, seconds, _ => { }).SetTarget(this).SetUpdate(true).OnComplete(action);
    }
}
