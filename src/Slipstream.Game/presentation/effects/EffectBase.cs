using Slipstream.Game.Core;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Presentation.Effects;

/// <summary>
/// Base of every visual effect object. The effect manager names it after its pool when it creates it
/// (<see cref="Initialize"/>), starts it (<see cref="Play"/>), and takes it back when it hides: a pooled effect returns
/// to the manager's pool under its name, an effect that ignores the pool is only deactivated.
/// </summary>
public abstract class EffectBase : MonoBehaviour, Race.Actors.IShownEffect
{
    private bool _isIgnorePool;
    private bool _isReservation;
    private Action? _hideCallback;
    private EffectTeamObject? _teamObject;

    /// <summary>The pool key.</summary>
    public string PoolName { get; private set; } = "";

    /// <summary>Whether the effect runs until hidden.</summary>
    public virtual bool IsLoop => false;

    /// <summary>Waits in the manager's reservation queue to be played.</summary>
    public bool IsReservation => _isReservation;

    public bool IsIgnorePool => _isIgnorePool;

    /// <summary>How many times the effect has hidden: a user that kept it knows by this whether it is still the showing
    /// it started, or went back to the pool (and perhaps to another user) since.</summary>
    public int Hides { get; private set; }

    public virtual void Initialize(string name)
    {
        _isReservation = false;
        PoolName = name;
        _teamObject = GetComponent<EffectTeamObject>();
    }

    /// <summary>The effect belongs to its user: hiding only deactivates it.</summary>
    public virtual void SetIgnorePool(bool ignore) => _isIgnorePool = ignore;

    public virtual void SetReservation(bool reserved) => _isReservation = reserved;

    /// <summary>Starts the effect; <paramref name="hideCallback"/> runs once when it hides.</summary>
    public virtual void Play(bool isMe, Action? hideCallback)
    {
        _hideCallback = hideCallback;
        _isReservation = false;
    }

    /// <summary>Ends the effect: back to the pool (or only deactivated), then the hide callback once.</summary>
    public virtual void Hide()
    {
        Hides++;
        _isReservation = false;
        if (_isIgnorePool)
        {
            GameObject.SetActive(false);
        }
        else if (EffectManager.GetInstance is { } manager && manager.IsAlive() && manager.GameObject.ActiveInHierarchy)
        {
            manager.AddPool(PoolName, this);
        }

        var callback = _hideCallback;
        _hideCallback = null;
        callback?.Invoke();
    }

    public virtual void SetTeam(TeamType team) => _teamObject?.SetTeam(team);
}
