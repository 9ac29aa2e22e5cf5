using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;

namespace Slipstream.Game.Race.Driving.Ai;

/// <summary>
/// The local player's auto-drive: the computer's sensors and steering tree while auto-drive is on, handing control back
/// the moment the player holds a steering control (or the kart explodes) with the player's own keys pressed.
/// </summary>
public sealed class ComponentAutoHendlePlayer : ComponentAutoHanbleBase
{
    private ActorPlayer? _player;
    private bool _isNotAuto;

    /// <summary>The last physics step did not auto-steer.</summary>
    public bool IsNotAuto => _isNotAuto;

    public override void Init()
    {
        base.Init();
        _player = User as ActorPlayer;
        _root = User is null ? null : BuildSteeringTree();
    }

    public override void FixedUpdate()
    {
        if (User is not { } user || !RaceContext.Current.Manager.IsDriving)
        {
            return;
        }

        var holding = _player is { } player && (player.IsInputLeft || player.IsInputRight);
        if (user.GetActorState(eActorState.FX_EXPLOSION) || !user.GetActorState(eActorState.AUTO_ON) || holding)
        {
            if (!_isNotAuto)
            {
                Reset();
            }

            _isNotAuto = true;
            return;
        }

        UpdateKey();
        UpdateAngle();
        UpdateCornerData();
        UpdateSearchKart();
        TickTree();
        _isNotAuto = false;
    }

    /// <summary>Back to the top of the tree with the player's held keys pressed, so the hand-over keeps them.</summary>
    public override void Reset()
    {
        base.Reset();
        if (User is { } user)
        {
            user.Driving.SetInputState(InputType.Left, _player?.IsInputLeft ?? false);
            user.Driving.SetInputState(InputType.Right, _player?.IsInputRight ?? false);
        }
    }
}
