namespace Slipstream.Game.Race.Driving.Ai;

/// <summary>Running for a time counted in the owner's steps, then Success; a reset starts the wait again.</summary>
public sealed class WaitTimeNode(float waitTime) : BaseNode
{
    private readonly float _waitTime = waitTime;
    private float _curTime;

    public override BTState Action()
    {
        _curTime += Time.DeltaTime;
        return _curTime < _waitTime ? BTState.Running : BTState.Success;
    }

    public override void Reset()
    {
        base.Reset();
        _curTime = 0f;
    }
}
