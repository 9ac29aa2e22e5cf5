using System.Buffers.Binary;
using Slipstream.Game.Net.Common;
using Slipstream.Game.Protocol.Encoding;

namespace Slipstream.Game.Net.Client;

/// <summary>Cuts frames out of a received byte stream: a 9-byte header, then as many body bytes as the header states.</summary>
/// <remarks>Not thread-safe: one receive thread feeds it. Body buffers grow with the bytes that actually
/// arrive, so a header that announces a large body costs nothing until the body comes.</remarks>
public sealed class DefaultClientReceiveFilter
{
    /// <summary>Largest body a frame may announce by default: the largest body the serializer accepts.</summary>
    public const int DefaultMaxBodyLength = ProtocolSerializer.MaxBodyLength;

    private const int FirstBodyChunk = 64 * 1024;

    private readonly byte[] _header = new byte[PacketHeaderInfo.HeaderSize];
    private int _headerFilled;
    private int _packetId;
    private bool _compressed;
    private int _bodyLength;
    private byte[]? _body;
    private int _bodyFilled;

    public DefaultClientReceiveFilter(int maxBodyLength = DefaultMaxBodyLength)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxBodyLength);
        MaxBodyLength = maxBodyLength;
    }

    public int HeaderSize => PacketHeaderInfo.HeaderSize;

    /// <summary>Frames announcing more body bytes than this put the filter into its error state.</summary>
    public int MaxBodyLength { get; }

    public FilterState State { get; private set; } = FilterState.Complete;

    /// <summary>Why the filter is in its error state.</summary>
    public string? ErrorMessage { get; private set; }

    /// <summary>True while the bytes of an incomplete frame are held.</summary>
    public bool HasPartialFrame => _headerFilled > 0;

    /// <summary>Bytes of the incomplete frame received so far, header included.</summary>
    public int PartialReceived => _headerFilled + _bodyFilled;

    /// <summary>Bytes the incomplete frame needs in all, header included; 0 until its header is complete.</summary>
    public int PartialExpected => _headerFilled < PacketHeaderInfo.HeaderSize ? 0 : PacketHeaderInfo.HeaderSize + _bodyLength;

    /// <summary>The body length of a header (the int32 at offset 4).</summary>
    public static int GetBodyLengthFromHeader(ReadOnlySpan<byte> header) =>
        BinaryPrimitives.ReadInt32LittleEndian(header.Slice(PacketHeaderInfo.BodyLenBlockOffset, PacketHeaderInfo.BodyLenBlockSize));

    /// <summary>Feeds received bytes; appends every frame they complete to <paramref name="packages"/>, in order.</summary>
    public FilterState Filter(ReadOnlySpan<byte> data, List<DefaultPackageInfo> packages)
    {
        if (State == FilterState.Error)
        {
            return State;
        }

        while (!data.IsEmpty)
        {
            if (_headerFilled < PacketHeaderInfo.HeaderSize)
            {
                var take = Math.Min(PacketHeaderInfo.HeaderSize - _headerFilled, data.Length);
                data[..take].CopyTo(_header.AsSpan(_headerFilled));
                _headerFilled += take;
                data = data[take..];
                if (_headerFilled < PacketHeaderInfo.HeaderSize)
                {
                    break;
                }

                if (!StartBody())
                {
                    return State;
                }
            }

            var chunk = Math.Min(_bodyLength - _bodyFilled, data.Length);
            if (chunk > 0)
            {
                EnsureBody(_bodyFilled + chunk);
                data[..chunk].CopyTo(_body.AsSpan(_bodyFilled));
                _bodyFilled += chunk;
                data = data[chunk..];
            }

            if (_bodyFilled == _bodyLength)
            {
                packages.Add(ResolvePackage());
            }
        }

        State = HasPartialFrame ? FilterState.Holding : FilterState.Complete;
        return State;
    }

    /// <summary>Drops any partial frame and leaves the error state: the next byte starts a new header.</summary>
    public void Reset()
    {
        _headerFilled = 0;
        _bodyFilled = 0;
        _bodyLength = 0;
        _body = null;
        State = FilterState.Complete;
        ErrorMessage = null;
    }

    private bool StartBody()
    {
        _packetId = BinaryPrimitives.ReadInt32LittleEndian(_header);
        _bodyLength = GetBodyLengthFromHeader(_header);
        _compressed = _header[PacketHeaderInfo.CompressionBlockOffset] != 0;
        if (_bodyLength < 0 || _bodyLength > MaxBodyLength)
        {
            State = FilterState.Error;
            ErrorMessage = $"Frame {_packetId} announces a body of {_bodyLength} bytes; bodies are 0 to {MaxBodyLength} bytes.";
            return false;
        }

        _body = _bodyLength == 0 ? [] : null;
        _bodyFilled = 0;
        return true;
    }

    private void EnsureBody(int needed)
    {
        if (_body is not null && _body.Length >= needed)
        {
            return;
        }

        var size = Math.Min(_bodyLength, Math.Max(needed, Math.Max(FirstBodyChunk, (_body?.Length ?? 0) * 2)));
        var grown = new byte[size];
        _body?.AsSpan(0, _bodyFilled).CopyTo(grown);
        _body = grown;
    }

    private DefaultPackageInfo ResolvePackage()
    {
        var package = new DefaultPackageInfo(_packetId, _body ?? [], _compressed);
        _headerFilled = 0;
        _bodyFilled = 0;
        _body = null;
        return package;
    }
}
