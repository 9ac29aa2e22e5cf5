using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Lobby;

namespace Slipstream.Game.Tutorial;

/// <summary>
/// A running tutorial walking its data: one cutscene is current and waits for its event; the event shows the
/// cutscene's first step, each advance shows the next, and after the last step the next cutscene becomes current.
/// After the last cutscene the script is done and the manager clears it.
/// </summary>
public sealed class TutorialScript
{
    private readonly TutorialData _data;
    private int _cutsceneIdx;

    /// <summary>The current cutscene of the data; none once all have run.</summary>
    private TutorialData.TutorialCutscene? _cutscene;
    private int _curStepIdx;
    private bool _playingDelayNext;
    private int _delayMs;
    private double _delayWaited;
    private int _resumeStep;

    public TutorialScript(TutorialType type, TutorialData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        Type = type;
        _data = data;
        SetCutscene(0);
    }

    public TutorialType Type { get; }

    /// <summary>The tutorial's number: its type plus one, the serial of its row and of its clear.</summary>
    public int TutorialNo => (int)Type + 1;

    public TutorialData Data => _data;

    /// <summary>A delayed advance is pending: a further tap does not start another.</summary>
    public bool IsPlayingDelayNext => _playingDelayNext;

    /// <summary>The index of the current cutscene; the count of cutscenes once all have run.</summary>
    public int CutsceneIndex => _cutsceneIdx;

    /// <summary>The step on show, or none while the current cutscene waits for its event.</summary>
    public TutorialData.TutorialStep? ShownStep => _curStepIdx > 0 && _cutscene is { } cutscene ? cutscene.StepList[_curStepIdx - 1] : null;

    /// <summary>How many steps of the current cutscene have been shown; the step on show is this one (from 1).</summary>
    public int ShownStepNumber => _curStepIdx;

    /// <summary>Every cutscene has run.</summary>
    public bool IsDone => _cutsceneIdx >= _data.CutsceneList.Count;

    /// <summary>Starts the current cutscene when <paramref name="tutorialEvent"/> is its condition and it is not on yet;
    /// answers whether it started.</summary>
    public bool SetEvent(TutorialEvent tutorialEvent)
    {
        if (_cutscene is not { } cutscene || _curStepIdx > 0 || cutscene.Condition != tutorialEvent)
        {
            return false;
        }

        if (_resumeStep > 0)
        {
            _curStepIdx = _resumeStep;
            _resumeStep = 0;
            return true;
        }

        NextStep();
        return true;
    }

    /// <summary>The step the current cutscene resumes at when its event comes; 0 for its first, as usual.</summary>
    public int PendingResumeStep => _resumeStep;

    /// <summary>Picks the script up at <paramref name="cutscene"/>, which shows <paramref name="step"/> (from 1) when its
    /// event comes, as where a game quit in the middle left it.</summary>
    public void ResumeAt(int cutscene, int step)
    {
        if (cutscene < 0 || cutscene >= _data.CutsceneList.Count || step < 1 || step > _data.CutsceneList[cutscene].StepList.Count || _curStepIdx > 0)
        {
            return;
        }

        SetCutscene(cutscene);
        _resumeStep = step;
    }

    /// <summary>The player passed the shown step (its button, key or tap). A step that waits for the script, or whose
    /// delay is already running, ignores it.</summary>
    public void Advance()
    {
        if (ShownStep is not { } step || step.IsWait || _playingDelayNext)
        {
            return;
        }

        if (step.NextStepDelay > 0)
        {
            DelayNextStep();
            return;
        }

        NextStep();
    }

    /// <summary>Moves on after the shown step's delay, unless a delayed advance is already pending.</summary>
    public void DelayNextStep()
    {
        if (_playingDelayNext || ShownStep is not { } step)
        {
            return;
        }

        AwaitDelayNextStep(step.NextStepDelay);
    }

    /// <summary>Moves on once <paramref name="delay"/> seconds of real time (whole milliseconds) have passed on the frame
    /// updates.</summary>
    private void AwaitDelayNextStep(float delay)
    {
        _playingDelayNext = true;
        _delayMs = (int)(delay * 1000);
        _delayWaited = 0;
    }

    /// <summary>The script moves on from the step on show, whatever it waits for (its delay, a tap).</summary>
    public void Skip()
    {
        if (IsDone || _curStepIdx == 0)
        {
            return;
        }

        _playingDelayNext = false;
        NextStep();
    }

    /// <summary>Runs a pending step delay on real (unscaled) time, so a frozen or slowed race still moves on.</summary>
    public void Update(float unscaledDeltaTime)
    {
        if (!_playingDelayNext)
        {
            return;
        }

        // Frames shorter than a millisecond add up: the wait is whole milliseconds, the time waited is not.
        _delayWaited += unscaledDeltaTime;
        if (_delayWaited * 1000 >= _delayMs - 1e-3)
        {
            _playingDelayNext = false;
            NextStep();
        }
    }

    private void NextStep()
    {
        if (_cutscene is not { } cutscene)
        {
            return;
        }

        if (_curStepIdx < cutscene.StepList.Count)
        {
            _curStepIdx++;
            return;
        }

        _curStepIdx = 0;
        SetCutscene(_cutsceneIdx + 1);
    }

    /// <summary>The data's cutscene <paramref name="index"/> becomes current; past the end none is.</summary>
    private void SetCutscene(int index)
    {
        _cutsceneIdx = index;
        _cutscene = index < _data.CutsceneList.Count ? _data.CutsceneList[index] : null;
    }
}
