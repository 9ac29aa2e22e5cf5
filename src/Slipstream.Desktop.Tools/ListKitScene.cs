/*
 * Builds a screen of list and layout widgets first, then fills in a licence plate whose pictures
 * need a catalog and tables. Build is an iterator that yields its progress: it lays out the list,
 * dropdown and flow row, opens the catalog, loads the plate tables, and last adds a PlateView.
 * That order matters, because PlateView finds its pictures through table rows and loads them only
 * after the catalog gate is open. A failed catalog or table step ends Build early and leaves the
 * widgets standing without a plate. The list draws its content from Rows, which dresses the
 * ListKitRow views that the scroller hands it.
 */
using System.Globalization;
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Layout;
using Slipstream.Game.Ui.Lists;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Desktop;

/// <summary>
/// The "list-kit" development scene: a 10,000-row recycling list of mixed row heights (wheel, drag, and up and
/// down buttons through a wheel-to-click area), a dropdown, a flow row whose middle chip can be hidden to watch
/// it re-flow, and a custom licence plate composed from the plate bundle of the loopback content network with the
/// plate tables of its table folder.
/// </summary>
public sealed class ListKitScene : DevelopmentScene
{
    public const string SceneName = "list-kit";

    public override string Name => SceneName;

    public override string Summary => "a long recycling list, a dropdown, a flow row and a licence plate";

    public override void Register(DevelopmentSceneSetup setup) => Register(setup.CatalogAddress, setup.TableFolder);
    /// <summary>
    /// Sizes both the label array and the count given to the scroller, so each index the scroller
    /// may ask for has its label.
    /// </summary>
    public const int RowCount = 10_000;

    /// <summary>
    /// Picked by data index modulo 3: rows 0, 1 and 2 are 44, 64 and 84 high and row 3 is 44 again.
    /// The 10,000 heights add up to 3,333 × 192 + 44 = 639,980, before spacing and padding.
    /// </summary>
    private static readonly float[] RowHeights = [44, 64, 84];
    /// <summary>
    /// As many colours as heights, so a row's colour also tells its height; a different count here
    /// would break that pairing.
    /// </summary>
    private static readonly Color[] RowColours = [new(0.2f, 0.24f, 0.32f), new(0.24f, 0.2f, 0.3f), new(0.18f, 0.27f, 0.26f)];

    /// <summary>Registers the scene; it opens the catalog at <paramref name="catalogAddress"/> and reads tables from <paramref name="tableFolder"/>.</summary>
    public static void Register(string catalogAddress, string tableFolder) =>
        SceneManager.Register(SceneName, scene => Build(scene, catalogAddress, tableFolder));

    /// <summary>
    /// The body runs only as its caller steps through it. The yielded progress is 0.2 once the
    /// widgets stand, then climbs with the catalog, and reaches 1 only if the plate was set up; the
    /// failure exits stop short of 1.
    /// </summary>
    private static IEnumerable<float> Build(Scene scene, string catalogAddress, string tableFolder)
    {
        _ = scene;
        new GameObject("ListKitCamera").AddComponent<Camera>().BackgroundColor = new Color(0.09f, 0.1f, 0.14f);
        var canvas = DefaultControls.CreateCanvas("ListKitCanvas", new Vector2(1280, 720), matchWeight: 1f);
        DefaultControls.CreateEventSystem();
        var root = canvas.RectTransform!;
        var title = DefaultControls.CreateText(root, "Title", "Layout and list kit", 30, TextAnchor.MiddleLeft);
        DefaultControls.Place(title.RectTransform!, new Vector2(0, 1), new Vector2(40, -36), new Vector2(600, 44));

        BuildList(root);
        var dropdown = CustomDropdown.Build(root, new Vector2(320, 44));
        DefaultControls.Place((RectTransform)dropdown.Transform, new Vector2(1, 1), new Vector2(-320, -90), new Vector2(320, 44));
        dropdown.GameObject.SetActive(true);
        dropdown.Initialize(["Quality: Low", "Quality: Medium", "Quality: High"], index => Console.WriteLine($"{SceneName}: quality {index}"), 1);
        BuildFlowRow(root);
        var plate = DefaultControls.CreateRect("Plate", root).GameObject.AddComponent<RawImage>();
        // Twice as wide as high, the same shape as the full-width, half-height strip of the square
        // texture that PlateView shows, so the plate is not stretched.
        DefaultControls.Place(plate.RectTransform!, new Vector2(1, 0), new Vector2(-84, 60), new Vector2(512, 256));
        // Alpha 0 hides the image while it has no texture. PlateView turns it white once the
        // texture is in, so a plate that fails stays unseen.
        plate.Color = new Color(1, 1, 1, 0);
        yield return 0.2f;

        // The path has to be set before InitializeAsync, which starts the reading.
        Addressables.Settings.CatalogPath = catalogAddress;
        var init = Addressables.InitializeAsync();
        foreach (var progress in init.WaitInSteps())
        {
            // Squeezes the catalog's progress into the stretch from 0.2 to 0.5: half read gives
            // 0.35.
            yield return 0.2f + (0.3f * progress);
        }

        // The end of the loop says only that the waiting is over; the status tells whether the
        // catalog was read.
        if (init.Status != AssetStatus.Succeeded)
        {
            Fail($"the catalog {catalogAddress} could not be read: {init.OperationException?.Message}");
            yield break;
        }

        // Opened only after a successful read and before PlateView exists to ask for pictures; on
        // the failure path above, the gate is left as it was.
        EngineResourceSources.CatalogGate = static () => true;
        if (!LoadPlateTables(tableFolder))
        {
            Fail($"no plate tables in {tableFolder}; build them with: dotnet run --project content/Slipstream.Tables -- --out {tableFolder}");
            yield break;
        }

        // The plate's pictures arrive over the next frames; the plate shows once they are all in.
        plate.GameObject.AddComponent<PlateView>().Design = new CustomLicensePlate { No = 1, Wallpaper = 1, FrameSN = 1, BadgeNo = 1, TextColorSN = 2, Text = "SL1P26" };
        // The plate's own line comes separately, from PlateView, when its texture is delivered.
        Console.WriteLine($"{SceneName}: {RowCount} rows, a dropdown, a flow row and a plate ready");
        yield return 1f;
    }

