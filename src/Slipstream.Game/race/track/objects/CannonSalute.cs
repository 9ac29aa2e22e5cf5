/*
 * Shows a particle object for a time after a goal notice from the kart at the head of the rank
 * list. OnInitialize subscribes to kart notices and OnExit unsubscribes; in between, a matching
 * notice starts a coroutine that waits, then switches the object on.
 */
using System.Collections;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Race.Flow;

namespace Slipstream.Game.Race.Track.Objects;

/// <summary>A salute fired when the leading kart crosses the finish, once per such goal, on every client from its own events.</summary>
public sealed class CannonSalute : GimmickBase
{
    public GameObject? _saluteParticleObject;
    public float _delayTime;

    /// <summary>Seconds the salute stays on; 0 or less keeps it on.</summary>
    public float _playTime;

    [NonSerialized]
    private bool _observing;

    public override void OnInitialize()
    {
        KartNotify.AddObserver(this, OnKartNotify);
        _observing = true;
    }

    public override void OnExit()
    {
        // Without an earlier OnInitialize, or on a second call, this does nothing.
        if (_observing)
        {
            KartNotify.RemoveObserver(this);
            _observing = false;
        }
    }

    protected override void Start() => _saluteParticleObject?.SetActive(false);

    private void OnKartNotify(object? notification)
    {
        // The count check keeps index 0 valid while the list is empty.
        if (notification is KartNotify { Event.Type: KartEvent.eType.GOAL, Kart: { } kart } && RaceStorage.UserRankList.Count > 0
            && ReferenceEquals(RaceStorage.UserRankList[0], kart))
        {
            StartCoroutine(Salute());
        }
    }

    private IEnumerator Salute()
    {
        yield return new WaitForSeconds(_delayTime);
        // The object can be destroyed during a wait, so it is checked after each one.
        if (!_saluteParticleObject.IsAlive())
        {
            yield break;
        }

        _saluteParticleObject!.SetActive(true);
        // With a delay of 2 and a play time of 5, it goes off about 7 seconds after the goal.
        if (_playTime > 0)
        {
            yield return new WaitForSeconds(_playTime);
            if (_saluteParticleObject.IsAlive())
            {
                _saluteParticleObject.SetActive(false);
            }
        }
    }
}
