using System.Globalization;
using System.Text.Json;
using Slipstream.Game.Assets.Delivery;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Services.Hub;

namespace Slipstream.Game.Assets.Resources;

/// <summary>
/// Pictures from the network: operators' event images on the content network (fetched each time, never stored), and
/// the profile pictures of NFTs (located through the collection's metadata, kept on disk once fetched and served one
/// at a time from a queue). Every picture request is answered: with the picture, or with null when it cannot be had.
/// </summary>
public sealed partial class AppResourceManager
{
    public const string CdnPathPrefix = "@CDN/";
    public const string CdnImageFolder = "/CrmImages/";
    public const string PfpFolder = "/PFPImages/";
    public const int PfpSize = 512;

    [NonSerialized]
    private readonly Queue<ReservationPFP> _qReservationPFP = new();

    /// <summary>Where NFT metadata and pictures come from; not available on the desktop unless a test gives a source.</summary>
    public static INftPictureSource NftPictures
    {
        get => GameSources.Value.NftPictures;
        set => GameSources.Value.NftPictures = value;
    }

    /// <summary>The NFT picture requests waiting, the one being served first.</summary>
    public int PendingPictureRequests => _qReservationPFP.Count;

    /// <summary>
    /// An image of the content network: "@CDN/" + a path under the network's "/CrmImages/" folder; null (logged) when
    /// the path is not such a path or the download fails.
    /// </summary>
    public static async Task<Texture2D?> LoadCDNTextureAsync(string path)
    {
        try
        {
            if (path is null || path.Length < CdnPathPrefix.Length)
            {
                throw new ArgumentException($"'{path}' is not a content-network image path");
            }

            var relative = path[CdnPathPrefix.Length..];

            // The path is joined to the network's address: it may not climb out of the image folder or name another host.
            if (relative.Contains("://", StringComparison.Ordinal) || relative.Split('/', '\\').Any(p => p == ".."))
            {
                throw new ArgumentException($"'{path}' leaves the content network's image folder");
            }

            using var request = WebRequest.Get(ServiceManager.CDN.CdnBase + CdnImageFolder + relative);
            await request.SendWebRequest();
            if (!string.IsNullOrEmpty(request.Error) || request.Result != WebRequestResult.Success)
            {
                return null;
            }

            var texture = new Texture2D(2, 2);
            return texture.LoadImage(request.Data) ? texture : null;
        }
        catch (Exception e)
        {
            Debug.LogError(e);
            return null;
        }
    }

    /// <summary>
    /// Gives the picture of one NFT to <paramref name="callback"/>: from memory, from disk, or downloaded in turn. The
    /// callback may run during the call or later; it always runs, with null when the picture cannot be had.
    /// </summary>
    public void LoadPFPImage(NFTType nftType, int pfpCode, Action<Texture2D?>? callback)
    {
        var key = ReservationPFP.MakeKey(nftType, pfpCode);
        if (_dicRawCached.TryGetValue(key, out var cached))
        {
            callback?.Invoke(cached is { HasAsset: true } ? cached.AssetWithIncreasing<Texture2D>() : null);
            return;
        }

        _qReservationPFP.Enqueue(new ReservationPFP(nftType, pfpCode, callback));
        if (_qReservationPFP.Count == 1)
        {
            DownloadPFPImage().Forget();
        }
    }

    /// <summary>A new RGBA texture of the given size, box-filtered from a readable source.</summary>
    public static Texture2D ResizeTexture2D(Texture2D source, System.Numerics.Vector2 size)
    {
        int sw = source.Width, sh = source.Height;
        int dw = (int)size.X, dh = (int)size.Y;
        float w = size.X, h = size.Y;
        var hx = sw / w / 2f;
        var hy = sh / h / 2f;
        var pixels = source.GetPixels();
        var result = new Color[dw * dh];
        for (var i = 0; i < result.Length; i++)
        {
            var x = i % w;
            var y = MathF.Floor(i / w);
            var cx = x / w * sw;
            var cy = y / h * sh;
            var x0 = Math.Max((int)MathF.Floor(cx - hx), 0);
            var x1 = Math.Min((int)MathF.Ceiling(cx + hx), sw);
            var y0 = Math.Max((int)MathF.Floor(cy - hy), 0);
            var y1 = Math.Min((int)MathF.Ceiling(cy + hy), sh);
            float r = 0, g = 0, b = 0, a = 0;
            var count = 0;
            for (var k = y0; k < y1; k++)
            {
                for (var j = x0; j < x1; j++)
                {
                    var c = pixels[(int)((sw * k) + j)];
                    r += c.R;
                    g += c.G;
                    b += c.B;
                    a += c.A;
                    count++;
                }
            }

            result[i] = count == 0 ? default : new Color(r / count, g / count, b / count, a / count);
        }

        var resized = new Texture2D(dw, dh, TextureFormat.RGBA32, false);
        resized.SetPixels(result);
        resized.Apply();
        return resized;
    }