    private static void BuildList(RectTransform root)
    {
        var frame = DefaultControls.CreateImage(root, "ListFrame", DefaultControls.PanelColor, new Vector2(540, 600));
        DefaultControls.Place(frame.RectTransform!, new Vector2(0, 0.5f), new Vector2(40, -20), new Vector2(540, 600));
        // Within the 540-wide frame the list covers 10 to 470 from the left and the button strip
        // below covers 474 to 530, so the two do not overlap.
        var list = DefaultControls.CreateImage(frame.RectTransform!, "List", new Color(0, 0, 0, 0.2f), new Vector2(460, 580));
        var rect = list.RectTransform!;
        DefaultControls.Place(rect, new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(460, 580));
        // Kept inactive while its components are added, so that the scroller's spacing and padding
        // are set before the list is switched on.
        rect.GameObject.SetActive(false);
        rect.GameObject.AddComponent<RectMask2D>();
        var scrollRect = rect.GameObject.AddComponent<ScrollRect>();
        scrollRect.ScrollSensitivity = 40;
        var scroller = rect.GameObject.AddComponent<RecyclingScroller>();
        scroller.spacing = 4;
        scroller.padding = new RectOffset(6, 6, 6, 6);
        rect.GameObject.SetActive(true);

        var template = DefaultControls.CreateImage(root, "RowTemplate", Color.White, new Vector2(440, 44));
        var row = template.GameObject.AddComponent<ListKitRow>();
        row.cellIdentifier = "row";
        row.Background = template;
        row.Label = DefaultControls.CreateText(template.RectTransform!, "Label", "", 22, TextAnchor.MiddleLeft);
        var label = DefaultControls.Stretch(row.Label.RectTransform!);
        // Insets the label by 14 on both sides; the far edge takes a negative offset. A 440-wide
        // row leaves 412 for the text.
        label.OffsetMin = new Vector2(14, 0);
        label.OffsetMax = new Vector2(-14, 0);
        // The template is only a model for the scroller's rows, so it is hidden once complete.
        // Rows then keeps it and passes it to the scroller for each view.
        template.GameObject.SetActive(false);
        scroller.Delegate = new Rows(row);

        // The wheel over the side strip steps the list a row at a time, as its buttons do.
        var strip = DefaultControls.CreateRect("Steps", frame.RectTransform!);
        DefaultControls.Place(strip, new Vector2(1, 0.5f), new Vector2(-10, 0), new Vector2(56, 580));
        var up = DefaultControls.CreateButton(strip, "^", new Vector2(48, 48));
        DefaultControls.Place((RectTransform)up.Transform, new Vector2(0.5f, 1), new Vector2(0, -10), new Vector2(48, 48));
        var down = DefaultControls.CreateButton(strip, "v", new Vector2(48, 48));
        DefaultControls.Place((RectTransform)down.Transform, new Vector2(0.5f, 0), new Vector2(0, 10), new Vector2(48, 48));
        up.OnClick.AddListener(() => scroller.SimpleJumpToPrev(0.2f));
        down.OnClick.AddListener(() => scroller.SimpleJumpToNext(0.2f));
        // Given the two buttons rather than the scroller, so the size of a step is decided in one
        // place, the click listeners above.
        var wheel = strip.GameObject.AddComponent<ScrollToButton>();
        wheel.upScrollButton = up;
        wheel.downScrollButton = down;
    }

