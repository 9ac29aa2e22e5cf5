using System.Numerics;
using Slipstream.Game.App;
using Slipstream.Game.Presentation.Settings;

namespace Slipstream.Game.Presentation.Grass;

/// <summary>
/// Painted grass of a track scene: the painting tool's data and settings, which the scene supplies and nothing reads
/// while the game runs. At the lowest graphics level the object is hidden when it starts; before the option settings
/// exist it stays shown.
/// </summary>
public sealed class GrassPainter : MonoBehaviour
{
    public Mesh? _mesh;
    public MeshFilter? _filter;
    public Color AdjustedColor;
    public int GrassLimit = 50000;
    public Vector3 _lastPosition;
    public int ToolbarInt;
    public List<Vector3> _positions = [];
    public List<Vector3> _normals = [];
    public List<Color> _colors = [];
    public List<int> _indicies = [];
    public List<Vector2> _length = [];
    public List<Vector2> _extra = [];
    public bool Painting;
    public bool Removing;
    public bool Editing;
    public bool IsCut;
    public int indiciesIndex;
    public float SizeWidth = 1f;
    public float SizeLength = 1f;
    public float Density = 1f;
    public float NormalLimit = 1f;
    public float RangeR;
    public float RangeG;
    public float RangeB;
    public float BrushSize;
    public int HitMask = 1;
    public int PaintMask = 1;
    public Vector3 _mousePos;
    public Vector3 HitPosGizmo;
    public Vector3 _hitPos;
    public Vector3 HitNormal;
    public int[]? indi;

    protected override void Awake()
    {
        if (!GameManager.IsNull && GameManager.Instance.OptionSettings is { UseGrassPainter: false })
        {
            GameObject.SetActive(false);
        }
    }
}
