using Slipstream.Game.Core;

namespace Slipstream.Game.Race.Track.Objects;

/// <summary>A trigger collider of a gimmick: it names the gimmick a kart entering it sets off.</summary>
public sealed class GimmickObjectTrigger : MonoBehaviour
{
    public GimmickBase? gimmick;

    /// <summary>The linked gimmick as a <typeparamref name="T"/>; none when the link is empty or the gimmick is of another
    /// class (a track built wrong), which is logged rather than thrown in the middle of a race.</summary>
    public T? GetGimmick<T>()
        where T : GimmickBase
    {
        if (!gimmick.IsAlive())
        {
            return null;
        }

        if (gimmick is T wanted)
        {
            return wanted;
        }

        Debug.LogWarning($"[GimmickObjectTrigger] {GameObject.Name} links a {gimmick!.GetType().Name}, not a {typeof(T).Name}");
        return null;
    }
}
