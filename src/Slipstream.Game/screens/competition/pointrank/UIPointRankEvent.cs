using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;
using static Slipstream.Game.Ui.Widgets.LabelText;

namespace Slipstream.Game.Screens.Competition.PointRank;

/// <summary>
/// The point-rank event's banner: the event's title, the time left, the player's points and rank, and the button to
/// its leader board. When the rank shown is better than the one the device showed last for the same event, and the
/// event still runs, the rank-up popup says so; the next visit compares with the rank shown now.
/// </summary>
public sealed partial class UIPointRankEvent : UIPointRankEventBase
{
    public Engine.Animation? uiAni;
    public Button? btnEnter;
    public Text? uiTitle;
    public Text? uiRemain;
    public Text? uiScore;
    public Text? uiRank;

    private PointRankEventData? boundEvent;
    private int prevRank;
    private int curRank;
    private bool rankChanged;

    /// <summary>Pressed on the banner when it has a leader board; the home page opens it.</summary>
    public Action<PointRankEventData>? EnterPressed { get; set; }

    public PointRankEventData? BoundEvent => boundEvent;

    public int PrevRank => prevRank;

    public int CurRank => curRank;

    /// <summary>This showing announced a better rank.</summary>
    public bool RankChanged => rankChanged;

    protected override void Awake() => btnEnter?.OnClick.AddListener(OnClick_BtnEnter);

    public override void Setup(PointRankEventData record, (int EventSn, int PrevRank) before)
    {
        ArgumentNullException.ThrowIfNull(record);
        if (Transform is RectTransform rect)
        {
            rect.FullStretchAnchor();
        }

        boundEvent = record;
        SetText(uiTitle, PointRankEventManager.AsLocalizedString(record.ClientUIJObj, "title"));
        WriteRemain();
        SetText(uiScore, UIPointRankingEventCell.ScoreText(record.Point));
        rankChanged = false;
        prevRank = before.PrevRank;
        curRank = record.Rank;
        SetText(uiRank, UIPointRankingEventCell.RankText(curRank));
        if (curRank > 0 && curRank < prevRank && before.EventSn == record.EventSn && record.IsOnGoing(Engine.Clock.UtcNow, checkRealEnd: true))
        {
            rankChanged = true;
            UIPopupManager.Instance.Show<UIPopupEventRankingUp>(nameof(UIPopupEventRankingUp), new UIPopupEventRankingUp.PopupParam
            {
                PrevRank = prevRank,
                CurRank = curRank,
                Title = UIPopupEventRankingUp.TitleKey.L10N(),
            });
        }

        if (btnEnter && record.ExcelInfo?.PopupPrefab is { Length: > 0 })
        {
            btnEnter!.Interactable = true;
        }
    }

    public override void OnUpdate() => WriteRemain();

    public override void OnExit()
    {
        if (btnEnter)
        {
            btnEnter!.Interactable = false;
        }

        if (uiAni is { } ani && ani.GameObject.ActiveInHierarchy && ani.FirstOrDefault(state => state.Name.Contains("disappear", StringComparison.OrdinalIgnoreCase)) is { } state)
        {
            ani.Play(state.Name);
        }
    }

    public override void UpdatePointRank(PointRankUserInfo row)
    {
        ArgumentNullException.ThrowIfNull(row);
        SetText(uiScore, UIPointRankingEventCell.ScoreText(row.Score));
        SetText(uiRank, UIPointRankingEventCell.RankText(row.Rank));
    }

    public void OnClick_BtnEnter()
    {
        if (boundEvent is { ExcelInfo.PopupPrefab: { Length: > 0 } })
        {
            EnterPressed?.Invoke(boundEvent);
        }
    }

    private void WriteRemain()
    {
        if (boundEvent is { } e)
        {
            SetText(uiRemain, UIPopupEventLeaderBoardRanking.RemainText(e, Engine.Clock.UtcNow));
        }
    }
}
