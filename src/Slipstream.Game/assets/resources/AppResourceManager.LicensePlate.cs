using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Slipstream.Game.Assets.Delivery;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Assets.Resources;

/// <summary>
/// Custom licence plates: a design (wallpaper, frame, a stock or NFT badge, six characters in a colour) drawn layer
/// by layer into one 1024 × 1024 texture, kept in memory and on disk so that a design is composed once per device.
/// A layer that cannot be had (no picture, no glyph for a character) is left out; pixels off the canvas are clipped.
/// </summary>
public sealed partial class AppResourceManager
{
    public const int PlateCanvasSize = 1024;
    public const int PlateBadgeSize = 216;
    public const string PlateFolder = "/CustomLicensePlate/";
    public const string PlateWallpaperFolder = PLATE_TEXTURE_PATH + "PlateBg";
    public const string PlateFrameFolder = PLATE_TEXTURE_PATH + "PlateFrame";
    public const string PlateBadgeFolder = PLATE_TEXTURE_PATH + "PlateBadge";
    public const string PlateNumFolder = PLATE_TEXTURE_PATH + "PlateNum";

    private static readonly Color32 OpaqueWhite = new(255, 255, 255, 255);

    private static readonly ConstantType[] PlateTextPositions =
    [
        ConstantType.CustomPlateText1PosX, ConstantType.CustomPlateText1PosY,
        ConstantType.CustomPlateText2PosX, ConstantType.CustomPlateText2PosY,
        ConstantType.CustomPlateText3PosX, ConstantType.CustomPlateText3PosY,
        ConstantType.CustomPlateText4PosX, ConstantType.CustomPlateText4PosY,
        ConstantType.CustomPlateText5PosX, ConstantType.CustomPlateText5PosY,
        ConstantType.CustomPlateText6PosX, ConstantType.CustomPlateText6PosY,
    ];

