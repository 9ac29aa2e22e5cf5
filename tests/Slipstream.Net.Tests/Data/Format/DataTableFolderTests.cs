/*
 * Pins where table files live: the remote folder address, and the local folder with its base
 * tables. The second test creates a HeadlessHost because the local path comes from Application,
 * and disposes it at the end.
 */
using Slipstream.Game.Data.Format;

namespace Slipstream.Game.Tests.Data.Format;

public sealed class DataTableFolderTests
{
    [Theory]
    [InlineData("http://cdn.test/game", "tables/r12", "http://cdn.test/game/tables/r12/")]
    [InlineData("http://cdn.test/game/", "/tables/r12/", "http://cdn.test/game/tables/r12/")]
    [InlineData("http://cdn.test", "", "")]
    [InlineData("http://cdn.test", null, "")]
    public void The_table_folder_url_joins_base_and_folder_with_one_slash(string cdnBase, string? folder, string url)
    {
        // A slash at the end of the base or at either end of the folder changes nothing: the parts
        // meet in one slash and the address ends in one.
        Assert.Equal(url, DataTableFolder.TableFolderUrl(cdnBase, folder));
    }

    [Fact]
    public void The_local_folder_lies_under_the_persistent_data_path_and_ends_in_a_slash()
    {
        using var host = new HeadlessHost();
        Assert.Equal(Application.PersistentDataPath.TrimEnd('/') + "/DataTables/", DataTableFolder.GetDataTablePath());
        Assert.Equal(["SoundOption", "Localization"], DataTableFolder.BaseTables.Select(t => t.Name));
        Assert.Equal(["A55F0669.bytes", "02C6BFBC.bytes"], DataTableFolder.BaseTables.Select(t => t.FileName));
    }
}
