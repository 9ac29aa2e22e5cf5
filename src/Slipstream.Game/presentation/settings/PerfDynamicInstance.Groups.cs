using System.Numerics;
using Slipstream.Game.Assets.Resources;

namespace Slipstream.Game.Presentation.Settings;

public sealed partial class PerfDynamicInstance
{
    /// <summary>One kind of crowd object: its template, the memory it needs and where its copies stand.</summary>
    public sealed class DynamicGroup
    {
        public QuillonAaSimplePrefab aaPrefab = new();
        public int posTexSize;
        public List<DynamicInstance> instList = [];
    }

    /// <summary>One copy's place under the crowd, its shadow and the level it needs when not thinned at random.</summary>
    public sealed class DynamicInstance
    {
        public ShadowCastingMode Shadow = ShadowCastingMode.On;
        public Vector3 localPos;
        public Quaternion localRot = Quaternion.Identity;
        public Vector3 localScale = Vector3.One;
        public PerfToggler.ELiveWhen liveWhen = PerfToggler.ELiveWhen.High;
        public GameObject? InstanceObj;
    }
}
