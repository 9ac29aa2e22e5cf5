using Slipstream.Engine.Ui;

namespace Slipstream.Engine.Tests.Ui;

/// <summary>
/// Games side by side in one process draw from the same glyph pages, each on its own main thread: glyphs they
/// rasterise at once each get a place of their own, and each is found again where it was put.
/// </summary>
public sealed class FontAtlasSharingTests
{
    private const int PerGame = 3000;
    private const int Size = 12;

    [Fact]
    public void Glyphs_two_games_rasterise_at_once_each_get_a_place_of_their_own()
    {
        // Characters from the private-use area, which no other test draws, so every one is new to the atlas.
        var games = new AtlasGlyph[2][];
        var errors = new List<Exception>();
        using var start = new Barrier(games.Length);
        var threads = Enumerable.Range(0, games.Length).Select(game => new Thread(() =>
        {
            try
            {
                start.SignalAndWait();
                games[game] = Enumerable.Range(0, PerGame)
                    .Select(i => FontAtlas.Get(BoxFace.Instance, Size, 0xE000 + (game * PerGame) + i)!.Value).ToArray();
            }
            catch (Exception e)
            {
                lock (errors)
                {
                    errors.Add(e);
                }
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        Assert.Empty(errors);
        var placed = games.SelectMany(g => g).ToList();
        var overlaps = new List<string>();
        for (var i = 0; i < placed.Count; i++)
        {
            for (var j = i + 1; j < placed.Count && overlaps.Count < 5; j++)
            {
                if (ReferenceEquals(placed[i].Page, placed[j].Page) && Overlap(Pixels(placed[i]), Pixels(placed[j])))
                {
                    overlaps.Add($"{Pixels(placed[i])} and {Pixels(placed[j])}");
                }
            }
        }

        Assert.True(overlaps.Count == 0, "glyphs share pixels: " + string.Join("; ", overlaps));
        for (var game = 0; game < games.Length; game++)
        {
            for (var i = 0; i < PerGame; i++)
            {
                Assert.Equal(games[game][i], FontAtlas.Get(BoxFace.Instance, Size, 0xE000 + (game * PerGame) + i));
            }
        }
    }

    private static (int X, int Y, int Width, int Height) Pixels(AtlasGlyph glyph) =>
        ((int)MathF.Round(glyph.Uv.X * glyph.Page.Width), (int)MathF.Round(glyph.Uv.Y * glyph.Page.Height), glyph.Width, glyph.Height);

    private static bool Overlap((int X, int Y, int Width, int Height) a, (int X, int Y, int Width, int Height) b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
