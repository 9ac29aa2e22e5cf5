using Slipstream.Game.Data.Rows;
using Slipstream.Game.Presentation.Kart;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Screens.Collection.Nft;
using Slipstream.Game.Tests.Data;

namespace Slipstream.Game.Tests.Screens.Collection.Nft;

/// <summary>
/// The sample ape racer built headless: the NFT templates registered, a "Driver" row of the ape collection, its
/// "NFTInfo" row with the sample base look, two costume rows, and a small provenance of three apes of its own.
/// </summary>
public sealed class NftFigureFixture : IDisposable
{
    public const int ApeDriver = 107;

    /// <summary>A driver of the ape collection whose own figure is the plain sample driver.</summary>
    public const int PlainCollectionDriver = 151;
    public const int Goggles = 8501;
    public const int GoldJacket = 8502;

    /// <summary>Three apes: token 0 is entry 8853, token 1 entry 8854, token 2 entry 8855.</summary>
    public static readonly BaycProvenance Provenance = new()
    {
        provenance = "fixture",
        collection =
        [
            new() { tokenId = 8853, traits = new() { Fur = "Golden Brown", Eyes = "3D", Hat = "Sea Captain's Hat", Mouth = "Bored", Clothes = "Striped Tee", Earring = "Gold Hoop" } },
            new() { tokenId = 8854, traits = new() { Fur = "Cream", Eyes = "Sleepy", Hat = "S&M Hat", Mouth = "Grin", Clothes = "Hawaiian", Earring = "" } },
            new() { tokenId = 8855, traits = new() { Fur = "Zombie", Eyes = "Laser Eyes", Hat = "Party Hat 1", Mouth = "Bored Cigar", Clothes = "Navy Striped Tee", Earring = "Silver Stud" } },
        ],
    };

    public NftFigureFixture()
    {
        Log = CaptureLogSink.Attach();
        NftTemplates.Register();
        KartTemplates.Register();
        Data.Game.Link<INftFigures>(new NftDriverFigures());
        Data.AddTable<DriverDataTable_List>(
            new DriverDataTable { SerialNo = ApeDriver, Prefab = NftTemplates.BodyName, NftType = 1 },
            new DriverDataTable { SerialNo = PlainCollectionDriver, Prefab = NftTemplates.CollectionDriverBody, NftType = 1 });
        Data.AddTable<NFTInfoDataTable_List>(new NFTInfoDataTable { SerialNo = 1, BasicModel = NftTemplates.BaseLook });
        Data.AddTable<CostumesDataTable_List>(
            new CostumesDataTable { SerialNo = Goggles, Prefab = "Costume_8501", CostumeSlotType = (byte)CostumeSlotType.Eye },
            new CostumesDataTable { SerialNo = GoldJacket, Prefab = "Costume_8502", CostumeSlotType = (byte)CostumeSlotType.Shirts });
        BAYCBuilder.UseSharedData(Provenance, Templates.Get(NftTemplates.PartsAddress)!.GetComponent<BaycPartsData>());
    }

    public DataTestHost Data { get; } = new();

    public CaptureLogSink Log { get; }

    public Transform Seat { get; } = new GameObject("Seat").Transform;

    public void Dispose()
    {
        Log.Dispose();
        Data.Dispose();
    }

    /// <summary>The ape racer as the factory makes it for a driver row, its costumes and its token.</summary>
    public GameObject Build(List<int>? costumes = null, int token = -1, bool lobby = true, int driver = ApeDriver)
    {
        var row = (DriverDataTable)Data.Tables.GetDataTable("Driver", driver)!;
        var build = Factory.LoadDriver(row, costumes, 0, Seat, lobby, token);
        for (var frame = 0; frame < 60 && !build.IsCompleted; frame++)
        {
            Data.Host.Step();
        }

        return build.GetAwaiter().GetResult();
    }

    /// <summary>The names of the pieces a costume slot wears.</summary>
    public static IEnumerable<string> PieceNames(NFTCostume figure, CostumeSlotType slot) => figure.Pieces(slot).Select(p => p.Name);

    /// <summary>The outfit names the five slots wear, empty where none.</summary>
    public static string[] Worn(NFTCostume figure) =>
        [.. Enumerable.Range(0, 5).Select(s => figure.WornOutfit((CostumeSlotType)s)?.GameObject.Name ?? "")];
}
