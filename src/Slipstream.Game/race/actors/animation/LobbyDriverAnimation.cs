using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;

namespace Slipstream.Game.Race.Actors;

/// <summary>
/// The clip player of a driver figure outside a race: an idle rotation of clips weighted out of ten (from the driver's
/// row), drawn from a shuffled deck of ten or in fixed order, and one-off clips that lobby pages ask for before the
/// rotation resumes.
/// </summary>
public sealed class LobbyDriverAnimation : BaseAnimation
{
    public const int RANDOM_RATE_MAX = 10;
    public const string DefaultIdleClip = "UI_Idle";

    private readonly List<AnimPlayRateData> _rotationAnimData = [];
    private readonly List<int> _animDeck = [];
    private readonly Queue<string> _animOncePlayList = new();
    private int _curRotationAnimIndex;
    private AnimPlayRateData? _curRotationAnimData;
    private float _animPlayTime;
    private bool _isRandomPlayRotationAnim = true;
    private Action? _endCallback;

    /// <summary>The draws of the shuffle (tests give a seeded one).</summary>
    public System.Random Random { get; set; } = new();

    /// <summary>The rotation's entries by cumulative weight.</summary>
    public IReadOnlyList<AnimPlayRateData> RotationEntries => _rotationAnimData;

    /// <summary>The play order of one rotation cycle.</summary>
    public IReadOnlyList<int> Deck => _animDeck;

    public bool IsRandomPlay => _isRandomPlayRotationAnim;

    /// <summary>For a lobby model without an actor: the rotation of the driver's row.</summary>
    public void Initialize(int driverNo) => InitializeBase(driverNo);

    public void InitializeBase(int driverNo)
    {
        Initialize(null);
        FindPlayer();
        if (Tables.Row<DriverDataTable>(driverNo) is { } row)
        {
            SetRotationAnim(row.LobbyRotateAnim, true, row.LobbyRotateAnimRate);
        }
        else
        {
            SetRotationAnim(null, true, null);
        }
    }

    public void SetCustomRotationAnim(IReadOnlyList<string>? rotationAnim, bool isRandom, IReadOnlyList<int>? rotationAnimRate) =>
        SetRotationAnim(rotationAnim, isRandom, rotationAnimRate);

    public void SetRotationAnim(IReadOnlyList<string>? rotationAnim, bool isRandomPlay, IReadOnlyList<int>? rotationAnimRate)
    {
        _rotationAnimData.Clear();
        _isRandomPlayRotationAnim = isRandomPlay && rotationAnim is { Count: > 1 };
        if (rotationAnim is null || rotationAnim.Count == 0)
        {
            _rotationAnimData.Add(new AnimPlayRateData(DefaultIdleClip, RANDOM_RATE_MAX));
            return;
        }

        var rates = _isRandomPlayRotationAnim && rotationAnimRate is not null && rotationAnimRate.Count == rotationAnim.Count
            ? rotationAnimRate
            : SetDefaultRate(rotationAnim.Count);
        for (var i = 0; i < rotationAnim.Count; i++)
        {
            if (HasClip(rotationAnim[i]))
            {
                _rotationAnimData.Add(new AnimPlayRateData(rotationAnim[i], rates[i]));
            }
        }

        if (_rotationAnimData.Count > 0 && _rotationAnimData[^1].rateValue != RANDOM_RATE_MAX)
        {
            _rotationAnimData[^1] = _rotationAnimData[^1] with { rateValue = RANDOM_RATE_MAX };
        }

        if (_rotationAnimData.Count < 2)
        {
            return;
        }

        SortByRate(_rotationAnimData);
        SetupRotationAnimDeck();
    }

    /// <summary>Sorts <paramref name="entries"/> by rate, equal rates kept in their order, in place. An insertion sort of
    /// the driver's few clips: a query sorting them through pairs of entry and place was generic code over the pairs that
    /// the ahead-of-time compiler leaves out, compiled at run time as the lobby's driver was made.</summary>
    internal static void SortByRate(List<AnimPlayRateData> entries)
    {
        for (var i = 1; i < entries.Count; i++)
        {
            var entry = entries[i];
            var at = i;
            for (; at > 0 && entries[at - 1].rateValue > entry.rateValue; at--)
            {
                entries[at] = entries[at - 1];
            }

            entries[at] = entry;
        }
    }

    /// <summary>The cumulative default weights of n clips out of ten (the remainder goes to the last places, never the first).</summary>
    public static List<int> SetDefaultRate(int rotationAnimCount)
    {
        var step = RANDOM_RATE_MAX / rotationAnimCount;
        var rates = Enumerable.Range(1, rotationAnimCount).Select(i => i * step).ToList();
        var left = RANDOM_RATE_MAX - (rotationAnimCount * step);
        for (var position = rotationAnimCount - 1; left >= 1 && position >= 1; position--, left--)
        {
            rates[position] += left;
        }

        return rates;
    }

