using System.Collections;
using System.Numerics;
using Slipstream.Engine.Ui;

namespace Slipstream.Game.Screens.Collection.Sticker;

/// <summary>
/// The book that shows an album as an open spread: spread 0 is the closed book with the cover on the right; a spread
/// p of 1 or more shows left-hand page p−1 and right-hand page p. A page turns with a curl: the turning page folds
/// along a line that follows its corner on a parabola over the spine, its two faces clipped by one turned mask and the
/// page beneath revealed through another. A request for another spread walks there one turn at a time and reports
/// its arrival; a request out of range arrives at once where the book stands.
/// </summary>
public sealed class UIAlbumPanel : MonoBehaviour
{
    public const string ALBUM_FLIP_SOUND = "UI_Album";

    public const string PAGE_FLIP_SOUND = "UI_Page_1";

    /// <summary>Seconds of the finishing movement after the corner let go, in steps of <see cref="FinishStep"/>.</summary>
    public const float FinishTime = 0.15f;

    public const float FinishStep = 0.025f;

    /// <summary>The wait between two finishing steps.</summary>
    public const float FinishWait = 0.0025f;

    /// <summary>The back of a turning page and its shadow.</summary>
    public static readonly Color LeafColor = new(0.93f, 0.89f, 0.78f);
    public static readonly Color ShadowColor = new(0f, 0f, 0f, 0.35f);
    public static readonly Color BackCoverColor = new(0.32f, 0.22f, 0.16f);

    /// <summary>Seconds of one automatic page turn (before the finishing movement).</summary>
    public float _pageFlipTime = 0.4f;

    /// <summary>Seconds of a smooth scale change.</summary>
    public float _scaleLerpTime = 1f;

    /// <summary>The eased share of a smooth scale change at a share of its time.</summary>
    public Func<float, float> _scaleTweenEase = t => t * t * (3f - 2f * t);

    public RectTransform? _bookPanel;

    public RectTransform? _turnPageClip;

    public RectTransform? _nextPageClip;

    public RectTransform? _shadow;

    public RectTransform? _shadowL2R;

    public RectTransform? _left;

    public RectTransform? _leftNext;

    public RectTransform? _leftDummy;

    public RectTransform? _right;

    public RectTransform? _rightNext;

    public RectTransform? _rightDummy;

    public Image? _rightBackCover;

    public Image? _leftBackCover;

    /// <summary>Where page objects rest while they are not shown (switched off, so nothing in it draws).</summary>
    public RectTransform? _pageContainer;

    [NonSerialized]
    private FlipStateBase[]? _filpStates;

    [NonSerialized]
    private FlipStateType _curState = FlipStateType.Ready;

    [NonSerialized]
    private int _pageFlipFramesCount;

    [NonSerialized]
    private int _turnFrame;

    [NonSerialized]
    private bool _finishing;

    [NonSerialized]
    private int _currentPage;

    [NonSerialized]
    private int _targetPage = -1;

    [NonSerialized]
    private UIAlbum? _album;

    /// <summary>Runs when a requested spread is reached, or at once for a request out of range.</summary>
    [NonSerialized]
    public Action? ArriveAtTargetPage;

    /// <summary>A swipe over the album's pages: true for the next spread. The album popup decides whether to turn.</summary>
    [NonSerialized]
    public Action<bool>? OnPageDrag;

    public int CurPage => _currentPage;

    public int MaxPage => _album?.MaxPage ?? 0;

    public float ScaleLerpTime => _scaleLerpTime;

    public FlipStateType CurState => _curState;

    public int TargetPage => _targetPage;

    /// <summary>Frames of the running automatic turn, taken from the frame rate when it began.</summary>
    public int PageFlipFramesCount => _pageFlipFramesCount;

    public UIAlbum? Album => _album;

    public bool IsTurning => _curState is FlipStateType.RightToLeft or FlipStateType.LeftToRight;

    /// <summary>How far the running turn has gone, 0 to 1 (1 during the finishing movement); 0 when no turn runs.</summary>
    public float TurnProgress => !IsTurning ? 0f : _finishing ? 1f : _pageFlipFramesCount <= 0 ? 1f : Math.Clamp((float)_turnFrame / _pageFlipFramesCount, 0f, 1f);

    /// <summary>The flip states, built at the first use from the book's rectangle then (the book never changes size).</summary>
    private FlipStateBase[] States
    {
        get
        {
            if (_filpStates is null)
            {
                _left?.GameObject.SetActive(false);
                _right?.GameObject.SetActive(false);
                _leftBackCover?.GameObject.SetActive(false);
                InitSizes();
                var size = _bookPanel?.SizeDelta ?? UIAlbum.PageSize * new Vector2(2f, 1f);
                _filpStates = [new FlipStateBase(this, size), new RightToLeft(this, size), new LeftToRight(this, size), new Ready(this, size)];
            }

            return _filpStates;
        }
    }

