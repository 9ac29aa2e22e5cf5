/*
 * Picks the events in period from the lobby's lists, shows each as a page and opens the popup of
 * the one clicked. Initialize chooses the source by display category and calls Build, which fills
 * the banner list and passes one BannerPageModel per banner to ShowPages. Pages are made by
 * CreateViewsHolder, and a holder's UpdateViews makes its model load the picture, then subscribes
 * to it. Update refreshes the time left and rebuilds when the current event leaves its period. The
 * models share the banner list itself, so _keepBanners protects it from the clearing inside
 * ShowPages.
 */
using Slipstream.Engine.Ui;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core;
using Slipstream.Game.Core.Time;
using Slipstream.Game.Player;
using Slipstream.Game.Services.Analytics;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;
using Slipstream.Game.Ui.Widgets;
using Slipstream.Game.Player.Events;

namespace Slipstream.Game.Lobby.Widgets;

/// <summary>
/// A carousel of event banners, one page per running event with its board picture, page dots, the rotation every five
/// seconds and the time the event has left; a click opens the event's popup. The home page shows notice and shop
/// events; the shop's carousel shop events only, or one default banner.
/// </summary>
public sealed partial class UIEventBanner : UIPageScrollView
{
    public const string EVENT_BOARD_TEXTURE_PATH = "UI/Texture/Event/Board/";
    public const string EVENT_BOARD_DEFAULT_TEXTURE = "Default/Default";
    /// <summary>
    /// A board image name starting with this is downloaded; the default picture is shown until the
    /// download arrives.
    /// </summary>
    public const string CdnPrefix = "@CDN/";
    /// <summary>
    /// Serial number 0 marks the default banner, so a click on it opens nothing and its time left
    /// is hidden.
    /// </summary>
    public const int DEFAULT_SHOP_BANNER_SN = 0;

    public UIActivateControllButton? _bannerBtn;

    public GameObject? _remainTimeGroup;

    public Text? _remainTime;

    public UIActivateControllButton? _prevBannerBtn;

    public UIActivateControllButton? _nextBannerBtn;

    public DisplayCategory _displayCategory;

    /// <summary>
    /// Every page model holds this same list, so it is cleared and refilled but never replaced.
    /// </summary>
    [NonSerialized]
    private readonly List<EventExposure> _exposureBannerList = [];

    /// <summary>
    /// True only while Build runs ShowPages; it makes ClearItems spare the banner list.
    /// </summary>
    [NonSerialized]
    private bool _keepBanners;

    public enum DisplayCategory
    {
        None = 0,
        LobbyBanner = 1,
        ShopBanner = 2,
    }

    protected override int PreviewCount => _exposureBannerList.Count;

    public IReadOnlyList<EventExposure> Banners => _exposureBannerList;

    public EventExposure? CurrentEventPrefsData => CurrentIndex >= 0 && CurrentIndex < _exposureBannerList.Count ? _exposureBannerList[CurrentIndex] : null;

    /// <summary>
    /// 0 stands both for no current banner and for the default banner.
    /// </summary>
    public int CurrentEventSerialNo => CurrentEventPrefsData?.SerialNo ?? 0;

    protected override void Awake()
    {
        base.Awake();
        _bannerBtn?.onClick.AddListener(OnClickBanner);
        _prevBannerBtn?.GameObject.SetActive(false);
        _nextBannerBtn?.GameObject.SetActive(false);
    }

    /// <summary>Rebuilds the list when asked (or when the current index is out of it); true when it holds a banner.</summary>
    public bool Initialize(bool resetIndex)
    {
        assureInitialize();
        // With an empty list any index is out of range, so each call then reads the source again,
        // even without resetIndex.
        if (resetIndex || CurrentIndex < 0 || CurrentIndex >= _exposureBannerList.Count)
        {
            switch (_displayCategory)
            {
                case DisplayCategory.LobbyBanner:
                    Build(LobbyLinks.Current.LobbyBanners, defaultBanner: false);
                    break;
                case DisplayCategory.ShopBanner:
                    Build(LobbyLinks.Current.ShopBanners, defaultBanner: true);
                    break;
            }
        }

        return _exposureBannerList.Count > 0;
    }

