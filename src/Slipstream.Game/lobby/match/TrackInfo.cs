/*
 * Lists a set of stages and shows the details of the selected one. ShowStagePoolList and ShowStage
 * both fill _stageTableList from the data tables and end in ShowList, which selects the first
 * stage and reloads the scroller. The scroller then calls back through the delegate methods for
 * count, height and cells. A click on a cell comes back to OnClickItem, which changes the
 * selection, fills the texts, road and pager, and refreshes the visible cells. Awake has to run
 * first, because it connects the scroller and measures the cell and the road background.
 */
using System.Globalization;
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Ui.Lists;
using Slipstream.Game.Ui.Utility;
using static Slipstream.Game.Assets.Resources.AppResourceManager;
using static Slipstream.Game.Ui.Widgets.LabelText;

namespace Slipstream.Game.Lobby.Match;

/// <summary>
/// The tracks of a race, a time-attack track or a tournament: a list of stages and, for the selected one, its concept,
/// length, weather, laps, the road's outline, the recommended kart types and a pager of preview pictures. Each showing
/// starts with an empty list, so a host that is shown again lists only what it was asked for now.
/// </summary>
public sealed class TrackInfo : MonoBehaviour, IRecyclingScrollerDelegate
{
    public const string PreviewFolder = "UI/Texture/League/LeaguePreview/";

    public Text? _titleText;

    public RecyclingScroller? _recyclingScroller;

    public UIStageSelectCell? _itemellView;

    public Button? _leftPreviewBtn;

    public Button? _rightPreviewBtn;

    public Image? _trackRoadBgImg;

    public Image? _trackRoadImg;

    public Text? _lapCountText;

    public Text? _categoryNameText;

    public Text? _distanceText;

    public Text? WeatherText;

    public Image? WeatherImage;

    public Image?[] _recommendLawnMowerTypeImageList = [];

    public TrackInfoScrollPreview? _trackPreviewPager;

    [NonSerialized]
    private float _cellHeight;

    /// <summary>
    /// Cells already set up by OnCellCreated, kept so that none joins the toggle group twice.
    /// </summary>
    [NonSerialized]
    private readonly List<UIStageSelectCell> _cellList = [];

    /// <summary>
    /// GetCellView highlights by this number and not by list position, so a stage that ShowStage
    /// lists twice is highlighted in both cells. ShowList sets it to 0 before choosing.
    /// </summary>
    [NonSerialized]
    private int _selectedStageId;

    [NonSerialized]
    private StageData? _selectedStageData;

    [NonSerialized]
    private readonly List<StageData> _stageTableList = [];

    /// <summary>
    /// Width divided by height of the road background, measured in Awake; it stays 1 if the
    /// background is missing or has no height.
    /// </summary>
    [NonSerialized]
    private float _trackRoadRactRate = 1f;

    public IReadOnlyList<StageData> Stages => _stageTableList;

    public StageData? Selected => _selectedStageData;

    protected override void Awake()
    {
        base.Awake();
        if (_recyclingScroller != null)
        {
            _recyclingScroller.Delegate = this;
            _recyclingScroller.InstantiateCellViewCallBack = OnCellCreated;
        }

        // The cell template's own height serves for each row; without a template it is 0.
        _cellHeight = _itemellView?.Transform is RectTransform cell ? cell.SizeDelta.Y : 0f;
        _leftPreviewBtn?.OnClick.AddListener(() => _trackPreviewPager?.DoStep(false));
        _rightPreviewBtn?.OnClick.AddListener(() => _trackPreviewPager?.DoStep(true));
        if (_trackRoadBgImg?.RectTransform is { } background && background.Rect.Height > 0f)
        {
            _trackRoadRactRate = background.Rect.Width / background.Rect.Height;
        }
    }

    public void ShowStagePool(int pool) => ShowStagePoolList([pool]);

