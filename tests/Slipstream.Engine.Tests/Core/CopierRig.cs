namespace Slipstream.Engine.Tests.Core;

/// <summary>A component holding every kind of field a clone copies, for the build's copier against reflection's.</summary>
internal sealed partial class CopierRig : MonoBehaviour
{
    public int Number;
    public string? Label;
    public CopierKind Kind;
    public Transform? Inside;
    public GameObject? Outside;
    public Transform? Missing;
    public Transform[]? Transforms;
    public int[]? Numbers;
    public CopierPair[]? Pairs;
    public List<Transform> Items = [];
    public List<int>? Counts;
    public Dictionary<string, GameObject>? Named;
    public CopierSettings? Settings;
    public CopierSettings? SameSettings;
    public CopierPair Pair;
    public CopierPair? MaybePair;
    public object? Boxed;
    [NonSerialized] public int Runtime = 7;
    public readonly List<int> Own = [];
    public Action? Callback;
    private int _hidden;

    public int Hidden { get => _hidden; set => _hidden = value; }

    public float Auto { get; set; }

    public Vector2Like Size { get; private set; }

    public void Resize(Vector2Like size) => Size = size;
}

/// <summary>A component one level below <see cref="CopierRig"/>'s kind: its own fields and its base's.</summary>
internal class CopierBase : MonoBehaviour
{
    public Transform? BaseTarget;
    public int BaseNumber;
}

internal sealed class CopierLeaf : CopierBase
{
    public Transform? LeafTarget;
    public string? LeafName;
}

/// <summary>A generic component, which the build writes no copier for: reflection copies it.</summary>
internal sealed class UncopiedHolder<T> : MonoBehaviour
    where T : class
{
    public T? Held;
    public int Count;
    public List<T> Items = [];
}

/// <summary>A behaviour overriding some of the frame's and contact hooks, and hiding one with a method of its own.</summary>
internal class HookedRig : MonoBehaviour
{
    protected override void Update()
    {
    }

    protected override void OnTriggerStay(Collider other)
    {
    }

    // Not the hook: a method of its own with the hook's name.
    protected new void FixedUpdate()
    {
    }
}

internal sealed class HookedLeaf : HookedRig
{
    protected override void LateUpdate()
    {
    }

    private void OnCollisionEnter(int times) => _ = times;
}

internal enum CopierKind
{
    None,
    Wheel,
    Wing,
}

[Serializable]
internal sealed class CopierSettings
{
    public Transform? Wheel;
    public float Stiffness;
    public CopierSettings? Next;
    [NonSerialized] public List<int> Scratch = [1];
}

[Serializable]
internal struct CopierPair
{
    public Transform? Target;
    public int Count;
}

internal readonly record struct Vector2Like(float X, float Y);

/// <summary>A component holding collections over value types, whose typed copies the build names.</summary>
internal sealed class CollectionRig : MonoBehaviour
{
    public List<CopierKind> Kinds = [];
    public Dictionary<CopierKind, CopierPair> Pairs = [];
    public HashSet<CopierKind> Seen = [];
    public List<List<CopierKind>[]> Nested = [];
}