    /// <summary>Shows <paramref name="album"/> closed, on its cover; pages of an earlier album still in the book go.</summary>
    public void SetAlbum(UIAlbum album)
    {
        ArgumentNullException.ThrowIfNull(album);
        _ = States;
        StopTurning();
        if (_album != null)
        {
            _album.OnPageDrag -= OnAlbumPageDrag;
        }

        _album = album;
        _album.OnPageDrag += OnAlbumPageDrag;
        foreach (var holder in (RectTransform?[])[_leftNext, _rightNext, _leftDummy, _rightDummy, _pageContainer])
        {
            DropForeignPages(holder, album);
        }

        _currentPage = 0;
        UpdatePage();
    }

    /// <summary>The left-hand page of spread <paramref name="pageNo"/> (0: the spread on show), or none on the cover.</summary>
    public GameObject? GetAlbumLeftPage(int pageNo = 0)
    {
        var page = pageNo == 0 ? _currentPage : pageNo;
        return _album is { } a && page >= 1 && page - 1 < a.AlbumLeftPages.Count ? a.AlbumLeftPages[page - 1] : null;
    }

    /// <summary>The album's pasted sticker view for <paramref name="stickerSerialNo"/>, or none.</summary>
    public UISticker? GetSticker(int stickerSerialNo) => _album?.GetAttachedSticker(stickerSerialNo);

    /// <summary>Whether every slot of the album holds its pasted sticker.</summary>
    public bool IsAllStickerAttached() => _album?.IsAllStickerAttached() == true;

    /// <summary>Passes the album's swipe on.</summary>
    public void OnAlbumPageDrag(bool right) => OnPageDrag?.Invoke(right);

    /// <summary>The album's slot for <paramref name="stickerSerialNo"/>, or none.</summary>
    public UIStickerBG? GetDragTargetBG(int stickerSerialNo) => _album?.GetStickerBG(stickerSerialNo);

    public IReadOnlyList<GameObject> GetLeftPages() => _album?.AlbumLeftPages ?? [];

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

