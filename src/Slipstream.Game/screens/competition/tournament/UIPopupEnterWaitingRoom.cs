using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Core.Time;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;

namespace Slipstream.Game.Screens.Competition.Tournament;

/// <summary>
/// The notice a racer or spectator meets on arriving in a tournament room: the tournament's title and subtitle, the
/// round's name and the room's number. It closes itself after <see cref="_closeTime"/> seconds of real time (or on
/// Escape); the race goes on to its waiting room once it is gone.
/// </summary>
public sealed partial class UIPopupEnterWaitingRoom : UIPopupBase
{
    public Text? _title1Text;
    public Text? _title2Text;
    public Text? _roundNameText;
    public Text? _roomNoText;

    /// <summary>Seconds the notice stays.</summary>
    public float _closeTime = 2.5f;

    private TimeWatchHandle? _closeTimeWatch;

    /// <summary>The close timer runs.</summary>
    public bool IsTimerRunning => _closeTimeWatch is { IsActive: true };

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        var info = RaceStorage.TournamentInfo;
        var mode = info.TournamentData?.ModeTable ?? RaceStorage.BaseModeTableData;
        _title1Text?.Value = mode?.Title.L10N() ?? "";
        _title2Text?.Value = mode?.SubTitle.L10N() ?? "";
        var rounds = info.TournamentData?.RoundInfoList.Count ?? info.TournamentRoundNo + 1;
        _roundNameText?.Value = UIUtility.GetTournamentRoundName(info.TournamentRoundNo, rounds);
        _roomNoText?.Value = RoomText(info.GroupNo);
        StopTimer();
        _closeTimeWatch = TimeWatchManager.Instance.AddWatchTimer(_closeTime, false, true, () =>
        {
            _closeTimeWatch = null;
            if (this && WasInitialized)
            {
                UIPopupManager.Instance.Hide(this);
            }
        });
    }

    /// <summary>"#3" for room 3.</summary>
    public static string RoomText(int roomNo) => string.Format(CultureInfo.InvariantCulture, "#{0}", roomNo);

    public override void Hide(bool fromEscapeKey)
    {
        base.Hide(fromEscapeKey);
        StopTimer();
    }

    private void StopTimer()
    {
        if (_closeTimeWatch is { IsCurrent: true } timer)
        {
            timer.Timer.DestoryTimer();
        }

        _closeTimeWatch = null;
    }
}
