using Slipstream.Engine.Ui;

namespace Slipstream.Game.Screens.Collection.Sticker;

/// <summary>
/// The book that shows an album as an open spread: spread 0 is the closed book with the cover on the right; a spread
/// p of 1 or more shows left-hand page p−1 and right-hand page p. A request for another spread walks there one turn at
/// a time, each turn lasting <see cref="_pageFlipTime"/> of frame time, and reports its arrival; a request out of range
/// arrives at once where the book stands.
/// </summary>
public sealed class UIAlbumPanel : MonoBehaviour
{
    public const string ALBUM_FLIP_SOUND = "UI_Album";

    public const string PAGE_FLIP_SOUND = "UI_Page_1";

    /// <summary>Seconds of one page turn.</summary>
    public float _pageFlipTime = 0.4f;

    /// <summary>The back of the page being turned: its colour, and the shade it takes standing up at the spine.</summary>
    public static readonly Color LeafColor = new(0.93f, 0.89f, 0.78f);
    public static readonly Color LeafShade = new(0.55f, 0.52f, 0.45f);

    /// <summary>The largest tilt (degrees) of the turning page, halfway over.</summary>
    public const float LeafTilt = 6f;

    /// <summary>The page being turned, hinged at the spine: drawn over the spread while a turn runs.</summary>
    public Image? _turningLeaf;

    [NonSerialized]
    private UIAlbum? _album;

    [NonSerialized]
    private int _currentPage;

    [NonSerialized]
    private int _targetPage = -1;

    [NonSerialized]
    private int _turnDirection;

    [NonSerialized]
    private float _turnElapsed;

    /// <summary>Runs when a requested spread is reached, or at once for a request out of range.</summary>
    [NonSerialized]
    public Action? ArriveAtTargetPage;

    public int CurPage => _currentPage;

    public int MaxPage => _album?.MaxPage ?? 0;

    public bool IsTurning => _turnDirection != 0;

    /// <summary>How far the running turn has gone, 0 to 1; 0 when no turn runs.</summary>
    public float TurnProgress => _turnDirection == 0 ? 0f : Math.Clamp(_turnElapsed / Math.Max(_pageFlipTime, 1e-3f), 0f, 1f);

    /// <summary>Shows <paramref name="album"/> closed, on its cover.</summary>
    public void SetAlbum(UIAlbum album)
    {
        _album = album;
        _currentPage = 0;
        _targetPage = -1;
        _turnDirection = 0;
        UpdatePage();
    }

    /// <summary>The left-hand page on show, or none on the cover.</summary>
    public GameObject? GetAlbumLeftPage() => _album is { } a && _currentPage >= 1 && _currentPage - 1 < a.AlbumLeftPages.Count ? a.AlbumLeftPages[_currentPage - 1] : null;

    /// <summary>The right-hand page on show.</summary>
    public GameObject? GetAlbumRightPage() => _album is { } a && _currentPage < a.AlbumRightPages.Count ? a.AlbumRightPages[_currentPage] : null;

    /// <summary>Walks towards <paramref name="targetPage"/>; a walk under way keeps its own target.</summary>
    public void GoToPageAt(int targetPage)
    {
        if (targetPage < 0 || targetPage > MaxPage)
        {
            ArriveAtTargetPage?.Invoke();
            return;
        }

        if (_targetPage == -1)
        {
            _targetPage = targetPage;
        }

        if (IsTurning)
        {
            return;
        }

        if (_currentPage == _targetPage)
        {
            _targetPage = -1;
            ArriveAtTargetPage?.Invoke();
            return;
        }

        _turnDirection = _currentPage < _targetPage ? 1 : -1;
        _turnElapsed = 0f;
        var coverTurn = (_turnDirection > 0 && _currentPage == 0) || (_turnDirection < 0 && _currentPage == 1);
        Ui.UiLinks.Current.PlayUiSound(coverTurn ? ALBUM_FLIP_SOUND : PAGE_FLIP_SOUND);
    }

    /// <summary>Stops a walk without arriving (the album is closing).</summary>
    public void StopTurning()
    {
        _turnDirection = 0;
        _targetPage = -1;
    }

    protected override void Update()
    {
        if (_turnDirection == 0)
        {
            ShowLeaf();
            return;
        }

        _turnElapsed += Time.DeltaTime;
        if (_turnElapsed < _pageFlipTime)
        {
            ShowLeaf();
            return;
        }

        _currentPage += _turnDirection;
        _turnDirection = 0;
        UpdatePage();
        GoToPageAt(_targetPage);
        ShowLeaf();
    }

    /// <summary>
    /// Where the turning page stands at a point of a forward turn: how wide it shows (a share of a page) and on which
    /// side of the spine (+1 right, −1 left), its shade (0 flat, 1 upright) and its tilt. A backward turn runs it in
    /// reverse. The page foreshortens as the cosine of its angle over the spine.
    /// </summary>
    public static (float Width, int Side, float Shade, float Tilt) LeafAt(float progress, int direction)
    {
        var forward = Math.Clamp(direction >= 0 ? progress : 1f - progress, 0f, 1f);
        var cos = MathF.Cos(forward * MathF.PI);
        var upright = MathF.Sin(forward * MathF.PI);
        return (MathF.Abs(cos), forward <= 0.5f ? 1 : -1, upright, LeafTilt * upright);
    }

    /// <summary>The turning page drawn over the spread as the turn has it; hidden while no turn runs.</summary>
    private void ShowLeaf()
    {
        if (_turningLeaf is not { RectTransform: { } rect } leaf)
        {
            return;
        }

        if (_turnDirection == 0)
        {
            leaf.GameObject.SetActive(false);
            return;
        }

        var (width, side, shade, tilt) = LeafAt(TurnProgress, _turnDirection);
        leaf.GameObject.SetActive(true);
        rect.Transform.SetAsLastSibling();
        rect.Pivot = new System.Numerics.Vector2(side > 0 ? 0f : 1f, 0.5f);
        rect.SizeDelta = new System.Numerics.Vector2(UIAlbum.PageSize.X * width, UIAlbum.PageSize.Y);
        rect.Transform.LocalRotation = QuaternionMath.Euler(0f, 0f, -side * tilt);
        leaf.Color = Color.Lerp(LeafColor, LeafShade, shade);
    }

    private void UpdatePage()
    {
        if (_album is null)
        {
            return;
        }

        for (var i = 0; i < _album.AlbumRightPages.Count; i++)
        {
            _album.AlbumRightPages[i].SetActive(i == _currentPage);
        }

        for (var i = 0; i < _album.AlbumLeftPages.Count; i++)
        {
            _album.AlbumLeftPages[i].SetActive(i == _currentPage - 1);
        }
    }
}
