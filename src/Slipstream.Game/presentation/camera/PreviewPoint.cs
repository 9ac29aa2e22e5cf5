using System.Numerics;

namespace Slipstream.Game.Presentation.Camera;

/// <summary>
/// One camera path of the track preview: its children "Node_0", "Node_1" … are the path's nodes, and the dummy
/// "DummyCameraPos" that the camera hangs on glides from node to node, each segment in the node move time.
/// </summary>
public sealed class PreviewPoint : MonoBehaviour
{
    public const string NODE_PREFIX = "Node_";
    public const string DUMMY_CAMERA_POS = "DummyCameraPos";

    public float _nodeMoveTime = 2f;
    public float _nodeRotationSpeed = 0.5f;
    public readonly List<Transform> _previewPointNodes = [];

    private float _nodeMoveSpeed = 0.5f;
    private int _currentNodeIdx;
    private float _moveAccTime;
    private float _rotateAccTime;
    private bool _isOver = true;

    public Transform? DummyCameraPoint { get; private set; }

    public bool IsOver => _isOver;

    public float NodeMoveTime => _nodeMoveTime;

    /// <summary>A node at a pose, appended to the path.</summary>
    public Transform CreateNode(Vector3 position, Quaternion rotation)
    {
        var node = new GameObject(NODE_PREFIX + _previewPointNodes.Count.ToString(System.Globalization.CultureInfo.InvariantCulture)).Transform;
        node.SetParent(Transform, worldPositionStays: false);
        node.SetPositionAndRotation(position, rotation);
        _previewPointNodes.Add(node);
        return node;
    }

    /// <summary>The node list from the point's children, in order (the dummy left out), each renamed "Node_" and its
    /// index among the children, so a path edited by hand reads in order again.</summary>
    public void ResetNode()
    {
        _previewPointNodes.Clear();
        var children = Transform.Children.ToList();
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].Name == DUMMY_CAMERA_POS)
            {
                continue;
            }

            children[i].Name = NODE_PREFIX + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            _previewPointNodes.Add(children[i]);
        }
    }

    /// <summary>The node list from the point's children, in order (the dummy left out).</summary>
    public void FindNodes()
    {
        _previewPointNodes.Clear();
        _previewPointNodes.AddRange(Transform.Children.Where(child => child.Name != DUMMY_CAMERA_POS));
    }

    /// <summary>The dummy at the first node, ready to glide; none for a path of fewer than two nodes.</summary>
    public Transform? Play()
    {
        EnsureDummy();
        if (_previewPointNodes.Count < 2)
        {
            return null;
        }

        _isOver = false;
        _moveAccTime = 0f;
        _rotateAccTime = 0f;
        var first = _previewPointNodes[_currentNodeIdx];
        DummyCameraPoint!.SetPositionAndRotation(first.Position, first.Rotation);
        return DummyCameraPoint;
    }

    protected override void Update()
    {
        if (DummyCameraPoint is not { } dummy || _isOver)
        {
            return;
        }

        if (_currentNodeIdx + 1 < _previewPointNodes.Count && Vector3.DistanceSquared(dummy.Position, _previewPointNodes[_currentNodeIdx + 1].Position) <= 0.01f)
        {
            _currentNodeIdx++;
            _moveAccTime = 0f;
            _rotateAccTime = 0f;
        }

        if (_currentNodeIdx < _previewPointNodes.Count - 1)
        {
            var dt = Time.UnscaledDeltaTime;
            _moveAccTime += dt * _nodeMoveSpeed;
            _rotateAccTime += dt * _nodeRotationSpeed;
            var from = _previewPointNodes[_currentNodeIdx];
            var to = _previewPointNodes[_currentNodeIdx + 1];
            dummy.Position = Vector3.Lerp(from.Position, to.Position, Math.Clamp(_moveAccTime, 0f, 1f));
            dummy.Rotation = Quaternion.Normalize(Quaternion.Lerp(from.Rotation, to.Rotation, Math.Clamp(_rotateAccTime, 0f, 1f)));
            return;
        }

        _isOver = true;
        _currentNodeIdx = 0;
    }

    protected override void Start() => EnsureDummy();

    private void EnsureDummy()
    {
        _nodeMoveSpeed = 1f / Math.Max(1e-3f, _nodeMoveTime);
        if (DummyCameraPoint is null || !DummyCameraPoint)
        {
            DummyCameraPoint = Transform.Find(DUMMY_CAMERA_POS) ?? new GameObject(DUMMY_CAMERA_POS).Transform;
            DummyCameraPoint.SetParent(Transform, worldPositionStays: false);
        }
    }
}
