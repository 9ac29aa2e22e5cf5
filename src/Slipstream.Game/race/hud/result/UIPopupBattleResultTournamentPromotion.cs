using System.Globalization;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core;
using Slipstream.Game.Player;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Ui.Utility;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Race.Hud.Result;

/// <summary>
/// The end of a tournament round that is not the final: the promotion screen lists the round's winners (the racers
/// with the best round totals, as many as go on), the demotion screen shows the knocked-out player's own place. One
/// class, two instances told apart by <see cref="_type"/>; each finishes by its Next button or the Return key.
/// </summary>
public sealed partial class UIPopupBattleResultTournamentPromotion : UIPopupBattleResultBase
{
    public const string PROMOTION_COUNT = "Tournament_Battle_Result_Round_Ended_WinnerCount";

    public enum PromotionType
    {
        Promotion = 0,
        Demotion = 1,
    }

    /// <summary>The groups of a cell.</summary>
    public enum CachedGroupKey
    {
        Cell_Rank = 0,
        Cell_ProfileIcon = 1,
        Cell_Name = 2,
    }

    public PromotionType _type;
    public UIPopupBattleResult? _parent;
    public Engine.Animation? _rootAnim;
    public Engine.Ui.Text? _tournamentPromotionContentsText;
    public Engine.Ui.Text? _tournamentDescription;
    public Transform? _cellRoot;
    public UICachedObject? _templateCell;
    public List<UICachedObject> _promotionUserCell = [];

    private bool _isFinish;

    public Engine.Animation? RootAnim => _rootAnim;

    public new bool IsFinish => _isFinish;

    /// <summary>The cells shown, in place order.</summary>
    public IEnumerable<UICachedObject> ShownCells => _type == PromotionType.Demotion
        ? _templateCell is { } own ? [own] : []
        : _promotionUserCell.Where(c => c.GameObject.ActiveSelf);

    protected override void Awake()
    {
        base.Awake();
        _nextButton?.OnClick.AddListener(() => _isFinish = true);
        if (_type == PromotionType.Promotion)
        {
            _templateCell?.GameObject.SetActive(false);
        }
    }

    public override void Initialize()
    {
        base.Initialize();
        _isFinish = false;
        if (_type == PromotionType.Demotion)
        {
            InitDemotion();
        }
        else
        {
            InitPromition();
        }

        if (_rootAnim && _rootAnim!.Clip is not null)
        {
            _rootAnim.Play();
        }
    }

    // The base's Return key and its own time finish the screen as they finish the podium's.
    protected override void Update()
    {
        base.Update();
        if (base.IsFinish)
        {
            _isFinish = true;
        }
        else if (_isFinish)
        {
            Finish();
        }
    }

    /// <summary>The round's winners by their round totals, best first, as many as go on (or as there are racers).</summary>
    public void InitPromition()
    {
        var winners = WinnersCount();
        _tournamentPromotionContentsText?.Value = string.Format(CultureInfo.CurrentCulture, PROMOTION_COUNT.L10N(), winners);
        var ranked = RaceStorage.UserRankList.Where(a => a).OrderByDescending(a => a.AggregateMatchEndData?.TeamPoint ?? 0).ToList();
        foreach (var cell in _promotionUserCell)
        {
            cell.GameObject.SetActive(false);
        }

        for (var i = 0; i < winners && i < ranked.Count; i++)
        {
            if (i >= _promotionUserCell.Count)
            {
                if (_templateCell is null || _cellRoot is null)
                {
                    break;
                }

                var copy = Instantiate(_templateCell, _cellRoot);
                copy.Transform.LocalScale = System.Numerics.Vector3.One;
                _promotionUserCell.Add(copy);
            }

            var cellAt = _promotionUserCell[i];
            cellAt.GameObject.SetActive(true);
            Fill(cellAt, i + 1, ranked[i].DriverTable?.Icon, ranked[i].UserInfo.NickName ?? "");
        }
    }

    /// <summary>The player's own cell: the driver they race with, their place in the rank list (0 when missing), their name.</summary>
    public void InitDemotion()
    {
        if (_templateCell is not { } cell)
        {
            return;
        }

        cell.GameObject.SetActive(true);
        var me = UserData.Instance.UserInfo;
        var place = RaceStorage.UserRankList.FindIndex(a => a && a.UserInfo.No == me?.No) + 1;
        Fill(cell, place, UserData.Instance.Drivers.GetCurrentDriverData()?.DriverDataTable?.Icon, me?.NickName ?? "");
    }

    /// <summary>The winners of the race's round, from the tournament's rounds (none without the round).</summary>
    private static int WinnersCount()
    {
        var info = RaceStorage.TournamentInfo;
        return info.TournamentData?.GetRoundInfo(info.TournamentRoundNo)?.WinnersCount ?? 0;
    }

    private static void Fill(UICachedObject cell, int place, string? driverIcon, string name)
    {
        cell.ActivateOnlyOne(nameof(CachedGroupKey.Cell_ProfileIcon), 0);
        if (cell.TryGetCachedObjectGroup(nameof(CachedGroupKey.Cell_ProfileIcon)) is { } icon && driverIcon is { Length: > 0 }
            && UIUtility.GetIcon(AppResourceManager.eAtlasType.IconRect_220x140, driverIcon) is { } sprite)
        {
            icon.SetSprite(sprite);
        }

        cell.SetText(nameof(CachedGroupKey.Cell_Rank), place.ToString(CultureInfo.InvariantCulture));
        cell.SetText(nameof(CachedGroupKey.Cell_Name), name);
    }
}
