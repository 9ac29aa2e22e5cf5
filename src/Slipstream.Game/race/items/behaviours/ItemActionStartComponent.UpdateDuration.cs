namespace Slipstream.Game.Race.Items;

public sealed partial class ItemActionStartComponent
{
    /// <summary>The lifetime: the part vanishes once it has lived longer than its (kit-adjusted) lifetime plus
    /// <see cref="DelayTime"/>, and a part that reached its own user waits for the server's word on it a while longer
    /// (<see cref="OwnHitAnswerTime"/>).</summary>
    [Serializable]
    public sealed class UpdateDuration : StartActionBase
    {
        public float DelayTime;

        private float _fullLifeTime;

        public override void Enter()
        {
            if (_parent is { } part)
            {
                part._lifeTimeAcc = 0f;
                _fullLifeTime = part._lifeTimeTotal + DelayTime;
            }
        }

        public override void Update()
        {
            if (_parent is not { } part)
            {
                return;
            }

            part._lifeTimeAcc += Time.DeltaTime;
            if (part._lifeTimeAcc > _fullLifeTime && !(part._awaitsOwnHit && part._lifeTimeAcc <= OwnHitAnswerTime))
            {
                part.DestroyObject();
            }
        }
    }
}
