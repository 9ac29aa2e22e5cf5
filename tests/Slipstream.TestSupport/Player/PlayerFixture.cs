/*
 * Builds a player model for tests from a data host, a few in-memory rows and a recorder that takes
 * the place of the application's links. The constructor registers the recorder, fills the tables
 * and then initializes the constants. A test moves the recorder's two clocks, acts on the model
 * and reads back what was recorded. The model itself is reached through a static instance, not
 * held by the fixture, and disposing the fixture disposes the host.
 */
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Services.Analytics;
using Slipstream.Game.Tests.Data;

namespace Slipstream.Game.Tests.Player;

/// <summary>A fresh player model over small fixture tables, with its links recorded and two clocks to move.</summary>
public class PlayerFixture : IDisposable
{
    /// <summary>
    /// Both clocks begin at this UTC moment, so server and device agree until a test moves one of
    /// them.
    /// </summary>
    public static readonly DateTime Start = new(2025, 4, 10, 9, 0, 0, DateTimeKind.Utc);

    public PlayerFixture()
    {
        Data = new DataTestHost();
        // Links already exists here, because property initializers run before the constructor
        // body.
        Data.Game.Link<IPlayerLinks>(Links);
        Data.AddTable<DriverDataTable_List>(
            new DriverDataTable { SerialNo = 101, VisibleType = 1 },
            new DriverDataTable { SerialNo = 7, VisibleType = 0, CoolTime = 600 },
            new DriverDataTable { SerialNo = 8, VisibleType = 2, CoolTime = 300 },
            new DriverDataTable { SerialNo = 9, VisibleType = 1 });
        Data.AddTable<KartDataTable_List>(
            new KartDataTable { SerialNo = 101, UnlockType = 0, R = 10, G = 20, B = 30, FuelAmount = 20, FuelPrice = 2 },
            new KartDataTable { SerialNo = 1001, UnlockType = 1, Duration = 24, FuelAmount = 100 },
            new KartDataTable { SerialNo = 1002, UnlockType = 4, Duration = 24 },
            new KartDataTable { SerialNo = 1003, UnlockType = 0, NftType = 2 });
        // DriverNO points at rows 8 and 9 of the driver table above, so renumber the two tables
        // together.
        Data.AddTable<SkinDataTable_List>(new SkinDataTable { SerialNo = 501, DriverNO = 8 }, new SkinDataTable { SerialNo = 502, DriverNO = 9 });
        Data.AddTable<EmoticonDataTable_List>(
            new EmoticonDataTable { SerialNo = 1, UnlockType = 0 },
            new EmoticonDataTable { SerialNo = 2, UnlockType = 1 },
            new EmoticonDataTable { SerialNo = 64, UnlockType = 1 });
        Data.AddTable<BuffDataTable_List>(
            new BuffDataTable { SerialNo = 1, Type = 1, Duration = 0 },
            new BuffDataTable { SerialNo = 2, Type = 1, Duration = 30 },
            new BuffDataTable { SerialNo = 3, Type = 1, Duration = 60 },
            new BuffDataTable { SerialNo = 4, Type = 2, Duration = 0 });
        // Stickers 5 and 9 share album 1 while 12 is alone in album 2, which gives both a shared
        // and a single-sticker album.
        Data.AddTable<CollectionStickerDataTable_List>(
            new CollectionStickerDataTable { SerialNo = 5, AlbumID = 1, DuplicatePoint = 3 },
            new CollectionStickerDataTable { SerialNo = 9, AlbumID = 1, DuplicatePoint = 3 },
            new CollectionStickerDataTable { SerialNo = 12, AlbumID = 2, DuplicatePoint = 4 });
        // The row's key is taken from the enum member's name, so renaming the member carries over
        // to the row. It is added before the constant manager initializes.
        Data.AddTable<ConstantDataTable_List>(new ConstantDataTable { SerialNo = 155, Key = nameof(ConstantType.MaxStackItemCount), Value = 99 });
        ConstantManager.Instance.Initialize();
    }

    public DataTestHost Data { get; }

    public RecordingPlayerLinks Links { get; } = new() { Server = Start, Device = Start };

    /// <summary>
    /// Looked up on each access, so it follows whatever the static instance currently is.
    /// </summary>
    public UserData Model => UserData.Instance;

    public virtual void Dispose()
    {
        Data.Dispose();
        GC.SuppressFinalize(this);
    }
}

/// <summary>The model's links, recorded: requests, timers (run by the test), analytics, marks, toasts.</summary>
public sealed class RecordingPlayerLinks : IPlayerLinks
{
    /// <summary>
    /// Set separately from Device, so a test can let the two clocks drift apart; neither advances
    /// by itself.
    /// </summary>
    public DateTime Server { get; set; }

    public DateTime Device { get; set; }

    public List<IPacket> Sent { get; } = [];

    /// <summary>
    /// The delay is only noted and nothing waits for it: a callback runs when the test invokes it,
    /// and its entry stays in the list afterwards.
    /// </summary>
    public List<(double Seconds, Action Callback)> Timers { get; } = [];

    /// <summary>
    /// One list keeps the relative order of these calls; requests and timers go to their own lists,
    /// so their order against these is not recorded.
    /// </summary>
    public List<string> Calls { get; } = [];

    public HashSet<int> UnlockedDrivers { get; } = [];

    public DateTime ServerUtcNow => Server;

    public DateTime DeviceUtcNow => Device;

    public void Send(IPacket request) => Sent.Add(request);

    public void AfterRealSeconds(double seconds, Action callback) => Timers.Add((seconds, callback));

    public void SetProperty(ELogProperty property, MixpanelValue value) => Calls.Add($"property {property} {value}");

    public void MarkNewItem(ItemCategory category, int serialNo, int code) => Calls.Add($"new {category} {serialNo} {code}");

    public void MarkNewProfileImage(int serialNo) => Calls.Add($"new profile image {serialNo}");

    /// <summary>
    /// Only records the call. IsUnlockedDriver still answers from UnlockedDrivers, so after
    /// UnlockDriver(8) it stays false unless the test adds 8 to that set.
    /// </summary>
    public void UnlockDriver(int serialNo) => Calls.Add($"unlock driver {serialNo}");

    public void UnlockKart(int serialNo) => Calls.Add($"unlock kart {serialNo}");

    public bool IsUnlockedDriver(int serialNo) => UnlockedDrivers.Contains(serialNo);

    public void AddAlbumProduction(int albumId) => Calls.Add($"album {albumId}");

    public void ShowMaxMoneyToast(MoneyType money) => Calls.Add($"max {money}");

    public void ShowMaxGoodsToast(ItemCategory category, int serialNo, long switchedSilver, long switchedGold) =>
        Calls.Add($"switched {category} {serialNo} {switchedSilver} {switchedGold}");

    public void ShowMessage(string textKey) => Calls.Add($"message {textKey}");
}
