using Slipstream.Game.Race.Flow;

namespace Slipstream.Game.Race.Track.Format;

/// <summary>
/// The materials of one track build: loaded by address before the surfaces are made, with plain stand-ins
/// for any that is not named or does not load. The loads are held by the track's roads while they live.
/// </summary>
internal sealed class TrackMaterials
{
    private readonly Dictionary<string, AssetHandle<Material>> _handles = new(StringComparer.Ordinal);
    private readonly Dictionary<TrackSurfaceKind, string?> _addresses;
    private readonly Dictionary<TrackSurfaceKind, Material> _chosen = [];
    private bool _kept;

    public TrackMaterials(TrackMaterialsRecord? record)
    {
        _addresses = new()
        {
            [TrackSurfaceKind.Road] = record?.Road,
            [TrackSurfaceKind.Shortcut] = record?.Shortcut ?? record?.Road,
            [TrackSurfaceKind.Fence] = record?.Fence,
            [TrackSurfaceKind.Ground] = record?.Ground,
        };
    }

    /// <summary>Loads every named material (over frames, or at once in a synchronous scene load).</summary>
    public IEnumerable<float> Load()
    {
        foreach (var address in _addresses.Values.OfType<string>().Distinct(StringComparer.Ordinal))
        {
            _handles[address] = Addressables.LoadAssetAsync<Material>(address);
        }

        var done = 0;
        foreach (var (address, handle) in _handles)
        {
            foreach (var progress in handle.WaitInSteps())
            {
                yield return (done + progress) / _handles.Count;
            }

            done++;
            if (handle.Status != AssetStatus.Succeeded)
            {
                Log.Warning($"The track material '{address}' could not be loaded; a plain one stands in: {handle.OperationException?.Message}");
            }
        }
    }

    public Material For(TrackSurfaceKind kind)
    {
        if (!_chosen.TryGetValue(kind, out var material))
        {
            material = _addresses[kind] is { } address && _handles.TryGetValue(address, out var handle) && handle.Result is { } loaded && loaded
                ? loaded
                : StandIn(kind);
            _chosen[kind] = material;
        }

        return material;
    }

    /// <summary>Hands the loads to an object: they are released when it is destroyed.</summary>
    public void KeepWith(GameObject owner)
    {
        owner.AddComponent<TrackContentHolder>().Handles = [.. _handles.Values];
        _kept = true;
    }

    public void ReleaseUnlessKept()
    {
        if (_kept)
        {
            return;
        }

        foreach (var handle in _handles.Values)
        {
            handle.Release();
        }
    }

    private static Material StandIn(TrackSurfaceKind kind) => new(Shader.Lit)
    {
        Name = $"Track{kind}",
        Color = kind switch
        {
            TrackSurfaceKind.Road => new Color(0.32f, 0.32f, 0.35f),
            TrackSurfaceKind.Shortcut => new Color(0.55f, 0.42f, 0.28f),
            TrackSurfaceKind.Fence => new Color(0.85f, 0.85f, 0.85f),
            _ => new Color(0.3f, 0.55f, 0.25f),
        },
    };
}

/// <summary>Holds the loads a built track uses and releases them when the track's objects go.</summary>
public sealed class TrackContentHolder : MonoBehaviour
{
    internal AssetHandle<Material>[] Handles = [];

    protected override void OnDestroy()
    {
        foreach (var handle in Handles)
        {
            handle.Release();
        }

        Handles = [];
    }
}
