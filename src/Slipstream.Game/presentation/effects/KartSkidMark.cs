using System.Numerics;
using Slipstream.Game.Core;

namespace Slipstream.Game.Presentation.Effects;

/// <summary>
/// The skid marks a drifting kart's rear wheels leave on the road: a ring of mark sections, each joined to the previous
/// section of its wheel's trail, drawn as one mesh of quads that darken with each section's intensity. A wheel lays a
/// section every <see cref="SectionSpacing"/> metres it travels (<see cref="LayTrail"/>), so a trail is as long at five
/// frames a second as at sixty. The ring never
/// grows: after <see cref="MaxMarks"/> sections the oldest are overwritten and their quads vanish. The mesh is built
/// again after the frame's updates, only in a frame that added a section, into arrays made once for the ring's largest mesh.
/// </summary>
public sealed class KartSkidMark : MonoBehaviour
{
    public const string Folder = ConstPath.SKID_MARK;
    public const string PrefabName = "SkidMark";
    /// <summary>The template's address: the folder's first part in lower case, as every address.</summary>
    public const string Address = "effects/SkidMark/" + PrefabName + ".prefab";

    /// <summary>Sections a ring holds unless its object sets <see cref="_maxMarks"/>.</summary>
    public const int MaxMarks = 256;

    /// <summary>Width of a trail, in metres, unless its object sets <see cref="_markWidth"/>.</summary>
    public const float MarkWidth = 0.2f;

    /// <summary>Metres a section is lifted along the ground's normal, so that it does not flicker into the road, unless
    /// its object sets <see cref="_groundOffset"/>.</summary>
    public const float GroundOffset = 0.07f;

    /// <summary>Metres of a wheel's travel between two sections of its trail.</summary>
    public const float SectionSpacing = 0.5f;

    /// <summary>Metres a wheel may move between two calls and stay on its trail: a longer move is a jump (a respawn, a
    /// teleport), not a slide, and starts a new trail where the wheel is.</summary>
    public const float JumpDistance = 16f;

    /// <summary>Metres a section must be from its predecessor to set a new direction.</summary>
    private const float CrawlDistance = 0.02f;

    /// <summary>Sections the ring holds (<see cref="MaxMarks"/> unless the object says otherwise before its first section).</summary>
    public int _maxMarks = MaxMarks;

    /// <summary>Width of this object's trails, in metres.</summary>
    public float _markWidth = MarkWidth;

    /// <summary>Metres this object lifts a section along the ground's normal.</summary>
    public float _groundOffset = GroundOffset;

    private markSection[] _skidMarks = new markSection[MaxMarks];

    // The mesh's arrays, made once for every quad the ring can draw; a build fills the front with the drawn quads.
    private Vector3[] _vertices = new Vector3[MaxMarks * 4];
    private Vector3[] _normals = new Vector3[MaxMarks * 4];
    private Vector4[] _tangents = new Vector4[MaxMarks * 4];
    private Color[] _colors = new Color[MaxMarks * 4];
    private Vector2[] _uvs = new Vector2[MaxMarks * 4];
    private int[] _triangles = new int[MaxMarks * 6];

    private MeshFilter? _meshFilter;
    private int _numMarks;
    private bool _skidUpdated;

    /// <summary>Sections added so far: the next section's index.</summary>
    public int NumMarks => _numMarks;

    /// <summary>Quads the mesh drew at its last build.</summary>
    public int QuadCount { get; private set; }

    /// <summary>The mesh the marks are drawn with.</summary>
    public Mesh? Mesh => _meshFilter?.SharedMesh;

    /// <summary>The section in the ring slot of <paramref name="index"/>.</summary>
    public markSection Section(int index) => _skidMarks[index % _skidMarks.Length];

    /// <summary>The skid-mark object: the mesh holder and a see-through material that reads the vertex colours' alpha.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        root.AddComponent<MeshFilter>();
        var renderer = root.AddComponent<MeshRenderer>();
        if (Shader.Find(Shader.TransparentName) is { } shader)
        {
            renderer.SharedMaterial = new Material(shader) { Color = Color.White };
        }

