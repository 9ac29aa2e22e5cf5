using System.Globalization;
using Slipstream.Game.Assets.Delivery;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Lobby;
using Slipstream.Game.Lobby.Frame.Stage;
using Slipstream.Game.Player;
using Slipstream.Game.Presentation.Sound;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Tutorial;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;
using static Slipstream.Game.Ui.Widgets.LabelText;

namespace Slipstream.Game.Screens.Garage;

/// <summary>
/// The full-screen showcase of karts and drivers gained for the first time: one after another, the item's 3D model
/// before its grade's backdrop, filmed by the showcase's own camera behind the texts, then the item's name, grade and
/// headline, then the "next" button. Each item shown leaves the marks of items still to
/// be presented, so it is shown once. The panel takes every touch while it runs; an item whose row or driver cannot be
/// found is skipped (and leaves the marks), and one whose model cannot be built is shown by its texts alone, so the run
/// always ends. The lobby's light is off while the showcase shows.
/// </summary>
public sealed partial class NewItemEffectPanel : UIPopupBase
{
    public const string ANIM_MOWER = "IsMower";
    public const string NEW_SOUND = "UI_NewItemEffect_Popup";

    /// <summary>How long the background effect plays before the item's texts come in, and how long they take to come in.</summary>
    public const float BgEffectSeconds = 1.0f;
    public const float ShowUISeconds = 0.6f;

    public static readonly string[] DRIVER_GRADE_ARRAY = ["Driver_Rookie", "Driver_Junior", "Driver_Senior", "Driver_Pro", "Driver_Master"];
    public static readonly string[] KART_GRADE_ARRAY = ["Etc_ItemGrade_1", "Etc_ItemGrade_2", "Etc_ItemGrade_3", "Etc_ItemGrade_4", "Etc_ItemGrade_5"];

    public View? view;

    [NonSerialized]
    private readonly NewItemEffectStateBase?[] _newItemEffectStateBases = new NewItemEffectStateBase?[(int)NewItemEffectStateType.MAX];

    [NonSerialized]
    private List<FirstDataManager.FirstItemData> _firstGetItemDatas = [];

    [NonSerialized]
    private int _curShowItemIdx;

    [NonSerialized]
    private bool _next;

    [NonSerialized]
    private bool _running;

    [NonSerialized]
    private bool _waitingForReceivePopup;

    /// <summary>Whether the model of the item on show is built (or failed to be), so its effect may play out.</summary>
    [NonSerialized]
    private bool _modelReady;

    /// <summary>Counts model builds, so that a build overtaken by the next item or the run's end is thrown away.</summary>
    [NonSerialized]
    private int _modelRequest;

    public enum NewItemEffectStateType
    {
        None = 0,
        ShowBGEffect = 1,
        ShowUI = 2,
        End = 3,
        MAX = 4,
    }

    public NewItemEffectStateType CurState { get; private set; }

    /// <summary>Whether the background effect is playing a kart (else a driver).</summary>
    public bool IsMower { get; private set; }

    /// <summary>The item on show, or none.</summary>
    public FirstDataManager.FirstItemData? CurrentItem =>
        _running && _curShowItemIdx < _firstGetItemDatas.Count ? _firstGetItemDatas[_curShowItemIdx] : null;

    /// <summary>Opens the panel on the given items (a copy), starting a run; one already open starts over on them.</summary>
    public static void Present(IEnumerable<FirstDataManager.FirstItemData> items)
    {
        var parameter = new NewItemEffectParam { Items = [.. items] };
        UIPopupManager.Instance.Show<NewItemEffectPanel>(parameter);
    }

    protected override void Awake()
    {
        base.Awake();
        _newItemEffectStateBases[(int)NewItemEffectStateType.ShowBGEffect] = new ShowBGEffectState(this);
        _newItemEffectStateBases[(int)NewItemEffectStateType.ShowUI] = new ShowUIState(this);
        _newItemEffectStateBases[(int)NewItemEffectStateType.End] = new EndState(this);
        view?._nextBtn?.OnClick.AddListener(() => _next = true);
        BuildStage();
    }