    /// <summary>The stages of the pools, each once; a missing pool lists nothing.</summary>
    public void ShowStagePoolList(IReadOnlyList<int> pools)
    {
        _stageTableList.Clear();
        foreach (var poolNo in pools)
        {
            if (Tables.Row<StagePoolDataTable>(poolNo) is not { } pool)
            {
                Debug.LogError(string.Format(CultureInfo.InvariantCulture, "Can not Find Data in StagePoolDataTable  [ ModeStagePool: {0} ]", poolNo));
                // One unknown pool discards what earlier pools added: for pools 1, 9 and 2 with 9
                // missing, the list ends up empty and 2 is not read.
                _stageTableList.Clear();
                break;
            }

            foreach (var stageNo in pool.StageNoList)
            {
                // Pools may share stages, so a number already listed is skipped and keeps its
                // first position.
                if (_stageTableList.Exists(s => s.stageId == stageNo))
                {
                    continue;
                }

                if (Tables.Row<StageDataTable>(stageNo) is { } stage)
                {
                    _stageTableList.Add(new StageData(stageNo, stage));
                }
                else
                {
                    // Unlike a missing pool, a missing stage costs just its own entry; the rest of
                    // the pool is still listed. ShowStage is stricter and empties the whole list.
                    Debug.LogError(string.Format(CultureInfo.InvariantCulture, "Can not Find Data in StageDataTable  [ StageNo : {0} ] - [ ModeStagePool: {1} ]", stageNo, poolNo));
                }
            }
        }

        // Runs for an empty list too, so that cells of an earlier showing go away.
        ShowList();
    }

    /// <summary>The stages as given (a number twice is listed twice); a missing stage lists nothing.</summary>
    public void ShowStage(IReadOnlyList<int> stages)
    {
        _stageTableList.Clear();
        foreach (var stageNo in stages)
        {
            if (Tables.Row<StageDataTable>(stageNo) is not { } stage)
            {
                Debug.LogError(string.Format(CultureInfo.InvariantCulture, "Can not Find Data in StageDataTable  [ StageNo : {0} ]", stageNo));
                _stageTableList.Clear();
                break;
            }

            _stageTableList.Add(new StageData(stageNo, stage));
        }

        ShowList();
    }

    /// <summary>Lists the stages, the first selected; an empty list shows no cells (none of an earlier showing stay).</summary>
    private void ShowList()
    {
        _trackPreviewPager?.ClearItems();
        _selectedStageData = null;
        _selectedStageId = 0;
        if (_stageTableList.Count > 0)
        {
            // The selection comes before ReloadData, so the cells are built with the first stage
            // already highlighted.
            OnClickItem(_stageTableList[0]);
        }

        _recyclingScroller?.ReloadData();
    }

    /// <summary>Selects a stage and fills the details.</summary>
    public void OnClickItem(StageData stage)
    {
        _selectedStageData = stage;
        _selectedStageId = stage.stageId;
        var row = stage.table;
        SetText(_categoryNameText, row.TrackConceptDesc.L10N());
        SetText(_distanceText, string.Format(CultureInfo.InvariantCulture, "{0}m", row.TrackLength));
        SetText(WeatherText, ((WeatherType)row.Weather).ToString().L10N());
        if (WeatherImage != null)
        {
            UIUtility.AssignWeatherIcon(WeatherImage, row.Weather);
        }

        ShowRoad(row);
        _trackPreviewPager?.Setup(stage);
        // All pictures are switched off first, because this stage may recommend fewer types than
        // the one shown before.
        foreach (var image in _recommendLawnMowerTypeImageList)
        {
            image?.GameObject.SetActive(false);
        }

        // Bounded by both lists: three recommended types with two picture slots show the first
        // two.
        for (var i = 0; i < row.RecommendLawnMowerTypes.Count && i < _recommendLawnMowerTypeImageList.Length; i++)
        {
            if (_recommendLawnMowerTypeImageList[i] is { } image)
            {
                image.GameObject.SetActive(true);
                image.Sprite = ExtensionFunctions.GetImageByLawnMowerType((LawnMowerType)row.RecommendLawnMowerTypes[i]);
            }
        }

        _recyclingScroller?.RefreshActiveCellViews();
    }