        root.AddComponent<KartSkidMark>();
    }

    /// <summary>
    /// Adds a section at a wheel's ground contact, joined to the section <paramref name="lastIndex"/> (−1 starts a new
    /// trail); returns the new section's index for the wheel's next call, or −1 with nothing added when the intensity is
    /// below 0. An intensity above 1 counts as 1.
    /// </summary>
    public int AddSkidMark(Vector3 pos, Vector3 normal, float intensity, int lastIndex)
    {
        intensity = MathF.Min(intensity, 1f);
        if (intensity < 0f)
        {
            return -1;
        }

        var ring = Ring();
        var index = _numMarks;
        ref var s = ref ring[index % ring.Length];
        s.normal = normal;
        s.intensity = intensity;
        s.pos = pos + (normal * _groundOffset);
        s.lastIndex = lastIndex;
        if (lastIndex != -1)
        {
            ref var l = ref ring[lastIndex % ring.Length];
            var d = s.pos - l.pos;

            // A trail neither crawls nor turns back: a section too near its predecessor, or behind it, repeats it.
            if (l.lastIndex != -1 && (d.Length() <= CrawlDistance || Angle(d, l.dir) >= 90f))
            {
                s.pos = l.pos;
                s.dir = l.dir;
            }
            else
            {
                s.dir = d.Length() > 1e-5f ? Vector3.Normalize(d) : Vector3.Zero;
            }

            var cross = Vector3.Cross(s.dir, normal);
            var side = cross.Length() > 1e-5f ? Vector3.Normalize(cross) : Vector3.Zero;
            var half = side * (_markWidth / 2f);
            s.posl = s.pos + half;
            s.posr = s.pos - half;
            s.tangent = new Vector4(side, 1f);

            // A trail's first section takes its edges from the second: the first quad has no length.
            if (l.lastIndex == -1)
            {
                l.tangent = s.tangent;
                l.posl = s.pos + half;
                l.posr = s.pos - half;
            }
        }

        _skidUpdated = true;
        _numMarks++;
        return index;
    }

    /// <summary>
    /// Carries a wheel's trail from its section <paramref name="lastIndex"/> to the wheel's ground contact
    /// <paramref name="pos"/>: a section every <see cref="SectionSpacing"/> metres along the way, their normals and
    /// darkness running from the last section's to these, whatever stretch a frame covered; what is left short of a
    /// spacing waits for the next call. −1 starts a trail at <paramref name="pos"/>; so does a move beyond
    /// <see cref="JumpDistance"/>. Returns the trail's last section for the wheel's next call (−1 with nothing added
    /// when the intensity is below 0).
    /// </summary>
    public int LayTrail(Vector3 pos, Vector3 normal, float intensity, int lastIndex)
    {
        if (intensity < 0f)
        {
            return -1;
        }

        // A predecessor already overwritten by the ring is no trail to carry on.
        var ring = Ring();
        if (lastIndex < 0 || lastIndex < _numMarks - ring.Length || lastIndex >= _numMarks)
        {
            return AddSkidMark(pos, normal, intensity, -1);
        }

        var last = ring[lastIndex % ring.Length];
        var from = last.pos - (last.normal * _groundOffset);
        var distance = Vector3.Distance(from, pos);
        if (distance > JumpDistance)
        {
            return AddSkidMark(pos, normal, intensity, -1);
        }

        var sections = (int)(distance / SectionSpacing);
        var index = lastIndex;
        for (var k = 1; k <= sections; k++)
        {
            var t = k * SectionSpacing / distance;
            var between = Vector3.Lerp(last.normal, normal, t);
            between = between.LengthSquared() > 1e-10f ? Vector3.Normalize(between) : normal;
            index = AddSkidMark(Vector3.Lerp(from, pos, t), between, float.Lerp(last.intensity, MathF.Min(intensity, 1f), t), index);
        }

        return index;
    }

    /// <summary>Builds the mesh now when a section was added since the last build (the frame's end does it by itself).</summary>
    public void BuildMesh()
    {
        if (!_skidUpdated)
        {
            return;
        }

        _skidUpdated = false;
        var mesh = _meshFilter?.SharedMesh;
        var quads = 0;
        var size = _skidMarks.Length;
        var slots = Math.Min(_numMarks, size);
        for (var i = 0; i < slots; i++)
        {
            ref readonly var s = ref _skidMarks[i];

            // Its predecessor still lives in the ring: it was not overwritten by a later section.
            if (s.lastIndex == -1 || s.lastIndex <= _numMarks - size)
            {
                continue;
            }

            ref readonly var l = ref _skidMarks[s.lastIndex % size];
            var b = quads * 4;
            (_vertices[b], _vertices[b + 1], _vertices[b + 2], _vertices[b + 3]) = (l.posl, l.posr, s.posl, s.posr);
            (_normals[b], _normals[b + 1], _normals[b + 2], _normals[b + 3]) = (l.normal, l.normal, s.normal, s.normal);
            (_tangents[b], _tangents[b + 1], _tangents[b + 2], _tangents[b + 3]) = (l.tangent, l.tangent, s.tangent, s.tangent);
            var from = new Color(0f, 0f, 0f, l.intensity);
            var to = new Color(0f, 0f, 0f, s.intensity);
            (_colors[b], _colors[b + 1], _colors[b + 2], _colors[b + 3]) = (from, from, to, to);
            (_uvs[b], _uvs[b + 1], _uvs[b + 2], _uvs[b + 3]) = (new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 1f), new Vector2(1f, 1f));
            var t = quads * 6;
            (_triangles[t], _triangles[t + 1], _triangles[t + 2]) = (b, b + 2, b + 1);
            (_triangles[t + 3], _triangles[t + 4], _triangles[t + 5]) = (b + 2, b + 3, b + 1);
            quads++;
        }

        QuadCount = quads;
        if (mesh is null)
        {
            return;
        }

        // The quads not drawn collapse onto the first vertex, so the mesh keeps its arrays from build to build and the
        // bounds cover only the marks.
        var rest = quads == 0 ? Vector3.Zero : _vertices[0];
        _vertices.AsSpan(quads * 4).Fill(rest);
        _colors.AsSpan(quads * 4).Clear();
        _triangles.AsSpan(quads * 6).Clear();
        mesh.Vertices = _vertices;
        mesh.Normals = _normals;
        mesh.Tangents = _tangents;
        mesh.SetTriangles(_triangles, 0);
        mesh.Colors = _colors;
        mesh.Uv = _uvs;
    }

    protected override void Awake()
    {
        _meshFilter = GetComponent<MeshFilter>();
        if (_meshFilter is { SharedMesh: null } filter)
        {
            filter.SharedMesh = new Mesh { Name = PrefabName };
        }
    }

    protected override void LateUpdate() => BuildMesh();

    /// <summary>The ring, made again at the object's own size before its first section (an object built with its size
    /// set after the component was added still gets its ring whole; once sections are laid the ring keeps its size).</summary>
    private markSection[] Ring()
    {
        var size = Math.Max(1, _maxMarks);
        if (_numMarks == 0 && _skidMarks.Length != size)
        {
            _skidMarks = new markSection[size];
            (_vertices, _normals, _tangents) = (new Vector3[size * 4], new Vector3[size * 4], new Vector4[size * 4]);
            (_colors, _uvs, _triangles) = (new Color[size * 4], new Vector2[size * 4], new int[size * 6]);
        }

        return _skidMarks;
    }

    /// <summary>The angle between two directions in degrees; 0 when either has no length.</summary>
    private static float Angle(Vector3 a, Vector3 b)
    {
        var lengths = a.Length() * b.Length();
        return lengths < 1e-15f ? 0f : MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / lengths, -1f, 1f)) * (180f / MathF.PI);
    }

    /// <summary>One section of a trail: where it lies, its edges and darkness, and the section before it.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The mark section keeps the name the skid-mark renderer has always used.")]
    public struct markSection
    {
        public Vector3 pos;
        public Vector3 dir;
        public Vector3 normal;
        public Vector4 tangent;
        public Vector3 posl;
        public Vector3 posr;
        public float intensity;

        /// <summary>Index of the previous section of the same trail, −1 for a trail's first section.</summary>
        public int lastIndex;
    }
}