    protected override void OnDestroy()
    {
        _modelRequest++;
        DestroyStage();
        base.OnDestroy();
    }

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        SetFirstGetItems((parameter as NewItemEffectParam)?.Items ?? []);
    }

    /// <summary>Replaces the list with a copy of the items and starts a run.</summary>
    public void SetFirstGetItems(IReadOnlyList<FirstDataManager.FirstItemData> firstGetItemDatas)
    {
        _firstGetItemDatas = [.. firstGetItemDatas];
        _curShowItemIdx = 0;
        _next = false;
        _running = true;
        CurState = NewItemEffectStateType.None;
        SetVisible(view?._rootPanel, false);
        _waitingForReceivePopup = true;
    }

    public void ChangeState(NewItemEffectStateType type)
    {
        StateOf(CurState)?.Exit();
        CurState = type;
        StateOf(type)?.Enter();
    }

    protected override void Update()
    {
        base.Update();
        if (_fovPending)
        {
            AdjustFOVToFitQuad();
        }

        if (!_running)
        {
            return;
        }

        if (_waitingForReceivePopup)
        {
            // The showcase waits for the received-items popup to be closed.
            if (UIPopupManager.Instance.GetOpenPopup<UIPopupReceiveItem>() != null)
            {
                return;
            }

            _waitingForReceivePopup = false;
            ShowStage();
            NextItem(first: true);
            return;
        }

        if (CurState != NewItemEffectStateType.None)
        {
            StateOf(CurState)?.Update();
        }

        if (_next)
        {
            _next = false;
            _curShowItemIdx++;
            NextItem(first: false);
        }
    }

    /// <summary>Escape does not close the showcase: the player taps through it.</summary>
    public override void EscapeClose()
    {
    }

    private void NextItem(bool first)
    {
        _ = first;
        if (_curShowItemIdx < _firstGetItemDatas.Count)
        {
            ChangeState(NewItemEffectStateType.ShowBGEffect);
            return;
        }

        Finish();
    }

    private void Finish()
    {
        _running = false;
        _modelRequest++;
        SetVisible(view?._rootPanel, false);
        HideStage();
        CurState = NewItemEffectStateType.None;
        UIPopupManager.Instance.Hide(this);
        LobbyLinks.Current.SendTutorialEvent(TutorialEvent.IntoGarage, 0f);
        LobbyLinks.Current.SendTutorialEvent(TutorialEvent.IntoPub, 0f);
    }

    private NewItemEffectStateBase? StateOf(NewItemEffectStateType type) => _newItemEffectStateBases[(int)type];

    /// <summary>Fills the texts of the item on show; false when it has nothing to show (its row or driver is missing).</summary>
    private bool LoadCurrent()
    {
        if (CurrentItem is not { } item)
        {
            return false;
        }

        return item.ItemCategory switch
        {
            ItemCategory.Driver => LoadDriver(item),
            ItemCategory.Kart => LoadKart(item),
            _ => true,
        };
    }

    private bool LoadDriver(FirstDataManager.FirstItemData item)
    {
        if (UserData.Instance.Drivers.DriverClientDataList.GetValueOrDefault(item.SerialNo)?.DriverDataTable is not { } row)
        {
            Debug.LogWarning($"[NewItemEffectPanel] driver {item.SerialNo} has no data: skipped");
            return false;
        }

        var colour = AppResourceManager.IsNull ? Color.White : AppResourceManager.Instance.GetDriverGradeBGColor((DriverGradeType)row.Grade);
        Fill(row.Name.L10N(), DRIVER_GRADE_ARRAY, row.Grade, colour, "Lobby_HereComes_1", "Lobby_NewDriver_1", null);
        FirstDataManager.Instance?.RemoveFirstGetEffectData(ItemCategory.Driver, item.SerialNo, item.NftCode);
        _kartRenderer.Bg?.GameObject.SetActive(false);
        SetItemBg(_driverRenderer, _driverAttrList[Math.Clamp((int)row.Grade, 0, _driverAttrList.Length - 1)]);
        var driver = UserData.Instance.Drivers.DriverClientDataList[item.SerialNo];
        if (_driverParent is { } parent)
        {
            BuildModel(LobbyModels.Current.CreateLobbyDriver(item.SerialNo, driver.GetCostumes(), driver.DriverInfo.SkinSerialNo, parent, true), built => built?.Root, model =>
                model.GetComponentInChildren<Animation>(includeInactive: true)?.Play(_driverAnimName));
        }

        return true;
    }

    private bool LoadKart(FirstDataManager.FirstItemData item)
    {
        if (Tables.Row<KartDataTable>(item.SerialNo) is not { } row)
        {
            Debug.LogWarning($"[NewItemEffectPanel] kart {item.SerialNo} has no row: skipped");
            return false;
        }

        var colour = AppResourceManager.IsNull ? Color.White : AppResourceManager.Instance.GetKartGradeBGColor((GradeType)row.Grade);
        var number = item.NftCode >= 0 ? string.Format(CultureInfo.InvariantCulture, "#{0}", item.NftCode) : null;
        Fill(row.Name.L10N(), KART_GRADE_ARRAY, row.Grade, colour, "Lobby_HereComes_2", "Lobby_NewKart_1", number);
        FirstDataManager.Instance?.RemoveFirstGetEffectData(ItemCategory.Kart, item.SerialNo, item.NftCode);
        _driverRenderer.Bg?.GameObject.SetActive(false);
        SetItemBg(_kartRenderer, _kartAttrList[Math.Clamp((int)row.Grade, 0, _kartAttrList.Length - 1)]);
        if (_kartParent is { } parent)
        {
            // A kart of its own colours, as the shop would first deliver it.
            var paint = EngineUtility.ToUint(new Color(row.R / 255f, row.G / 255f, row.B / 255f, 1f));
            var kart = new UserData.LawnMowerData
            {
                LawnMowerNo = item.SerialNo,
                NftCode = item.NftCode,
                LawnMowerDataTable = row,
                LawnMowerInfo = new KartInfo { KartLooksInfo = new KartLooksInfo { Paint = paint } },
            };
            BuildModel(LobbyModels.Current.CreateLobbyKart(kart, parent, true), built => built?.Root, null);
        }

        return true;
    }

    private void Fill(string name, string[] grades, int grade, Color colour, string title, string text, string? number)
    {
        if (view is null)
        {
            return;
        }

        SetText(view._itemNameText, name);
        SetText(view._gradeText, grades[Math.Clamp(grade, 0, grades.Length - 1)].L10N());
        if (view._gradeText != null)
        {
            view._gradeText.Color = colour;
        }

        if (view._gradeBGImg != null)
        {
            view._gradeBGImg.Color = colour;
        }

        SetText(view._newTitle, title.L10N());
        SetText(view._newText, text.L10N());
        SetText(view._itemNumberText, number ?? "");
        SetVisible(view._itemNumberText, number is not null);
    }

    /// <summary>Builds the item's model; once built it stands on the stage and the item's effect may play out. A build
    /// the run moved past is destroyed unseen.</summary>
    private void BuildModel<T>(Task<T?> build, Func<T?, GameObject?> rootOf, Action<GameObject>? onShown)
        where T : class
    {
        var request = ++_modelRequest;
        MainThread.Run(async () =>
        {
            T? built = null;
            try
            {
                built = await build;
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }

            var model = rootOf(built);
            if (request != _modelRequest || !_running)
            {
                if (model != null)
                {
                    Object.Destroy(model);
                }

                return;
            }

            if (model == null)
            {
                Debug.LogWarning($"[NewItemEffectPanel] no model for {CurrentItem}: shown by its texts");
            }
            else
            {
                ShowModel(model);
                onShown?.Invoke(model);
            }

            _modelReady = true;
        }).Forget();
    }

    private static void SetVisible(Component? component, bool visible) => EngineUtility.SetActive(visible, component);

    private static void PlayNewSound()
    {
        if (!SoundManager.IsNull)
        {
            SoundManager.Instance.PlaySound(NEW_SOUND, ResourceConfig.OGG_EXTENSION);
        }
    }
}
