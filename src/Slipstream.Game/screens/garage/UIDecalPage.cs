using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Lobby.Frame.Stage;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Presentation.Kart;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Services.Analytics;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;
using Slipstream.Game.Lobby;
using AppliedDecal = Slipstream.Game.Protocol.Records.Shared.DecalInfo;

namespace Slipstream.Game.Screens.Garage;

/// <summary>
/// The decal page: pick a decal from the "Decal" table, aim it at the stage's kart with the marker and apply it for its
/// silver price; pick an applied slot to move it (modify, free) or delete it for its fee; reset takes every decal off.
/// The kart shows a preview while the player aims; every change waits for the lobby's answer, and a refusal leaves the
/// model and the page as they were. A kart holds at most its row's <c>DecalCount</c> decals.
/// </summary>
public sealed partial class UIDecalPage : BaseLawnMowerLooksPage
{
    public ButtonPanel _button = new();

    public LooksListPanel _list = new();

    public AppliedPanel _applied = new();

    public ControlPanel _control = new();

    public PointerPanel _pointer = new();

    public string _msgDelete = "Decal_Deleted";

    public string _msgFull = "Decal_Full";

    public string _msgDeleteTitle = "Decal_Delete_Title";

    public string _msgRequestDelete = "Decal_Delete_Ask";

    [NonSerialized]
    private Lobby3DLooks? _modelLooks;

    /// <summary>The body the page made (or is making) the painter's target on this visit.</summary>
    [NonSerialized]
    private GameObject? _targetBody;

    [NonSerialized]
    private bool _isTargetMissing;

    /// <summary>The mode the touch in progress chose where it began.</summary>
    [NonSerialized]
    private ControlMode _controlMode;

    /// <summary>Whether the drag in progress acts on the marker (it began in a mode) rather than on the camera.</summary>
    [NonSerialized]
    private bool _isMarkerDrag;

    public UIDecalPage()
    {
        _msgApply = "Decal_Applied";
        _msgReset = "Decal_Reset";
        _msgUnlock = "Decal_Unlocked";
        _msgRequestReset = "Decal_Reset_Ask";
        _msgRequestUnlock = "Decal_Unlock_Ask";
        _msgRefused = "Decal_Refused";
    }

    /// <summary>Whether the aim misses the kart (apply and modify are disabled then).</summary>
    public bool IsTargetMissing => _isTargetMissing;

    /// <summary>The mode the touch in progress chose.</summary>
    public ControlMode CurControlMode => _controlMode;

    /// <summary>The stage's looks area, once the stage handed it over.</summary>
    public Lobby3DLooks? Model3DLooks => _modelLooks;

    /// <summary>The shown kart's applied decals as the player model holds them.</summary>
    public List<AppliedDecal> AppliedInfoList =>
        _selectMowerData?.LawnMowerInfo.KartLooksInfo?.DecalInfos ?? [];

    /// <summary>The shown kart's decal capacity.</summary>
    public int DecalCount => Tables.Row<KartDataTable>(_selectMowerNo)?.DecalCount ?? 0;

    protected override void BindPanels()
    {
        _button.Initialize(this);
        _list.Initialize(this);
        _applied.Initialize(this);
        _control.Initialize(this);
        _keyEvent.Add(KeyCode.R, UIKeyEvent.KeyState.Press, () => _applied.OnClickReset());
        _keyEvent.Add(KeyCode.X, UIKeyEvent.KeyState.Press, () => _control.OnClickDelete());
        _keyEvent.Add(KeyCode.V, UIKeyEvent.KeyState.Press, () => _control.OnClickReverse());
        _keyEvent.Add(KeyCode.W, UIKeyEvent.KeyState.Press, () => _control.OnClickScalePlus());
        _keyEvent.Add(KeyCode.S, UIKeyEvent.KeyState.Press, () => _control.OnClickScaleMinus());
        _keyEvent.Add(KeyCode.LeftArrow, UIKeyEvent.KeyState.Hold, OnInputKeyLeft);
        _keyEvent.Add(KeyCode.RightArrow, UIKeyEvent.KeyState.Hold, OnInputKeyRight);
        _keyEvent.Add(KeyCode.UpArrow, UIKeyEvent.KeyState.Hold, OnInputKeyUp);
        _keyEvent.Add(KeyCode.DownArrow, UIKeyEvent.KeyState.Hold, OnInputKeyDown);
        _keyEvent.Add(KeyCode.Return, UIKeyEvent.KeyState.Press, OnInputKeyEnter);
        _keyEvent.Add(KeyCode.Q, UIKeyEvent.KeyState.Hold, () => OnInputRotationChaned(-ControlPanel.RotationKeyStep));
        _keyEvent.Add(KeyCode.E, UIKeyEvent.KeyState.Hold, () => OnInputRotationChaned(ControlPanel.RotationKeyStep));
    }

