/*
 * Checks pictures that come over the network. Operator images go through LoadCDNTextureAsync
 * against a content server started inside the test. NFT pictures go through LoadPFPImage, which
 * queues the request, looks on disk, and otherwise asks a loopback endpoint for metadata and then
 * for the picture the metadata names. The endpoint answers from _served and records its paths, so
 * tests can tell a fetch from a cache hit. Load queues requests and steps the host until each one
 * is answered.
 */
using System.Collections.Concurrent;
using System.Numerics;
using System.Text;
using Slipstream.Game.Assets.Delivery;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Tests.Data;
using Slipstream.Game.Tests.Ui;
using Slipstream.LocalServers;

namespace Slipstream.Game.Tests.Assets.Resources;

/// <summary>
/// Pictures from the network: operators' images on the content network (served by the content stand-in over the
/// sample content), and NFT pictures located through metadata served by a loopback double, queued and cached.
/// </summary>
public sealed class NetworkImagesTests : IDisposable
{
    private const string Gateway = "/ipfs/";
    private readonly DataTestHost _host = new();
    /// <summary>
    /// Keys are request paths without a leading slash. The map is concurrent because the endpoint
    /// may read it while a test is still adding to it.
    /// </summary>
    private readonly ConcurrentDictionary<string, byte[]> _served = new(StringComparer.Ordinal);
    private readonly HttpEndpoint _nft;
    private readonly WebNftPictureSource _source;
    private readonly AppResourceManager _resources = AppResourceManager.Instance;

    public NetworkImagesTests()
    {
        _host.Host.WaitsForOwnWork();
        _nft = HttpEndpoint.Open(null, "", request =>
            _served.TryGetValue(request.Path, out var body) ? new HttpReply(200, body) : HttpReply.Empty(404));
        _source = new WebNftPictureSource(_nft.BaseUrl + Gateway, TimeSpan.FromSeconds(5));
        // The source is static and shared by picture requests, so each test instance puts its own
        // in place.
        AppResourceManager.NftPictures = _source;
        // Only these two collections have a metadata address. The failure test relies on GCG
        // having no row.
        _host.AddTable<NFTInfoDataTable_List>(
            new NFTInfoDataTable { SerialNo = (int)NFTType.BAYC, Name = "BAYC", MetadataUrl = _nft.BaseUrl + "/meta/bayc/" },
            new NFTInfoDataTable { SerialNo = (int)NFTType.y00ts, Name = "y00ts", MetadataUrl = _nft.BaseUrl + "/meta/y00ts/" });
    }

    public void Dispose()
    {
        // The client goes before the endpoint it talks to.
        _source.Dispose();
        _nft.Close();
        _host.Dispose();
    }

    /// <summary>
    /// Builds the cache path from the manager's own folder and key. A test can then plant a file
    /// where the manager will look, or check that one was written.
    /// </summary>
    private static string PfpFile(NFTType type, int code) =>
        ResourceConfig.AppDocumentPath + AppResourceManager.PfpFolder + AppResourceManager.ReservationPFP.MakeKey(type, code) + ResourceConfig.PNG_EXTENSION;

    private void ServeNft(string metadataPath, string picturePath, int width, int height)
    {
        _served[metadataPath] = Encoding.UTF8.GetBytes($$"""{"name":"x","image":"ipfs://{{picturePath}}"}""");
        _served[Gateway.Trim('/') + "/" + picturePath] = Solid(width, height, Color.Red).EncodeToPNG();
    }

    private static Texture2D Solid(int width, int height, Color colour)
    {
        var texture = new Texture2D(width, height, TextureFormat.RGBA32, false);
        texture.SetPixels(Enumerable.Repeat(colour, width * height).ToArray());
        texture.Apply();
        return texture;
    }

    /// <summary>
    /// Queues all requests before stepping the host, so equal ones are pending together. Answers
    /// are added as they arrive, so their order is the order of answering.
    /// </summary>
    private List<Texture2D?> Load(params (NFTType Type, int Code)[] requests)
    {
        var answers = new List<Texture2D?>();
        foreach (var (type, code) in requests)
        {
            _resources.LoadPFPImage(type, code, answers.Add);
        }

        _host.Host.StepUntil("every picture request is answered", () => answers.Count == requests.Length, TimeSpan.FromSeconds(10));
        return answers;
    }

    [Fact]
    public void An_operator_image_comes_from_the_content_networks_image_folder()
    {
        using var content = new ContentNetworkServer(SampleContentOnce.Root);
        ServiceManager.CDN.CdnBase = content.BaseAddress;

        Texture2D? picture = null;
        _host.Host.Run(async () => picture = await AppResourceManager.LoadCDNTextureAsync("@CDN/Event/Banner_Sample.png"));

        Assert.NotNull(picture);
        Assert.Equal((64, 64), (picture.Width, picture.Height));
        Assert.Equal(1, content.RequestCount("CrmImages/Event/Banner_Sample.png"));
    }

    /// <summary>
    /// The cases are a file that does not exist, a path climbing out of the folder, a full address
    /// after the prefix, and a text shorter than the prefix itself.
    /// </summary>
    [Theory]
    [InlineData("@CDN/Event/Missing.png")]
    [InlineData("@CDN/../live/r1/Android/catalog.json")]
    [InlineData("@CDN/http://elsewhere/x.png")]
    [InlineData("@CD")]
    public void An_operator_image_that_is_missing_or_outside_the_image_folder_is_null(string path)
    {
        using var content = new ContentNetworkServer(SampleContentOnce.Root);
        ServiceManager.CDN.CdnBase = content.BaseAddress;

        // Starts as a real texture so that null has to come from the call.
        Texture2D? picture = Solid(1, 1, Color.White);
        _host.Host.Run(async () => picture = await AppResourceManager.LoadCDNTextureAsync(path));

        Assert.Null(picture);
        // Holds for an empty list too: a path may be refused without any request, but a request
        // that is sent must stay in the image folder.
        Assert.All(content.Endpoint.RequestedPaths, p => Assert.StartsWith("CrmImages/", p));
    }

