using System.Collections;
using System.Numerics;
using GoodsType = Slipstream.Game.Screens.Lobby.Home.UILobbyPage.GoodsType;
using Slipstream.Engine;
using Slipstream.Engine.Ui;
using Slipstream.Game.App;
using Slipstream.Game.Assets.Delivery;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Lobby.Widgets;
using Slipstream.Game.Player;
using Slipstream.Game.Presentation.Sound;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Lobby.Home.Goods;

/// <summary>
/// Money and stars just gained fly as icons into the goods displays, each landing raising the shown amount by its
/// share; the last icon of a kind shows the exact amount. When all have landed it waits a second and closes. It lives on
/// the home page only: another page, or one of <see cref="_closePopupList"/> opening, closes it, and any close settles
/// every display at the player's real amounts.
/// </summary>
/// <remarks>
/// Gains and shown amounts are the goods record's (<see cref="UserData.UserGoodsData"/>). A popup taken again from the
/// pool drops the icons of its last showing first.
/// </remarks>
public sealed partial class UIPopupGetGoods : UIPopupBase
{
    public const string ICON_PREFIX = "Icon_";
    public const string GOODS_CREATE_SOUND = "UI_Goods_Create";
    public const string GOODS_GET_SOUND = "UI_Goods_Get";

    /// <summary>The kinds counted, in the order their icon counts are worked out.</summary>
    private static readonly GoodsType[] CountOrder = [GoodsType.Gold, GoodsType.Coin, GoodsType.Matic, GoodsType.Star, GoodsType.RaceTicket];

    private static readonly GameLocal<UIPopupGetGoodsParam> ParamSlot = new(() => new UIPopupGetGoodsParam());

    public View? view;

    public float _createTime = 0.5f;
    public float _createRandomRange = 150f;
    public float _moveTime = 0.5f;
    public float _moveDelayTime = 0.6f;
    public float _nextGoodsCreateDelay = 0.05f;
    public float _nextGoodsMoveDelay = 0.05f;
    public float _otherTypeGoodsCreateDelay = 0.5f;

    /// <summary>The flight's shape from the burst point to the display (linear when none).</summary>
    public AnimationCurve? _moveCurve;

    public List<ImageRatioData> _imageRatioDatas = [];

    /// <summary>The popups whose opening closes this one.</summary>
    public List<string> _closePopupList = [];

    [NonSerialized]
    private readonly List<GoodsCountData> _goodsCountDatas = [];

    [NonSerialized]
    private readonly Dictionary<GoodsType, List<MoveGoodsData>> _moveGoodsDic = [];

    [NonSerialized]
    private readonly System.Random _random = new();

    [NonSerialized]
    private GoodsStateType _curState;

    [NonSerialized]
    private bool _useLobbyPosition;

    [NonSerialized]
    private Transform? _startTransform;

    [NonSerialized]
    private bool _closing;

    /// <summary>The one parameter of the current game's goods popup.</summary>
    public static UIPopupGetGoodsParam Param => ParamSlot.Value;

    public GoodsStateType CurState => _curState;

    /// <summary>
    /// Shows what the goods record holds as gained flying into the displays: to the home page's own displays, or (only
    /// silver) to the popup's goods bar; from <paramref name="from"/>, else from the home page's play button. Nothing
    /// opens off the home page, where the popup would close at once, nor with nothing gained.
    /// </summary>
    public static UIPopupGetGoods? Open(bool useLobbyPosition, Transform? from = null)
    {
        var gained = UserData.Instance.UserGoodsInfo;
        if (HomePage() is null || gained is { AddSilver: <= 0, AddGold: <= 0, AddMatic: <= 0, AddStar: <= 0, AddRaceTicket: <= 0 })
        {
            return null;
        }

        var param = Param;
        (param.UseLobbyPosition, param.StartTransform) = (useLobbyPosition, from);
        return UIPopupManager.Instance.Show<UIPopupGetGoods>(param) as UIPopupGetGoods;
    }

    /// <summary>The icon counts of this showing, in the order they were worked out.</summary>
    public IReadOnlyList<GoodsCountData> GoodsCounts => _goodsCountDatas;

    /// <summary>The icons made for a kind, in creation order (none when it flies nothing).</summary>
    public IReadOnlyList<MoveGoodsData> IconsOf(GoodsType kind) => _moveGoodsDic.TryGetValue(kind, out var list) ? list : [];

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        StopAllCoroutines();
        ClearIcons();
        _closing = false;
        view?._goodsIconRes?.SetActive(false);
        if (view?._moreInfoPanel is { } bar)
        {
            bar.GameObject.SetActive(false);
            bar.InActiveAllBtn();
        }

