using System.Numerics;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Slipstream.Engine;
using Slipstream.Engine.Ui;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Lobby.Web;
using Slipstream.Game.Player;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Services.Web;
using Slipstream.Game.Ui.Utility;
using Slipstream.Game.Ui.Widgets;
using static Slipstream.Game.Ui.Widgets.LabelText;

namespace Slipstream.Game.Screens.Competition.PointRank;

public abstract partial class UIPopupEventLeaderBoardBase
{
    /// <summary>
    /// A leader board's head as the event's description draws it: the title, the emblem, the time-left area, and the
    /// reward-guide and rule-guide buttons with the pages they open (in the game's web view, or the device's browser
    /// when the description says so). Written once per showing.
    /// </summary>
    [Serializable]
    public sealed class InfoUI
    {
        public Text? uiTitle;
        public RawImage? uiEmblem;
        public GameObject? goTimeArea;
        public Text? uiTimeTitle;
        public Text? uiTimeData;
        public GameObject? goRewardGuideArea;
        public UIActivateControllButton? btnRewardGuide;
        public GameObject? goEventGuideArea;
        public UIActivateControllButton? btnEventGuide;
        public bool useExternalBrowser;

        [NonSerialized]
        private JsonObject? _rewardGuideToken;

        [NonSerialized]
        private JsonObject? _eventGuideToken;

        [NonSerialized]
        private int _emblemLoad;

        /// <summary>The reward guide's page of this showing; none when the description gives none.</summary>
        public JsonObject? RewardGuideToken => _rewardGuideToken;

        /// <summary>The rule guide's page of this showing; none when the description gives none.</summary>
        public JsonObject? EventGuideToken => _eventGuideToken;

        /// <summary>Draws the head of <paramref name="param"/>'s event.</summary>
        public void OnShow(PointEventPopupParam? param)
        {
            var d = param?.EventData.ClientUIJObj;
            if (uiTitle != null)
            {
                var title = PointRankEventManager.AsLocalizedString(d, "popuptitle");
                SetText(uiTitle, title.Length > 0 ? title : PointRankEventManager.AsLocalizedString(d, "title"));
            }

            if (uiEmblem != null && d?["emblem"] is JsonObject emblem)
            {
                ShowEmblem(emblem);
            }

            if (goTimeArea != null)
            {
                ShowTimeArea(d, param?.EventData);
            }

            (_rewardGuideToken, _eventGuideToken) = (null, null);
            if (d?["guide"] is not JsonObject guide)
            {
                goRewardGuideArea?.SetActive(false);
                goEventGuideArea?.SetActive(false);
                useExternalBrowser = false;
                return;
            }

            _rewardGuideToken = ShowGuide(guide["reward"], goRewardGuideArea, btnRewardGuide);
            if (_rewardGuideToken?["excludeopt"] is JsonObject exclusion && IsExcluded(exclusion, ServiceManager.OS, ServiceManager.CountryCode))
            {
                goRewardGuideArea?.SetActive(false);
            }

            _eventGuideToken = ShowGuide(guide["rule"], goEventGuideArea, btnEventGuide);
            useExternalBrowser = Flag(guide, "usebrowser");
        }

        /// <summary>Writes the time left to the end of <paramref name="record"/>'s run, as of now.</summary>
        public void updateRemainTime(PointRankEventData? record) =>
            SetText(uiTimeData, record is null ? "-" : UIPopupEventLeaderBoardRanking.RemainText(record, Clock.UtcNow));

        public void gotoRewardWebview() => gotoWebviewImpl(_rewardGuideToken);

        public void gotoRuleWebview() => gotoWebviewImpl(_eventGuideToken);

        /// <summary>Opens <paramref name="page"/>'s address: nothing without one.</summary>
        public void gotoWebviewImpl(JsonObject? page)
        {
            if (page?["weburl"] is not JsonValue value || !value.TryGetValue(out string? url) || string.IsNullOrEmpty(url))
            {
                return;
            }

            if (useExternalBrowser)
            {
                Application.OpenURL(url);
                return;
            }

            var (mode, size) = WebviewOf(page);
            UIPopupWebview.StaticShow(mode, "GUIDE", url, null, null, size);
        }

