using System.Runtime.CompilerServices;

namespace Slipstream.Game.Tests.Desktop;

/// <summary>Compares a screenshot, or an area of it, with a picture stored beside the tests (SLIPSTREAM_UPDATE_SNAPSHOTS=1 stores it anew).</summary>
internal static class StoredPicture
{
    /// <summary>
    /// Fails when more than one pixel in 400 of the picture (or of <paramref name="area"/>, counted from either edge
    /// alike) differs by more than 24 in a channel from <paramref name="reference"/> (relative to the test project).
    /// </summary>
    /// <param name="caller">The calling test's source file, whose project keeps the stored pictures.</param>
    public static void AssertMatches(byte[] png, string reference, (int X, int Y, int Width, int Height)? area = null, [CallerFilePath] string caller = "")
    {
        var actual = Load(png);
        if (area is { } a)
        {
            var part = new Texture2D(a.Width, a.Height);
            part.SetPixels(actual.GetPixels(a.X, a.Y, a.Width, a.Height));
            actual = part;
        }

        if (Environment.GetEnvironmentVariable("SLIPSTREAM_UPDATE_SNAPSHOTS") == "1")
        {
            File.WriteAllBytes(Path.Combine(ProjectFolder(caller), reference), actual.EncodeToPNG());
        }

        var expected = Load(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, reference)));
        Assert.Equal((expected.Width, expected.Height), (actual.Width, actual.Height));
        var got = actual.GetPixels32();
        var want = expected.GetPixels32();
        var differing = 0;
        for (var i = 0; i < got.Length; i++)
        {
            if (Math.Max(Math.Abs(got[i].R - want[i].R), Math.Max(Math.Abs(got[i].G - want[i].G), Math.Abs(got[i].B - want[i].B))) > 24)
            {
                differing++;
            }
        }

        // Font rasterising and filtering may shift a few edge pixels between drivers; a misplaced widget moves thousands.
        Assert.True(differing <= got.Length / 400, $"{differing} of {got.Length} pixels differ from {reference}; the frame drawn is at {KeepForLooking(png)}");
    }

    /// <summary>The folder frames are kept in for looking at; frames older than a day are dropped from it.</summary>
    private static readonly Lazy<string> KeptFrames = new(() =>
    {
        var folder = Path.Combine(Path.GetTempPath(), "slipstream-frames");
        Directory.CreateDirectory(folder);
        foreach (var old in Directory.EnumerateFiles(folder, "*.png").Where(f => File.GetLastWriteTimeUtc(f) < DateTime.UtcNow.AddDays(-1)))
        {
            try
            {
                File.Delete(old);
            }
            catch (IOException)
            {
                // Another test process may be reading it; it goes next time.
            }
        }

        return folder;
    });

    /// <summary>Writes a frame to a temporary file and gives its path. A message naming the frame is made whether or not
    /// its check fails, so each frame is kept once under its content's hash, and the folder holds a day of them.</summary>
    public static string KeepForLooking(byte[] png)
    {
        ArgumentNullException.ThrowIfNull(png);
        // Made again each time: a temporary-files sweep may take the folder away while a suite runs.
        Directory.CreateDirectory(KeptFrames.Value);
        var path = Path.Combine(KeptFrames.Value, Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(png))[..32] + ".png");
        if (!File.Exists(path))
        {
            File.WriteAllBytes(path, png);
        }

        return path;
    }

    private static Texture2D Load(byte[] png)
    {
        var texture = new Texture2D(1, 1);
        Assert.True(texture.LoadImage(png), "not a picture");
        return texture;
    }

    /// <summary>The test project of a test in its Desktop folder.</summary>
    private static string ProjectFolder(string testFile) => Path.GetDirectoryName(Path.GetDirectoryName(testFile))!;
}
