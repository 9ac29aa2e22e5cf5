using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Player;

public sealed partial class UserCareer
{
    /// <summary>The statistics of the current day, which run out at the time the server named.</summary>
    public sealed class ClientTodaysStat
    {
        private readonly TodaysStat _todaysStat = new();
        private DateTime _clearTime;

        /// <summary>Takes the day's values; they run out <see cref="TodaysStat.RefreshRemainingSecond"/> from now (device UTC).</summary>
        public void MergeTodaysStat(TodaysStat todaysStat)
        {
            ArgumentNullException.ThrowIfNull(todaysStat);
            _clearTime = PlayerLinks.Current.DeviceUtcNow.AddSeconds(todaysStat.RefreshRemainingSecond);
            _todaysStat.Copy(todaysStat);
        }

        /// <summary>The day's values; zero once the day has run out.</summary>
        public TodaysStat GetTodaysStat()
        {
            if (_todaysStat.RefreshRemainingSecond > 0 && PlayerLinks.Current.DeviceUtcNow >= _clearTime)
            {
                _todaysStat.RefreshRemainingSecond = 0;
                _todaysStat.PlayCount = 0;
                _todaysStat.WinCount = 0;
                _todaysStat.RaceGainSilver = 0;
            }

            return _todaysStat;
        }
    }
}
