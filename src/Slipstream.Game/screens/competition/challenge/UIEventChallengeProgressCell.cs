using System.Globalization;
using Slipstream.Engine;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Utility;

namespace Slipstream.Game.Screens.Competition.Challenge;

/// <summary>One goal of the challenge: its score, its reward, the marks of the goal being worked on or claimed, the
/// highlight of a reached goal, and the button that claims it.</summary>
public sealed partial class UIEventChallengeProgressCell : MonoBehaviour
{
    public Text? _textGoalCount;
    public Text? _textRewardCount;
    public GameObject? _progressing;
    public GameObject? _completed;
    public GameObject? _claimable;
    public Button? _btnReceive;

    public int Index { get; private set; }

    public Action<int>? Clicked { get; set; }

    public void SetData(ChallengeEventTargetPoolDataTable pool, int index, ChallengeEventInfo? challenge)
    {
        ArgumentNullException.ThrowIfNull(pool);
        Index = index;
        var goal = pool.Value[index];
        if (_textGoalCount != null)
        {
            _textGoalCount.Value = string.Format(CultureInfo.InvariantCulture, pool.ProgressText.L10N(), goal);
        }

        if (_textRewardCount != null)
        {
            _textRewardCount.Value = index < pool.RewardInfos.Count && Tables.Row<RewardItemDataTable>(pool.RewardInfos[index]) is { ItemCnt.Count: > 0 } reward
                ? UIUtility.GetItemCountStr(reward.ItemCnt[0], reward.ItemCategory[0], 0)
                : "";
        }

        var started = challenge is { InChallenge: true };
        var step = challenge?.ReceiveRewardStep ?? 0;
        _progressing?.SetActive(started && index == step);
        _completed?.SetActive(started && index < step);
        _claimable?.SetActive(started && index == step && challenge!.Score >= goal);
    }

    protected override void Awake()
    {
        base.Awake();
        _btnReceive?.OnClick.AddListener(() => Clicked?.Invoke(Index));
    }
}
