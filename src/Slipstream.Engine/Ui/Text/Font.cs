namespace Slipstream.Engine.Ui;

/// <summary>
/// A font for text widgets: a chain of faces, each character taken from the first face that has it.
/// <see cref="Default"/> is built from the system's free TrueType fonts (Latin first, then one that covers Korean,
/// Japanese and Chinese); without them it falls back to boxes and says so in the log.
/// </summary>
public sealed class Font : Object
{
    /// <summary>Where the default font's faces are looked for, in order (a path list in SLIPSTREAM_FONTS goes first).</summary>
    public static readonly IReadOnlyList<string> SystemFontFiles =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf",
        "/usr/share/fonts/truetype/nanum/NanumGothic.ttf",
    ];

    private static readonly Lock Gate = new();
    [ProcessWide("made once and shared by every game in the process, never changed")]
    private static Font? _default;
    [ProcessWide("made once and shared by every game in the process, never changed")]
    private static Font? _boxes;
    private readonly FontFace[] _faces;

    public Font(string name, params FontFace[] faces)
    {
        if (faces.Length == 0)
        {
            throw new ArgumentException("A font needs at least one face", nameof(faces));
        }

        Name = name;
        _faces = faces;
    }

    public IReadOnlyList<FontFace> Faces => _faces;

    /// <summary>The font text widgets start with.</summary>
    public static Font Default
    {
        get
        {
            lock (Gate)
            {
                return _default ??= LoadDefault();
            }
        }
    }

    /// <summary>A font of exact boxes (see <see cref="BoxFace"/>).</summary>
    public static Font Boxes
    {
        get
        {
            lock (Gate)
            {
                return _boxes ??= new Font("Boxes", BoxFace.Instance);
            }
        }
    }

    public static Font FromFiles(string name, params string[] paths) => new(name, paths.Select(TrueTypeFace.Load).ToArray());

    /// <summary>The face that draws a character: the first that has it, else the first face.</summary>
    public FontFace FaceFor(int codepoint)
    {
        foreach (var face in _faces)
        {
            if (face.HasGlyph(codepoint))
            {
                return face;
            }
        }

        return _faces[0];
    }

    /// <summary>
    /// Rasterises every drawable character of <paramref name="text"/> at <paramref name="fontSize"/> canvas units
    /// and <paramref name="pixelScale"/> screen pixels per unit into the glyph atlas, each from the face that draws
    /// it. A new Korean syllable costs about a quarter of a millisecond; doing it while a screen loads keeps that
    /// off its first frame (see also <see cref="UploadPreparedGlyphs"/>). Returns how many glyphs were new.
    /// </summary>
    public int Prerasterise(string text, float fontSize, float pixelScale)
    {
        ArgumentNullException.ThrowIfNull(text);
        var pixelSize = (int)MathF.Round(fontSize * pixelScale);
        var added = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            var codepoint = rune.Value;
            if (codepoint < 32 || TextGenerator.IsSpace(codepoint))
            {
                continue;
            }

            added += Prepare(FaceFor(codepoint), pixelSize, codepoint);
        }

        return added;
    }

    /// <summary>Rasterises the glyphs of a set text as they will be drawn (each at its own size and face).</summary>
    internal static int Prerasterise(TextLayout layout, float pixelScale)
    {
        var added = 0;
        foreach (var glyph in layout.Glyphs)
        {
            if (glyph.Codepoint >= 32 && !TextGenerator.IsSpace(glyph.Codepoint))
            {
                added += Prepare(glyph.Face, (int)MathF.Round(glyph.Size * pixelScale), glyph.Codepoint);
            }
        }

        return added;
    }

    /// <summary>
    /// Sends the atlas pages that new glyphs changed to the drawing library at once (while a window is open), so
    /// that the first frame does not upload them either. Call it once after a batch of <see cref="Prerasterise"/>
    /// calls: each upload sends the rows the new glyphs changed since the last.
    /// </summary>
    public static void UploadPreparedGlyphs() => FontAtlas.UploadChanged();

    private static int Prepare(FontFace face, int pixelSize, int codepoint)
    {
        if (FontAtlas.Contains(face, pixelSize, codepoint))
        {
            return 0;
        }

        FontAtlas.Get(face, pixelSize, codepoint);
        return 1;
    }

    /// <summary>True when some face has the character.</summary>
    public bool HasCharacter(int codepoint) => _faces.Any(f => f.HasGlyph(codepoint));

    /// <summary>Ascent, descent and line gap of the first face, in ems.</summary>
    public FontFace Primary => _faces[0];

    private static Font LoadDefault()
    {
        var paths = new List<string>();
        if (Environment.GetEnvironmentVariable("SLIPSTREAM_FONTS") is { Length: > 0 } extra)
        {
            paths.AddRange(extra.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries));
        }

        paths.AddRange(SystemFontFiles);
        var faces = new List<FontFace>();
        foreach (var path in paths)
        {
            if (!File.Exists(path))
            {
                continue;
            }

            try
            {
                faces.Add(TrueTypeFace.Load(path));
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                Log.Warning($"Font file '{path}' could not be read: {e.Message}");
            }
        }

        if (faces.Count == 0)
        {
            Log.Warning("No TrueType font was found (install the Debian packages fonts-dejavu-core, fonts-droid-fallback and fonts-nanum); text is drawn as boxes");
            faces.Add(BoxFace.Instance);
        }
        else if (!new[] { '한', 'あ', '中' }.All(c => faces.Any(f => f.HasGlyph(c))))
        {
            Log.Warning("The installed fonts do not cover Korean, Japanese and Chinese (install fonts-droid-fallback and fonts-nanum); the missing characters are drawn as boxes");
            faces.Add(BoxFace.Instance);
        }

        return new Font("Default", faces.ToArray());
    }
}