    private static void BuildFlowRow(RectTransform root)
    {
        var frame = DefaultControls.CreateImage(root, "FlowRow", DefaultControls.PanelColor, new Vector2(600, 90));
        var rect = frame.RectTransform!;
        DefaultControls.Place(rect, new Vector2(1, 1), new Vector2(-40, -170), new Vector2(600, 90));
        (float Width, Color Colour, string Text)[] chips =
        [
            (80, new Color(0.85f, 0.3f, 0.3f), "Kart"), (120, new Color(0.3f, 0.6f, 0.85f), "Driver"), (60, new Color(0.95f, 0.75f, 0.2f), "Kit"),
            (100, new Color(0.35f, 0.75f, 0.4f), "Decal"), (90, new Color(0.7f, 0.4f, 0.85f), "Horn"),
        ];
        foreach (var (width, colour, text) in chips)
        {
            // The chip's text is also its object name, and the toggle below looks up "Driver" by
            // it; renaming that chip here alone would make the lookup fail.
            var chip = DefaultControls.CreateImage(rect, text, colour, new Vector2(width, 56));
            var label = DefaultControls.CreateText(chip.RectTransform!, "Label", text, 20, TextAnchor.MiddleCenter);
            DefaultControls.Stretch(label.RectTransform!);
            label.Color = new Color(0.08f, 0.08f, 0.1f);
        }

        // The chips get sizes but no positions, which are left to this layout. Their widths make
        // 450, and four gaps of 12 bring the row to 498 of the frame's 600; with Driver hidden it
        // is 330 + 36 = 366.
        var flow = rect.GameObject.AddComponent<QuFlowLayout>();
        flow.Flow = FlowAnchor.HCenterVAlignMid;
        flow.PaddingBegin = 12;
        flow.PaddingEnd = 12;
        flow.Spacing = 12;
        var toggle = DefaultControls.CreateButton(root, "Hide Driver", new Vector2(200, 44));
        DefaultControls.Place((RectTransform)toggle.Transform, new Vector2(1, 1), new Vector2(-440, -280), new Vector2(200, 44));
        var driver = rect.Find("Driver")!.GameObject;
        toggle.OnClick.AddListener(() =>
        {
            driver.SetActive(!driver.ActiveSelf);
            // Comes after the chip's state has flipped, so that the new layout counts the chip as
            // it now is.
            flow.SetDirty(true);
        });
    }

    private static bool LoadPlateTables(string folder)
    {
        var tables = DataTableManager.Instance;
        // Joined with & rather than &&, so each table is tried even after one has failed; the
        // result is true only if all five loaded.
        var loaded = tables.Load(folder, CustomLicensePlateWallpaperDataTable_List.DATAFILENAME, CustomLicensePlateWallpaperDataTable_List.NAME, new CustomLicensePlateWallpaperDataTable_List(), false)
            & tables.Load(folder, CustomLicensePlateFrameDataTable_List.DATAFILENAME, CustomLicensePlateFrameDataTable_List.NAME, new CustomLicensePlateFrameDataTable_List(), false)
            & tables.Load(folder, CustomLicensePlateBadgeDataTable_List.DATAFILENAME, CustomLicensePlateBadgeDataTable_List.NAME, new CustomLicensePlateBadgeDataTable_List(), false)
            & tables.Load(folder, CustomLicensePlateTextPaintDataTable_List.DATAFILENAME, CustomLicensePlateTextPaintDataTable_List.NAME, new CustomLicensePlateTextPaintDataTable_List(), false)
            & tables.Load(folder, ConstantDataTable_List.DATAFILENAME, ConstantDataTable_List.NAME, new ConstantDataTable_List(), false);
        // Has to follow the load of the constant table; it runs even when a load has failed, and
        // the caller learns of that from the result.
        ConstantManager.Instance.Initialize();
        return loaded;
    }

