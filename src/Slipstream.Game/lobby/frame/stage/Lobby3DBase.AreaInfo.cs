using System.Numerics;
using Slipstream.Game.Player;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Lobby.Frame.Stage;

public abstract partial class Lobby3DBase
{
    /// <summary>
    /// One area: its root, the places of its models, its camera rig CamRoot → CamPivot → CamDist → CamPoint → camera
    /// (pivot rotation turns the camera about the pivot, the distance node pushes it back, the point shifts it sideways),
    /// its groups of extra places, and what it shows now.
    /// </summary>
    [Serializable]
    public sealed class AreaInfo
    {
        public GameObject? Root;

        /// <summary>Parent of the driver model; none = the area shows no driver.</summary>
        public Transform? DriverRoot;

        /// <summary>A box marking the driver's space; only its bounds are used.</summary>
        public Renderer? DriverBox;

        public Transform? SupportRoot;

        public Transform? LawnMowerRoot;

        /// <summary>The rig's root; its local height is the camera height.</summary>
        public Transform? CamRoot;

        public Transform? CamPivot;

        /// <summary>Child of the pivot at (0, 0, -distance).</summary>
        public Transform? CamDist;

        /// <summary>Child of the distance node at (offset, 0, 0); the camera hangs here.</summary>
        public Transform? CamPoint;

        public bool UseReflectCam;

        public VariableAreaInfo[] VariableInfo = [];

        public int DriverNo;

        public int PFPCode = -1;

        public int SupportNo;

        public int LawnMowerNo;

        public int LawnMowerNftCode = -1;

        public LobbyDriverInfo? DriverInfo;

        public LobbyDriverInfo? SupportInfo;

        public LobbyLawnMowerInfo? LawnMowerInfo;

        public UserData.LawnMowerData? LawnMowerData;

        private readonly List<Vector3> _driverBoxPoints = [];

        /// <summary>Raised by each clear, so that builds still in flight for what the area showed are dropped.</summary>
        internal int Generation;

        /// <summary>The newest build asked for of each slot: an older one that lands later is dropped.</summary>
        internal int DriverRequest;

        internal int SupportRequest;

        internal int LawnMowerRequest;

        /// <summary>The eight world corners of the driver box, computed once.</summary>
        public IReadOnlyList<Vector3> DriverBoxPoints => _driverBoxPoints;

        /// <summary>Keeps the driver box's eight corners and switches its renderer off.</summary>
        internal void ComputeDriverBox()
        {
            if (DriverBox == null || _driverBoxPoints.Count > 0)
            {
                return;
            }

            var bounds = DriverBox.Bounds;
            var min = bounds.Center - (bounds.Size / 2f);
            var max = bounds.Center + (bounds.Size / 2f);
            // From a span: a range added from an array of vectors went through the array's interface, generic code over
            // them compiled at run time in every start-up.
            ReadOnlySpan<Vector3> corners =
            [
                new(min.X, min.Y, min.Z), new(min.X, min.Y, max.Z), new(min.X, max.Y, min.Z), new(min.X, max.Y, max.Z),
                new(max.X, min.Y, min.Z), new(max.X, max.Y, min.Z), new(max.X, min.Y, max.Z), new(max.X, max.Y, max.Z),
            ];
            foreach (var corner in corners)
            {
                _driverBoxPoints.Add(corner);
            }
            DriverBox.Enabled = false;
        }
    }

    /// <summary>A group of extra places; each place holds at most one placed model as its first child.</summary>
    [Serializable]
    public sealed class VariableAreaInfo
    {
        public GameObject? Root;

        public Transform?[] PosArray = [];
    }
}