    [Fact]
    public void Three_requests_for_one_nft_fetch_it_once_shrink_it_and_keep_it_on_disk()
    {
        ServeNft("meta/bayc/1234", "QmApe/1234.png", 600, 400);

        var answers = Load((NFTType.BAYC, 1234), (NFTType.BAYC, 1234), (NFTType.BAYC, 1234));

        Assert.All(answers, a => Assert.Same(answers[0], a));
        // 600 × 400 becomes 512 × 512, so the picture is squeezed to a square and its proportions
        // are not kept.
        Assert.Equal((512, 512), (answers[0]!.Width, answers[0]!.Height));
        // One metadata request and one picture request for three callers, in that order, since the
        // picture's address is known only from the metadata.
        Assert.Equal(["meta/bayc/1234", "ipfs/QmApe/1234.png"], _nft.RequestedPaths);
        Assert.True(File.Exists(PfpFile(NFTType.BAYC, 1234)));
        Assert.Equal(0, _resources.PendingPictureRequests);
    }

    [Fact]
    public void A_picture_asked_for_outside_a_frame_is_answered_inside_a_frame_on_the_main_thread()
    {
        ServeNft("meta/bayc/77", "QmApe/77.png", 64, 64);
        var answeredIn = new List<(int Thread, bool InFrame)>();

        // Records the thread and whether a synchronisation context is set at the moment of the
        // callback. The request itself is made from plain test code, outside a frame.
        _resources.LoadPFPImage(NFTType.BAYC, 77, _ => answeredIn.Add((Environment.CurrentManagedThreadId, SynchronizationContext.Current is not null && MainThread.IsCurrent)));
        _host.Host.StepUntil("the picture request is answered", () => answeredIn.Count == 1, TimeSpan.FromSeconds(10));

        Assert.Equal([(Environment.CurrentManagedThreadId, true)], answeredIn);
    }

    /// <summary>
    /// Token 42 is looked up as 41.json, while its picture comes from whatever that file names. At
    /// 100 × 100 it is small enough to keep its size.
    /// </summary>
    [Fact]
    public void A_y00ts_token_names_its_metadata_file_by_the_number_before_it()
    {
        ServeNft("meta/y00ts/41.json", "QmY/42.png", 100, 100);

        var answers = Load((NFTType.y00ts, 42));

        Assert.Equal((100, 100), (answers[0]!.Width, answers[0]!.Height));
        Assert.Equal("meta/y00ts/41.json", _nft.RequestedPaths[0]);
    }

    [Fact]
    public void A_picture_kept_on_disk_is_read_without_asking_the_network()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(PfpFile(NFTType.BAYC, 7))!);
        // Nothing is served for this token, so a picture can only come from the planted file.
        File.WriteAllBytes(PfpFile(NFTType.BAYC, 7), Solid(8, 8, Color.Blue).EncodeToPNG());

        var answers = Load((NFTType.BAYC, 7));

        Assert.Equal(Color.Blue, answers[0]!.GetPixels()[0]);
        Assert.Empty(_nft.RequestedPaths);
    }

    [Fact]
    public void A_failed_picture_is_answered_with_null_and_the_queue_goes_on()
    {
        ServeNft("meta/bayc/2", "QmApe/2.png", 16, 16);
        _served["meta/bayc/3"] = Encoding.UTF8.GetBytes("""{"name":"no picture"}""");

        // Three ways to fail come before the good one: metadata answered with 404, metadata
        // without an image, and a collection with no table row. A failure that stopped the queue
        // would leave the last request unanswered.
        var answers = Load((NFTType.BAYC, 1), (NFTType.BAYC, 3), (NFTType.GCG, 5), (NFTType.BAYC, 2));

        Assert.Equal([true, true, true, false], answers.Select(a => a is null));
        Assert.Equal(0, _resources.PendingPictureRequests);
    }

    [Fact]
    public void Without_a_picture_source_every_request_is_answered_with_null()
    {
        AppResourceManager.NftPictures = new UnavailableNftPictureSource();
        ServeNft("meta/bayc/1", "QmApe/1.png", 16, 16);

        var answers = Load((NFTType.BAYC, 1), (NFTType.BAYC, 9));

        Assert.Equal(2, answers.Count);
        Assert.All(answers, Assert.Null);
        Assert.Empty(_nft.RequestedPaths);
    }

    [Fact]
    public void Shrinking_averages_the_source_box_that_starts_at_each_target_pixel()
    {
        // Row 0: red, green, blue, white; row 1 grey. Into 2 × 1 the boxes are one pixel wide at x 0 and two wide
        // at x 1..2 (each box starts at the target pixel's place in the source and reaches half a target pixel on).
        var source = new Texture2D(4, 2, TextureFormat.RGBA32, false);
        var grey = new Color(0.5f, 0.5f, 0.5f, 1);
        source.SetPixels([Color.Red, Color.Green, Color.Blue, Color.White, grey, grey, grey, grey]);
        source.Apply();

        var pixels = AppResourceManager.ResizeTexture2D(source, new Vector2(2, 1)).GetPixels();

        Assert.Equal(2, pixels.Length);
        Assert.Equal(Color.Red, pixels[0]);
        // The second box holds green and blue, so the average is 0, 0.5, 0.5 and is stored as 0,
        // 128, 128. Red stays 0, which shows that the grey row took no part.
        Assert.Equal(new Color32(0, 128, 128, 255), (Color32)pixels[1]);
    }
}
