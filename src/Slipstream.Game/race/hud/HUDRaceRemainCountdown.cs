using Slipstream.Game.Assets.Delivery;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Race.Hud;

/// <summary>The seconds left once the first racer has finished, one sound per new second, then "End of Race".</summary>
public sealed class HUDRaceRemainCountdown : HudGroupBase, IReceiveRaceEventInHud
{
    public const string EndText = "End of Race";

    public Engine.Ui.Text? _countdownUIText;
    public string _countdownSoundName = "Countdown_Tick";

    /// <summary>Whether the HUD's root object is shown (a countdown starts only then).</summary>
    public Func<bool> HudRootActive { get; set; } = static () => true;

    public override bool Initialize()
    {
        HideHud();
        return base.Initialize();
    }

    public override void Reservation() => RaceSound.Current.Preload(_countdownSoundName);

    public void StartCountdown()
    {
        if (HudRootActive())
        {
            _ = Countdown();
        }
    }

    public void ReceiveRaceEvent(RaceNotify notify)
    {
        switch (notify.Event?.Type)
        {
            case RaceEvent.EventType.REMAIN_COUNT:
                ShowHud();
                StartCountdown();
                break;
            case RaceEvent.EventType.ENDING:
                HideHud();
                break;
        }
    }

    private async Task Countdown()
    {
        float remain = RaceStorage.StageTable?.EndCountDownTime ?? 0;
        var shown = 0;
        while (remain > 0f && this)
        {
            remain = Math.Max(0f, remain - Time.DeltaTime);
            var number = (int)MathF.Ceiling(remain);
            if (number != shown)
            {
                shown = number;
                if (_countdownUIText)
                {
                    _countdownUIText!.Value = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
                }

                RaceSound.Current.Play(_countdownSoundName);
            }

            await MainThread.NextFrame();
        }

        if (_countdownUIText)
        {
            _countdownUIText!.Value = EndText;
        }
    }
}
