/*
 * Parses the arguments, then either writes just the kart camera file or builds the content and
 * runs the intro video step, exiting with 0 when done and 2 on bad usage.
 */
using Slipstream.Content;

// Builds the sample content into a folder the content network serves (default: build/content at the repository root).
string? output = null;
var folder = SampleContent.DefaultFolder;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        // A flag given last, with no value after it, fails this guard and ends in the usage error.
        case "--out" when i + 1 < args.Length:
            output = args[++i];
            break;
        case "--folder" when i + 1 < args.Length:
            folder = args[++i];
            break;
        case "--kart-camera":
            var resources = Path.Combine(FindRepositoryRoot() ?? Directory.GetCurrentDirectory(), "src", "Slipstream.Game", "Resources");
            Console.WriteLine($"content: wrote {KartCameraFile.Write(resources)}");
            return 0;
        default:
            Console.Error.WriteLine("usage: Slipstream.Content [--out DIR] [--folder live/r1/Android] | --kart-camera");
            return 2;
    }
}

output ??= Path.Combine(FindRepositoryRoot() ?? Directory.GetCurrentDirectory(), "build", "content");
var target = Path.Combine(output, folder);
// Bundles go under the target but loose files under the output root, so nft/meta/1/7 lands beside
// the default live folder, not in it.
var catalog = SampleContent.Build(target, output);
Console.WriteLine($"content: {catalog.Bundles.Count} bundles, {catalog.Assets.Count} assets in {target}");
IntroVideoContent.Write(output);
return 0;

static string? FindRepositoryRoot()
{
    // Climbs from the program's own directory, not the working one; null makes callers fall back
    // to the latter.
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
    {
        if (File.Exists(Path.Combine(dir.FullName, "Slipstream.sln")))
        {
            return dir.FullName;
        }
    }

    return null;
}