    private void Build(IReadOnlyList<EventExposure> source, bool defaultBanner)
    {
        ClearItems();
        var now = PlayerLinks.Current.ServerUtcNow;
        // Events are filtered by the server's clock, so a wrong device clock does not change what
        // is shown.
        _exposureBannerList.AddRange(source.Where(b => b.IsInPeriod(now)));
        if (defaultBanner && _exposureBannerList.Count == 0)
        {
            var today = now.ToLocalTime();
            // The period spans the whole DateTime range, and the local date is packed into digits:
            // year 2024, month 3, day 5 gives 20240000 + 300 + 5 = 20240305.
            _exposureBannerList.Add(new EventExposure(DEFAULT_SHOP_BANNER_SN, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks,
                (today.Year * 10000) + (today.Month * 100) + today.Day, EventExposure.Kind.ShopEvent));
        }

        // An empty list still gets one page; its model finds no event and falls back to the
        // default picture.
        var pages = Math.Max(1, _exposureBannerList.Count);
        // Showing the pages clears the carousel first; the banners just chosen stay.
        _keepBanners = true;
        try
        {
            // By a loop: a query over a range of numbers was generic code compiled at run time in every start-up.
            var models = new IPageModel[pages];
            for (var i = 0; i < pages; i++)
            {
                models[i] = new BannerPageModel(i, _exposureBannerList);
            }

            ShowPages(models);
        }
        finally
        {
            // Reset even when ShowPages throws; otherwise later ClearItems calls would leave old
            // banners in the list.
            _keepBanners = false;
        }

        RefreshRemainTimeGroup();
        // A single page has nowhere to scroll to, so dragging needs at least two banners.
        Parameters.SetDragAndScrollEnabled(_exposureBannerList.Count >= 2);
    }

    public override void ClearItems()
    {
        if (!_keepBanners)
        {
            _exposureBannerList.Clear();
        }

        base.ClearItems();
    }

    protected override void OnClickDotPreview(QuToggle toggle)
    {
        base.OnClickDotPreview(toggle);
        RefreshRemainTimeGroup();
    }

    private void RefreshRemainTimeGroup() =>
        _remainTimeGroup?.SetActive(_exposureBannerList.Count > 0 && CurrentEventPrefsData is { SerialNo: not 0 });

    protected override void Update()
    {
        base.Update();
        try
        {
            if (CurrentEventPrefsData is not { } banner)
            {
                return;
            }

            var now = PlayerLinks.Current.ServerUtcNow;
            if (!banner.IsInPeriod(now))
            {
                // The rebuild may replace the whole list, so the banner read above is stale and
                // this frame stops here.
                Initialize(true);
                return;
            }

            if (_remainTime != null)
            {
                // Subtracting DateTime values ignores their Kind, so the end must be in UTC ticks
                // like the server time for the difference to be right.
                _remainTime.Value = UIUtility.GetRemainTimeFormatStr(new DateTime(banner.EndTick, DateTimeKind.Utc) - now, false);
            }
        }
        catch (Exception)
        {
            // The time shown stays as it was this frame.
        }
    }

    /// <summary>Opens the current banner's event popup (nothing for the default banner).</summary>
    public void OnClickBanner()
    {
        if (CurrentEventPrefsData is not { SerialNo: not 0 } banner)
        {
            return;
        }

        // Logged before the popup check, so a click on an event without a popup name still counts.
        LogManager.Instance.LogEvent(ELogAction.lobby_notice_event_clicked, (ELogProperty.event_id, banner.SerialNo));
        // The pattern's "or" binds tighter than &&, so the name must be non-empty for both kinds
        // of event.
        if (banner.EventType is EventExposure.Kind.ShopEvent or EventExposure.Kind.Notices && banner.PrefabName.Length > 0)
        {
            UIPopupManager.Instance.Show<UIPopupBase>(banner.PrefabName, new EventBannerParameter(banner));
        }
    }

