using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;

namespace Slipstream.Game.Presentation.Kart;

/// <summary>
/// The local player's kart notices a rival right alongside: within a metre ahead or behind and seven to the side, in
/// the kart's own frame. The driver then turns to that side (the kart's rival-alongside state). It looks ten times a
/// second while the race runs and the kart has not finished, and after a sighting rests for 1.5 s of real time.
/// </summary>
public sealed class ComponentDetectEnemy : ComponentBase, IUpdate
{
    // One argument list per side, made once: a sighting allocates nothing.
    private static readonly object?[] LeftSide = [DirectionType.LEFT];
    private static readonly object?[] RightSide = [DirectionType.RIGHT];

    private float _updateInterval = 0.1f;
    private float _elapsedUpdateTime;
    private float _detectedNearEnemyDisWidth = 7f;
    private float _detectedNearEnemyDisForward = 1f;
    private float _detectedNearEnemyTime;
    private float _detectedNearEnemyInterval = 1.5f;

    /// <summary>How many rivals were seen alongside in this race.</summary>
    public int Sightings { get; private set; }

    /// <summary>The side of the last rival seen alongside; NONE before the first.</summary>
    public DirectionType LastSide { get; private set; } = DirectionType.NONE;

    public void Update()
    {
        if (User is not { } me || !me || !RaceContext.Current.Manager.IsIngame || me.GetActorState(eActorState.FINISH))
        {
            return;
        }

        _elapsedUpdateTime += Time.DeltaTime;
        if (_elapsedUpdateTime < _updateInterval)
        {
            return;
        }

        _elapsedUpdateTime = 0f;
        Detect(me);
    }

    private void Detect(ActorUser me)
    {
        var now = RaceContext.Current.RealTime();
        if (now < _detectedNearEnemyTime)
        {
            return;
        }

        foreach (var rival in RaceStorage.UserDic.Values)
        {
            if (rival is null || !rival || ReferenceEquals(rival, me) || !me.IsEnemy(rival))
            {
                continue;
            }

            var local = me.Transform.InverseTransformPoint(rival.Transform.Position);
            if (MathF.Abs(local.Z) > _detectedNearEnemyDisForward || MathF.Abs(local.X) > _detectedNearEnemyDisWidth)
            {
                continue;
            }

            _detectedNearEnemyTime = now + _detectedNearEnemyInterval;
            Sightings++;
            LastSide = local.X > 0f ? DirectionType.RIGHT : DirectionType.LEFT;
            me.EnterState(ActorUser.eState.AccessEnemy, local.X > 0f ? RightSide : LeftSide);
            return;
        }
    }
}