    private void SetupRotationAnimDeck()
    {
        _animDeck.Clear();
        _curRotationAnimIndex = 0;
        if (_isRandomPlayRotationAnim)
        {
            _animDeck.AddRange(Enumerable.Range(0, RANDOM_RATE_MAX));
            ShuffleRandomDeck();
        }
        else
        {
            _animDeck.AddRange(_rotationAnimData.Select(e => e.rateValue - 1));
        }
    }

    private void ShuffleRandomDeck()
    {
        for (var i = 0; i < _animDeck.Count; i++)
        {
            var j = Random.Next(0, RANDOM_RATE_MAX) % _animDeck.Count;
            (_animDeck[i], _animDeck[j]) = (_animDeck[j], _animDeck[i]);
        }
    }

    /// <summary>The entry a deck value draws: the first whose rate is above it.</summary>
    private AnimPlayRateData? Draw(int value) => _rotationAnimData.FirstOrDefault(e => e.rateValue > value);

    /// <summary>Restarts the rotation from its first entry.</summary>
    public void PlayRotationAnim()
    {
        if (_rotationAnimData.Count == 0)
        {
            return;
        }

        _curRotationAnimIndex = 0;
        PlayEntry(_rotationAnimData[0]);
    }

    /// <summary>Plays the listed clips once, in order (those the model has), then returns to the rotation.</summary>
    public void PlayOnceAnimation(Action? endCallback, IReadOnlyList<string>? names)
    {
        if (names is null || names.Count == 0)
        {
            return;
        }

        var existing = names.Where(HasClip).ToList();
        if (existing.Count == 0)
        {
            Debug.LogError("PlayAnimation List is null or invalid Data...");
            return;
        }

        _animOncePlayList.Clear();
        foreach (var name in existing)
        {
            _animOncePlayList.Enqueue(name);
        }

        _endCallback = endCallback;
        _curRotationAnimData = null;
        _animPlayTime = 0f;
        var head = existing[0];
        if (_anim != null && _anim.GetClip(head) is { } clip)
        {
            _anim.Clip = clip;
        }

        PlayAnimationImmediate(ResetPlayTime, head);
    }

    protected override void Update()
    {
        if (CurrentClip is null)
        {
            return;
        }

        _animPlayTime += Time.DeltaTime;
        if (_animPlayTime < CurrentClipLength)
        {
            return;
        }

        if (CheckOncePlayAnim())
        {
            return;
        }

        if (_rotationAnimData.Count == 0)
        {
            return;
        }

        if (_curRotationAnimIndex >= _animDeck.Count)
        {
            _curRotationAnimIndex = 0;
            if (_isRandomPlayRotationAnim)
            {
                ShuffleRandomDeck();
            }
        }

        if (_rotationAnimData.Count >= 2)
        {
            var entry = Draw(_animDeck[_curRotationAnimIndex]);
            _curRotationAnimIndex++;
            if (entry is null)
            {
                return;
            }

            if (_curRotationAnimData is { } playing && playing.name == entry.name)
            {
                _animPlayTime = 0f;
                _endCallback?.Invoke();
                return;
            }

            PlayEntry(entry);
            return;
        }

        var only = _rotationAnimData[0];
        if (_curRotationAnimData?.name != only.name)
        {
            _curRotationAnimIndex = 0;
            PlayEntry(only);
        }
    }

    /// <summary>An NFT figure's face follows the body's lobby clip.</summary>
    protected override void OnClipStarted(string name)
    {
        foreach (var figure in GetComponentsInChildren<IFigureDresser>(includeInactive: true))
        {
            figure.PlayLobbyAnimation(name);
        }
    }

    /// <summary>When a one-off clip has just ended: the next one plays (true); false when none follows.</summary>
    private bool CheckOncePlayAnim()
    {
        if (_animOncePlayList.Count == 0)
        {
            return false;
        }

        _animOncePlayList.Dequeue();
        if (_animOncePlayList.Count == 0)
        {
            return false;
        }

        var next = _animOncePlayList.Peek();
        PlayAnimationImmediate(ResetPlayTime, next);
        _curRotationAnimData = null;
        _animPlayTime = 0f;
        return true;
    }

    private void PlayEntry(AnimPlayRateData entry)
    {
        _curRotationAnimData = entry;
        _animPlayTime = 0f;
        PlayAnimationImmediate(ResetPlayTime, entry.name);
    }

    private void ResetPlayTime()
    {
        _animPlayTime = 0f;
        _endCallback?.Invoke();
    }

    /// <summary>One rotation entry: a clip and its cumulative weight (the upper end, out of ten, of the draws that pick it).</summary>
    public sealed record AnimPlayRateData(string name, int rateValue);
}
