using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Tutorial;

/// <summary>
/// The player's real figures, kept while the forced first tutorials show their made-up player: the level, stars,
/// coins, gold, league and win streak of the running tutorial's <see cref="TutorialData.StartInfo"/> stand in the
/// player's record, so the lobby's panel says "Lv.2" while the level-up tutorial celebrates level 2. The real figures
/// are saved once, at the first forced tutorial, and come back once, when the chain ends (or stops on a refused clear).
/// <para>The made-up figures hold whichever record the lobby sends meanwhile: a login's answer replaces the whole
/// record, and that record's figures are the player's own from then on (saved in place of the earlier ones) while the
/// made-up ones are written into it before anyone hears of it. The figures come back only into the record that shows
/// the made-up ones; another record already holds its own.</para>
/// </summary>
public sealed class TutorialUserData
{
    private readonly Action _onChange;
    private bool _isCopied;
    private int _level;
    private int _star;
    private long _silver;
    private long _freeGold;
    private long _payGold;
    private int _leagueNo;
    private int _winCount;
    private UserData.PrevUserInfoData? _preUserData;

    // Where the made-up figures are shown, and which ones.
    private UserData? _player;
    private UserInfo? _record;
    private TutorialData.TutorialStartInfo? _start;

    public TutorialUserData() => _onChange = FollowRecord;

    /// <summary>The real figures are saved and the made-up ones are shown.</summary>
    public bool IsCopied => _isCopied;

    /// <summary>Saves the player's figures (only the first time, or from a record the lobby sent since) and writes the
    /// tutorial's into the record; the lobby's level and coin comparisons start from the made-up figures, so they show
    /// no level-up or coin gain of their own.</summary>
    public void SetUserData(UserData player, TutorialData.TutorialStartInfo start)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(start);
        if (player.UserInfo is not { } info)
        {
            return;
        }

        var currency = info.Currency ??= new UserCurrency();
        var newRecord = _isCopied && (!ReferenceEquals(player, _player) || !ReferenceEquals(info, _record));
        if (!_isCopied || newRecord)
        {
            (_level, _star, _leagueNo, _winCount) = (info.Level, info.Star, info.LeagueNo, info.StraightWinCount);
            (_silver, _freeGold, _payGold) = (currency.Silver, currency.FreeGold, currency.PayGold);

            // A record sent meanwhile comes with no comparison of its own yet: its own figures are the one to give back.
            _preUserData = newRecord ? new UserData.PrevUserInfoData(info) : player.PrevUserInfo;
        }

        (info.Level, info.Star, info.LeagueNo, info.StraightWinCount) = (start.Level, start.Star, start.LeagueNo, start.WinCount);
        (currency.Silver, currency.FreeGold, currency.PayGold) = (start.Coin, start.Gold, 0);
        player.UserGoodsInfo.StartGold = start.Gold;
        player.UserGoodsInfo.StartSilver = start.Coin;
        player.PrevUserInfo = new UserData.PrevUserInfoData(info);
        _isCopied = true;
        Follow(player, info, start);
        player.RaiseChangeUserInfo();
    }

    /// <summary>Gives the player's saved figures back, once; nothing when none are saved (but the chain's end). With
    /// <paramref name="chainEnd"/> the forced chain is over: the lobby raised the account to the level the chain ended
    /// on and paid the levels passed (<see cref="TutorialGrants.RaiseToLevel"/>), and the record shows the same, with no
    /// level-up of its own to celebrate again.</summary>
    public void ResetUserInfo(UserData player, bool chainEnd = false)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (!_isCopied && !chainEnd)
        {
            return;
        }

        var changed = _isCopied;
        var shown = _isCopied && ReferenceEquals(player, _player) && ReferenceEquals(player.UserInfo, _record);
        _isCopied = false;
        Follow(null, null, null);
        if (player.UserInfo is { } info && shown)
        {
            var currency = info.Currency ??= new UserCurrency();
            (info.Level, info.Star, info.LeagueNo, info.StraightWinCount) = (_level, _star, _leagueNo, _winCount);
            (currency.Silver, currency.FreeGold, currency.PayGold) = (_silver, _freeGold, _payGold);
            player.UserGoodsInfo.StartSilver = _silver;
            player.UserGoodsInfo.StartGold = _freeGold + _payGold;
            player.PrevUserInfo = _preUserData;
        }

        if (chainEnd && player.UserInfo is { } record && record.Level < TutorialGrants.ChainEndLevel)
        {
            // The money of the levels passed joins the figures given back (the level-up popups handed the other items
            // over); the coin display starts from the new amount, with no count-up of its own.
            player.Rewards.AddRewardData(TutorialGrants.MoneyOf(TutorialGrants.RaiseToLevel(record, TutorialGrants.ChainEndLevel)));
            changed = true;
            if (player.PrevUserInfo is { } previous)
            {
                previous.Level = Math.Max(previous.Level, record.Level);
            }
        }

        _preUserData = null;
        if (changed)
        {
            player.RaiseChangeUserInfo();
        }
    }

    /// <summary>Forgets the saved figures without giving them back (a new sign-in of the tutorials).</summary>
    public void Drop()
    {
        _isCopied = false;
        _preUserData = null;
        Follow(null, null, null);
    }

    /// <summary>Hears the player's change notices while the made-up figures show, so a record replaced meanwhile shows
    /// them too.</summary>
    private void Follow(UserData? player, UserInfo? record, TutorialData.TutorialStartInfo? start)
    {
        if (!ReferenceEquals(player, _player))
        {
            if (_player is not null)
            {
                _player.OnChangeUserInfo -= _onChange;
            }

            if (player is not null)
            {
                player.OnChangeUserInfo += _onChange;
            }
        }

        (_player, _record, _start) = (player, record, start);
    }

    private void FollowRecord()
    {
        if (_isCopied && _player is { UserInfo: { } info } player && !ReferenceEquals(info, _record) && _start is { } start)
        {
            SetUserData(player, start);
        }
    }
}
