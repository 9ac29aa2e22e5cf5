using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;

namespace Slipstream.Game.Screens.Shop;

/// <summary>
/// Presents a batch of received rewards: each item in turn on the reveal panel (Next), then the result pages of twelve
/// (OK turns the page, then closes); Skip jumps to the result pages, which list every item of a count above 0. A group
/// that came out of a random box first shows the box (Open), which plays its opening before each of its items. The
/// server's answer is already in the player model; this popup only shows it.
/// </summary>
/// <remarks>
/// A popup taken again from the pool starts from nothing: every panel, button and page is set by <see cref="Show"/>.
/// Groups handed over while it is open join the presentation instead of restarting it, and groups appended to the
/// parameter without a new show are presented by a fresh opening after this one closes, so that none is lost and
/// none shown twice.
/// </remarks>
public sealed partial class UIPopupReceiveItem : UIPopupBase
{
    public const int ResultPageSize = 12;

    private static readonly GameLocal<UIPopupReceiveItemParameter> ParamSlot = new(() => new UIPopupReceiveItemParameter());

    public View? view;

    /// <summary>Runs once when the popup closes, then is dropped.</summary>
    [NonSerialized]
    public Action? closeCallback;

    [NonSerialized]
    private readonly List<RewardData> _revealed = [];

    /// <summary>For each entry of <see cref="_revealed"/>, the random box it came out of (0 for none) and its group.</summary>
    [NonSerialized]
    private readonly List<(int BoxNo, int Group)> _origin = [];

    /// <summary>The group whose box is on screen, or -1.</summary>
    [NonSerialized]
    private int _boxGroup = -1;

    [NonSerialized]
    private readonly Queue<RewardData> _queueReward = new();

    [NonSerialized]
    private readonly List<RewardData> _page = [];

    [NonSerialized]
    private int _revealIndex;

    [NonSerialized]
    private int _taken;

    [NonSerialized]
    private int _groupCount;

    [NonSerialized]
    private bool _presenting;

    [NonSerialized]
    private bool _skipPressed;

    /// <summary>The one parameter of the current game's received-items popup.</summary>
    public static UIPopupReceiveItemParameter Param => ParamSlot.Value;

    /// <summary>Which view is up.</summary>
    public enum EPanelType
    {
        Box = 0,
        Open = 1,
        Result = 2,
        Max = 3,
    }

    public EPanelType CurrentPanel { get; private set; } = EPanelType.Max;

    /// <summary>The item on the reveal panel, or null.</summary>
    public RewardData? RevealedItem => CurrentPanel == EPanelType.Open && _revealIndex > 0 ? _revealed[_revealIndex - 1] : null;

    /// <summary>The entries of the result page shown.</summary>
    public IReadOnlyList<RewardData> ResultPage => _page;

    /// <summary>Result entries not yet shown on a page.</summary>
    public int QueuedResults => _queueReward.Count;

    public bool SkipPressed => _skipPressed;

    /// <summary>The "RandomBox" row of the box on the box panel, or null.</summary>
    public RandomBoxDataTable? ShownBox { get; private set; }

    /// <summary>The box on the box panel.</summary>
    public RandomBox3DObj? Box => _box3D != null ? _box3D : view?._box;

    /// <summary>The 3D box of the current box group, from its template, or none (the panel's flat box stands in).</summary>
    public RandomBox3DObj? Box3D => _box3D;

    [NonSerialized]
    private RandomBox3DObj? _box3D;

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        var param = parameter as UIPopupReceiveItemParameter ?? Param;
        if (_presenting)
        {
            Take(param);
            return;
        }

        _presenting = true;
        _skipPressed = false;
        _revealed.Clear();
        _origin.Clear();
        _boxGroup = -1;
        ShownBox = null;
        Box?.Cancel();
        _queueReward.Clear();
        _page.Clear();
        _revealIndex = 0;
        _taken = 0;
        _groupCount = 0;
        closeCallback = null;
        view?._btnSkip?.SetEnableObject(true);
        Take(param);
        if (view?._activePointRoot != null)
        {
            view._activePointRoot.SetActive(param.clubActivePoint >= 1);
            if (view._activePointText != null)
            {
                view._activePointText.Value = string.Format(CultureInfo.InvariantCulture, "+{0}", param.clubActivePoint);
            }
        }

