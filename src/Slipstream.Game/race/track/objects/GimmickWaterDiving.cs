using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;

namespace Slipstream.Game.Race.Track.Objects;

/// <summary>Water a kart drops into: a splash where the kart went in, and the spray over the screen when the camera follows that kart.</summary>
public sealed class GimmickWaterDiving : GimmickBase
{
    public string _fxPath = "Track_Object/Effect_Gimmick/";

    /// <summary>The splash; none when empty.</summary>
    public string _fxName = "";

    [NonSerialized]
    private IWaterSprayScreen? _raceInGameHUDEffect;

    public override void Execute(ActorUser target)
    {
        if (!target.IsAlive())
        {
            return;
        }

        if (_fxName.Length > 0 && RaceEffects.Current.Show(_fxPath, _fxName, null, target.IsFocused) is { } fx && fx.Transform.IsAlive())
        {
            fx.Transform.Position = target.Transform.Position;
        }

        // The kart the camera shows: a racer's own, a spectator's followed one.
        if (RaceStorage.MainCamera is null || RaceStorage.FocusedUser is not { } followed || followed.UserIndex != target.UserIndex)
        {
            return;
        }

        _raceInGameHUDEffect ??= FindObjectOfType<IWaterSprayScreen>();
        _raceInGameHUDEffect?.ShowWaterSprayEffect(RaceConstants.Get(ConstantType.RestartWaterEffectDelayTime));
    }
}