    /// <summary>The cache name of a design: the hex of a 128-bit hash of "v1" and the plate's text form.</summary>
    public static string CustomLicensePlateCacheName(CustomLicensePlate plate)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.MD5);
        hash.AppendData(Encoding.UTF8.GetBytes("v1"));
        hash.AppendData(Encoding.UTF8.GetBytes(plate.ToString()));
        return Convert.ToHexStringLower(hash.GetHashAndReset());
    }

    /// <summary>
    /// Gives the plate's texture to <paramref name="callback"/>: from memory (one more reference), from disk, or
    /// composed now (an NFT badge waits for its picture). The callback may run during the call or later.
    /// </summary>
    public void LoadCustomLicensePlateTexture(CustomLicensePlate plate, Action<Texture2D?>? callback)
    {
        var name = CustomLicensePlateCacheName(plate);
        if (_dicRawCached.TryGetValue(name, out var cached))
        {
            callback?.Invoke(cached is { HasAsset: true } ? cached.AssetWithIncreasing<Texture2D>() : null);
            return;
        }

        var folder = ResourceConfig.AppDocumentPath + PlateFolder;
        var file = folder + name + ResourceConfig.PNG_EXTENSION;
        if (File.Exists(file))
        {
            var stored = new Texture2D(PlateCanvasSize, PlateCanvasSize, TextureFormat.RGBA32, false) { FilterMode = FilterMode.Trilinear };
            if (stored.LoadImage(File.ReadAllBytes(file)))
            {
                Deliver(name, stored, callback);
                return;
            }

            Debug.LogWarning($"The stored plate '{file}' is not a picture; it is composed again");
        }

        void Composed(Texture2D? texture)
        {
            if (texture == null)
            {
                callback?.Invoke(null);
                return;
            }

            SaveTextureToFile(texture, folder, name);
            Deliver(name, texture, callback);
        }

        if (plate.BadgeType != NFTType.None)
        {
            LoadPFPImage(plate.BadgeType, plate.BadgeNo, picture => CreateCustomLicensePlateTexture(plate, picture, Composed));
        }
        else
        {
            CreateCustomLicensePlateTexture(plate, null, Composed);
        }
    }

    /// <summary>Composes the plate's texture from its layers and hands it to <paramref name="onNext"/>.</summary>
    /// <param name="pfpTexture">The NFT picture of an NFT badge (resampled to 216 × 216); unused for a stock badge, and a missing one leaves the badge out.</param>
    public void CreateCustomLicensePlateTexture(CustomLicensePlate plate, Texture2D? pfpTexture, Action<Texture2D?>? onNext)
    {
        var layers = new List<(Texture2D Texture, Vector2 Position, Color32 Tint)>();
        AddLayer(layers, PlateWallpaperFolder, Tables.Row<CustomLicensePlateWallpaperDataTable>(plate.Wallpaper), OpaqueWhite);
        AddLayer(layers, PlateFrameFolder, Tables.Row<CustomLicensePlateFrameDataTable>(plate.FrameSN), OpaqueWhite);
        if (plate.BadgeType == NFTType.None)
        {
            AddLayer(layers, PlateBadgeFolder, Tables.Row<CustomLicensePlateBadgeDataTable>(plate.BadgeNo), OpaqueWhite);
        }
        else if (pfpTexture != null && Tables.Row<CustomLicensePlateBadgeDataTable>(1) is { } badge)
        {
            layers.Add((ResizeTexture2D(pfpTexture, new Vector2(PlateBadgeSize, PlateBadgeSize)), new Vector2(badge.PosX, badge.PosY), OpaqueWhite));
        }

        var paint = Tables.Row<CustomLicensePlateTextPaintDataTable>(plate.TextColorSN);
        var textColor = paint is null ? OpaqueWhite : new Color32(paint.R, paint.G, paint.B, 255);
        var text = plate.Text.ToUpperInvariant();
        var constants = ConstantManager.Instance;
        for (var k = 0; k < 6 && k < text.Length; k++)
        {
            var position = new Vector2((float)constants.GetConstant(PlateTextPositions[2 * k]), (float)constants.GetConstant(PlateTextPositions[(2 * k) + 1]));
            var glyph = PLATE_NUM_PREFIX + text[k];
            var border = char.IsAsciiLetterOrDigit(text[k]) ? LoadTexture(PlateNumFolder, glyph + "_Border", true) : null;
            var fill = char.IsAsciiLetterOrDigit(text[k]) ? LoadTexture(PlateNumFolder, glyph, true) : null;
            if (border != null)
            {
                layers.Add((border, position, OpaqueWhite));
            }

            if (fill != null)
            {
                layers.Add((fill, position, textColor));
            }
        }

        var texture = new Texture2D(PlateCanvasSize, PlateCanvasSize, TextureFormat.RGBA32, false);
        var canvas = new Color32[PlateCanvasSize * PlateCanvasSize];
        foreach (var (layer, position, tint) in layers)
        {
            AddTextureColor(canvas, layer.GetPixels32(), position, layer.Width, tint);
        }

        texture.SetPixels32(canvas);
        texture.Apply();
        onNext?.Invoke(texture);
    }

    /// <summary>
    /// Draws <paramref name="source"/> (<paramref name="width"/> pixels wide, rows from the bottom) into the square
    /// canvas <paramref name="origin"/> with its first pixel at <paramref name="pos"/>, each pixel laid over the canvas
    /// by its own alpha and leaving it opaque. A tint other than opaque white paints every visible pixel in the tint.
    /// Pixels off the canvas on any side are clipped; a row never wraps onto the next.
    /// </summary>
    public static void AddTextureColor(Color32[] origin, Color32[] source, Vector2 pos, int width, Color32 blend)
    {
        var side = (int)MathF.Sqrt(origin.Length);
        if (width <= 0 || side * side != origin.Length)
        {
            return;
        }

        var left = (int)pos.X;
        var bottom = (int)pos.Y;
        var tinted = blend.R != 255 || blend.G != 255 || blend.B != 255 || blend.A != 255;
        for (var i = 0; i < source.Length; i++)
        {
            var x = left + (i % width);
            var y = bottom + (i / width);
            if (y >= side)
            {
                break;
            }

            var pixel = source[i];
            if (x < 0 || x >= side || y < 0 || pixel.A == 0)
            {
                continue;
            }

            var paint = tinted ? blend : pixel;
            var t = Math.Min(pixel.A / 255f, 1f);
            ref var target = ref origin[(y * side) + x];
            target = new Color32(Mix(target.R, paint.R, t), Mix(target.G, paint.G, t), Mix(target.B, paint.B, t), 255);
        }
    }

    private static byte Mix(byte old, byte paint, float t) => (byte)(int)(old + ((paint - old) * t));

    private void AddLayer(List<(Texture2D, Vector2, Color32)> layers, string folder, CustomLicensePlateLayerDataTable? row, Color32 tint)
    {
        if (row is null || string.IsNullOrEmpty(row.Icon))
        {
            return;
        }

        if (LoadTexture(folder, row.Icon, true) is { } texture)
        {
            layers.Add((texture, new Vector2(row.PosX, row.PosY), tint));
        }
    }

    private void Deliver(string name, Texture2D texture, Action<Texture2D?>? callback)
    {
        if (callback is null)
        {
            return;
        }

        _ = new CachedRawAsset<Texture2D>(name, texture, _dicRawCached);
        callback(texture);
    }
}