        if (param.forceResult)
        {
            ShowResult();
        }
        else
        {
            ShowNextItem();
        }
    }

    /// <summary>Reveals the next item; after the last one the result pages, or for a single item, the close. The first item
    /// of a box's group shows the box first; each item of it is revealed when the box has played its opening.</summary>
    public void ShowNextItem()
    {
        if (CurrentPanel == EPanelType.Result || Box is { IsOpenAnim: true })
        {
            return;
        }

        if (_groupCount == 1 && _revealed.Count == 1 && _revealIndex == 1)
        {
            EscapeClose();
            return;
        }

        if (_revealIndex >= _revealed.Count)
        {
            ShowResult();
            return;
        }

        var (boxNo, group) = _origin[_revealIndex];
        if (boxNo < 1 || Tables.Row<RandomBoxDataTable>(boxNo) is not { } box)
        {
            // A group without a box, or whose box row is missing, shows its items as they are.
            _boxGroup = -1;
            Reveal(_revealed[_revealIndex++]);
            return;
        }

        if (_boxGroup != group)
        {
            PresentBox(box, group);
            return;
        }

        var item = _revealed[_revealIndex++];
        SetPanel(EPanelType.Box);
        ShowButtons(open: false, next: false);
        if (Box is { } shown)
        {
            view?._box3DImage?.GameObject.SetActive(_box3D != null);
            shown.PlayOpenAnim(() =>
            {
                if (_box3D != null)
                {
                    _box3D.PlayEndAnim();
                    view?._box3DImage?.GameObject.SetActive(false);
                }

                Reveal(item);
            });
        }
        else
        {
            Reveal(item);
        }
    }

    public void OnClickNext() => ShowNextItem();

    /// <summary>Open: the box on screen plays its opening and reveals its next item.</summary>
    public void OnClickOpen()
    {
        if (CurrentPanel == EPanelType.Box)
        {
            ShowNextItem();
        }
    }

    public void OnClickSkip()
    {
        if (view?._btnSkip is { IsDisabled: true })
        {
            return;
        }

        _skipPressed = true;
        Box?.Cancel();
        ShowResult();
    }

    /// <summary>OK: the next page while entries wait, else the close.</summary>
    public void OnClickResult()
    {
        if (_queueReward.Count > 0)
        {
            ShowResultPage();
            return;
        }

        EscapeClose();
    }

    /// <summary>A click outside never closes: before the result pages it skips to them.</summary>
    public override void OnClickOuterClose()
    {
        if (CurrentPanel != EPanelType.Result)
        {
            OnClickSkip();
        }
    }

    public override void Hide(bool fromEscapeKey)
    {
        base.Hide(fromEscapeKey);
        Box?.Cancel();
        ReleaseBox3D();
        ShownBox = null;
        var param = Param;
        var rest = param.rewardList.Skip(_taken).ToList();
        var toast = param.showTradeStickerToast;
        param.showTradeStickerToast = false;
        param.Clear();
        _presenting = false;
        CurrentPanel = EPanelType.Max;
        var callback = closeCallback;
        closeCallback = null;
        if (toast)
        {
            UIPopupWrapper.ShowToastPopup("Lobby_Sticker_Request_Accept_Toast_1".L10N());
        }

        callback?.Invoke();
        if (rest.Count > 0)
        {
            // Groups appended while this opening ran never reached it: they get an opening of their own.
            param.rewardList.AddRange(rest);
            UIPopupManager.Instance.Show<UIPopupReceiveItem>(param);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        if (view is null)
        {
            return;
        }

        view._btnNext?.OnClick.AddListener(OnClickNext);
        view._btnSkip?.onClick.AddListener(OnClickSkip);
        view._btnOk?.OnClick.AddListener(OnClickResult);
        view._btnOpen?.OnClick.AddListener(OnClickOpen);
    }

    private void Take(UIPopupReceiveItemParameter param)
    {
        if (!ReferenceEquals(param, Param))
        {
            // A caller's own parameter object: its groups join the game's list, so the close sees them as taken.
            Param.rewardList.AddRange(param.rewardList);
            Param.forceResult |= param.forceResult;
        }

        var groups = Param.rewardList;
        for (; _taken < groups.Count; _taken++)
        {
            _groupCount++;
            foreach (var data in groups[_taken].RewardDatas ?? [])
            {
                _revealed.Add(data);
                _origin.Add((groups[_taken].RandomBoxNo, _taken));
                if (data.ItemCnt > 0)
                {
                    _queueReward.Enqueue(data);
                }
            }
        }
    }

    private void ShowResult()
    {
        ReleaseBox3D();
        SetPanel(EPanelType.Result);
        view?._btnSkip?.SetEnableObject(false);
        ShowResultPage();
    }

    private void ShowResultPage()
    {
        _page.Clear();
        while (_page.Count < ResultPageSize && _queueReward.TryDequeue(out var data))
        {
            _page.Add(data);
        }

        var cells = view?._resultCells ?? [];
        for (var i = 0; i < cells.Length; i++)
        {
            if (i < _page.Count)
            {
                cells[i].SetItem(_page[i]);
            }
            else
            {
                cells[i].GameObject.SetActive(false);
            }
        }
    }

    private void PresentBox(RandomBoxDataTable box, int group)
    {
        _boxGroup = group;
        ShownBox = box;
        SetPanel(EPanelType.Box);
        ShowButtons(open: true, next: false);
        if (view is null)
        {
            return;
        }

        if (view._textBoxName != null)
        {
            view._textBoxName.Value = box.Name.L10N();
        }

        if (view._imageBoxIcon != null)
        {
            view._imageBoxIcon.Sprite = box.Icon.Length > 0 ? UIUtility.GetIcon(AppResourceManager.eAtlasType.IconSquare, box.Icon) : null;
        }

        ReleaseBox3D();
        if (box.PrefabName.Length > 0 && AppResourceManager.Instance.LoadObject(RandomBox3DObj.Folder, box.PrefabName, view._rootPanel) is { } made)
        {
            if (made.GetComponent<RandomBox3DObj>() is { Camera: { } camera } box3D)
            {
                // Far from every widget and seen only through its own camera, whose picture the panel shows.
                _box3D = box3D;
                made.Transform.Position = System.Numerics.Vector3.Zero;
                made.Transform.LocalPosition = new System.Numerics.Vector3(0f, 3000f, 0f);
                made.Transform.LocalRotation = QuaternionMath.Euler(0f, 180f, 0f);
                if (view._box3DImage != null)
                {
                    view._box3DImage.Texture = camera.TargetTexture;
                    view._box3DImage.GameObject.SetActive(true);
                }

                view._box?.GameObject.SetActive(false);
            }
            else
            {
                Destroy(made);
            }
        }

        if (_box3D == null)
        {
            view._box?.GameObject.SetActive(true);
            view._box3DImage?.GameObject.SetActive(false);
        }

        Box?.PlayShowAnim();
    }

    /// <summary>The 3D box of a finished group goes at once.</summary>
    private void ReleaseBox3D()
    {
        if (_box3D != null)
        {
            _box3D.Cancel();
            Destroy(_box3D.GameObject);
        }

        _box3D = null;
        view?._box3DImage?.GameObject.SetActive(false);
    }

    private void Reveal(RewardData item)
    {
        if (CurrentPanel == EPanelType.Result || !_presenting)
        {
            // Skipped or closed while the box opened: the result page stays alone.
            return;
        }

        SetPanel(EPanelType.Open);
        ShowButtons(open: false, next: true);
        if (view is null)
        {
            return;
        }

        view._openCell?.SetItem(item);
        if (view._textCategoryName != null)
        {
            view._textCategoryName.Value = CategoryName(item);
        }
    }

    /// <summary>The line under the revealed item: money goes by the same name as on its card, any other item by its category's name.</summary>
    private static string CategoryName(RewardData item)
    {
        if (item.CategoryNo is ItemCategory.Silver or ItemCategory.FreeGold or ItemCategory.PayGold or ItemCategory.Matic)
        {
            return UIUtility.GetNameByItemCategory(item.CategoryNo, item.ItemSerialNo);
        }

        return Tables.Row<CategoryDataTable>((int)item.CategoryNo) is { } category ? category.CategoryName.L10N() : "";
    }

    private void ShowButtons(bool open, bool next)
    {
        view?._btnOpen?.GameObject.SetActive(open);
        view?._btnNext?.GameObject.SetActive(next);
    }

    private void SetPanel(EPanelType panel)
    {
        CurrentPanel = panel;
        if (view is null)
        {
            return;
        }

        view._boxPanel?.SetActive(panel == EPanelType.Box);
        view._openPanel?.SetActive(panel == EPanelType.Open);
        view._resultPanel?.SetActive(panel == EPanelType.Result);
        view._btnRoot?.SetActive(panel is EPanelType.Open or EPanelType.Box);
    }
}
