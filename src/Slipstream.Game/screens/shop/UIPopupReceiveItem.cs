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

    /// <summary>The group being presented, or none once every group was.</summary>
    [NonSerialized]
    private RewardInfo? _rewardInfo;

    /// <summary>The index of the next item of <see cref="_rewardInfo"/> to reveal.</summary>
    [NonSerialized]
    private int _rewardDataIndex;

    /// <summary>The index of <see cref="_rewardInfo"/> among the groups taken.</summary>
    [NonSerialized]
    private int _rewardInfoIndex;

    /// <summary>The item last revealed.</summary>
    [NonSerialized]
    private RewardData? _revealedItem;

    /// <summary>The group whose box is on screen, or -1.</summary>
    [NonSerialized]
    private int _boxGroup = -1;

    [NonSerialized]
    private readonly Queue<RewardData> _queueReward = new();

    [NonSerialized]
    private readonly List<RewardData> _page = [];

    [NonSerialized]
    private int _taken;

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

    /// <summary>Where a panel stands: shown and entering, idle, leaving, or gone.</summary>
    public enum EPanelState
    {
        Opening = 0,
        Opened = 1,
        Closing = 2,
        Closed = 3,
        Max = 4,
    }

    public EPanelType CurrentPanel { get; private set; } = EPanelType.Max;

    /// <summary>The state of one panel.</summary>
    public EPanelState PanelState(EPanelType type) => Panel(type)?.state ?? EPanelState.Closed;

    /// <summary>The item on the reveal panel, or null.</summary>
    public RewardData? RevealedItem => CurrentPanel == EPanelType.Open ? _revealedItem : null;

    /// <summary>The index of the group being presented among the groups taken.</summary>
    public int RewardInfoIndex => _rewardInfoIndex;

    /// <summary>The index of the group's next item to reveal.</summary>
    public int RewardDataIndex => _rewardDataIndex;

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
        (_rewardInfo, _rewardInfoIndex, _rewardDataIndex, _revealedItem) = (null, 0, 0, null);
        _boxGroup = -1;
        ShownBox = null;
        Box?.Cancel();
        _queueReward.Clear();
        _page.Clear();
        _taken = 0;
        closeCallback = null;
        view?._btnSkip?.SetEnableObject(true);
        foreach (var panel in view?._panelInfo ?? [])
        {
            panel.state = EPanelState.Closed;
        }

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

        if (_taken == 1 && _rewardInfoIndex == 0 && _rewardInfo?.RewardDatas is { Count: 1 } && _rewardDataIndex == 1)
        {
            EscapeClose();
            return;
        }

        // A finished group gives way to the next one (its box released); after the last, the result pages.
        while (_rewardInfo is null || _rewardDataIndex >= (_rewardInfo.RewardDatas?.Count ?? 0))
        {
            if (_rewardInfo is not null)
            {
                _rewardInfoIndex++;
            }

            if (_rewardInfoIndex >= _taken)
            {
                _rewardInfo = null;
                ShowResult();
                return;
            }

            ReleaseBox3D();
            (_rewardInfo, _rewardDataIndex) = (Param.rewardList[_rewardInfoIndex], 0);
        }

        var (current, group) = (_rewardInfo, _rewardInfoIndex);
        if (current.RandomBoxNo < 1 || Tables.Row<RandomBoxDataTable>(current.RandomBoxNo) is not { } box)
        {
            // A group without a box, or whose box row is missing, shows its items as they are.
            _boxGroup = -1;
            Reveal(current.RewardDatas![_rewardDataIndex++]);
            return;
        }

        if (_boxGroup != group)
        {
            PresentBox(box, group);
            return;
        }

        var item = current.RewardDatas![_rewardDataIndex++];
        foreach (var decoration in new[] { view?._showItemPanelFxLoop, view?._showItemPanelItemIcon, view?._textOpenName?.GameObject, view?._textCategoryName?.GameObject })
        {
            decoration?.SetActive(false);
        }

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

    /// <summary>Next: while the item still enters it is revealed at once; once revealed, the panel leaves and the next
    /// item follows (when its exit clip ends, or at once for a panel without one).</summary>
    public void OnClickNext()
    {
        if (Box is { IsOpenAnim: true })
        {
            return;
        }

        if (CurrentPanel != EPanelType.Open)
        {
            ShowNextItem();
            return;
        }

        switch (PanelState(EPanelType.Open))
        {
            case EPanelState.Opening:
                RevealAtOnce();
                break;
            case EPanelState.Opened:
                Leave(EPanelType.Open, playExit: _box3D == null);
                break;
        }
    }

    /// <summary>The reveal effect's own skip: the item entering shows at once.</summary>
    public void OnClickSkipFx()
    {
        if (CurrentPanel == EPanelType.Open && PanelState(EPanelType.Open) is EPanelState.Opening or EPanelState.Opened)
        {
            RevealAtOnce();
        }
    }

    /// <summary>Open: the box panel leaves and the box plays its opening before its first item.</summary>
    public void OnClickOpen()
    {
        if (CurrentPanel == EPanelType.Box && Box is not { IsOpenAnim: true })
        {
            view?._btnOpen?.GameObject.SetActive(false);
            Leave(EPanelType.Box, playExit: true);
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

    /// <summary>Closes at once when skip is no longer possible, else skips to the result pages.</summary>
    public void SkipAndClose()
    {
        if (view?._btnSkip is { IsDisabled: true })
        {
            EscapeClose();
            return;
        }

        OnClickSkip();
    }

    /// <summary>OK: the next page while entries wait, else the close.</summary>
    public void OnClickResult()
    {
        if (_queueReward.Count > 0)
        {
            ShowResultView();
            return;
        }

        EscapeClose();
    }

    /// <summary>A click outside never closes: before the result pages it skips to them, and after a skip it presses Next
    /// when that shows.</summary>
    public override void OnClickOuterClose()
    {
        if (_btnBaseClose != null && (!_btnBaseClose.Enabled || !_btnBaseClose.Interactable))
        {
            return;
        }

        if (_skipPressed)
        {
            if (view?._btnNext is { } next && next.GameObject.ActiveInHierarchy)
            {
                OnClickNext();
            }

            return;
        }

        OnClickSkip();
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

    /// <summary>The panels' watch: an entering panel turns idle when its entrance is over (and starts its idle loop), a
    /// leaving one turns closed when its exit is over, and the box and reveal panels then lead to the next item.</summary>
    protected override void Update()
    {
        base.Update();
        foreach (var panel in view?._panelInfo ?? [])
        {
            if (panel.panel == null || !panel.panel.ActiveSelf)
            {
                continue;
            }

            switch (panel.state)
            {
                case EPanelState.Opening when panel.anim == null:
                    panel.state = EPanelState.Opened;
                    break;
                case EPanelState.Opening when !panel.anim.IsPlaying:
                    panel.state = EPanelState.Opened;
                    if (panel.listAniName.Count == 3)
                    {
                        PlayClip(panel, 2);
                    }

                    break;
                case EPanelState.Closing when panel.anim == null:
                    panel.panel.SetActive(false);
                    panel.state = EPanelState.Closed;
                    break;
                case EPanelState.Closing when !panel.anim.IsPlaying:
                    panel.state = EPanelState.Closed;
                    if (panel.panelType is EPanelType.Box or EPanelType.Open)
                    {
                        Follow();
                    }

                    break;
            }
        }
    }

    protected override void Awake()
    {
        base.Awake();
        if (view is null)
        {
            return;
        }

        foreach (var panel in view._panelInfo)
        {
            panel.state = EPanelState.Closed;
            if (panel.anim != null)
            {
                panel.listAniName = [.. panel.anim.Select(state => state.Name)];
            }
        }

        view._btnNext?.OnClick.AddListener(OnClickNext);
        view._btnSkip?.onClick.AddListener(OnClickSkip);
        view._btnOk?.OnClick.AddListener(OnClickResult);
        view._btnOpen?.OnClick.AddListener(OnClickOpen);
        view._btnSkipFx?.OnClick.AddListener(OnClickSkipFx);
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
            foreach (var data in groups[_taken].RewardDatas ?? [])
            {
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
        ShowResultView();
    }

    private void ShowResultView()
    {
        _page.Clear();
        while (_page.Count < ResultPageSize && _queueReward.TryDequeue(out var data))
        {
            _page.Add(data);
        }

        view?._resultCell?.SetResultItems(_page);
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

        foreach (var decoration in new[] { view._boxPanelItemBackGrow, view._boxPanelItemFrontGrow, view._boxPanelBoxIconImg, view._boxPanelSkipBtn })
        {
            decoration?.SetActive(false);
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

        _revealedItem = item;

        SetPanel(EPanelType.Open);
        ShowButtons(open: false, next: true);
        if (view is null)
        {
            return;
        }

        foreach (var decoration in new[] { view._showItemPanelFxPickup, view._showItemPanelSkipBtn, view._showItemPanelGrowItem, view._showItemPanelGrowBorder })
        {
            decoration?.SetActive(false);
        }

        foreach (var decoration in new[] { view._showItemPanelFxLoop, view._showItemPanelItemIcon })
        {
            decoration?.SetActive(true);
        }

        view._openItemCell?.SetItem(item);
        if (view._textOpenName != null)
        {
            view._textOpenName.GameObject.SetActive(true);
            view._textOpenName.Value = UIUtility.GetNameByItemCategory(item.CategoryNo, item.ItemSerialNo);
        }

        ShowCategory(item);
        if (Panel(EPanelType.Open) is not { anim: not null })
        {
            // A panel without an entrance has nothing to wait for: the item shows revealed.
            RevealAtOnce();
        }
    }

    /// <summary>The revealed item's category line and icon; a category without its row shows neither.</summary>
    private void ShowCategory(RewardData item)
    {
        if (view is null)
        {
            return;
        }

        var row = Tables.Row<CategoryDataTable>((int)item.CategoryNo);
        if (row is null && item.CategoryNo is not (ItemCategory.Silver or ItemCategory.FreeGold or ItemCategory.PayGold or ItemCategory.Matic))
        {
            Debug.LogError($"UIPopupReceiveItem::ShowNextItem() => Not found category datatable. (Category:{item.CategoryNo})");
            view._textCategoryName?.GameObject.SetActive(false);
            view._imageCategoryIcon?.GameObject.SetActive(false);
            return;
        }

        if (view._textCategoryName != null)
        {
            view._textCategoryName.GameObject.SetActive(true);
            view._textCategoryName.Value = CategoryName(item);
        }

        if (view._imageCategoryIcon != null)
        {
            var icon = UIUtility.GetCategoryIcon(item.CategoryNo);
            view._imageCategoryIcon.Sprite = icon;
            view._imageCategoryIcon.GameObject.SetActive(icon != null);
        }
    }

    /// <summary>The item entering shows at once: its effect gives way to its revealed look, its cover goes.</summary>
    private void RevealAtOnce()
    {
        if (view is null)
        {
            return;
        }

        if (view._fxShow.Length > 1)
        {
            view._fxShow[0]?.SetActive(false);
            view._fxShow[1]?.SetActive(true);
        }

        Panel(EPanelType.Open)?.anim?.Stop();
        view._openItemCell?.GameObject.SetActive(true);
        SetAlpha(view._textOpenName, 1f);
        SetAlpha(view._textCategoryName, 1f);
        SetAlpha(view._imageCategoryIcon, 1f);
        SetAlpha(view._imageItemCover, 0f);
    }

    private static void SetAlpha(Graphic? graphic, float alpha)
    {
        if (graphic != null)
        {
            var color = graphic.Color;
            color.A = alpha;
            graphic.Color = color;
        }
    }

    /// <summary>A panel leaves: with its exit clip the watch leads on when it ends; without one the next item follows now.</summary>
    private void Leave(EPanelType type, bool playExit)
    {
        if (Panel(type) is { anim: not null } panel && playExit && PlayClip(panel, 1))
        {
            panel.state = EPanelState.Closing;
            return;
        }

        Follow();
    }

    /// <summary>The next item after a panel left; a failure leaves the popup where it got, skip still open.</summary>
    private void Follow()
    {
        try
        {
            ShowNextItem();
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or KeyNotFoundException or NullReferenceException)
        {
            Debug.LogWarning($"UIPopupReceiveItem: the next item did not show ({e.Message})");
        }
    }

    /// <summary>Plays clip <paramref name="index"/> of a panel from its start; false when the panel has no such clip.</summary>
    private static bool PlayClip(PanelInfo panel, int index)
    {
        if (panel.anim == null || index >= panel.listAniName.Count)
        {
            return false;
        }

        panel.anim.Rewind(panel.listAniName[index]);
        return panel.anim.Play(panel.listAniName[index]);
    }

    private PanelInfo? Panel(EPanelType type) => view?._panelInfo.FirstOrDefault(p => p.panelType == type);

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

        foreach (var info in view._panelInfo)
        {
            var shown = info.panelType == panel;
            var wasShown = info.panel != null && info.panel.ActiveSelf;
            info.panel?.SetActive(shown);
            if (!shown)
            {
                info.state = EPanelState.Closed;
            }
            else if (!wasShown || info.state is EPanelState.Closed or EPanelState.Closing || panel == EPanelType.Open)
            {
                info.state = EPanelState.Opening;
                PlayClip(info, 0);
            }
        }

        view._btnRoot?.SetActive(panel is EPanelType.Open or EPanelType.Box);
    }
}
