using System.Buffers.Binary;
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Shared;

/// <summary>A custom licence plate: a 16-byte image with typed views over its bytes. Only the bytes travel.</summary>
/// <remarks>The bytes arrive from servers with any length, or none. The views always work on a full 16-byte
/// image: missing bytes read as 0 and a write first widens the array to 16 bytes.</remarks>
[MessagePackObject]
public class CustomLicensePlate : IEquatable<CustomLicensePlate>
{
    private const int Size = Var.CUSTOM_LICENSE_BYTE_SIZE;
    private const int TextOffset = 10;
    private const int TextLength = 6;

    /// <summary>16 zero bytes.</summary>
    public CustomLicensePlate()
    {
    }

    /// <summary>A new image from the first 16 bytes of <paramref name="data"/>; a shorter array is padded with zeros.</summary>
    public CustomLicensePlate(ReadOnlySpan<byte> data) => data[..Math.Min(Size, data.Length)].CopyTo(Data);

    [Key(0)]
    public byte[]? Data { get; set; } = new byte[Size];

    /// <summary>Slot number among the player's plates; 0 marks an empty slot.</summary>
    [IgnoreMember]
    public byte No
    {
        get => Read(0);
        set => Write(0, value);
    }

    [IgnoreMember]
    public int FrameSN
    {
        get => Read(1);
        set => Write(1, (byte)value);
    }

    [IgnoreMember]
    public int Wallpaper
    {
        get => Read(2);
        set => Write(2, (byte)value);
    }

    [IgnoreMember]
    public NFTType BadgeType
    {
        get => (NFTType)Read(3);
        set => Write(3, (byte)value);
    }

    /// <summary>Bytes 4 to 7, little-endian.</summary>
    [IgnoreMember]
    public int BadgeNo
    {
        get => BinaryPrimitives.ReadInt32LittleEndian(View().AsSpan(4, 4));
        set => BinaryPrimitives.WriteInt32LittleEndian(Image().AsSpan(4, 4), value);
    }

    [IgnoreMember]
    public int TextColorSN
    {
        get => Read(8);
        set => Write(8, (byte)value);
    }

    [IgnoreMember]
    public int TextOutlineColorSN
    {
        get => Read(9);
        set => Write(9, (byte)value);
    }

    /// <summary>Bytes 10 to 15 as six ASCII characters (a zero byte reads as NUL, a byte above 127 as "?").
    /// Writing copies at most six ASCII characters; text bytes after them keep their values.</summary>
    [IgnoreMember]
    public string Text
    {
        get => System.Text.Encoding.ASCII.GetString(View(), TextOffset, TextLength);
        set
        {
            var bytes = System.Text.Encoding.ASCII.GetBytes(value ?? string.Empty);
            bytes.AsSpan(0, Math.Min(TextLength, bytes.Length)).CopyTo(Image().AsSpan(TextOffset));
        }
    }

    /// <summary>Splits a block of plate slots: up to 15 slots of 16 bytes, stopping at the first empty slot
    /// (<see cref="No"/> 0) or at the end of the block; a trailing part slot is read as zero-padded.</summary>
    public static bool TryConvert(byte[]? data, out List<CustomLicensePlate> plates)
    {
        plates = [];
        if (data == null)
        {
            return true;
        }

        for (var offset = 0; offset < Size * Var.CUSTOM_LICENSE_MAX_SLOT && offset < data.Length; offset += Size)
        {
            var plate = new CustomLicensePlate(data.AsSpan(offset));
            if (plate.No == 0)
            {
                break;
            }

            plates.Add(plate);
        }

        return true;
    }

    /// <summary>Joins plates into a block, each plate's 16 bytes at 16 × its index.</summary>
    public static bool TryConvert(List<CustomLicensePlate> plates, out byte[] data)
    {
        data = new byte[Size * plates.Count];
        for (var i = 0; i < plates.Count; i++)
        {
            plates[i].View().CopyTo(data, Size * i);
        }

        return true;
    }

    public bool Equals(CustomLicensePlate? other) => other != null && View().AsSpan().SequenceEqual(other.View());

    public override bool Equals(object? obj) => obj is CustomLicensePlate other && Equals(other);

    // Equal plates must hash alike, or dictionaries and sets keyed by plates never find them.
    public override int GetHashCode()
    {
        var hash = new HashCode();
        hash.AddBytes(View());
        return hash.ToHashCode();
    }

    /// <summary>The plate's description; the texture cache names plates by it, so equal text shares one texture.</summary>
    public override string ToString() =>
        $"CustomLicencePlate, FramSN:{FrameSN}, Wallpaper:{Wallpaper}, BadgeType:{BadgeType}, BadgeCode:{BadgeNo} TextCollorSN:{TextColorSN}, TextOutlineCollorSN:{TextOutlineColorSN}, Text:{Text}";

    private byte Read(int offset) => Data != null && offset < Data.Length ? Data[offset] : (byte)0;

    private void Write(int offset, byte value) => Image()[offset] = value;

    // The 16-byte image for reading, without changing short or absent data.
    private byte[] View()
    {
        if (Data is { Length: Size })
        {
            return Data;
        }

        var image = new byte[Size];
        Data?.AsSpan(0, Math.Min(Size, Data.Length)).CopyTo(image);
        return image;
    }

    // The 16-byte image for writing, widening short or absent data first.
    private byte[] Image()
    {
        if (Data == null || Data.Length < Size)
        {
            var image = new byte[Size];
            Data?.CopyTo(image, 0);
            Data = image;
        }

        return Data;
    }
}
