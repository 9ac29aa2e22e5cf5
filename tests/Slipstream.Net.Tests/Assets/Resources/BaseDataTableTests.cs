/*
 * Exercises ResourceAddressables.InitBaseDataTableAsync against a temporary package folder and the
 * host's own table folder. A test writes rows into one or both folders, points the static
 * BaseTableSourceFolder at a folder or a loopback web address, and calls Run. It then reads two
 * flags: Finished says the step ended, Initialized says the tables were really loaded. The text
 * stored under the key "Hi" shows which copy of the table won.
 */
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Tests.Data;
using Slipstream.LocalServers;

namespace Slipstream.Game.Tests.Assets.Resources;

/// <summary>The start-up step that copies the two shipped tables into the table folder and loads them.</summary>
public sealed class BaseDataTableTests : IDisposable
{
    private readonly DataTestHost _host = new();
    /// <summary>
    /// The GUID gives each test instance its own package folder, so runs side by side do not see
    /// each other's files.
    /// </summary>
    private readonly string _package = Path.Combine(Path.GetTempPath(), "base-tables-" + Guid.NewGuid().ToString("N"));

    public BaseDataTableTests() => Directory.CreateDirectory(_package);

    public void Dispose()
    {
        Directory.Delete(_package, recursive: true);
        _host.Dispose();
    }

    /// <summary>
    /// Plain concatenation, so TableFolder has to end with a separator.
    /// </summary>
    private string LocalFile(string name) => _host.TableFolder + name;

    /// <summary>
    /// Writes one row to each of the two tables. The caller's text ends up in the English column of
    /// "Hi", which lets a test recognise the package copy later.
    /// </summary>
    private void WritePackage(string text)
    {
        _host.WriteTable(LocalizationDataTable_List.DATAFILENAME, [new LocalizationDataTable { SerialNo = 1, Key = "Hi", EN = text }], _package);
        _host.WriteTable(SoundOptionDataTable_List.DATAFILENAME, [new SoundOptionDataTable { SerialNo = 1, Name = "UI_PopUp" }], _package);
    }

    /// <summary>
    /// Blocks until the step is over. BaseTableSourceFolder has to be set before this, because the
    /// step reads its source from there.
    /// </summary>
    private void Run() => _host.Host.Run(ResourceAddressables.InitBaseDataTableAsync);

    [Fact]
    public void Missing_tables_are_copied_from_the_package_and_loaded()
    {
        WritePackage("from the package");
        ResourceAddressables.BaseTableSourceFolder = _package;

        Run();

        Assert.True(ResourceAddressables.BaseDataTableInitialized);
        Assert.True(ResourceAddressables.BaseDataTableFinished);
        Assert.Equal("from the package", LocalizationManager.Instance.Localization("Hi"));
        // Comparing bytes shows the file was copied as it is, not read and written again.
        Assert.Equal(File.ReadAllBytes(Path.Combine(_package, SoundOptionDataTable_List.DATAFILENAME)), File.ReadAllBytes(LocalFile(SoundOptionDataTable_List.DATAFILENAME)));
    }

    [Fact]
    public void Tables_already_in_the_folder_are_loaded_as_they_are()
    {
        WritePackage("from the package");
        _host.WriteTable(LocalizationDataTable_List.DATAFILENAME, [new LocalizationDataTable { SerialNo = 1, Key = "Hi", EN = "already here" }]);
        // Serial number 7 is absent from the package, whose row has number 1. Finding row 7
        // afterwards proves the local table was loaded, and the kept bytes prove it was not
        // overwritten.
        var soundOption = _host.WriteTable(SoundOptionDataTable_List.DATAFILENAME, [new SoundOptionDataTable { SerialNo = 7, Name = "UI_Botton" }]);
        ResourceAddressables.BaseTableSourceFolder = _package;

        Run();

        Assert.True(ResourceAddressables.BaseDataTableInitialized);
        Assert.Equal("already here", LocalizationManager.Instance.Localization("Hi"));
        Assert.Equal(soundOption, File.ReadAllBytes(LocalFile(SoundOptionDataTable_List.DATAFILENAME)));
        Assert.NotNull(_host.Tables.GetDataTable("SoundOption", 7));
    }

    [Fact]
    public void A_web_package_is_fetched_file_by_file_in_order()
    {
        WritePackage("from the web");
        // Answers by file name alone and ignores the folder part of the path, so the /DataTable
        // prefix is checked through the recorded paths instead.
        var endpoint = HttpEndpoint.Open(null, "", request =>
        {
            var file = Path.Combine(_package, Path.GetFileName(request.Path));
            return File.Exists(file) ? new HttpReply(200, File.ReadAllBytes(file)) : HttpReply.Empty(404);
        });
        try
        {
            ResourceAddressables.BaseTableSourceFolder = endpoint.BaseUrl + "/DataTable";

            Run();

            Assert.True(ResourceAddressables.BaseDataTableInitialized);
            Assert.Equal("from the web", LocalizationManager.Instance.Localization("Hi"));
            // The list is compared in order, so fetching the tables the other way round, or one of
            // them twice, fails here.
            Assert.Equal(["DataTable/02C6BFBC.bytes", "DataTable/A55F0669.bytes"], endpoint.RequestedPaths);
        }
        finally
        {
            endpoint.Close();
        }
    }

    [Fact]
    public void A_failed_copy_finishes_the_step_without_calling_it_loaded()
    {
        ResourceAddressables.BaseTableSourceFolder = Path.Combine(_package, "missing");

        Run();

        Assert.True(ResourceAddressables.BaseDataTableFinished);
        Assert.False(ResourceAddressables.BaseDataTableInitialized);
        // With no table loaded, a lookup gives back the key itself.
        Assert.Equal("Hi", LocalizationManager.Instance.Localization("Hi"));
    }

    [Fact]
    public void A_failing_web_package_finishes_the_step_without_calling_it_loaded()
    {
        var endpoint = HttpEndpoint.Open(null, "", _ => HttpReply.Empty(500));
        try
        {
            ResourceAddressables.BaseTableSourceFolder = endpoint.BaseUrl;

            Run();

            Assert.True(ResourceAddressables.BaseDataTableFinished);
            Assert.False(ResourceAddressables.BaseDataTableInitialized);
            // An error reply must leave no table file behind, since a file already in the folder
            // would be loaded as it is on the next start.
            Assert.False(File.Exists(LocalFile(LocalizationDataTable_List.DATAFILENAME)));
        }
        finally
        {
            endpoint.Close();
        }
    }
}