    /// <summary>The road's outline sprite: the prefab name up to its last "_", fitted inside the background.</summary>
    private void ShowRoad(StageDataTable row)
    {
        // Set before the check for the road image, so the lap count appears even without one.
        SetText(_lapCountText, SafeFormat("Track_LapCount".L10N(), row.LapCount));
        if (_trackRoadImg == null)
        {
            return;
        }

        _trackRoadImg.Sprite = UIUtility.LoadSpriteFromAtlas(eAtlasType.MinimapIcon, RoadSpriteName(row.PrefabName));
        // Starts from the sprite's own size; otherwise the size fitted for the previous stage
        // would be the basis for this one.
        _trackRoadImg.SetNativeSize();
        if (_trackRoadBgImg?.RectTransform is not { } background || _trackRoadImg.RectTransform is not { } road)
        {
            return;
        }

        var size = road.SizeDelta;
        var box = background.Rect;
        // A sprite that already fits keeps its native size and is not enlarged. The height check
        // also keeps the division below from dividing by zero.
        if (size.Y <= 0f || (size.X <= box.Width && size.Y <= box.Height))
        {
            return;
        }

        var ratio = size.X / size.Y;
        // The side that would overflow more is set to the box and the other follows from the
        // ratio. In a 200 by 100 box (rate 2), a 600 by 200 sprite has ratio 3 and becomes 200 by
        // about 67, while a 300 by 300 sprite has ratio 1 and becomes 100 by 100.
        road.SizeDelta = ratio > _trackRoadRactRate ? new Vector2(box.Width, box.Width / ratio) : new Vector2(ratio * box.Height, box.Height);
    }

    /// <summary>A prefab name cut before its last underscore (the whole name without one).</summary>
    public static string RoadSpriteName(string prefabName)
    {
        // "forest_01_a" gives "forest_01", and "forest" stays as it is.
        var cut = prefabName.LastIndexOf('_');
        return cut < 0 ? prefabName : prefabName[..cut];
    }

    /// <summary>The host hides: the preview pager is cleared.</summary>
    public void Hide(bool fromEscapeKey)
    {
        _ = fromEscapeKey;
        _trackPreviewPager?.ClearItems();
    }

    public int GetNumberOfCells(RecyclingScroller scroller) => _stageTableList.Count;

    public float GetCellViewSize(RecyclingScroller scroller, int dataIndex) => _cellHeight;

    public RecyclingScrollerCellView GetCellView(RecyclingScroller scroller, int dataIndex, int cellIndex)
    {
        // _itemellView must be set whenever the list has stages, since the scroller takes it as
        // the template for the cell.
        var view = scroller.GetCellView(_itemellView!);
        if (view is UIStageSelectCell cell && dataIndex < _stageTableList.Count)
        {
            var stage = _stageTableList[dataIndex];
            cell.SetData(this, stage, OnClickItem);
            if (stage.stageId == _selectedStageId)
            {
                cell._btn?.OnSelect();
            }
            else
            {
                // Views are recycled, so one that last showed the selected stage has to be
                // deselected explicitly.
                cell._btn?.OnDeselect();
            }
        }

        return view;
    }

    private void OnCellCreated(RecyclingScrollerCellView view)
    {
        if (view is not UIStageSelectCell cell || _cellList.Contains(cell))
        {
            return;
        }

        _cellList.Add(cell);
        if (cell._btn != null && _recyclingScroller != null)
        {
            // The cells share the scroller's transform as their group root, and it is assigned
            // before InitToggleGroup so that the group is set up with it.
            cell._btn.ToggleGroupRoot = _recyclingScroller.Transform;
            cell._btn.InitToggleGroup();
        }
    }

    /// <summary>
    /// The format comes from a translated text, so a bad placeholder must not break the details:
    /// "{1} laps" with a single value throws FormatException and is returned unformatted.
    /// </summary>
    private static string SafeFormat(string format, params object[] values)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, values);
        }
        catch (FormatException)
        {
            return format;
        }
    }

    /// <summary>One listed stage.</summary>
    public sealed record StageData(int stageId, StageDataTable table);
}
