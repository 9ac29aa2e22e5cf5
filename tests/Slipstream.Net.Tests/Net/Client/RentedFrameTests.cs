using System.Net;
using System.Net.Sockets;
using Slipstream.Engine.Tests;
using Slipstream.Game.Core.Crypto;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Net.Client.Session;
using Slipstream.Game.Net.Common;
using Slipstream.Game.Net.Common.Crypto;
using Slipstream.Game.Protocol.Encoding;
using Slipstream.Game.Protocol.Records.Battle;
using WireVector = Slipstream.Game.Protocol.Records.Shared.Vector3;

namespace Slipstream.Game.Tests.Net.Client;

/// <summary>A kart's position goes out ten times a second: its frame is encoded, encrypted and framed in buffers that are
/// kept or rented, and the session gives the rented frame back once written, with the same bytes on the wire as the
/// frame written into new arrays.</summary>
public sealed class RentedFrameTests : IDisposable
{
    // Only for a thread that never gets there: far beyond any load.
    private static readonly TimeSpan Patience = StepLimit.HangGuard;

    private readonly SaltScope _salt = new();

    public void Dispose() => _salt.Dispose();

    private static NotifyPosition Position(float at) => new()
    {
        UserIndex = 3,
        Key = 5,
        Tick = at,
        Position = new WireVector { x = at, y = 1.5f, z = -at },
        Velocity = new WireVector { x = 12.25f, y = 0, z = at * 3 },
        Forword = new WireVector { x = 0, y = at * 7, z = 0 },
        Latency = 48,
        AngularRotation = new WireVector { x = 0.5f, y = at, z = 0 },
    };

    private static DefaultClientPacketAssemblyer Assemblyer(CryptoMode mode) => new(CryptoRoutines.EncryptFor(mode), CryptoRoutines.EncryptIntoFor(mode));

    [Theory]
    [InlineData(CryptoMode.None, false)]
    [InlineData(CryptoMode.None, true)]
    [InlineData(CryptoMode.AES128, false)]
    [InlineData(CryptoMode.AES128, true)]
    [InlineData(CryptoMode.AES256, true)]
    public void A_rented_frame_holds_the_bytes_of_the_frame_written_into_a_new_array(CryptoMode mode, bool compressed)
    {
        var assemblyer = Assemblyer(mode);
        foreach (var at in new[] { 0f, 1.25f, 987.5f })
        {
            var packet = Position(at);

            var rented = assemblyer.AssembleRented(packet, "session", compressed);

            Assert.Equal(0, rented.Offset);
            Assert.Equal(assemblyer.AssemblePacket(packet, "session", compressed), rented.ToArray());
            RentedFrames.Pool.Return(rented.Array!);
        }
    }

    [Theory]
    [InlineData(16, 0)]
    [InlineData(16, 1)]
    [InlineData(16, 15)]
    [InlineData(16, 16)]
    [InlineData(16, 17)]
    [InlineData(32, 47)]
    [InlineData(32, 48)]
    [InlineData(32, 200)]
    public void Encryption_into_a_buffer_is_the_aes_cbc_of_the_plain_bytes_padded_to_the_next_block(int keySize, int length)
    {
        var plain = Enumerable.Range(0, length).Select(i => (byte)(i * 37 + 11)).ToArray();
        var destination = new byte[length + 32];
        destination.AsSpan().Fill(0xEE);

        var written = keySize == 16 ? AES.AESEncryptInto128("k", plain, destination) : AES.AESEncryptInto256("k", plain, destination);

        Assert.Equal(CipherOracle.Encrypt("k", plain, keySize), destination[..written]);
        Assert.All(destination[written..], b => Assert.Equal(0xEE, b));
        // The thread's whole-message encryptor under the same key is left where it was.
        Assert.Equal(CipherOracle.Encrypt("k", plain, keySize), keySize == 16 ? AES.AESEncrypt128("k", plain) : AES.AESEncrypt256("k", plain));
    }

