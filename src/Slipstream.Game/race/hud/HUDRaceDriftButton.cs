/*
 * Turns clicks on the drift button into state requests on the local player's kart. All four click
 * handlers end in Drift, which passes a side only for the two forced ones. The lock overlays are
 * display only: SetActiveLock switches them, while EnterState answers the press.
 */
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Race.Hud;

/// <summary>The drift button: a press asks the local kart to drift (its own entry rule decides); lock overlays
/// show while drifting is locked.</summary>
public sealed class HUDRaceDriftButton : MonoBehaviour
{
    public GameObject? _root;

    public List<GameObject> _driftLockList = [];

    public void SetVisible(bool visible)
    {
        if (_root)
        {
            _root!.SetActive(visible);
        }
    }

    public void OnClickActionDriftLeft() => Drift();

    public void OnClickActionDriftRight() => Drift();

    public void OnClickActionDriftForceLeft() => Drift(DirectionType.LEFT);

    public void OnClickActionDriftForceRight() => Drift(DirectionType.RIGHT);

    public void SetActiveLock(bool isActive)
    {
        foreach (var overlay in _driftLockList)
        {
            if (overlay)
            {
                overlay.SetActive(isActive);
            }
        }
    }

    /// <summary>
    /// A null direction means no side was given, which keeps a plain press distinct from a forced
    /// LEFT or RIGHT.
    /// </summary>
    private static void Drift(DirectionType? direction = null)
    {
        // Without a live local kart the press does nothing.
        if (Flow.RaceStorage.Me is not { } me || !me)
        {
            return;
        }

        if (direction is { } side)
        {
            me.EnterState(ActorUser.eState.Drift, side);
        }
        else
        {
            me.EnterState(ActorUser.eState.Drift);
        }
    }
}
