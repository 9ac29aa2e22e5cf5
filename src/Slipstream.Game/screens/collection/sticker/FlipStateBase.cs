using System.Numerics;

namespace Slipstream.Game.Screens.Collection.Sticker;

/// <summary>
/// One flip state of the album book with its own copy of the curl geometry, all in the book panel's local coordinates
/// (origin at the middle of the spine, y up, z always 0), taken from the panel's rectangle when the state is built. The
/// geometry is plain maths, so it is tested without drawing anything.
/// </summary>
public class FlipStateBase
{
    /// <summary>Degrees per radian, in single precision as the turn's angles are.</summary>
    public const float Rad2Deg = 57.29578f;

    protected readonly UIAlbumPanel? _parent;

    public float _radius1;

    public float _radius2;

    public Vector3 _spineBottom;

    public Vector3 _spineTop;

    public Vector3 _followPoint;

    public Vector3 _corner;

    public Vector3 _ebr;

    public Vector3 _ebl;

    public FlipStateBase(UIAlbumPanel? parent, Vector2 bookSize)
    {
        _parent = parent;
        CalcCurlCriticalPoints(bookSize);
    }

    public virtual void Enter()
    {
    }

    public virtual void Exit()
    {
    }

    public virtual void ReleasePage()
    {
    }

    public virtual void TweenForward()
    {
    }

    public virtual void TweenBack()
    {
    }

    public virtual void UpdateBookPoint(Vector3 point)
    {
    }

    public virtual void SetPagePoint(Vector3 point)
    {
    }

    /// <summary>The spine's ends, the book's bottom corners, one page's width and the page diagonal.</summary>
    public void CalcCurlCriticalPoints(Vector2 bookSize)
    {
        var halfWidth = bookSize.X / 2f;
        var halfHeight = bookSize.Y / 2f;
        _spineBottom = new Vector3(0f, -halfHeight, 0f);
        _spineTop = new Vector3(0f, halfHeight, 0f);
        _ebr = new Vector3(halfWidth, -halfHeight, 0f);
        _ebl = new Vector3(-halfWidth, -halfHeight, 0f);
        _radius1 = Vector2.Distance(Flat(_spineBottom), Flat(_ebr));
        _radius2 = MathF.Sqrt(halfWidth * halfWidth + bookSize.Y * bookSize.Y);
    }

    /// <summary>
    /// The corner that follows <paramref name="follow"/> without leaving the page: within one page width of the
    /// spine's bottom, then within one page diagonal of its top.
    /// </summary>
    public Vector3 Calc_C_Position(Vector3 follow)
    {
        _followPoint = follow;
        var corner = Flat(follow);
        var bottom = Flat(_spineBottom);
        if (Vector2.Distance(corner, bottom) >= _radius1)
        {
            corner = bottom + Direction(corner - bottom) * _radius1;
        }

        var top = Flat(_spineTop);
        if (Vector2.Distance(corner, top) > _radius2)
        {
            corner = top + Direction(corner - top) * _radius2;
        }

        return new Vector3(corner, 0f);
    }

    /// <summary>
    /// The fold between the corner <paramref name="corner"/> and the book's corner <paramref name="bookCorner"/>: the
    /// fold's angle in degrees and <paramref name="t1"/>, where the fold meets the bottom edge (never past the spine).
    /// </summary>
    public float CalcClipAngle(Vector3 corner, Vector3 bookCorner, out Vector3 t1)
    {
        var t0 = (corner + bookCorner) / 2f;
        var alpha = MathF.Atan2(bookCorner.Y - t0.Y, bookCorner.X - t0.X);
        var t1X = normalizeT1X(t0.X - (bookCorner.Y - t0.Y) * MathF.Tan(alpha), bookCorner);
        t1 = new Vector3(t1X, _spineBottom.Y, 0f);
        return MathF.Atan2(t1.Y - t0.Y, t1.X - t0.X) * Rad2Deg;
    }

    /// <summary>The fold's foot kept on the book corner's side of the spine.</summary>
    public float normalizeT1X(float t1X, Vector3 bookCorner)
    {
        var spine = _spineBottom.X;
        if ((t1X > spine && bookCorner.X < spine) || (t1X < spine && spine < bookCorner.X))
        {
            return spine;
        }

        return t1X;
    }

    /// <summary>The finishing movement from the follow point to <paramref name="to"/> (see <see cref="UIAlbumPanel.TweenTo"/>).</summary>
    public void TweenTo(Vector3 to, float duration, Action onFinish) => _parent?.TweenTo(this, to, duration, onFinish);

    private static Vector2 Flat(Vector3 point) => new(point.X, point.Y);

    private static Vector2 Direction(Vector2 vector) => vector.LengthSquared() > 0f ? Vector2.Normalize(vector) : Vector2.Zero;
}
