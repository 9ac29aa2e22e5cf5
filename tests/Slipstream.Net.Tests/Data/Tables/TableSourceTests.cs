/*
 * Covers the path from hand-written table sources to a built table set. The first tests parse JSON
 * or CSV text straight into typed rows and check both the values and the error messages. The last
 * two write real files into a temporary folder and run TableSetBuilder over it, because its rules
 * on file names, folders and repeated keys span more than one file. Those tests delete their
 * folders in a finally block, so a failed assertion leaves nothing behind.
 */
using Slipstream.Game.Data.Rows;
using Slipstream.Tables;

namespace Slipstream.Game.Tests.Data.Tables;

public sealed class TableSourceTests
{
    [Fact]
    public void Json_rows_fill_named_fields_and_leave_the_others_empty()
    {
        // The source holds a comment and two trailing commas, which strict JSON refuses, so
        // reading it at all proves the tolerant options are on.
        var rows = TableSource.ReadJson("""
            [
              // comments and trailing commas are allowed
              { "SerialNo": 7, "StartLeagueNo": 3, "StartDate": "2025-01-13T09:00:00+09:00", "Period": 7, },
            ]
            """, typeof(LeagueScheduleAutoDataTable));
        var row = Assert.IsType<LeagueScheduleAutoDataTable>(Assert.Single(rows));
        // 09:00 at +09:00 is midnight UTC on the same day, so the offset must be applied and not
        // dropped.
        Assert.Equal(new DateTime(2025, 1, 13, 0, 0, 0, DateTimeKind.Utc), row.StartDate);
        // calcMinute is not named in the source and keeps its default of zero.
        Assert.Equal(0, row.calcMinute);
    }

    [Fact]
    public void Csv_rows_take_quoted_cells_and_bar_separated_lists()
    {
        // The first row gives one list quoted and the other bare, and both split at the bar. The
        // blank line between the rows is skipped and makes no row, hence the count of two.
        var rows = TableSource.ReadCsv("SerialNo,StageNoList,StageRateList\n1,\"1|2\",50|50\n\n2,,\n", typeof(StagePoolDataTable));
        Assert.Equal(2, rows.Count);
        var first = (StagePoolDataTable)rows[0];
        Assert.Equal([1, 2], first.StageNoList);
        Assert.Equal([(ushort)50, (ushort)50], first.StageRateList);
        // An empty cell gives an empty list, not null and not a list with one empty item.
        Assert.Empty(((StagePoolDataTable)rows[1]).StageNoList);
    }

    [Fact]
    public void Csv_cells_keep_commas_quotes_and_line_breaks_inside_quotes()
    {
        // A doubled quote inside quotes stands for one quote, and a line break there belongs to
        // the cell. Outside quotes both \r\n and a comma end the cell, so this text makes two
        // records of three cells.
        var records = Csv.Parse("a,\"b, \"\"c\"\"\nd\",e\r\nf,g,h");
        Assert.Equal(["a", "b, \"c\"\nd", "e"], records[0]);
        Assert.Equal(["f", "g", "h"], records[1]);
        // A quote still open at the end of the text is an error, not a cell that runs to the end.
        Assert.Throws<FormatException>(() => Csv.Parse("a,\"open"));
    }

