using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Tutorial;

/// <summary>
/// The player's real figures, kept while the forced first tutorials show their made-up player: the level, stars,
/// coins, gold, league and win streak of the running tutorial's <see cref="TutorialData.StartInfo"/> stand in the
/// player's record, so the lobby's panel says "Lv.2" while the level-up tutorial celebrates level 2. The real figures
/// are saved once, at the first forced tutorial, and come back once, when the chain ends (or stops on a refused clear).
/// </summary>
public sealed class TutorialUserData
{
    private bool _isCopied;
    private int _level;
    private int _star;
    private long _silver;
    private long _freeGold;
    private long _payGold;
    private int _leagueNo;
    private int _winCount;
    private UserData.PrevUserInfoData? _preUserData;

    /// <summary>The real figures are saved and the made-up ones are shown.</summary>
    public bool IsCopied => _isCopied;

    /// <summary>Saves the player's figures (only the first time) and writes the tutorial's into the record; the lobby's
    /// level and coin comparisons start from the made-up figures, so they show no level-up or coin gain of their own.</summary>
    public void SetUserData(UserData player, TutorialData.TutorialStartInfo start)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(start);
        if (player.UserInfo is not { } info)
        {
            return;
        }

        var currency = info.Currency ??= new UserCurrency();
        if (!_isCopied)
        {
            (_level, _star, _leagueNo, _winCount) = (info.Level, info.Star, info.LeagueNo, info.StraightWinCount);
            (_silver, _freeGold, _payGold) = (currency.Silver, currency.FreeGold, currency.PayGold);
            _preUserData = player.PrevUserInfo;
        }

        (info.Level, info.Star, info.LeagueNo, info.StraightWinCount) = (start.Level, start.Star, start.LeagueNo, start.WinCount);
        (currency.Silver, currency.FreeGold, currency.PayGold) = (start.Coin, start.Gold, 0);
        player.UserGoodsInfo.StartGold = start.Gold;
        player.UserGoodsInfo.StartSilver = start.Coin;
        player.PrevUserInfo = new UserData.PrevUserInfoData(info);
        _isCopied = true;
        player.RaiseChangeUserInfo();
    }

    /// <summary>Gives the player's saved figures back, once; nothing when none are saved.</summary>
    public void ResetUserInfo(UserData player)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (!_isCopied)
        {
            return;
        }

        _isCopied = false;
        if (player.UserInfo is { } info)
        {
            var currency = info.Currency ??= new UserCurrency();
            (info.Level, info.Star, info.LeagueNo, info.StraightWinCount) = (_level, _star, _leagueNo, _winCount);
            (currency.Silver, currency.FreeGold, currency.PayGold) = (_silver, _freeGold, _payGold);
            player.UserGoodsInfo.StartSilver = _silver;
            player.UserGoodsInfo.StartGold = _freeGold + _payGold;
            player.PrevUserInfo = _preUserData;
        }

        _preUserData = null;
        player.RaiseChangeUserInfo();
    }
}
