using System.Numerics;

namespace Slipstream.Engine.Ui;

/// <summary>
/// Places glyph bitmaps of every face and size in shared atlas pages: shelves of glyphs of about one height, each
/// glyph on the lowest shelf it fits without wasting more than a quarter of the shelf, a new shelf below the last
/// one when none fits, and a new page when the page is full. Glyphs keep a pixel of space on every side.
/// The last pixel of a page's last row, which no glyph or glyph spacing reaches, is solid white: a plain-coloured
/// widget drawn with the page samples it, so rows of plain shapes and text go to the drawing library as one batch.
/// </summary>
internal sealed class GlyphPacker
{
    private readonly List<Shelf> _shelves = [];
    private readonly List<Texture2D> _pages = [];
    private int _nextY = 1;

    public GlyphPacker(int pageSize) => PageSize = pageSize;

    public int PageSize { get; }

    /// <summary>The pages made so far, the open one last.</summary>
    public IReadOnlyList<Texture2D> Pages => _pages;

    /// <summary>Where every page's solid white pixel is sampled (its centre, texture coordinates from the bottom left).</summary>
    public Vector2 WhiteUv => new((PageSize - 0.5f) / PageSize, 0.5f / PageSize);

    /// <summary>Where a glyph of this size goes: its page and its top-left pixel, counted from the page's top row.</summary>
    public (Texture2D Page, int X, int Y) Place(int width, int height)
    {
        if (width + 2 > PageSize || height + 2 > PageSize)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"a {width}x{height} glyph does not fit a {PageSize}-pixel page");
        }

        // PERF: one page serves every face and pixel size; a page per size made a fresh 4 MiB picture for each size
        // a race's labels first drew at.
        if (_pages.Count == 0)
        {
            OpenPage();
        }

        var shelf = FindShelf(width, height);
        if (shelf < 0 && _nextY + height + 1 > PageSize)
        {
            OpenPage();
        }

        if (shelf < 0)
        {
            _shelves.Add(new Shelf(_nextY, height) { X = 1 });
            _nextY += height + 1;
            shelf = _shelves.Count - 1;
        }

        var placed = _shelves[shelf];
        var x = placed.X;
        placed.X += width + 1;
        return (_pages[^1], x, placed.Y);
    }

    /// <summary>The lowest shelf of the open page that takes the glyph, or -1.</summary>
    private int FindShelf(int width, int height)
    {
        var best = -1;
        for (var i = 0; i < _shelves.Count; i++)
        {
            var shelf = _shelves[i];
            var fits = shelf.Height >= height && shelf.Height <= height + height / 4 + 2 && shelf.X + width + 1 <= PageSize;
            if (fits && (best < 0 || shelf.Height < _shelves[best].Height))
            {
                best = i;
            }
        }

        return best;
    }

    private void OpenPage()
    {
        // Its texels are white with the glyphs' alpha, transparent to start with so that filtered edges do not darken:
        // kept as the alpha alone, a byte a texel, and the drawing library holds it at two.
        var page = Texture2D.WhiteWithAlpha(PageSize, PageSize);
        page.Name = "glyph atlas";
        page.FilterMode = FilterMode.Bilinear;
        // Pages store the bottom row first: the top-first last row is the stored first.
        page.SetAlpha(PageSize - 1, 0, 255);
        page.Apply();
        _pages.Add(page);
        _shelves.Clear();
        _nextY = 1;
    }

    private sealed class Shelf(int y, int height)
    {
        public int Y { get; } = y;

        public int Height { get; } = height;

        public int X { get; set; }
    }
}
