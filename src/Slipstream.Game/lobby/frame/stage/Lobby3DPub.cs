using System.Numerics;
using Slipstream.Game.Lobby.Frame;
using AreaType = Slipstream.Game.Lobby.Frame.Lobby3DController.AreaType;

namespace Slipstream.Game.Lobby.Frame.Stage;

/// <summary>The pub of the stage: the pub area and its trophy shelf.</summary>
public sealed partial class Lobby3DPub : Lobby3DBase
{
    public AreaInfo _pubInfo = new();

    public AreaInfo _shelfInfo = new();

    public TrophyShelf _trophyShelf = new();

    public override EModelType ModelType => EModelType.Pub;

    public override void Initialize(Lobby3DController controller) =>
        InitializeBase(controller, (AreaType.Pub, _pubInfo), (AreaType.PubShelf, _shelfInfo));

    public override void EnterArea(AreaType area)
    {
        base.EnterArea(area);
        _trophyShelf.Enter();
    }

    public override void PlayDriverAnimation(AreaType area, string? clipName) => PlayDriverClipOnce(area, clipName);

    public Vector3 GetLawnMowerRightEndScreenPoint(AreaType area) => StageScreenPoints.KartRightEnd(this, area);

    public Vector3 GetDriverRightEndScreenPoint(AreaType area) => StageScreenPoints.DriverRightEnd(this, area);

    /// <summary>The shelf slot under the mouse and its collider; (-1, none) while the camera clip plays or on a miss.</summary>
    public (int Slot, Collider? Collider) GetTrophy3DInfoFromMousePointer()
    {
        if (Cam != null && Cam.GetComponent<Engine.Animation>() is { IsPlaying: true })
        {
            return (-1, null);
        }

        var hit = RaycastMousePointer();
        return hit.Collider is { } collider ? (_trophyShelf.GetIndexFromObjectName(collider.GameObject.Name), collider) : (-1, null);
    }
}
