/*
 * Holds what belongs to one kart on the lobby stage, from its table row and looks to its
 * materials, renderers, collider points and clip player, as plain fields without logic.
 */
using System.Numerics;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Shared;

using Vector3 = System.Numerics.Vector3;

namespace Slipstream.Game.Race.Actors;

/// <summary>A kart shown on the lobby's 3D stage.</summary>
public sealed class LobbyLawnMowerInfo : BaseLawnMowerInfo
{
    public KartDataTable? DataTable;
    public KartLooksInfo? Looks;
    public Material?[] MatArray = [];
    public List<Renderer> RendererList = [];
    public List<Vector3> ColliderPoints = [];
    public LobbyLawnMowerAnimation? LawnMowerAnimation;
}