    /// <summary>
    /// Each message must name the field or the shape at fault, so that whoever edits the table can
    /// find it. HP refuses both 70000 and 1.5: a number that does not fit the field is neither
    /// wrapped nor rounded. The last case is a single object where an array of rows is expected.
    /// </summary>
    [Theory]
    [InlineData("""[{ "SerialNo": 1, "MaxVelocty": 2 }]""", "no field \"MaxVelocty\"")]
    [InlineData("""[{ "SerialNo": 1, "HP": 70000 }]""", "field HP")]
    [InlineData("""[{ "SerialNo": 1, "HP": 1.5 }]""", "field HP")]
    [InlineData("""[{ "SerialNo": "one" }]""", "field SerialNo")]
    [InlineData("""{ "SerialNo": 1 }""", "array of rows")]
    public void Source_mistakes_are_reported_instead_of_written(string json, string message)
    {
        var error = Assert.Throws<InvalidDataException>(() => TableSource.ReadJson(json, typeof(KartStatDataTable)));
        Assert.Contains(message, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_set_build_refuses_unknown_tables_and_repeated_keys()
    {
        // The GUID keeps runs that share the temp directory apart.
        var folder = Path.Combine(Path.GetTempPath(), "slipstream-src-" + Guid.NewGuid().ToString("N"));
        var output = folder + "-out";
        Directory.CreateDirectory(folder);
        try
        {
            // Empties the folder before writing, so each build sees exactly one source and its
            // error can't come from the file of an earlier step.
            void Only(string file, string text)
            {
                foreach (var old in Directory.GetFiles(folder))
                {
                    File.Delete(old);
                }

                File.WriteAllText(Path.Combine(folder, file), text);
            }

            // The table is called Kart, so the plural matches nothing. Even an empty source is
            // refused when its name is unknown.
            Only("Karts.json", "[]");
            Assert.Contains("names no table", Assert.Throws<InvalidDataException>(() => TableSetBuilder.Build(folder, output, DataTestHost.Settings)).Message, StringComparison.Ordinal);
            Only("Kart.json", """[{ "SerialNo": 1 }, { "SerialNo": 1 }]""");
            Assert.Contains("appears twice", Assert.Throws<InvalidDataException>(() => TableSetBuilder.Build(folder, output, DataTestHost.Settings)).Message, StringComparison.Ordinal);
            Only("Achievement.json", """[{ "SerialNo": 1, "Category": "nosuchcategory" }]""");
            Assert.Contains("names no AchievementCategory", Assert.Throws<InvalidDataException>(() => TableSetBuilder.Build(folder, output, DataTestHost.Settings)).Message, StringComparison.Ordinal);

            // One empty source is enough for a full set: tables without a source are written too,
            // which is why the counts below don't depend on what the folder holds.
            Only("Achievement.json", "[]");
            var report = TableSetBuilder.Build(folder, output, DataTestHost.Settings);
            // The 132 tables the client loads, the 4 it does not, and the manifest.
            Assert.Equal(136, report.Tables);
            Assert.Equal(137, Directory.GetFiles(output).Length);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
            // The output folder may be missing if an assertion failed before the successful build,
            // and Directory.Delete throws on a missing path.
            if (Directory.Exists(output))
            {
                Directory.Delete(output, recursive: true);
            }
        }
    }

    [Fact]
    public void A_table_s_parts_in_its_folder_join_its_own_file_and_a_serial_in_two_parts_is_refused_with_both_names()
    {
        var folder = Path.Combine(Path.GetTempPath(), "slipstream-src-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(Path.Combine(folder, "Localization"));
            // The table's own file and both parts use different serials, so the three can be
            // joined without a clash.
            File.WriteAllText(Path.Combine(folder, "Localization.csv"), "SerialNo,Key,EN\n1,Base,base\n");
            File.WriteAllText(Path.Combine(folder, "Localization", "Shop.csv"), "SerialNo,Key,EN\n10001,Shop_Title,Shop\n");
            File.WriteAllText(Path.Combine(folder, "Localization", "Club.csv"), "SerialNo,Key,EN\n11001,Club_Title,Club\n");

            var sources = TableSetBuilder.SourcesByTable(folder);

            // The table's own file comes first and its parts follow by name: Club precedes Shop
            // although Shop was written first.
            Assert.Equal(["Localization.csv", "Club.csv", "Shop.csv"], sources["Localization"].Select(Path.GetFileName));
            TableSetBuilder.Build(folder, folder + "-out", DataTestHost.Settings);

            // Club now reuses serial 10001 from Shop. The message has to name both files, since
            // either could be the one to change.
            File.WriteAllText(Path.Combine(folder, "Localization", "Club.csv"), "SerialNo,Key,EN\n10001,Club_Title,Club\n");
            var refused = Assert.Throws<InvalidDataException>(() => TableSetBuilder.Build(folder, folder + "-out", DataTestHost.Settings));
            Assert.Contains("Shop.csv", refused.Message, StringComparison.Ordinal);
            Assert.Contains("Club.csv", refused.Message, StringComparison.Ordinal);

            // A folder must carry a table's name just as a file must. SourcesByTable refuses the
            // misspelt one itself, before anything is built.
            Directory.CreateDirectory(Path.Combine(folder, "Localisation"));
            File.WriteAllText(Path.Combine(folder, "Localisation", "Shop.csv"), "SerialNo,Key,EN\n");
            Assert.Contains("names no table", Assert.Throws<InvalidDataException>(() => TableSetBuilder.SourcesByTable(folder)).Message, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
            if (Directory.Exists(folder + "-out"))
            {
                Directory.Delete(folder + "-out", recursive: true);
            }
        }
    }
}