    public override void Enter(object?[] parameters)
    {
        base.Enter(parameters);
        Offer((Tables.List<DecalDataTable_List>()?.Rows ?? []).Select(LooksData.Of));
        RefreshDataList();
        ClearSelection();
        _targetBody = null;
        _control.Enter();
        _pointer.Enter();
        _controlMode = ControlMode.None;
        _isMarkerDrag = false;
        _applied.Enter();
        _list.Enter();
        UIController?.Lobby3D?.GetModelAsync(Lobby3DBase.EModelType.Looks, model =>
        {
            if (model is Lobby3DLooks looks && IsEntered)
            {
                _modelLooks = looks;
            }
        });
        Game.Lobby.LobbyLinks.Current.StartTutorial(TutorialType.Decal);
        Game.Lobby.LobbyLinks.Current.SendTutorialEvent(Game.Lobby.TutorialEvent.IntoDecal, 0f);
        LogManager.Instance.LogEvent(ELogAction.lobby_garage_decal_clicked, (ELogProperty.kart_id, _selectMowerNo));
    }

    public override void Exit(bool isBack)
    {
        base.Exit(isBack);
        ClearSelection();
        _control.SetVisible(false);
        DecalManager.Instance.SetDecals(AppliedInfoList, -1);
        DecalManager.Instance.ClearTarget();
        _targetBody = null;
        LogManager.Instance.LogEvent(ELogAction.lobby_garage_decal_closed, (ELogProperty.kart_id, _selectMowerNo), (ELogProperty.is_purchased, _isPurchased), (ELogProperty.is_applied, _isApplied));
    }

    protected override void Update()
    {
        base.Update();
        if (IsEntered && _modelLooks?.LawnMowerInfo?.BodyModel_BASE is { } body && body != _targetBody)
        {
            TakeTarget(_modelLooks, body);
        }

        _control.Update();
        if (_controlMode == ControlMode.Rotation)
        {
            AfterDrag();
        }

        _pointer.UpdatePosition(Input.MousePosition);
    }

    /// <summary>A touch chooses the marker's mode where it begins and gives it up where it ends.</summary>
    public override void OnMousePosition(Vector2 position, List<RaycastResult>? results)
    {
        _controlMode = _control.UpdateControlMode(_control.GetControlMode(position, results));
        _pointer.UpdateShape(_controlMode, UIPopupManager.GetInstance?.IsPopupOpenedAny() == true);
        _pointer.UpdatePosition(position);
    }

    /// <summary>The flat picture of a decal row, as its list cell and the marker show it.</summary>
    public static Sprite? GetDecalSprite(DecalDataTable? row) =>
        row is null ? null : Ui.Utility.UIUtility.GetIcon(Assets.Resources.AppResourceManager.eAtlasType.TextureDecal, row.Icon);

    /// <summary>The shown kart's body becomes ray-castable and the painter's target; the stored decals are painted on it.</summary>
    private async void TakeTarget(Lobby3DLooks looks, GameObject body)
    {
        _targetBody = body;
        looks.SetBodyCollider();
        try
        {
            await DecalManager.Instance.SetDecalTagetAwaitComplete(body, looks.LawnMowerInfo?.BodyModel_LOD);
        }
        catch (OperationCanceledException)
        {
            return;
        }

        if (this == null || !IsEntered || _targetBody != body)
        {
            return;
        }

        _control.AimAtBody(looks.Cam, body);
        RefreshPanels();
    }

    /// <summary>A list item: selected when the kart has a free slot, else the full toast and nothing changes.</summary>
    public override void OnClickCell(LooksData? data)
    {
        if (data is null)
        {
            return;
        }

        if (AppliedInfoList.Count >= DecalCount)
        {
            UIPopupWrapper.ShowToastPopup(_msgFull.L10N());
            return;
        }

        _selectData = data;
        _selectNo = data.SerialNo;
        _selectAppliedIdx = -1;
        RefreshPanels();
    }

    /// <summary>An applied slot: its decal becomes the preview at its stored placement.</summary>
    public override void OnClickAppliedCell(AppliedData data)
    {
        if (data.AppliedNo < 0 || data.AppliedNo >= AppliedInfoList.Count)
        {
            return;
        }

        ClearSelection();
        _selectAppliedIdx = data.AppliedNo;
        _selectAppliedData = new AppliedData().Copy(data);
        RefreshPanels();
    }