    [Fact]
    public void Encryption_into_a_buffer_too_short_for_the_padding_is_refused()
    {
        var error = Assert.Throws<ArgumentException>(() => AES.AESEncryptInto128("k", new byte[16], new byte[31]));

        Assert.Contains("takes 32 bytes", error.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(40, RentedFrames.KeptOfEachSize)]
    [InlineData(RentedFrames.ShortestFrames, RentedFrames.KeptOfEachSize)]
    [InlineData(300, RentedFrames.ReservedOfEachSize)]
    [InlineData(RentedFrames.LongestReserved, RentedFrames.ReservedOfEachSize)]
    public void Frames_rented_all_at_once_from_a_reserved_pool_allocate_nothing(int length, int waiting)
    {
        // A pool of the test's own, made as the frames' pool is: other tests rent from that one meanwhile.
        var pool = System.Buffers.ArrayPool<byte>.Create(RentedFrames.LongestKept, RentedFrames.KeptOfEachSize);
        RentedFrames.Reserve(pool);
        var frames = new byte[waiting][];

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames.Length; i++)
        {
            frames[i] = pool.Rent(length);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.All(frames, frame => Assert.InRange(frame.Length, length, length * 2));
        Assert.Equal(frames.Length, frames.Distinct().Count());
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_compressed_frame_encoded_while_other_threads_hold_the_shared_scratch_arrays_allocates_nothing()
    {
        var assemblyer = Assemblyer(CryptoMode.AES128);
        var packet = Position(987.5f);
        ProtocolSerializer.PrepareCompression();
        RentedFrames.Pool.Return(assemblyer.AssembleRented(packet, "session", true).Array!);

        // A loopback server encodes a long compressed body on its own thread meanwhile: it holds every 4 KB scratch
        // array the shared pool had to lend.
        using var holder = new ScratchHolder(2 * SharedScratchesKept);
        var encoding = new Thread(holder.Encode) { IsBackground = true };
        encoding.Start();
        Assert.True(holder.Holding.Wait(Patience));

        var before = GC.GetAllocatedBytesForCurrentThread();
        var rented = assemblyer.AssembleRented(packet, "session", true);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        holder.Release.Set();
        Assert.True(encoding.Join(Patience));
        Assert.Equal(assemblyer.AssemblePacket(packet, "session", true), rented.ToArray());
        RentedFrames.Pool.Return(rented.Array!);
        Assert.Equal(0, allocated);
    }

    /// <summary>Encodes, with the shared compressed settings, a body written 4 KB at a time into the serializer's
    /// scratch, and waits there until released.</summary>
    private sealed class ScratchHolder(int pieces) : MessagePack.Formatters.IMessagePackFormatter<ScratchHolder>, MessagePack.IFormatterResolver, IDisposable
    {
        public ManualResetEventSlim Holding { get; } = new();

        public ManualResetEventSlim Release { get; } = new();

        public void Encode() =>
            _ = MessagePack.MessagePackSerializer.Serialize(this, ProtocolSerializer.CompressedOptions.WithResolver(this));

        public void Serialize(ref MessagePack.MessagePackWriter writer, ScratchHolder value, MessagePack.MessagePackSerializerOptions options)
        {
            for (var i = 0; i < pieces; i++)
            {
                writer.WriteRaw(new byte[4096]);
                writer.Flush();
            }

            Holding.Set();
            Release.Wait(Patience);
        }

        public ScratchHolder Deserialize(ref MessagePack.MessagePackReader reader, MessagePack.MessagePackSerializerOptions options) => throw new NotSupportedException();

        public MessagePack.Formatters.IMessagePackFormatter<T>? GetFormatter<T>() => this as MessagePack.Formatters.IMessagePackFormatter<T>;

        public void Dispose()
        {
            Release.Set();
            Holding.Dispose();
        }
    }

    // The arrays of each length the serializer's shared scratch pool keeps.
    private const int SharedScratchesKept = 100;

    [Fact]
    public async Task Position_frames_given_back_by_another_thread_allocate_nothing_on_the_framing_thread()
    {
        const int Warm = 50, Counted = 300;
        var assemblyer = Assemblyer(CryptoMode.AES128);
        var packet = Position(0);
        // One slot a frame, made before: the hand-over from the framing thread allocates nothing itself.
        var written = new byte[]?[Warm + Counted];
        // The session's writer gives each frame back on a thread of its own once written.
        var writer = Task.Factory.StartNew(() =>
        {
            for (var i = 0; i < written.Length; i++)
            {
                var spin = new SpinWait();
                while (Volatile.Read(ref written[i]) is null)
                {
                    spin.SpinOnce();
                }

                RentedFrames.Pool.Return(written[i]!);
                Volatile.Write(ref written[i], null);
            }
        }, TaskCreationOptions.LongRunning);

        // One thread for the framing, as the frame loop is: the first frames make the thread's cipher, its body buffer
        // and the pool's arrays.
        var counted = await Task.Factory.StartNew(() =>
        {
            Frame(assemblyer, packet, written, 0, Warm);
            using var beside = new AllocationsBeside();
            var before = ThreadAllocations.Emptied();
            Frame(assemblyer, packet, written, Warm, Counted);
            var allocated = ThreadAllocations.Emptied() - before;
            Assert.True(beside.Collections > 0, "no collection came while the positions were framed");
            return allocated;
        }, TaskCreationOptions.LongRunning).WaitAsync(Patience);
        await writer.WaitAsync(Patience);

        Assert.Equal(0, counted);
    }

    private static void Frame(DefaultClientPacketAssemblyer assemblyer, NotifyPosition packet, byte[]?[] written, int first, int count)
    {
        for (var i = first; i < first + count; i++)
        {
            // The writer keeps up, as the socket does in a race: the frame before is given back before the next is made
            // (a writer held up longer leaves the pool more arrays to make, once).
            var spin = new SpinWait();
            while (i > 0 && Volatile.Read(ref written[i - 1]) is not null)
            {
                spin.SpinOnce();
            }

            packet.Tick = i;
            var frame = assemblyer.AssembleRented(packet, "session", isCompression: true);
            Volatile.Write(ref written[i], frame.Array);
        }
    }

    [Fact]
    public async Task A_session_writes_rented_frames_whole_and_gives_each_array_back_once_written()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var session = new TcpSession(new TcpSessionOptions { NoDelay = true });
        var connected = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        session.ConnectCompleted += (_, ok) => connected.TrySetResult(ok);
        session.Connect((IPEndPoint)listener.LocalEndpoint);
        using var peer = await listener.AcceptSocketAsync().WaitAsync(Patience);
        Assert.True(await connected.Task.WaitAsync(Patience));
        var assemblyer = Assemblyer(CryptoMode.AES128);
        var packet = Position(0);
        var expected = new List<byte>();
        var sent = new List<byte[]>();

        for (var i = 0; i < 20; i++)
        {
            packet.Tick = i;
            expected.AddRange(assemblyer.AssemblePacket(packet, "session", isCompression: true));
            var frame = assemblyer.AssembleRented(packet, "session", isCompression: true);
            sent.Add(frame.Array!);
            session.SendRented(frame);
        }

        var wire = new byte[expected.Count];
        for (var read = 0; read < wire.Length;)
        {
            read += await peer.ReceiveAsync(wire.AsMemory(read), SocketFlags.None).AsTask().WaitAsync(Patience);
        }

        Assert.Equal(expected, wire);
        // The last frame's array is the first the pool hands out again, once the writer has given it back.
        var deadline = DateTime.UtcNow + Patience;
        var again = RentedFrames.Pool.Rent(sent[^1].Length);
        while (!ReferenceEquals(again, sent[^1]) && DateTime.UtcNow < deadline)
        {
            RentedFrames.Pool.Return(again);
            await Task.Yield();
            again = RentedFrames.Pool.Rent(sent[^1].Length);
        }

        Assert.Same(sent[^1], again);
        RentedFrames.Pool.Return(again);
        session.Close();
    }
}
