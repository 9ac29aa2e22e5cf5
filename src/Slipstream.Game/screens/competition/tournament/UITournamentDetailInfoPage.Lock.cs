namespace Slipstream.Game.Screens.Competition.Tournament;

public sealed partial class UITournamentDetailInfoPage
{
    /// <summary>The bit of the page's own dialogs and requests in <see cref="_isLockRepeatSyncData"/>.</summary>
    private const int PageLockBit = 1 << (int)TournamentDetailInfoPageType.Max;

    /// <summary>Locks of the figures' poll: one bit per view (1 &lt;&lt; its type) and one for the page's own dialogs and
    /// requests; the poll goes only while no bit is set.</summary>
    private int _isLockRepeatSyncData;

    /// <summary>Any lock of the poll is held.</summary>
    public bool IsLockRepeatSyncData => _isLockRepeatSyncData != 0;

    /// <summary>Holds the poll for the page's own dialog or request.</summary>
    public void LockRepeatSyncData() => _isLockRepeatSyncData |= PageLockBit;

    public void UnlockRepeatSyncData() => _isLockRepeatSyncData &= ~PageLockBit;

    /// <summary>Holds the poll for a view's own dialog or request.</summary>
    public void LockRepeatSyncData(TournamentDetailInfoPageType view) => _isLockRepeatSyncData |= ViewBit(view);

    public void UnlockRepeatSyncData(TournamentDetailInfoPageType view) => _isLockRepeatSyncData &= ~ViewBit(view);

    private static int ViewBit(TournamentDetailInfoPageType view) =>
        view is >= TournamentDetailInfoPageType.DetailInfo and < TournamentDetailInfoPageType.Max ? 1 << (int)view : 0;

    /// <summary>The page's lock follows its dialogs and requests, whichever way each of them ended.</summary>
    private void SyncPageLock(bool held)
    {
        if (held)
        {
            LockRepeatSyncData();
        }
        else
        {
            UnlockRepeatSyncData();
        }
    }
}