    public override bool IsSelected(LooksData data) => _selectAppliedIdx < 0 && _selectNo == data.SerialNo;

    /// <summary>A decal is "worn" when the kart carries one of it.</summary>
    public override bool IsEquipped(int serialNo) => AppliedInfoList.Exists(d => d.SerialNo == serialNo);

    /// <summary>A click on the stage clears the selection, unless it lands on the marker's ring.</summary>
    public override void OnPointerClick(RaycastHit hit, PointerEventData eventData)
    {
        if (!_control.OnClickScreen(eventData.Position, eventData.PointerPress))
        {
            return;
        }

        base.OnPointerClick(hit, eventData);
    }

    /// <summary>A drag in a marker mode (begun on the move handle, the grip or the slider) acts on the marker; any other
    /// drag turns the stage camera, and the aim is projected again.</summary>
    public override void OnBeginDragRight(RaycastHit hit, PointerEventData eventData)
    {
        _isMarkerDrag = _controlMode != ControlMode.None;
        if (_isMarkerDrag)
        {
            OnBeginDragLeft(hit, eventData);
            return;
        }

        base.OnBeginDragRight(hit, eventData);
        AfterMove();
    }

    public override void OnDragRight(RaycastHit hit, PointerEventData eventData)
    {
        if (_isMarkerDrag)
        {
            OnDragLeft(hit, eventData);
            return;
        }

        base.OnDragRight(hit, eventData);
        AfterMove();
    }

    /// <summary>The drag keeps the mode it began in to its end, whichever of the touch's end and the drag's comes first.</summary>
    public override void OnEndDragRight(RaycastHit hit, PointerEventData eventData)
    {
        if (_isMarkerDrag)
        {
            _isMarkerDrag = false;
            OnEndDragLeft(hit, eventData);
            return;
        }

        base.OnEndDragRight(hit, eventData);
        AfterMove();
    }

    public override void OnBeginDragLeft(RaycastHit hit, PointerEventData eventData)
    {
        _control.OnBeginDrag(eventData);
        AfterDrag();
    }

    public override void OnDragLeft(RaycastHit hit, PointerEventData eventData)
    {
        _control.OnDrag(eventData);
        AfterDrag();
    }

    public override void OnEndDragLeft(RaycastHit hit, PointerEventData eventData)
    {
        _control.OnEndDrag(eventData);
        if (DecalManager.Instance.CurDecal is not null)
        {
            _control.SetVisibleController(true);
        }

        AfterDrag();
    }

    public override void OnMouseScroll(float delta)
    {
        base.OnMouseScroll(delta);
        AfterMove();
    }

    /// <summary>The arrows move the marker while it shows; otherwise they move the key focus.</summary>
    public override void OnInputKeyLeft() => MoveOr(new Vector2(-ControlPanel.AimKeyStep, 0), base.OnInputKeyLeft);

    public override void OnInputKeyRight() => MoveOr(new Vector2(ControlPanel.AimKeyStep, 0), base.OnInputKeyRight);

    public override void OnInputKeyUp() => MoveOr(new Vector2(0, ControlPanel.AimKeyStep), base.OnInputKeyUp);

    public override void OnInputKeyDown() => MoveOr(new Vector2(0, -ControlPanel.AimKeyStep), base.OnInputKeyDown);

    /// <summary>Enter applies the decal (or moves the applied one) when no button has the key focus.</summary>
    public override void OnInputKeyEnter()
    {
        if (_selectAppliedIdx >= 0)
        {
            _applied.OnClickModify();
        }
        else
        {
            _applied.OnClickApply();
        }
    }

    public void OnInputRotationChaned(float step)
    {
        if (_control.IsActivate)
        {
            _control.SetRotation(_control.CurRotation + step);
        }
    }

    private void MoveOr(Vector2 step, Action otherwise)
    {
        if (_control.IsActivate)
        {
            _control.MoveAim(step);
            AfterMove();
        }
        else
        {
            otherwise();
        }
    }

    /// <summary>After the aim or camera moved: project again, then refresh the buttons when the aim went on or off the kart.</summary>
    private void AfterMove()
    {
        _control.UpdatePaintAt();
        AfterDrag();
    }

    /// <summary>The target check: the buttons follow the aim going on or off the kart.</summary>
    private void AfterDrag()
    {
        var missing = !_control.DetecteTarget();
        if (missing != _isTargetMissing)
        {
            _isTargetMissing = missing;
            _applied.RefreshButton();
        }
    }

    /// <summary>Whether the player's decals list the decal.</summary>
    public override bool IsContains(int serialNo) => UserData.Instance.UserInfo?.LooksInfo?.DecalSerialNoList?.Contains(serialNo) == true;