    protected override IPageViewsHolder? CreateViewsHolder(int itemIndex)
    {
        if (Content is not { } content)
        {
            return null;
        }

        var size = Transform is RectTransform rect ? rect.Rect.Size : new System.Numerics.Vector2(400, 200);
        var page = LobbyTemplateKit.Group(content, "Banner", new System.Numerics.Vector2(0f, 0.5f), System.Numerics.Vector2.Zero, size);
        // The picture takes no pointer hits itself, which leaves them to the click button.
        page.GameObject.AddComponent<RawImage>().RaycastTarget = false;
        return new BannerPageViewsHolder(page);
    }

    /// <summary>The parameter an event popup opens with: the clicked banner's record.</summary>
    public sealed class EventBannerParameter(EventExposure banner) : UIPopupParameterBase
    {
        public EventExposure EventPrefsData { get; } = banner;
    }

    /// <summary>One page: its index over the shared banner list and its board picture, loaded once.</summary>
    public sealed class BannerPageModel(int previewIndex, List<EventExposure> banners) : IPageModel
    {
        private readonly List<Action<Texture2D>> _loadSubscriber = [];

        public int previewIndex { get; } = previewIndex;

        /// <summary>
        /// For a downloaded board this holds the default picture first and is replaced when the
        /// download succeeds.
        /// </summary>
        public Texture2D? texture { get; private set; }

        /// <summary>
        /// Looked up by index on each read, so it follows changes to the shared list and is null
        /// once the list is too short.
        /// </summary>
        public EventExposure? TargetEventData => previewIndex >= 0 && previewIndex < banners.Count ? banners[previewIndex] : null;

        public void LoadTexture()
        {
            // A default picture standing in for a download also ends later calls here, so showing
            // the page again does not start a second download.
            if (texture is not null)
            {
                return;
            }

            var name = TargetEventData?.BoardImage ?? "";
            var resources = AppResourceManager.Instance;
            if (name.Length == 0 || name.StartsWith(CdnPrefix, StringComparison.Ordinal))
            {
                texture = resources.LoadSceneTexture(EVENT_BOARD_TEXTURE_PATH, EVENT_BOARD_DEFAULT_TEXTURE);
            }
            else
            {
                texture = resources.LoadSceneTexture(EVENT_BOARD_TEXTURE_PATH, name);
            }

            if (name.StartsWith(CdnPrefix, StringComparison.Ordinal))
            {
                // LoadTexture returns without waiting for the download; a null result keeps the
                // default picture.
                MainThread.Run(async () =>
                {
                    if (await AppResourceManager.LoadCDNTextureAsync(name) is { } downloaded)
                    {
                        texture = downloaded;
                        // Looping over a copy lets a callback subscribe again without breaking the
                        // enumeration.
                        foreach (var subscriber in _loadSubscriber.ToArray())
                        {
                            try
                            {
                                subscriber(downloaded);
                            }
                            catch (Exception)
                            {
                                // One image's failure leaves the others.
                            }
                        }
                    }
                }).Forget();
            }
        }

        /// <summary>Holds a callback once, and hands it the picture at once when there is one.</summary>
        public void SubscribteTexture(Action<Texture2D> callback)
        {
            // Delegates with the same target and method are equal, so a holder passing SetTexture
            // again replaces its earlier entry instead of being called twice.
            _loadSubscriber.Remove(callback);
            _loadSubscriber.Add(callback);
            if (texture is { } loaded)
            {
                try
                {
                    callback(loaded);
                }
                catch (Exception)
                {
                    // The page keeps what it showed.
                }
            }
        }
    }

    public sealed class BannerPageViewsHolder(RectTransform root) : IPageViewsHolder(root)
    {
        private RawImage? _imgComp;

        /// <summary>
        /// Looked up on first use and kept; while the component is missing, each read searches
        /// again.
        /// </summary>
        public RawImage? ImageComp => _imgComp ??= Root.GetComponent<RawImage>();

        public override void UpdateViews(IPageModel model)
        {
            if (model is not BannerPageModel page)
            {
                return;
            }

            // Loading comes first because subscribers are only notified of downloads; a stored
            // picture reaches the image solely through the immediate call made on subscribing.
            page.LoadTexture();
            if (ImageComp is { } image)
            {
                page.SubscribteTexture(SetTexture);
            }
        }

        private void SetTexture(Texture2D texture)
        {
            if (ImageComp is { } image)
            {
                image.Texture = texture;
            }
        }
    }
}