    /// <summary>The pictures a design draws: wallpaper, frame, stock badge and each character's border and fill.</summary>
    private static IEnumerable<(string Folder, string Name)> PlateLayers(CustomLicensePlate design)
    {
        // A number without a row is skipped, not reported, here and for the frame and badge below.
        // The scene's design, with its three rows found and six characters, gives 3 + 6 × 2 = 15
        // pictures.
        if (Tables.Row<CustomLicensePlateWallpaperDataTable>(design.Wallpaper) is { } wallpaper)
        {
            yield return (AppResourceManager.PlateWallpaperFolder, wallpaper.Icon);
        }

        if (Tables.Row<CustomLicensePlateFrameDataTable>(design.FrameSN) is { } frame)
        {
            yield return (AppResourceManager.PlateFrameFolder, frame.Icon);
        }

        if (Tables.Row<CustomLicensePlateBadgeDataTable>(design.BadgeNo) is { } badge)
        {
            yield return (AppResourceManager.PlateBadgeFolder, badge.Icon);
        }

        // Upper-cased without regard to culture, then stripped of whatever is not an ASCII letter
        // or digit: "sl-1" asks for the pictures of S, L and 1. A repeated character yields its
        // pair again.
        foreach (var character in design.Text.ToUpperInvariant().Where(char.IsAsciiLetterOrDigit))
        {
            yield return (AppResourceManager.PlateNumFolder, AppResourceManager.PLATE_NUM_PREFIX + character + "_Border");
            yield return (AppResourceManager.PlateNumFolder, AppResourceManager.PLATE_NUM_PREFIX + character);
        }
    }

    /// <summary>
    /// Only reports, to the log and to the error stream. It neither throws nor quits, so the caller
    /// has to leave by itself.
    /// </summary>
    private static void Fail(string message)
    {
        Log.Error($"{SceneName}: {message}");
        Console.Error.WriteLine($"{SceneName}: {message}");
    }

    /// <summary>Loads a design's layer pictures, then composes the plate and shows its middle half.</summary>
    private sealed class PlateView : MonoBehaviour
    {
        /// <summary>
        /// Assigned by Build in the same statement that adds the component, ready for Start. If
        /// left null, Show throws inside its try block and reports the failure.
        /// </summary>
        public CustomLicensePlate? Design;

        protected override void Start()
        {
            base.Start();
            // Nothing awaits this task, so an exception leaving it would go unnoticed; that is why
            // Show catches everything itself.
            _ = Show();
        }

        private async Task Show()
        {
            try
            {
                var design = Design!;
                foreach (var (folder, name) in PlateLayers(design))
                {
                    // Awaited one after another, so composing starts only when the last picture is
                    // in; a load that throws skips the rest and the composing too.
                    await AppResourceManager.Instance.LoadTextureAsync(folder, name, isSceneLife_: true);
                }

                var image = GetComponent<RawImage>()!;
                // The texture arrives through the callback, so whatever depends on it belongs
                // inside, not after this call.
                AppResourceManager.Instance.CreateCustomLicensePlateTexture(design, null, texture =>
                {
                    image.Texture = texture;

                    // The plate fills the middle half of its square canvas.
                    image.UvRect = new Rect(0, 0.25f, 1, 0.5f);
                    image.Color = Color.White;
                    Console.WriteLine($"{SceneName}: the licence plate is composed");
                });
            }
            catch (Exception e)
            {
                Fail($"the licence plate could not be made: {e.Message}");
            }
        }
    }

    /// <summary>A row of the list: its background and label.</summary>
    private sealed class ListKitRow : RecyclingScrollerCellView
    {
        /// <summary>
        /// Rows writes through these two fields on each view the scroller returns, so they must
        /// point at that view's own parts.
        /// </summary>
        public Image? Background;
        public Text? Label;
    }

    /// <summary>The list's rows: 10,000 of three heights, their labels made once so that scrolling allocates nothing.</summary>
    private sealed class Rows(ListKitRow template) : IRecyclingScrollerDelegate
    {
        /// <summary>
        /// Numbered from 1 with thousands separators in any culture: index 0 reads "Row 1" and
        /// index 9,999 reads "Row 10,000".
        /// </summary>
        private readonly string[] _labels = [.. Enumerable.Range(0, RowCount).Select(i => "Row " + (i + 1).ToString("N0", CultureInfo.InvariantCulture))];

        public int GetNumberOfCells(RecyclingScroller scroller) => RowCount;

        /// <summary>
        /// Depends on the data index alone, so a row has the same height each time it is asked for,
        /// whichever view shows it.
        /// </summary>
        public float GetCellViewSize(RecyclingScroller scroller, int dataIndex) => RowHeights[dataIndex % RowHeights.Length];

        public RecyclingScrollerCellView GetCellView(RecyclingScroller scroller, int dataIndex, int cellIndex)
        {
            // The view may have shown another row before, so colour and label are both set on each
            // call. They follow the data index, not the cell index: index 4 gets the second colour
            // and "Row 5", at a height of 64.
            var row = (ListKitRow)scroller.GetCellView(template);
            row.Background!.Color = RowColours[dataIndex % RowColours.Length];
            row.Label!.Value = _labels[dataIndex];
            return row;
        }
    }
}