    /// <summary>The placement the marker shows, as the lobby stores it: the turn kept in 0 to 360, the scale in 0 to 1.</summary>
    public AppliedDecal? GetCurrentDecalInfo()
    {
        if (DecalManager.Instance.CurDecal is not { } current)
        {
            return null;
        }

        var serialNo = _selectAppliedIdx < 0 ? _selectNo : AppliedInfoList.ElementAtOrDefault(_selectAppliedIdx)?.SerialNo ?? 0;
        return new AppliedDecal
        {
            SerialNo = serialNo,
            X = current.Position.X,
            Y = current.Position.Y,
            Z = current.Position.Z,
            AngleX = current.Angles.X,
            AngleY = current.Angles.Y,
            AngleZ = current.Angles.Z,
            Rotation = ControlPanel.Turn(current.Rotation),
            Scale = Math.Clamp(current.Scale, 0f, 1f),
            Reverse = current.IsReverse,
        };
    }

    public void SendRequestApply()
    {
        if (GetCurrentDecalInfo() is not { SerialNo: > 0 } decal)
        {
            return;
        }

        NetworkManager.Instance.ResponseMsgWrapper?.RegisterResponseCallBack(LobbyS2C.ProtocolCode.ResponseApplyDecal, CallbackApply, CallbackRefused);
        NetworkManager.Instance.Request(new RequestApplyDecal { KartSN = _selectMowerNo, DecalInfo = decal, NftCode = _selectMowerNftCode });
    }

    public void SendRequestModify()
    {
        if (_selectAppliedIdx < 0 || GetCurrentDecalInfo() is not { } decal)
        {
            return;
        }

        NetworkManager.Instance.ResponseMsgWrapper?.RegisterResponseCallBack(LobbyS2C.ProtocolCode.ResponseModifyDecal, CallbackModify, CallbackRefused);
        NetworkManager.Instance.Request(new RequestModifyDecal { KartSN = _selectMowerNo, Index = (byte)_selectAppliedIdx, DecalInfo = decal, NftCode = _selectMowerNftCode });
    }

    public void SendRequestDelete()
    {
        if (_selectAppliedIdx < 0)
        {
            return;
        }

        NetworkManager.Instance.ResponseMsgWrapper?.RegisterResponseCallBack(LobbyS2C.ProtocolCode.ResponseDeleteDecal, CallbackDelete, CallbackRefused);
        NetworkManager.Instance.Request(new RequestDeleteDecal { KartSN = _selectMowerNo, Index = (byte)_selectAppliedIdx, NftCode = _selectMowerNftCode });
    }

    public void SendRequestReset()
    {
        NetworkManager.Instance.ResponseMsgWrapper?.RegisterResponseCallBack(LobbyS2C.ProtocolCode.ResponseResetDecal, CallbackReset, CallbackRefused);
        NetworkManager.Instance.Request(new RequestResetDecal { KartSN = _selectMowerNo, NftCode = _selectMowerNftCode });
    }

    public void SendRequestUnlock() => SendRequestUnlock(LooksType.Decal);

    /// <summary>Asks before taking the selected decal off for its fee; OK checks the silver, then asks the lobby.</summary>
    public void RequestDelete(MoneyType money, long price) => AskThenPay(_msgRequestDelete, _msgDeleteTitle, money, price, SendRequestDelete);

    public void CallbackApply(object? answer) => AfterChange(_msgApply, () => _isApplied = true, equip: true);

    public void CallbackModify(object? answer) => AfterChange(_msgApply, null, equip: true);

    public void CallbackDelete(object? answer) => AfterChange(_msgDelete, null, equip: false);

    public void CallbackReset(object? answer) => AfterChange(_msgReset, null, equip: false);

    /// <summary>The lobby refused: the toast says so; the selection, the preview and the model stay as they were.</summary>
    protected override void CallbackRefused(object? answer) => Answered(_msgRefused);

    private void AfterChange(string message, Action? note, bool equip)
    {
        if (!Answered(message))
        {
            return;
        }

        note?.Invoke();
        ClearSelection();
        RefreshPanels();
        if (equip)
        {
            PlayEquipAnimation();
        }
    }

    /// <summary>Neither a list item nor an applied slot stays selected.</summary>
    protected override void ClearSelection()
    {
        base.ClearSelection();
        _selectAppliedIdx = -1;
        _selectAppliedData = null;
    }

    protected override void RefreshPanels()
    {
        _list.Refresh();
        _control.Refresh();
        _applied.Refresh();
        _isTargetMissing = !_control.DetecteTarget();
        _applied.RefreshButton();
    }
}
