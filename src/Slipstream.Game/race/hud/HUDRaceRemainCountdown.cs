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

    private float _remain;
    private int _shown;
    private bool _counting;
    private int _tickedFrame = -1;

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
            (_remain, _shown, _counting) = (RaceStorage.StageTable?.EndCountDownTime ?? 0, 0, true);
            Tick();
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

    // PERF: a frame's step of the count, not an awaited loop: the loop's wait for the next frame made a task and its
    // continuation in every frame of the count's ten seconds.
    protected override void Update()
    {
        if (_counting && _tickedFrame != Time.FrameCount)
        {
            Tick();
        }
    }

    /// <summary>The frame's step of the count: the seconds left less the frame's time, the number and its sound at each
    /// new second, the end's text once nothing is left.</summary>
    private void Tick()
    {
        _tickedFrame = Time.FrameCount;
        if (_remain > 0f)
        {
            _remain = Math.Max(0f, _remain - Time.DeltaTime);
            var number = (int)MathF.Ceiling(_remain);
            if (number != _shown)
            {
                _shown = number;
                if (_countdownUIText)
                {
                    _countdownUIText!.Value = LapNumbers.Of(number);
                }

                RaceSound.Current.Play(_countdownSoundName);
            }

            if (_remain > 0f)
            {
                return;
            }
        }

        _counting = false;
        if (_countdownUIText)
        {
            _countdownUIText!.Value = EndText;
        }
    }
}
