using System.Collections;
using Slipstream.Game.Race.Flow;

namespace Slipstream.Game.Race.Hud.Result;

public sealed partial class UIPopupBattleResultLearderBoardItem
{
    private const float RewardInterval = 0.25f;

    private bool _nextUnexptectedEvent;

    /// <summary>The race-reward reveal has started.</summary>
    public bool IsPlayingUnexpectedEvent { get; set; }

    /// <summary>The racer's race rewards one after another, 0.25 s apart; none in a tournament or a friendly match.</summary>
    public void PlayUnexpectedEvent()
    {
        if (view is not { } v)
        {
            return;
        }

        if (RaceStorage.IsTournament || RaceStorage.IsFriendlyMatch)
        {
            Show(v._unexpectedEventItemsLayoutGroup, false);
            return;
        }

        if (IsPlayingUnexpectedEvent)
        {
            return;
        }

        IsPlayingUnexpectedEvent = true;
        Show(v._unexpectedEventItemsLayoutGroup, true);
        HideRewards();
        StartCoroutine(RevealRewards());
    }

    /// <summary>Every race reward at once.</summary>
    public void ShowAllUnexpectedEvent()
    {
        if (view is not { } v || RaceStorage.IsTournament || RaceStorage.IsFriendlyMatch)
        {
            return;
        }

        StopAllCoroutines();
        Show(v._unexpectedEventItemsLayoutGroup, true);
        for (var i = 0; i < v._unexpectedEventItems.Count; i++)
        {
            SetUnexpectedReward(i, true);
        }
    }

    /// <summary>The reveal goes on to the next reward at once.</summary>
    public void ShowNextUnexpectedEvent() => _nextUnexptectedEvent = true;

    /// <summary>Cell <paramref name="index"/> shows the reward at that place of the total record (hidden without one).</summary>
    public void SetUnexpectedReward(int index, bool immediately)
    {
        if (view is not { } v || index >= v._unexpectedEventItems.Count || totalResultInfo is not { } record)
        {
            return;
        }

        var cell = v._unexpectedEventItems[index];
        var rewards = record.RaceRewardSNs;

        // A reward the tables do not know shows nothing rather than an empty cell.
        var shown = rewards is not null && index < rewards.Count && cell.SetReward(rewards[index]);
        Show(cell.GameObject, shown);
        if (shown)
        {
            cell.Show(immediately);
        }
    }

    private void HideRewards()
    {
        foreach (var cell in view?._unexpectedEventItems ?? [])
        {
            Show(cell.GameObject, false);
        }
    }

    private IEnumerator RevealRewards()
    {
        for (var i = 0; view is { } v && i < v._unexpectedEventItems.Count; i++)
        {
            _nextUnexptectedEvent = false;
            if (totalResultInfo?.RaceRewardSNs is not { } rewards || i >= rewards.Count)
            {
                yield break;
            }

            SetUnexpectedReward(i, false);
            var waited = 0f;
            while (waited < RewardInterval && !_nextUnexptectedEvent)
            {
                yield return null;
                waited += Time.DeltaTime;
            }
        }
    }
}
