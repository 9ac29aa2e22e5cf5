namespace Slipstream.Game.Race.Track.Objects;

/// <summary>
/// Base of the track's gimmicks: the track registers each under its index (its id on the wire), initialises it, resets
/// the karts it is acting on when the race preview starts, and tells it when the track goes.
/// </summary>
public abstract class GimmickBase : MonoBehaviour
{
    /// <summary>The gimmick's index in the track's list, as the battle server knows it.</summary>
    public int GimmickID;

    /// <summary>Set-up once the track has given the gimmick its index.</summary>
    public virtual void InitGimmick()
    {
    }

    /// <summary>Forgets the karts the gimmick is acting on.</summary>
    public virtual void ResetTargets()
    {
    }

    /// <summary>The track is going.</summary>
    public virtual void ExitGimmick()
    {
    }
}
