/*
 * Pages through the preview pictures of one stage. Setup clears the old pages, stores the stage
 * and hands the base pager one model per picture name. The base class gets its page objects from
 * CreateViewsHolder, and UpdateViews puts a model's texture on such a page, loading it on first
 * use.
 */
using Slipstream.Engine.Ui;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Lobby.Match;

/// <summary>The pager of a stage's preview pictures: one page per picture, each loaded when it is first drawn.</summary>
public sealed class TrackInfoScrollPreview : UIPageScrollView
{
    [NonSerialized]
    private TrackInfo.StageData? _stageData;

    /// <summary>
    /// Follows _stageData, so it is 0 before Setup and after ClearItems.
    /// </summary>
    protected override int PreviewCount => _stageData?.table.TrackImg.Count ?? 0;

    public TrackInfo.StageData? Stage => _stageData;

    /// <summary>One page per picture; without pictures no dots and no dragging, with one no dragging.</summary>
    public void Setup(TrackInfo.StageData stage)
    {
        assureInitialize();
        // Must come before the assignment below, because ClearItems sets _stageData to null.
        ClearItems();
        _stageData = stage;
        var names = stage.table.TrackImg;
        if (names.Count < 1)
        {
            setupToggles(0);
            Parameters.SetDragAndScrollEnabled(false);
            ToggleGroup?.GameObject.SetActive(false);
            return;
        }

        ToggleGroup?.GameObject.SetActive(true);
        ShowPages(names.Select((_, i) => new PreviewPageModel(i, names)));
    }

    public override void ClearItems()
    {
        // Dropped before the base class clears, so PreviewCount already reads 0 while it does so.
        _stageData = null;
        base.ClearItems();
    }

    public void Hide() => ClearItems();

    protected override IPageViewsHolder? CreateViewsHolder(int itemIndex)
    {
        if (Content is not { } content)
        {
            return null;
        }

        var page = LobbyTemplateKit.Group(content, "Preview", new System.Numerics.Vector2(0f, 0.5f), System.Numerics.Vector2.Zero, ViewSize);
        page.GameObject.AddComponent<RawImage>();
        return new PreivewPageViewsHolder(page);
    }

    /// <summary>
    /// Pages take the pager's own size; 400 by 220 is used if its transform is not a RectTransform.
    /// </summary>
    private System.Numerics.Vector2 ViewSize => Transform is RectTransform rect ? rect.Rect.Size : new System.Numerics.Vector2(400, 220);

    /// <summary>One picture: its index and the stage's picture names; the texture is loaded once.</summary>
    public sealed class PreviewPageModel(int previewIndex, IReadOnlyList<string> texturePaths) : IPageModel
    {
        public int previewIndex { get; } = previewIndex;

        public IReadOnlyList<string> texturePaths { get; } = texturePaths;

        public Texture2D? texture { get; set; }
    }

    public sealed class PreivewPageViewsHolder(RectTransform root) : IPageViewsHolder(root)
    {
        private RawImage? _imgComp;

        public RawImage? ImageComp => _imgComp ??= Root.GetComponent<RawImage>();

        public override void UpdateViews(IPageModel model)
        {
            // A model of another kind or an index past the names leaves the page's picture
            // unchanged.
            if (model is not PreviewPageModel page || page.previewIndex >= page.texturePaths.Count)
            {
                return;
            }

            // The texture is kept on the model, not on the page object, so drawing the same
            // picture again needs no second load. If the load gave null, the next draw tries
            // again.
            page.texture ??= AppResourceManager.Instance.LoadTexture(TrackInfo.PreviewFolder, page.texturePaths[page.previewIndex]);
            if (ImageComp is { } image)
            {
                image.Texture = page.texture;
            }
        }
    }
}
