using Slipstream.Game.Race;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Track.Format;

namespace Slipstream.Desktop;

/// <summary>
/// What the race development scenes load before their karts: the tables of a built table folder, the content catalog
/// and a track's scene from its bundle, lit by the preview's sun and sky.
/// </summary>
internal static class RaceSceneContent
{
    /// <summary>Builds <paramref name="track"/> into <paramref name="scene"/>, its progress up to 0.7, then runs
    /// <paramref name="then"/> and reports 1; a step that fails is told to <paramref name="fail"/> and ends the load.</summary>
    public static IEnumerable<float> Load(Scene scene, string catalogAddress, string tableFolder, string track, Action<string> fail, Action then)
    {
        if (!LocalRaceContent.LoadTables(tableFolder))
        {
            fail($"the tables of {tableFolder} did not all load");
            yield break;
        }

        LocalRaceContent.UseCatalog(catalogAddress);
        var init = Addressables.InitializeAsync();
        foreach (var progress in init.WaitInSteps())
        {
            yield return 0.1f * progress;
        }

        if (init.Status != AssetStatus.Succeeded)
        {
            fail($"the catalog {catalogAddress} could not be read: {init.OperationException?.Message}");
            yield break;
        }

        var asset = Addressables.LoadAssetAsync<TrackAsset>(LocalRaceContent.TrackAddressPrefix + track);
        foreach (var progress in asset.WaitInSteps())
        {
            yield return 0.1f + (0.2f * progress);
        }

        if (asset.Result is not { } trackAsset)
        {
            fail($"the track could not be loaded: {asset.OperationException?.Message}");
            yield break;
        }

        foreach (var progress in trackAsset.Build(scene))
        {
            yield return 0.3f + (0.4f * progress);
        }

        TrackPreview.AddSunAndSky();
        then();
        yield return 1f;
    }

    /// <summary>A development scene's failure, in the log and on the error output.</summary>
    public static void Fail(string sceneName, string message)
    {
        Log.Error($"{sceneName}: {message}");
        Console.Error.WriteLine($"{sceneName}: {message}");
    }
}