        if (_currentPage == _targetPage)
        {
            _targetPage = -1;
            ArriveAtTargetPage?.Invoke();
        }
        else if (_currentPage > _targetPage)
        {
            FlipLeftPage();
        }
        else
        {
            FlipRightPage();
        }
    }

    /// <summary>Starts one turn to the next page; false while a turn runs or on the last page.</summary>
    public bool FlipRightPage()
    {
        if (_curState != FlipStateType.Ready)
        {
            return false;
        }

        var rightPages = _album?.AlbumRightPages.Count ?? 0;
        if (_currentPage >= rightPages - 1)
        {
            _targetPage = -1;
            return false;
        }

        _leftNext?.GameObject.SetActive(true);
        if (_currentPage != 0)
        {
            Ui.UiLinks.Current.PlayUiSound(PAGE_FLIP_SOUND);
            _leftBackCover?.GameObject.SetActive(true);
        }
        else
        {
            Ui.UiLinks.Current.PlayUiSound(ALBUM_FLIP_SOUND);
            _rightBackCover?.GameObject.SetActive(false);
            _leftBackCover?.GameObject.SetActive(false);
        }

        ChangeState(FlipStateType.RightToLeft);
        return true;
    }

    /// <summary>Starts one turn to the previous page; false while a turn runs or on the cover.</summary>
    public bool FlipLeftPage()
    {
        if (_curState != FlipStateType.Ready)
        {
            return false;
        }

        if (_currentPage == 0)
        {
            _targetPage = -1;
            return false;
        }

        Ui.UiLinks.Current.PlayUiSound(_currentPage == 1 ? ALBUM_FLIP_SOUND : PAGE_FLIP_SOUND);
        _leftNext?.GameObject.SetActive(_currentPage != 1);
        _leftBackCover?.GameObject.SetActive(_currentPage != 1);
        ChangeState(FlipStateType.LeftToRight);
        return true;
    }

    /// <summary>Stops a turn and a walk without arriving (the album is closing): the spread on show is laid out again.</summary>
    public void StopTurning()
    {
        StopAllCoroutines();
        _targetPage = -1;
        _finishing = false;
        if (IsTurning)
        {
            FallBackLayout(_rightNext, _right);
            FallBackLayout(_leftNext, _left);
            _curState = FlipStateType.Ready;
        }
    }

    /// <summary>The book's scale: at once, or eased over <see cref="_scaleLerpTime"/> with <paramref name="lerpEndCallback"/> after it.</summary>
    public void SetAlbumScale(float targetScale, bool lerp, Action? lerpEndCallback = null)
    {
        if (!lerp)
        {
            Transform.LocalScale = Vector3.One * targetScale;
            return;
        }

        StartCoroutine(ScaleTo(Vector3.One * targetScale, lerpEndCallback));
    }

    /// <summary>Puts <paramref name="page"/> in <paramref name="holder"/>; the page resting there goes to the page container.</summary>
    public void SetPage(GameObject? page, RectTransform holder)
    {
        if (holder.Transform.ChildCount == 1 && holder.Transform.GetChild(0) is { } resting)
        {
            Rest(resting);
        }

        if (page?.GetComponent<RectTransform>() is not { } rect)
        {
            return;
        }

        page.SetActive(true);
        rect.Transform.SetParent(holder.Transform, false);
        rect.AnchoredPosition = Vector2.Zero;
        rect.Transform.LocalRotation = Quaternion.Identity;
        rect.Transform.LocalScale = Vector3.One;
    }

    /// <summary>A point of the book panel's plane in world space.</summary>
    public Vector3 BookToWorld(Vector3 bookPoint) => _bookPanel!.Transform.TransformPoint(bookPoint);

    public static Quaternion AboutZ(float degrees) => QuaternionMath.Euler(0f, 0f, degrees);

    /// <summary>Shows a face of the turning page with <paramref name="pivot"/> where <paramref name="at"/> stands, upright.</summary>
    public void ShowFace(RectTransform face, Vector2 pivot, RectTransform at)
    {
        face.GameObject.SetActive(true);
        face.Pivot = pivot;
        face.Transform.Position = at.Transform.Position;
        face.Transform.Rotation = Quaternion.Identity;
    }

    /// <summary>
    /// The automatic turn: the corner runs along the parabola y = −h/xl²·(x − xc)², 0 over the spine and −h at the
    /// book's bottom corners, one step a frame for as many frames as <see cref="_pageFlipTime"/> lasts at the frame rate
    /// of the frame before; then the page is let go.
    /// </summary>
    public void StartAutomaticTurn(FlipStateBase state, bool rightToLeft)
    {
        var frame = Time.DeltaTime > 0f ? Time.DeltaTime : 1f / 60f;
        _pageFlipFramesCount = TurnFrames(frame, _pageFlipTime);
        _turnFrame = 0;
        _finishing = false;
        StartCoroutine(AutomaticTurn(state, rightToLeft));
    }

    /// <summary>Frames of one automatic turn at a frame of <paramref name="frameSeconds"/>.</summary>
    public static int TurnFrames(float frameSeconds, float flipTime) => (int)MathF.Floor(1f / frameSeconds * flipTime + 1e-4f); // 1/(1/60f) is 59.99999 in floats

    /// <summary>The corner's path: the parabola's centre, half-width and depth, from the book's bottom corners.</summary>
    public static (float Xc, float Xl, float H) Parabola(Vector3 bottomRight, Vector3 bottomLeft) =>
        ((bottomRight.X + bottomLeft.X) / 2f, (bottomRight.X - bottomLeft.X) / 2f * 0.9f, MathF.Abs(bottomRight.Y) * 0.9f);

    /// <summary>The finishing movement: the follow point goes to <paramref name="to"/> in steps, then <paramref name="onFinish"/> runs.</summary>
    public void TweenTo(FlipStateBase state, Vector3 to, float duration, Action onFinish)
    {
        _finishing = true;
        StartCoroutine(Tween(state, to, duration, onFinish));
    }

    /// <summary>A turn completed: the next (or previous) spread is on show and the book is ready again.</summary>
    public void Flip(FlipStateType direction)
    {
        _currentPage += direction == FlipStateType.RightToLeft ? 1 : -1;
        var book = _bookPanel!.Transform;
        _leftNext!.Transform.SetParent(book, true);
        _left!.Transform.SetParent(book, true);
        _left.GameObject.SetActive(false);
        _right!.GameObject.SetActive(false);
        _right.Transform.SetParent(book, true);
        _rightNext!.Transform.SetParent(book, true);
        UpdatePage();
        _shadow?.GameObject.SetActive(false);
        _shadowL2R?.GameObject.SetActive(false);
        if (_currentPage == 1)
        {
            _rightBackCover?.GameObject.SetActive(true);
            _leftBackCover?.GameObject.SetActive(true);
        }

        _finishing = false;
        ChangeState(FlipStateType.Ready);
    }

    /// <summary>A turn that fell back: the spread is as before and the book is ready again.</summary>
    public void FallBack(RectTransform next, RectTransform face)
    {
        FallBackLayout(next, face);
        _finishing = false;
        ChangeState(FlipStateType.Ready);
    }

    private void FallBackLayout(RectTransform? next, RectTransform? face)
    {
        UpdatePage();
        if (_bookPanel is { } book)
        {
            next?.Transform.SetParent(book.Transform, true);
            face?.Transform.SetParent(book.Transform, true);
        }

        _left?.GameObject.SetActive(false);
        _right?.GameObject.SetActive(false);
    }

    private void ChangeState(FlipStateType state)
    {
        if (state == _curState)
        {
            return;
        }

        var states = States;
        states[(int)_curState].Exit();
        _curState = state;
        states[(int)state].Enter();
    }

    private IEnumerator AutomaticTurn(FlipStateBase state, bool rightToLeft)
    {
        var (xc, xl, h) = Parabola(state._ebr, state._ebl);
        var dx = 2f * xl / Math.Max(_pageFlipFramesCount, 1);
        var x = rightToLeft ? xc + xl : xc - xl;
        state.SetPagePoint(OnParabola(x, xc, xl, h));
        for (var i = 0; i < _pageFlipFramesCount; i++)
        {
            state.UpdateBookPoint(OnParabola(x, xc, xl, h));
            _turnFrame = i + 1;
            yield return null;
            x += rightToLeft ? -dx : dx;
        }

        state.ReleasePage();
    }

    private static Vector3 OnParabola(float x, float xc, float xl, float h) => new(x, -h / (xl * xl) * (x - xc) * (x - xc), 0f);

    private static IEnumerator Tween(FlipStateBase state, Vector3 to, float duration, Action onFinish)
    {
        var steps = Math.Max(1, (int)(duration / FinishStep));
        var step = (to - state._followPoint) / steps;
        for (var i = 0; i < steps - 1; i++)
        {
            state.UpdateBookPoint(state._followPoint + step);
            yield return new WaitForSeconds(FinishWait);
        }

        onFinish();
    }

    private IEnumerator ScaleTo(Vector3 end, Action? onEnd)
    {
        var start = Transform.LocalScale;
        var elapsed = 0f;
        var speed = 1f / Math.Max(_scaleLerpTime, 1e-3f);
        while (true)
        {
            elapsed += Time.DeltaTime * speed;
            var blend = Math.Clamp(_scaleTweenEase(Math.Clamp(elapsed, 0f, 1f)), 0f, 1f);
            Transform.LocalScale = start + (end - start) * blend;
            yield return null;
            if (elapsed >= 1f)
            {
                onEnd?.Invoke();
                yield break;
            }
        }
    }

    /// <summary>The book's masks and shadows sized from the book: a page is half its width.</summary>
    private void InitSizes()
    {
        if (_bookPanel is not { } book)
        {
            return;
        }

        var width = book.SizeDelta.X / 2f;
        var height = book.SizeDelta.Y;
        _nextPageClip?.SizeDelta = new Vector2(width, 3f * height);
        _turnPageClip?.SizeDelta = new Vector2(2f * width + height, 3f * height);
        var shadowHeight = width / 2f + MathF.Sqrt(width * width + height * height);
        if (_shadow is { } shadow)
        {
            shadow.SizeDelta = new Vector2(width, shadowHeight);
            shadow.Pivot = new Vector2(1f, width / 2f / shadowHeight);
        }

        if (_shadowL2R is { } shadowL2R)
        {
            shadowL2R.SizeDelta = new Vector2(width, shadowHeight);
            shadowL2R.Pivot = new Vector2(0f, width / 2f / shadowHeight);
        }
    }

    /// <summary>The spread on show: left-hand page p−1 on the left and right-hand page p on the right.</summary>
    private void UpdatePage()
    {
        if (_album is null || _leftNext is null || _rightNext is null)
        {
            return;
        }

        var p = _currentPage;
        var rightPages = _album.AlbumRightPages.Count;
        SetPage(p >= 1 && p <= rightPages && p - 1 < _album.AlbumLeftPages.Count ? _album.AlbumLeftPages[p - 1] : null, _leftNext);
        SetPage(p >= 0 && p < rightPages ? _album.AlbumRightPages[p] : null, _rightNext);
        _rightBackCover?.RectTransform?.Transform.SetAsFirstSibling();
        _leftBackCover?.RectTransform?.Transform.SetAsFirstSibling();
    }

    private void Rest(Transform page)
    {
        if (_pageContainer is not { } container || page.GetComponent<RectTransform>() is not { } rect)
        {
            return;
        }

        rect.Transform.SetParent(container.Transform, false);
        rect.AnchoredPosition = Vector2.Zero;
        rect.Transform.LocalScale = Vector3.One;
    }

    /// <summary>Pages of an album shown before this one go with it.</summary>
    private static void DropForeignPages(RectTransform? holder, UIAlbum album)
    {
        if (holder is null)
        {
            return;
        }

        for (var i = holder.Transform.ChildCount - 1; i >= 0; i--)
        {
            var child = holder.Transform.GetChild(i).GameObject;
            if (!album.AlbumRightPages.Contains(child) && !album.AlbumLeftPages.Contains(child))
            {
                child.SetActive(false);
                child.Transform.SetParent(null, false);
                Destroy(child);
            }
        }
    }
}
