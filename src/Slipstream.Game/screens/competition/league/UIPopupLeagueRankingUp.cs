using System.Collections;
using Slipstream.Engine;
using Slipstream.Engine.Ui;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Competition.League;

/// <summary>
/// The player overtook someone in the league ranking: their own row and the row of the player just overtaken, which
/// swap places once the popup has opened. OK shows when the swap is over; Escape closes only then.
/// </summary>
public sealed partial class UIPopupLeagueRankingUp : UIPopupBase
{
    public RankCell? _myCell;

    public RankCell? _otherCell;

    /// <summary>The swap: the two rows trade places.</summary>
    public Engine.Animation? _changedAnim;

    public Button? _okBtn;

    [NonSerialized]
    private Coroutine? _routine;

    /// <summary>The player's entry and the overtaken one as last shown, or none.</summary>
    public RankUserInfo? Mine { get; private set; }

    public RankUserInfo? Overtaken { get; private set; }

    /// <summary>The first entry ranked below <paramref name="mine"/>: the player just overtaken, or none.</summary>
    public static RankUserInfo? FindOvertaken(IEnumerable<RankUserInfo>? ranking, RankUserInfo mine) =>
        ranking?.FirstOrDefault(r => r.Rank > mine.Rank);

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        var cache = RankingCachedDataManager.Instance.MainRanking;
        var mine = cache.GetMyRankUserInfo(RankType.League);
        if (mine is not null)
        {
            Var_Client.CopyMyInfo(mine);
        }

        var other = mine is null ? null : FindOvertaken(cache.GetRankUserInfos(RankType.League), mine);
        (Mine, Overtaken) = (mine, other);
        if (mine is null || other is null)
        {
            UIPopupManager.HideSafe<UIPopupLeagueRankingUp>();
            return;
        }

        _myCell?.SetData(mine);
        _otherCell?.SetData(other);
        if (_okBtn != null)
        {
            _okBtn.GameObject.SetActive(false);
            _okBtn.OnClick.RemoveAllListeners();
            _okBtn.OnClick.AddListener(EscapeClose);
        }

        _changedAnim?.Stop();
        if (_routine is not null)
        {
            StopCoroutine(_routine);
        }

        _routine = StartCoroutine(PlayChange());
    }

    public override void EscapeClose()
    {
        if (_okBtn != null && _okBtn.GameObject.ActiveSelf)
        {
            base.EscapeClose();
        }
    }

    /// <summary>Waits for the opening to end, plays the swap, then shows OK.</summary>
    private IEnumerator PlayChange()
    {
        while (IsPlayingAnimation())
        {
            yield return null;
        }

        if (_changedAnim != null)
        {
            _changedAnim.Play(ChangedClip);
            while (_changedAnim.IsPlaying)
            {
                yield return null;
            }
        }

        _okBtn?.GameObject.SetActive(true);
        _routine = null;
    }
}
