using Slipstream.Game.Race.Actors;
using Vector3 = System.Numerics.Vector3;

namespace Slipstream.Game.Race.Track.Objects;

/// <summary>A wrecking ball that swings once every <see cref="repeatSec"/> and throws a kart away from its centre.</summary>
public sealed class GimmickWreckingBall : GimmickLoopBase
{
    public const string ANI_NAME = "WreckingBall_Line_Loop";

    /// <summary>The point pushes are aimed away from; the gimmick itself when unset.</summary>
    public Transform? ballCenter;

    public float repeatSec = 3f;

    protected override float LoopSeconds => repeatSec;

    protected override string LoopClip => ANI_NAME;

    protected override float FreeSpeed => repeatSec > 0 ? 3f / repeatSec : 1f;

    public override void Execute(ActorUser target) =>
        Hit(target, Flat(target.Transform.Position - (ballCenter.IsAlive() ? ballCenter!.Position : Transform.Position)));

    public override void CopyPropertiesTo(GameObject other)
    {
        base.CopyPropertiesTo(other);
        if (other.IsAlive() && other.GetComponent<GimmickWreckingBall>() is { } ball)
        {
            (ball.repeatSec, ball.force) = (repeatSec, force);
        }
    }

    protected override void OnStart()
    {
        base.OnStart();
        GimmickType = GIMMICK_TYPE.WreckingBall;
    }
}
