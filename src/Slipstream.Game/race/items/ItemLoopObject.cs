using PositionType = Slipstream.Game.Race.Actors.FXTransformContainer.PositionType;
using Quaternion = System.Numerics.Quaternion;
using Slipstream.Game.Assets.Delivery;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Actors;
using Vector3 = System.Numerics.Vector3;

namespace Slipstream.Game.Race.Items;

/// <summary>
/// A model that stays on a kart while an item's effect runs (circling pans, a block of ice, a cloud): entered under an
/// attachment node with its looping sound, animated by its list of small actions (a ring of copies whose number follows
/// the uses left, rolling with motion, a team-coloured variant, an ending clip), and hidden (at once, or after the
/// ending) when the effect ends. A pooled object that serves another kart takes that kart as its owner.
/// </summary>
public sealed partial class ItemLoopObject : MonoBehaviour
{
    public string _soundName = "";
    public PositionType _soundPivot;

    /// <summary>The actions that run, in order (set on the template).</summary>
    public List<ActionType> _actionList = [];

    public RotateAround ActionRotateAround = new();
    public Roll ActionRoll = new();
    public TeamType ActionTeamType = new();
    public Ending ActionEnding = new();

    /// <summary>The clip of an ending without an <see cref="ActionType.Ending"/> action (an empty clip hides at once).</summary>
    public Animation? EndingAnim;
    public string EndingClip = "";

    private readonly List<ActionBase> _actions = [];
    private AudioSource? _loopAudioSource;
    private string _loopAudioName = "";
    private bool _isEnding;
    private bool _isNullParent;
    private bool _initialized;

    public enum ActionType
    {
        None = 0,
        RotateAround = 1,
        Roll = 2,
        TeamType = 3,
        Ending = 4,
        MAX = 5,
    }

    public List<ActionType> ActionList => _actionList;

    public ActorUser? Owner { get; private set; }

    public ActorUser? Attacker { get; private set; }

    public ActionBase? GetAction(ActionType type) => type switch
    {
        ActionType.RotateAround => ActionRotateAround,
        ActionType.Roll => ActionRoll,
        ActionType.TeamType => ActionTeamType,
        ActionType.Ending => ActionEnding,
        _ => null,
    };

    public bool HasAction(ActionType type) => _actionList.Contains(type);

    public void Initialize(ActorUser owner)
    {
        Owner = owner;
        EnsureActions();
    }

    /// <summary>Makes ahead what its actions make at their first entry (the ring's copies), hidden.</summary>
    public void Reserve()
    {
        EnsureActions();
        foreach (var action in _actions)
        {
            action.Reserve();
        }
    }

    /// <summary>Shown under <paramref name="parent"/> at its origin with the loop sound of the kart it is on; every action entered with <paramref name="values"/>.</summary>
    public void Enter(ActorUser attacker, Transform parent, ActorUser? owner = null, params object[] values)
    {
        EnsureActions();
        if (owner is not null)
        {
            Owner = owner;
        }

        Attacker = attacker;
        _isEnding = false;
        GameObject.SetActive(true);
        Transform.SetParent(parent, false);
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalRotation = Quaternion.Identity;
        Transform.LocalScale = Vector3.One;
        if (!string.IsNullOrEmpty(_soundName) && Owner is { } kart)
        {
            _loopAudioSource = RaceSound.Current.PlayAt(_soundName, kart, kart.FxTransformContainer?.GetTransform(_soundPivot, 0));
            _loopAudioName = _loopAudioSource?.Clip?.Name ?? "";
        }

        foreach (var action in _actions)
        {
            action.Enter(values);
        }
    }

    /// <summary>The sound stops; the ending plays (then it hides), or it hides at once; detached when asked.</summary>
    public void Hide(bool isNullParent)
    {
        StopLoopSound();
        if (HasAction(ActionType.Ending))
        {
            ActionEnding.End(isNullParent);
            return;
        }

        if (EndingAnim is not null && EndingAnim.GetClip(EndingClip) is not null)
        {
            _isNullParent = isNullParent;
            _isEnding = true;
            EndingAnim.Stop();
            EndingAnim.Play(EndingClip);
            return;
        }

        Finish(isNullParent);
    }

    public void StopLoopSound()
    {
        if (_loopAudioSource.IsAlive() && _loopAudioSource.Clip is { } clip && _loopAudioName.Length > 0 && clip.Name == _loopAudioName)
        {
            EngineUtility.StopAudioSource(_loopAudioSource);
        }

        _loopAudioSource = null;
        _loopAudioName = "";
    }

    protected override void Awake() => EnsureActions();

    protected override void Update()
    {
        foreach (var action in _actions)
        {
            action.Update();
        }

        if (_isEnding && EndingAnim is not null && !EndingAnim.IsPlaying)
        {
            _isEnding = false;
            Finish(_isNullParent);
        }
    }

    internal void Finish(bool isNullParent)
    {
        GameObject.SetActive(false);
        if (isNullParent)
        {
            Transform.SetParent(null, true);
        }
    }

    private void EnsureActions()
    {
        if (_initialized)
        {
            return;
        }

        _initialized = true;
        foreach (var type in _actionList)
        {
            if (GetAction(type) is { } action && !_actions.Contains(action))
            {
                action.Initialize(this);
                _actions.Add(action);
            }
        }
    }

    /// <summary>Base of the loop object's actions; every operation does nothing unless an action overrides it.</summary>
    [Serializable]
    public abstract class ActionBase
    {
        protected ItemLoopObject? _parent;

        public virtual void Initialize(ItemLoopObject parent) => _parent = parent;

        public virtual void Enter(object[] values) => _ = values;

        public virtual void Reserve()
        {
        }

        public virtual void Update()
        {
        }
    }
}
