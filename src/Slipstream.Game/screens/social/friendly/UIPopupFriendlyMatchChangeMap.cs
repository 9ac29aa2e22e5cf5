using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Friendly;
using Slipstream.Game.Ui.Lists;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Social.Friendly;

/// <summary>
/// The room's track: a random track, then the tracks of the private-room stage pool, the chosen one's name, concept,
/// length, weather and description beside the list. Every member may look; only the host's OK sends a new track, and
/// only one other than the room's (the answer closes the popup; a refusal keeps it open).
/// </summary>
public sealed partial class UIPopupFriendlyMatchChangeMap : UIPopupBase, IRecyclingScrollerDelegate
{
    public UIActivateControllButton? _okBtn;

    public Text? _titleMapName;

    public Text? _mapName;

    public Text? _mapLength;

    public Text? _mapWeather;

    public Text? _mapDesc;

    public RecyclingScroller? _mapScroller;

    public UIFriendlyMatchChangeMapListCell? _mapCell;

    private readonly List<UIFriendlyMatchChangeMapListCellData> _mapDataList = [];

    private float _cellHeight;

    private int _trackSerialNo;

    private bool _isHost;

    public IReadOnlyList<UIFriendlyMatchChangeMapListCellData> Entries => _mapDataList;

    public int GetSelectTrackSerialNo() => _trackSerialNo;

    protected override void Awake()
    {
        base.Awake();
        _okBtn?.onClick.AddListener(OnClickOK);
        _cellHeight = _mapCell?.Transform is RectTransform cell ? cell.SizeDelta.Y : 0f;
        if (_mapScroller != null)
        {
            _mapScroller.Delegate = this;
        }
    }

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        var param = parameter as UIPopupFriendlyMatchChangeMapParameter ?? new UIPopupFriendlyMatchChangeMapParameter();
        _isHost = param.IsHost;
        BuildList();
        OnClickCell(new UIFriendlyMatchChangeMapListCellData("", "", param.TrackSN));
        _okBtn?.SetEnableObject(_isHost);
    }

    /// <summary>A random track first, then each stage of the private-room pool whose row exists, in pool order; no pool, no entries.</summary>
    private void BuildList()
    {
        _mapDataList.Clear();
        var poolId = ConstantManager.Instance.GetConstant<int>(ConstantType.FriendlyMatchStagePoolId);
        if (Tables.Row<StagePoolDataTable>(poolId) is { } pool)
        {
            _mapDataList.Add(new UIFriendlyMatchChangeMapListCellData(UIFriendlyMatchPage.RandomTrackKey.L10N(), "", 0));
            foreach (var stage in pool.StageNoList.Select(Tables.Row<StageDataTable>).OfType<StageDataTable>())
            {
                _mapDataList.Add(new UIFriendlyMatchChangeMapListCellData(stage.Name.L10N(), stage.FriendlyMatchInfoDesc, stage.SerialNo));
            }
        }

        _mapScroller?.ReloadData();
    }

    /// <summary>Picks an entry: a track's details, or the random track's (details empty). An unknown track changes nothing.</summary>
    public void OnClickCell(UIFriendlyMatchChangeMapListCellData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.MapID == 0)
        {
            _trackSerialNo = 0;
            Set(_titleMapName, UIFriendlyMatchPage.RandomTrackKey.L10N());
            Set(_mapName, "");
            Set(_mapLength, "");
            Set(_mapWeather, "");
            Set(_mapDesc, "");
        }
        else if (Tables.Row<StageDataTable>(data.MapID) is { } row)
        {
            _trackSerialNo = row.SerialNo;
            Set(_titleMapName, row.Name.L10N());
            Set(_mapName, row.TrackConceptDesc.L10N());
            Set(_mapLength, string.Format(CultureInfo.InvariantCulture, "{0}m", row.TrackLength));
            Set(_mapWeather, ((Game.Lobby.Match.WeatherType)row.Weather).ToString().L10N());
            Set(_mapDesc, row.FriendlyMatchInfoDesc.L10N());
        }

        _mapScroller?.RefreshActiveCellViews();
    }

    /// <summary>The host sends the chosen track, unless it is the room's already (the popup then stays).</summary>
    public void OnClickOK()
    {
        if (_okBtn is null || _okBtn.IsDisabled || !_isHost)
        {
            return;
        }

        if (UserData.Instance.FriendlyMatch.RoomInfo is not { } room || room.TrackSN == _trackSerialNo)
        {
            return;
        }

        // A track taken closes the popup; a refusal leaves it open for another pick.
        NetworkManager.Instance.ResponseMsgWrapper?.RegisterResponseCallBack(Protocol.Records.Codes.LobbyS2C.ProtocolCode.ResponseFriendlyMatchChangeTrack, _ => HideSelf(), null);
        if (!NetworkManager.Instance.Request(new RequestFriendlyMatchChangeTrack { TrackSN = _trackSerialNo }))
        {
            NetworkManager.Instance.ResponseMsgWrapper?.UnRegisterResponseCallBack(Protocol.Records.Codes.LobbyS2C.ProtocolCode.ResponseFriendlyMatchChangeTrack);
            UIPopupWrapper.ShowToastPopup("ServerMessage_Error_3".L10N());
        }
    }

    private void HideSelf()
    {
        if (this.IsAlive() && UIPopupManager.IsPopupOpenSafe<UIPopupFriendlyMatchChangeMap>())
        {
            EscapeClose();
        }
    }

    public int GetNumberOfCells(RecyclingScroller scroller) => _mapDataList.Count;

    public float GetCellViewSize(RecyclingScroller scroller, int dataIndex) => _cellHeight;

    public RecyclingScrollerCellView GetCellView(RecyclingScroller scroller, int dataIndex, int cellIndex)
    {
        ArgumentNullException.ThrowIfNull(scroller);
        var view = scroller.GetCellView(_mapCell!);
        if (view is UIFriendlyMatchChangeMapListCell cell && dataIndex < _mapDataList.Count)
        {
            cell.SetData(_mapDataList[dataIndex], this);
        }

        return view;
    }

    private static void Set(Text? text, string value)
    {
        if (text != null)
        {
            text.Value = RichText.Escape(value);
        }
    }
}
