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
    private int _shownSteps;
    private float _delayLeft = -1;
    private int _resumeStep;

    public TutorialScript(TutorialType type, TutorialData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        Type = type;
        _data = data;
    }

    public TutorialType Type { get; }

    /// <summary>The tutorial's number: its type plus one, the serial of its row and of its clear.</summary>
    public int TutorialNo => (int)Type + 1;

    public TutorialData Data => _data;

    /// <summary>The index of the current cutscene; the count of cutscenes once all have run.</summary>
    public int CutsceneIndex => _cutsceneIdx;

    /// <summary>The step on show, or none while the current cutscene waits for its event.</summary>
    public TutorialData.TutorialStep? ShownStep =>
        _shownSteps > 0 && _cutsceneIdx < _data.CutsceneList.Count ? _data.CutsceneList[_cutsceneIdx].StepList[_shownSteps - 1] : null;

    /// <summary>How many steps of the current cutscene have been shown; the step on show is this one (from 1).</summary>
    public int ShownStepNumber => _shownSteps;

    /// <summary>Every cutscene has run.</summary>
    public bool IsDone => _cutsceneIdx >= _data.CutsceneList.Count;

    /// <summary>Starts the current cutscene when <paramref name="tutorialEvent"/> is its condition and it is not on yet;
    /// answers whether it started.</summary>
    public bool SetEvent(TutorialEvent tutorialEvent)
    {
        if (IsDone || _shownSteps > 0 || _data.CutsceneList[_cutsceneIdx].Condition != tutorialEvent)
        {
            return false;
        }

        if (_resumeStep > 0)
        {
            _shownSteps = _resumeStep;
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
        if (cutscene < 0 || cutscene >= _data.CutsceneList.Count || step < 1 || step > _data.CutsceneList[cutscene].StepList.Count || _shownSteps > 0)
        {
            return;
        }

        _cutsceneIdx = cutscene;
        _resumeStep = step;
    }

    /// <summary>The player passed the shown step (its button, key or tap). A step that waits for the script, or whose
    /// delay is already running, ignores it.</summary>
    public void Advance()
    {
        if (ShownStep is not { } step || step.IsWait || _delayLeft >= 0)
        {
            return;
        }

        if (step.NextStepDelay > 0)
        {
            _delayLeft = step.NextStepDelay;
            return;
        }

        NextStep();
    }

    /// <summary>The script moves on from the step on show, whatever it waits for (its delay, a tap).</summary>
    public void Skip()
    {
        if (IsDone || _shownSteps == 0)
        {
            return;
        }

        _delayLeft = -1;
        NextStep();
    }

    /// <summary>Runs a pending step delay on real (unscaled) time, so a frozen or slowed race still moves on.</summary>
    public void Update(float unscaledDeltaTime)
    {
        if (_delayLeft < 0)
        {
            return;
        }

        _delayLeft -= unscaledDeltaTime;
        if (_delayLeft <= 0)
        {
            _delayLeft = -1;
            NextStep();
        }
    }

    private void NextStep()
    {
        var cutscene = _data.CutsceneList[_cutsceneIdx];
        if (_shownSteps < cutscene.StepList.Count)
        {
            _shownSteps++;
            return;
        }

        _shownSteps = 0;
        _cutsceneIdx++;
    }
}