        var param = parameter as UIPopupGetGoodsParam ?? Param;
        _useLobbyPosition = param.UseLobbyPosition;
        _startTransform = param.StartTransform ?? HomePage()?.GetGoodsTransform(GoodsType.StartPanel);
        Enter(GoodsStateType.GoodsCountSetting);
    }

    public override void Hide(bool fromEscapeKey)
    {
        base.Hide(fromEscapeKey);
        StopAllCoroutines();
        Settle();
        Param.StartTransform = null;
    }

    /// <summary>How long a kind's landing takes to end: the end clip plus one burst delay per icon.</summary>
    public float GetGoodsTime(GoodsType kind) =>
        _goodsCountDatas.FirstOrDefault(d => d.GoodsType == kind) is { } data ? (view?._goodsEndClipSeconds ?? 0f) + (_nextGoodsCreateDelay * data.Count) : 0f;

    /// <summary>Off the home page, or under a popup that takes its place, it closes.</summary>
    protected override void Update()
    {
        if (_closing || HUDLobby.OfCurrentScene is not { } lobby)
        {
            return;
        }

        var popups = UIPopupManager.Instance;
        if (lobby.CurPageType != LobbyPageType.Lobby || _closePopupList.Any(name => popups.IsPopupOpen(name)))
        {
            RequestClose();
        }
    }

    private void Enter(GoodsStateType state)
    {
        _curState = state;
        switch (state)
        {
            case GoodsStateType.GoodsCountSetting:
                CountGoods();
                Enter(GoodsStateType.Create);
                break;
            case GoodsStateType.Create:
                StartCoroutine(Create());
                break;
            case GoodsStateType.Move:
                StartCoroutine(Move());
                break;
            case GoodsStateType.End:
                RequestClose();
                break;
        }
    }

    private void RequestClose()
    {
        if (_closing)
        {
            return;
        }

        _closing = true;
        UIPopupManager.Instance.Hide<UIPopupGetGoods>();
    }

    /// <summary>Each kind with a gain, in <see cref="CountOrder"/>, is split into its icons.</summary>
    private void CountGoods()
    {
        _goodsCountDatas.Clear();
        var goods = UserData.Instance.UserGoodsInfo;
        foreach (var kind in CountOrder)
        {
            var gain = kind switch
            {
                GoodsType.Gold => goods.AddGold,
                GoodsType.Coin => goods.AddSilver,
                GoodsType.Matic => (long)decimal.Truncate(goods.AddMatic),
                GoodsType.Star => goods.AddStar,
                _ => goods.AddRaceTicket,
            };
            if (gain <= 0)
            {
                continue;
            }

            _goodsCountDatas.Add(Split(kind, gain, _imageRatioDatas.FirstOrDefault(r => r.GoodsType == kind)));
        }
    }

    /// <summary>A gain split into icons: gain / ratio (a ratio of one or less counts each unit), at most the row's cap,
    /// at least one; each icon carries the whole part of gain / icons. No row caps it at none: one icon carries it all.</summary>
    public static GoodsCountData Split(GoodsType kind, long gain, ImageRatioData? ratio)
    {
        var row = ratio ?? new ImageRatioData(kind, 0, 0);
        var count = Math.Max(Math.Min(gain / Math.Max(row.Ratio, 1), row.MaxLimitCount), 1);
        return new GoodsCountData(kind, count, gain / count);
    }

    private IEnumerator Create()
    {
        yield return new WaitUntil(() => HUDLobby.OfCurrentScene is not { IsPageChanging: true });
        foreach (var kind in Enum.GetValues<GoodsType>())
        {
            if (_goodsCountDatas.FirstOrDefault(d => d.GoodsType == kind && d.Count > 0) is { } data)
            {
                MakeIcons(data);
            }
        }

        if (this != null && !_closing)
        {
            Enter(GoodsStateType.Move);
        }
    }

    private void MakeIcons(GoodsCountData data)
    {
        Transform? end;
        if (_useLobbyPosition)
        {
            end = HomePage()?.GetGoodsTransform(data.GoodsType);
        }
        else if (data.GoodsType == GoodsType.Coin && view?._moreInfoPanel is { } bar)
        {
            bar.GameObject.SetActive(true);
            end = bar.GetImgTransform();
        }
        else
        {
            return;
        }

        if (end is null || !end.GameObject.ActiveInHierarchy || view?._goodsIconRes is not { } template || view._canvasRect is not { } canvas)
        {
            return;
        }

        var from = ToPopup(canvas, _startTransform ?? canvas);
        var to = ToPopup(canvas, end);
        var list = _moveGoodsDic.TryGetValue(data.GoodsType, out var known) ? known : _moveGoodsDic[data.GoodsType] = [];
        var sprite = AppResourceManager.Instance.GetPopupSprite(nameof(UIPopupGetGoods), ICON_PREFIX + data.GoodsType);
        for (var i = 0; i < data.Count; i++)
        {
            var icon = Object.Instantiate(template, canvas, false);
            icon.SetActive(true);
            icon.Transform.SetAsLastSibling();
            var image = icon.GetComponent<Image>()!;
            if (sprite != null)
            {
                image.Sprite = sprite;
            }

            var angle = _random.NextDouble() * Math.PI * 2;
            var radius = Math.Sqrt(_random.NextDouble()) * _createRandomRange;
            var burst = from + new Vector2((float)(Math.Cos(angle) * radius), (float)(Math.Sin(angle) * radius));
            Place(icon, from);
            list.Add(new MoveGoodsData { GoodsType = data.GoodsType, GoodsImg = image, GoodsObj = icon, CreatePos = from, StartPos = burst, EndPos = to, GoodsAmount = data.AmountPerGoods });
        }
    }

    private IEnumerator Move()
    {
        foreach (var kind in Enum.GetValues<GoodsType>())
        {
            if (!_moveGoodsDic.TryGetValue(kind, out var icons) || icons.Count == 0)
            {
                continue;
            }

            foreach (var icon in icons)
            {
                StartCoroutine(Burst(icon));
                yield return new WaitForSeconds(_nextGoodsCreateDelay);
            }

            yield return new WaitForSeconds(_moveDelayTime);
            for (var i = 0; i < icons.Count; i++)
            {
                StartCoroutine(Fly(icons[i], last: i == icons.Count - 1));
                yield return new WaitForSeconds(_nextGoodsMoveDelay);
            }

            yield return new WaitForSeconds(_otherTypeGoodsCreateDelay);
        }

        yield return new WaitForSeconds(1f);
        Enter(GoodsStateType.End);
    }

    private IEnumerator Burst(MoveGoodsData icon)
    {
        SoundManager.Instance.PlaySound(GOODS_CREATE_SOUND, ResourceConfig.OGG_EXTENSION);
        for (var t = 0f; t < 1f; t += Time.DeltaTime / Math.Max(_createTime, 1e-4f))
        {
            Place(icon.GoodsObj, Vector2.Lerp(icon.CreatePos, icon.StartPos, t));
            yield return null;
        }

        Place(icon.GoodsObj, icon.StartPos);
    }

    private IEnumerator Fly(MoveGoodsData icon, bool last)
    {
        for (var t = 0f; t < 1f; t += Time.DeltaTime / Math.Max(_moveTime, 1e-4f))
        {
            var eased = Math.Clamp(_moveCurve?.Evaluate(t) ?? t, 0f, 1f);
            Place(icon.GoodsObj, Vector2.Lerp(icon.StartPos, icon.EndPos, eased));
            yield return null;
        }

        Place(icon.GoodsObj, icon.EndPos);
        icon.Landed = true;
        var player = UserData.Instance;
        AddShown(player.UserGoodsInfo, icon.GoodsType, (long)icon.GoodsAmount);
        SoundManager.Instance.PlaySound(GOODS_GET_SOUND, ResourceConfig.OGG_EXTENSION);
        player.RaiseChangeUserInfo();
        if (last && player.UserInfo is { } info)
        {
            // The division's remainder: the last landing shows the real amount.
            SetShown(player.UserGoodsInfo, icon.GoodsType, info);
            player.RaiseChangeUserInfo();
        }
    }

    private static void AddShown(UserData.UserGoodsData goods, GoodsType kind, long amount)
    {
        switch (kind)
        {
            case GoodsType.Coin: goods.StartSilver += amount; break;
            case GoodsType.Gold: goods.StartGold += amount; break;
            case GoodsType.Matic: goods.StartMatic += amount; break;
            case GoodsType.Star: goods.StartStar += (int)amount; break;
            case GoodsType.RaceTicket: goods.StartRaceTicket += amount; break;
        }
    }

    private static void SetShown(UserData.UserGoodsData goods, GoodsType kind, Protocol.Records.Shared.UserInfo info)
    {
        var money = info.Currency ?? new Protocol.Records.Shared.UserCurrency();
        switch (kind)
        {
            case GoodsType.Coin: goods.StartSilver = money.Silver; break;
            case GoodsType.Gold: goods.StartGold = money.Gold; break;
            case GoodsType.Matic: goods.StartMatic = money.Matic; break;
            case GoodsType.Star: goods.StartStar = info.Star; break;
            case GoodsType.RaceTicket: goods.StartRaceTicket = money.RaceTicket; break;
        }
    }

    /// <summary>Whatever was still flying is settled: no gains left, every display at the player's amounts.</summary>
    private static void Settle()
    {
        var player = UserData.Instance;
        player.UserGoodsInfo.Init();
        if (player.UserInfo is { } info)
        {
            player.UserGoodsInfo.SetStartData(info);
        }

        player.RaiseChangeUserInfo();
    }

    private void ClearIcons()
    {
        foreach (var icon in _moveGoodsDic.Values.SelectMany(l => l))
        {
            if (icon.GoodsObj != null)
            {
                Object.Destroy(icon.GoodsObj);
            }
        }

        _moveGoodsDic.Clear();
        _goodsCountDatas.Clear();
    }

    private static UILobbyPage? HomePage() =>
        HUDLobby.OfCurrentScene is { CurPage: UILobbyPage page } ? page : null;

    /// <summary>A scene object's place as a point of the popup canvas. Both canvases are laid out in screen space, so the
    /// object's world position is a screen point.</summary>
    private static Vector2 ToPopup(RectTransform canvas, Transform target)
    {
        var local = canvas.InverseTransformPoint(target.Position);
        return new Vector2(local.X, local.Y);
    }

    private static void Place(GameObject icon, Vector2 point) => icon.Transform.LocalPosition = new Vector3(point, 0f);
}
