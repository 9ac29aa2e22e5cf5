using System.Numerics;
using Slipstream.Game.Lobby.Frame;
using AreaType = Slipstream.Game.Lobby.Frame.Lobby3DController.AreaType;

namespace Slipstream.Game.Lobby.Frame.Stage;

/// <summary>The main room of the stage: the home and garage areas.</summary>
public sealed class Lobby3DMain : Lobby3DBase
{
    public AreaInfo _lobbyInfo = new();

    public AreaInfo _garageInfo = new();

    public override EModelType ModelType => EModelType.Main;

    public override void Initialize(Lobby3DController controller) =>
        InitializeBase(controller, (AreaType.Lobby, _lobbyInfo), (AreaType.Garage, _garageInfo));

    public override void PlayDriverAnimation(AreaType area, string? clipName) => PlayDriverClipOnce(area, clipName);

    /// <summary>The kart's outline point furthest right on screen (zero without a kart); the garage hangs its panel there.</summary>
    public Vector3 GetLawnMowerRightEndScreenPoint(AreaType area) => StageScreenPoints.KartRightEnd(this, area);

    /// <summary>The driver box's corner furthest right on screen (zero without corners).</summary>
    public Vector3 GetDriverRightEndScreenPoint(AreaType area) => StageScreenPoints.DriverRightEnd(this, area);
}
