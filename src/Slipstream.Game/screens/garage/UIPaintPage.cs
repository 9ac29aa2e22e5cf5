using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Lobby;
using Slipstream.Game.Lobby.Frame.Stage;
using Slipstream.Game.Net;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Services.Analytics;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Tutorial;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Garage;

/// <summary>
/// The paint page: a palette of swatches and a slider that shades the chosen swatch toward white or black; the stage's
/// kart shows the colour at once. Apply paints the kart for the kart row's silver price; reset gives it back the kart
/// row's colour for free. The kart keeps what the lobby answered: a refused apply shows the worn colour again.
/// </summary>
public sealed partial class UIPaintPage : BaseLawnMowerLooksPage
{
    public ButtonPanel _button = new();

    public PalettePanel _palette = new();

    [NonSerialized]
    private HSV _baseColor;

    [NonSerialized]
    private HSV _pickColor;

    [NonSerialized]
    private HSV _curColor;

    public UIPaintPage()
    {
        _msgApply = "Paint_Applied";
        _msgReset = "Paint_Reset_Done";
        _msgRequestReset = "Paint_Reset_Ask";
        _msgResetTitle = "Paint_Reset_Title";
        _msgRefused = "Paint_Refused";
    }

    /// <summary>The kart row's own colour.</summary>
    public HSV BaseColor => _baseColor;

    /// <summary>The colour the kart wears on the lobby.</summary>
    public HSV PickColor => _pickColor;

    /// <summary>The colour shown and offered for applying.</summary>
    public HSV CurColor => _curColor;

    public bool IsApplied => _isApplied;

    public override void Enter(object?[] parameters)
    {
        base.Enter(parameters);
        var row = Tables.Row<KartDataTable>(_selectMowerNo);
        _baseColor = row is null ? new HSV(Color.White) : HSV.FromBytes(row.R, row.G, row.B);
        _curColor = _pickColor = WornColor(_selectLawnMowerInfo?.KartLooksInfo?.Paint ?? 0, _baseColor);
        _button.Enter(row?.PaintingCost ?? 0);
        _palette.Enter();
        SetLawnMowerColor();
        LobbyLinks.Current.StartTutorial(TutorialType.Paint);
        LobbyLinks.Current.SendTutorialEvent(TutorialEvent.IntoPaint, 0f);
        LogManager.Instance.LogEvent(ELogAction.lobby_garage_paint_clicked, (ELogProperty.kart_id, _selectMowerNo));
    }

    public override void Exit(bool isBack)
    {
        base.Exit(isBack);
        LogManager.Instance.LogEvent(ELogAction.lobby_garage_paint_closed, (ELogProperty.kart_id, _selectMowerNo), (ELogProperty.is_applied, _isApplied));
    }

    /// <summary>A stored paint of 0 is a kart never painted: it wears its row's colour.</summary>
    public static HSV WornColor(uint paint, HSV baseColor) => paint == 0 ? baseColor : HSV.FromUint(paint);

    public override void OnInputKeyEnter() => _button.OnClickApply();

    public void OnClickR() => _button.OnClickReset();

    /// <summary>The colour chosen on the palette or the slider is shown and offered.</summary>
    public void SetCurColor(HSV color)
    {
        _curColor = color;
        _palette.ShowColor(color);
        _button.Refresh();
        SetLawnMowerColor();
    }

    /// <summary>The stage's kart shows the colour offered.</summary>
    public void SetLawnMowerColor()
    {
        var color = _curColor.color;
        UIController?.Lobby3D?.GetModelAsync(Lobby3DBase.EModelType.Looks, model => (model as Lobby3DLooks)?.RefreshColor(color));
    }

    public void SendRequestApply()
    {
        NetworkManager.Instance.ResponseMsgWrapper?.RegisterResponseCallBack(LobbyS2C.ProtocolCode.ResponseApplyPaint, CallbackApply, CallbackRefused);
        NetworkManager.Instance.Request(new RequestApplyPaint { KartSN = _selectMowerNo, PaintRGB = PaintOf(_curColor), NftCode = _selectMowerNftCode });
    }

    /// <summary>The colour as the lobby stores it. 0 stands for "never painted", so black goes as the darkest grey
    /// beside it.</summary>
    public static uint PaintOf(HSV color) => color.ToUint() is var packed && packed != 0 ? packed : 0x010101u;

    public void SendRequestReset()
    {
        NetworkManager.Instance.ResponseMsgWrapper?.RegisterResponseCallBack(LobbyS2C.ProtocolCode.ResponseResetPaint, CallbackReset, CallbackRefused);
        NetworkManager.Instance.Request(new RequestResetPaint { KartSN = _selectMowerNo, NftCode = _selectMowerNftCode });
    }

    public void CallbackApply(object? answer) =>
        AfterPutOn(() =>
        {
            _equipNo = _selectNo;
            _pickColor = answer is ResponseApplyPaint { } applied ? WornColor(applied.PaintRGB, _baseColor) : _curColor;
        });

    /// <summary>The kart wears its row's colour again.</summary>
    public void CallbackReset(object? answer) => AfterTakenOff(() => _pickColor = _baseColor);

    protected override void BindPanels()
    {
        _moreInfoPanel?.MoveChatPosTop();
        _button.Initialize(this);
        _palette.Initialize(this);
        _keyEvent.Add(KeyCode.R, UIKeyEvent.KeyState.Press, OnClickR);
    }

    /// <summary>The stage's kart shows the colour it wears (a colour only offered is shown by <see cref="SetCurColor"/>).</summary>
    protected override void ShowOnKart(LooksData? item)
    {
        _curColor = _pickColor;
        SetLawnMowerColor();
    }

    protected override void RefreshPanels()
    {
        _button.Refresh();
        _palette.Refresh();
    }
}
