using System.Numerics;
using AppliedDecal = Slipstream.Game.Protocol.Records.Shared.DecalInfo;

namespace Slipstream.Game.Presentation.Kart;

public sealed partial class DecalManager
{
    /// <summary>One queued job: a kart body (and its lower-detail body), its applied decals, the race participant, its own canvas.</summary>
    public sealed class PaintInfo
    {
        public ePaintState State = ePaintState.None;

        public required GameObject TargetBase;

        public GameObject? TargetLOD;

        /// <summary>The kart's looks list, held as given: the job paints what it holds when it paints.</summary>
        public required List<AppliedDecal> Decals;

        public byte UserIndex;

        /// <summary>Seconds the job waited for its body.</summary>
        public float Waited;

        public DecalCanvas? Canvas;

        /// <summary>Whether the decals were laid out on the canvas; they are then painted over one or more frames.</summary>
        public bool Queued;
    }

    /// <summary>The page's preview decal: its picture and placement.</summary>
    public sealed class DecalInfo
    {
        public Texture2D? Decal;

        public bool IsReverse;

        public Vector3 Position;

        public Vector3 Angles;

        public float Rotation;

        public float Scale;

        public void Copy(DecalInfo rsc)
        {
            (Decal, IsReverse, Position, Angles, Rotation, Scale) = (rsc.Decal, rsc.IsReverse, rsc.Position, rsc.Angles, rsc.Rotation, rsc.Scale);
        }
    }
}