    /// <summary>Writes the texture as PNG to <paramref name="path"/> + <paramref name="filename"/> + ".png", making the folder.</summary>
    public static void SaveTextureToFile(Texture2D tex, string path, string filename)
    {
        Directory.CreateDirectory(path);
        File.WriteAllBytes(path + filename + ResourceConfig.PNG_EXTENSION, tex.EncodeToPNG());
    }

    private async Task DownloadPFPImage()
    {
        // Asked for outside a frame (a test's or a tool's thread), the downloads' awaits would resume off the main
        // thread, and the cache and the callers' callbacks with them.
        await MainThread.SwitchTo();
        while (_qReservationPFP.Count > 0)
        {
            var reservation = _qReservationPFP.Peek();
            Texture2D? picture = null;
            try
            {
                picture = await PictureFor(reservation);
            }
            catch (Exception e)
            {
                Debug.LogError($"The NFT picture {reservation.AsKey} could not be fetched: {e.Message}");
            }

            if (this == null)
            {
                return;
            }

            // Every reservation is answered, null on failure, and the queue goes on with the next.
            _qReservationPFP.Dequeue();
            reservation.Callback?.Invoke(picture);
        }
    }

    /// <summary>The picture of a reservation: from memory, disk or the network; the cache entry is made for a caller that wants it.</summary>
    private async Task<Texture2D?> PictureFor(ReservationPFP reservation)
    {
        var key = reservation.AsKey;
        if (_dicRawCached.TryGetValue(key, out var cached) && cached is { HasAsset: true })
        {
            return cached.AssetWithIncreasing<Texture2D>();
        }

        var folder = ResourceConfig.AppDocumentPath + PfpFolder;
        var file = folder + key + ResourceConfig.PNG_EXTENSION;
        if (File.Exists(file))
        {
            var stored = new Texture2D(PfpSize, PfpSize, TextureFormat.RGBA32, false) { FilterMode = FilterMode.Trilinear };
            if (!stored.LoadImage(await FileBytes.ReadAllAsync(file)))
            {
                throw new InvalidDataException($"'{file}' is not a picture");
            }

            return Keep(reservation, key, stored);
        }

        if (!NftPictures.IsAvailable)
        {
            return null;
        }

        if (DataTableManager.Instance.GetDataTable(NFTInfoDataTable_List.NAME, (int)reservation.NFTType) is not NFTInfoDataTable { MetadataUrl.Length: > 0 } row)
        {
            Debug.LogError("NFT Metadata URL is null.");
            return null;
        }

        var metadataUrl = reservation.NFTType == NFTType.y00ts
            ? row.MetadataUrl + (reservation.PFPCode - 1).ToString(CultureInfo.InvariantCulture) + ".json"
            : row.MetadataUrl + reservation.PFPCode.ToString(CultureInfo.InvariantCulture);
        var metadata = JsonSerializer.Deserialize<NFTMetaInfo>(await NftPictures.GetMetadataAsync(metadataUrl, CancellationToken.None), ServiceJson.Settings);
        if (string.IsNullOrEmpty(metadata?.image))
        {
            throw new InvalidDataException($"The metadata at '{metadataUrl}' names no picture");
        }

        var pictureUrl = metadata.image.Replace("ipfs://", NftPictures.IpfsGateway, StringComparison.Ordinal);
        var picture = new Texture2D(2, 2);
        if (!picture.LoadImage(await NftPictures.GetPictureAsync(pictureUrl, CancellationToken.None)))
        {
            throw new InvalidDataException($"'{pictureUrl}' is not a picture");
        }

        if (picture.Width > PfpSize || picture.Height > PfpSize)
        {
            picture = ResizeTexture2D(picture, new System.Numerics.Vector2(PfpSize, PfpSize));
        }

        SaveTextureToFile(picture, folder, key);
        return Keep(reservation, key, picture);
    }

    private Texture2D Keep(ReservationPFP reservation, string key, Texture2D picture)
    {
        if (reservation.Callback is not null)
        {
            _ = new CachedRawAsset<Texture2D>(key, picture, _dicRawCached);
        }

        return picture;
    }

    /// <summary>One waiting NFT picture request.</summary>
    public sealed class ReservationPFP(NFTType nftType, int pfpCode, Action<Texture2D?>? callback)
    {
        public NFTType NFTType { get; } = nftType;

        public int PFPCode { get; } = pfpCode;

        public Action<Texture2D?>? Callback { get; } = callback;

        public string AsKey => MakeKey(NFTType, PFPCode);

        /// <summary>"v2_" + the collection's name + the token number ("v2_BAYC1234"); it also names the disk file.</summary>
        public static string MakeKey(NFTType nftType, int pfpCode) => "v2_" + nftType + pfpCode.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>An NFT's public metadata, as far as the game reads it.</summary>
    public sealed class NFTMetaInfo
    {
        public string? name;
        public string? image;
    }
}