        /// <summary>The web view a guide page asks for: a fixed size given both sides, the full screen given a side of
        /// zero, the notice view without a "webview" → "mobile" pair.</summary>
        public static (EWebView Mode, Vector2? Size) WebviewOf(JsonObject page)
        {
            ArgumentNullException.ThrowIfNull(page);
            if (page["webview"] is JsonObject view && view["mobile"] is JsonArray { Count: >= 2 } mobile)
            {
                var width = Integer(mobile[0]);
                var height = Integer(mobile[1]);
                return width != 0 && height != 0 ? (EWebView.Custom, new Vector2(width, height)) : (EWebView.Full, null);
            }

            return (EWebView.Notice, null);
        }

        /// <summary>
        /// Whether the reward guide stays hidden on this device: a country list matching the country (or "*") hides it
        /// unless the platform filter leaves this platform out; "hideall" hides it; the platform's own expression
        /// matching the country hides it. A test that cannot be evaluated hides it too.
        /// </summary>
        public static bool IsExcluded(JsonObject excludeopt, OSType os, string? countryCode)
        {
            ArgumentNullException.ThrowIfNull(excludeopt);
            try
            {
                var country = countryCode ?? throw new InvalidOperationException("no country code");
                var passesFilter = excludeopt["osfilter"] is not JsonArray { Count: > 0 } filter || filter.Any(n => Integer(n) == (int)os);
                if (passesFilter && excludeopt["country"] is JsonArray { Count: > 0 } countries &&
                    countries.Any(c => c is JsonValue v && v.TryGetValue(out string? name) && (name == "*" || string.Equals(name, country, StringComparison.OrdinalIgnoreCase))))
                {
                    return true;
                }

                if (Flag(excludeopt, "hideall"))
                {
                    return true;
                }

                return excludeopt[os.ToString().ToLowerInvariant()] is JsonValue expression && expression.TryGetValue(out string? pattern) && pattern.Length > 0 &&
                    Regex.IsMatch(country, pattern, RegexOptions.IgnoreCase | RegexOptions.CultureInvariant, TimeSpan.FromMilliseconds(100));
            }
            catch (Exception e) when (e is InvalidOperationException or ArgumentException or RegexMatchTimeoutException or FormatException)
            {
                return true;
            }
        }

        private static JsonObject? ShowGuide(JsonNode? node, GameObject? area, UIActivateControllButton? button)
        {
            // A page that is not an object gives no button.
            if (node is not JsonObject page)
            {
                area?.SetActive(false);
                return null;
            }

            var shown = !Flag(page, "hide");
            area?.SetActive(shown);
            if (shown && button != null && page.ContainsKey("text"))
            {
                button.SetText(UICachedObject.AllTexts, PointRankEventManager.AsLocalizedString(page["text"]));
            }

            return page;
        }

        private void ShowEmblem(JsonObject emblem)
        {
            // A picture not (yet) loaded stays hidden rather than showing an empty frame.
            var shown = !Flag(emblem, "hide");
            uiEmblem!.GameObject.SetActive(shown && uiEmblem.Texture is not null);
            if (emblem["img"] is JsonValue img && img.TryGetValue(out string? path) && path.Length > 0)
            {
                var load = ++_emblemLoad;
                var picture = uiEmblem;
                var slash = path.LastIndexOf('/');
                var (folder, name) = slash < 0 ? ("", path) : (path[..slash], path[(slash + 1)..]);
                MainThread.Run(async () =>
                {
                    // Only the downloadable assets: the emblem keeps the template's picture until (and unless) it came.
                    if (await AppResourceManager.Instance.LoadSceneTextureAsync(folder, name, skipResourceFolder: true) is { } texture && load == _emblemLoad && picture)
                    {
                        picture.Texture = texture;
                        picture.GameObject.SetActive(shown);
                    }
                }).Forget();
            }
        }

        private void ShowTimeArea(JsonObject? d, PointRankEventData? record)
        {
            goTimeArea!.SetActive(true);
            if (d?["timeui"] is not JsonObject time)
            {
                return;
            }

            if (Flag(time, "hideall"))
            {
                goTimeArea.SetActive(false);
                return;
            }

            uiTimeTitle?.GameObject.SetActive(!Flag(time, "hidetitle"));
            if (time.ContainsKey("title"))
            {
                SetText(uiTimeTitle, PointRankEventManager.AsLocalizedString(time["title"]));
            }

            var showsTime = !Flag(time, "hidetime");
            uiTimeData?.GameObject.SetActive(showsTime);
            if (showsTime)
            {
                updateRemainTime(record);
            }
        }

        private static bool Flag(JsonObject owner, string key) => owner[key] is JsonValue value && value.TryGetValue(out bool on) && on;

        private static int Integer(JsonNode? node) => node is JsonValue value && value.TryGetValue(out int n) ? n : 0;
    }
}
