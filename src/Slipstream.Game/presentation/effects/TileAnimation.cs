/*
 * Animates a mesh by rewriting its texture coordinates. Start shrinks the mesh's own coordinates
 * to the sheet's first tile and keeps them as the base; each Step writes that base, shifted to the
 * current tile, back to the mesh. OnEnable rewinds and starts the timer that Update counts down,
 * and OnDisable stops it. LateUpdate turns the object to the camera independently of the stepping.
 */
using Slipstream.Game.Core;
using System.Numerics;

namespace Slipstream.Game.Presentation.Effects;

/// <summary>
/// A sprite-sheet animation on a mesh: it moves the texture coordinates tile by tile (left to right, top to bottom) at
/// <see cref="frame"/> tiles per second, once or looping, and may keep turning to face the camera about its up axis.
/// </summary>
public sealed class TileAnimation : MonoBehaviour
{
    public int tileX = 1;
    public int tileY = 1;
    public int maxTileCount = 10;
    public float frame = 10f;
    public bool loop;
    public bool Y_Billboard = true;

    private float _tileSizeX;
    private float _tileSizeY;
    private Mesh? _mesh;
    private Vector2[] _defUV = [];
    private Vector2[] _newUV = [];
    private float _changeTime;
    private float _untilNext;
    private bool _stepping;

    /// <summary>The tile shown now.</summary>
    public int TileIndex { get; private set; }

    protected override void Start()
    {
        _tileSizeX = 1f / tileX;
        _tileSizeY = 1f / tileY;
        _mesh = GetComponent<MeshFilter>()?.Mesh;
        var uv = _mesh?.Uv ?? [];
        _defUV = new Vector2[uv.Length];
        for (var i = 0; i < uv.Length; i++)
        {
            // V grows upwards, so the offset puts the base in the top row: with tileY 4, a V of 0
            // to 1 becomes 0.75 to 1.
            _defUV[i] = new Vector2(uv[i].X * _tileSizeX, (uv[i].Y * _tileSizeY) + (_tileSizeY * (tileY - 1)));
        }

        _newUV = new Vector2[_defUV.Length];
    }

    protected override void OnEnable()
    {
        TileIndex = 0;
        _changeTime = 1f / frame;
        _untilNext = _changeTime;
        _stepping = true;
    }

    protected override void OnDisable() => _stepping = false;

    protected override void Update()
    {
        if (!_stepping)
        {
            return;
        }

        _untilNext -= Time.DeltaTime;
        // A long frame takes several steps and carries the remainder: at 10 tiles a second, 0.25 s
        // from a full wait takes two steps and leaves 0.05 s.
        while (_stepping && _untilNext <= 0f)
        {
            Step();
            _untilNext += _changeTime;
        }
    }

    protected override void LateUpdate()
    {
        if (!Y_Billboard || Engine.Camera.Main is not { } camera)
        {
            return;
        }

        // Kept because LookAt along a levelled direction would lose the object's own tilt.
        var pitch = Transform.EulerAngles.X;
        var toward = camera.Transform.Position - Transform.Position;
        toward.Y = 0f;
        if (toward.LengthSquared() < 1e-10f)
        {
            return;
        }

        Transform.LookAt(Transform.Position + toward);
        var euler = Transform.EulerAngles;
        Transform.EulerAngles = new Vector3(pitch, euler.Y, euler.Z);
    }

    private void Step()
    {
        var column = TileIndex % tileX;
        var row = (int)(TileIndex * _tileSizeX);
        for (var i = 0; i < _defUV.Length; i++)
        {
            _newUV[i] = _defUV[i] + new Vector2(column * _tileSizeX, -row * _tileSizeY);
        }

        if (_mesh is not null && _newUV.Length > 0)
        {
            _mesh.Uv = _newUV;
        }

        // Advances after drawing, so while running the index names the next tile to draw; a
        // one-shot ends held on its last tile.
        TileIndex++;
        if (TileIndex >= maxTileCount)
        {
            if (loop)
            {
                TileIndex = 0;
            }
            else
            {
                TileIndex = maxTileCount - 1;
                _stepping = false;
            }
        }
    }
}
