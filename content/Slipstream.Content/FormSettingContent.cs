/*
 * Turns colour tables held in code into one indented JSON text asset and puts it in the pack. Add
 * takes its bytes from Json, which joins the flat KeyColors list with two sets built by Ranking;
 * both routes pass each colour through Value. Nothing is kept between calls, and Add has to run
 * before the pack is written for the asset to reach its bundle.
 */
using System.Text;
using System.Text.Json;

namespace Slipstream.Content;

/// <summary>
/// The shared form settings "ui/Cells/UIFormSetting.asset" (JSON) in the bundle "ui": the named colours the screens
/// look up (club tags, race-pass tags, event leaderboard columns) and the colour sets of ranking rows.
/// </summary>
public static class FormSettingContent
{
    public const string Address = "ui/Cells/UIFormSetting.asset";

    /// <summary>
    /// Written as an array in this order, so a repeated key would appear twice in the JSON instead
    /// of failing.
    /// </summary>
    public static readonly (string Key, Color Colour)[] KeyColors =
    [
        ("ClubTag", Rgb(255, 204, 64)),
        ("RacePass_Tag_Basic", Rgb(160, 170, 185)),
        ("RacePass_Tag_Golden", Rgb(255, 196, 0)),
        ("RacePass_Tag_Platinum", Rgb(120, 220, 255)),
        ("EventLeaderBoard_Basic", Rgb(255, 255, 255)),
        ("EventLeaderBoard_Bonus", Rgb(255, 214, 80)),
        ("EventLeaderBoard_Add", Rgb(120, 230, 140)),
        ("EventLeaderBoard_BasicBg", Rgb(40, 52, 80)),
        ("EventLeaderBoard_BonusBg", Rgb(86, 64, 20)),
        ("EventLeaderBoard_BasicSum", Rgb(210, 220, 235)),
        ("EventLeaderBoard_BonusSum", Rgb(255, 226, 130)),
        ("EventLeaderBoard_Param", Rgb(170, 180, 200)),
    ];

    public static void Add(ContentPack pack) => pack.Add("ui", Address, AssetTypes.TextAsset, Encoding.UTF8.GetBytes(Json()));

    public static string Json()
    {
        // Dictionary keys become the JSON names exactly as spelt, since the options set no naming
        // policy; the underscores and the mix of "Key" and "color" are part of the format.
        var document = new Dictionary<string, object>
        {
            ["_keyColors"] = KeyColors.Select(k => new Dictionary<string, object> { ["Key"] = k.Key, ["color"] = Value(k.Colour) }).ToArray(),
            ["_rankingCellColors"] = new[]
            {
                Ranking("PointRanking", Rgb(70, 60, 30), Rgb(36, 44, 64), Rgb(30, 80, 120)),
                Ranking("EventLeaderBoard", Rgb(80, 64, 24), Rgb(40, 52, 80), Rgb(24, 90, 130)),
            },
        };
        return JsonSerializer.Serialize(document, new JsonSerializerOptions { WriteIndented = true });
    }

    /// <summary>
    /// Only the three row backgrounds differ between sets; changing any other colour here changes
    /// both rankings.
    /// </summary>
    private static Dictionary<string, object> Ranking(string key, Color top, Color rest, Color me)
    {
        var white = Rgb(255, 255, 255);
        var dark = Rgb(20, 24, 36);
        var gold = Rgb(255, 230, 120);
        var set = new Dictionary<string, object> { ["Key"] = key };
        (string Name, Color Colour)[] colours =
        [
            ("bgTop", top), ("bgRest", rest), ("bgMe", me),
            ("rankBgFirst", Rgb(255, 196, 0)), ("rankBgSecond", Rgb(192, 200, 210)), ("rankBgThird", Rgb(205, 127, 50)), ("rankBgRest", Rgb(60, 70, 90)),
            ("rankDecoFirst", gold), ("rankDecoSecond", Rgb(230, 235, 240)),
            ("rankTxtFirst", dark), ("rankTxtSecond", dark), ("rankTxtThird", white), ("rankTxtRestList", white), ("rankTxtRestMe", gold),
            ("rankOutFirst", dark), ("rankOutSecond", dark), ("rankOutThird", dark), ("rankOutRestList", dark), ("rankOutRestMe", dark),
            ("nameList", white), ("clubList", Rgb(255, 204, 64)), ("scoreList", white), ("rewardList", white), ("outlineList", dark),
            ("nameMe", gold), ("clubMe", Rgb(255, 204, 64)), ("scoreMe", gold), ("rewardMe", gold), ("outlineMe", dark),
        ];
        foreach (var (name, colour) in colours)
        {
            // The colours sit beside "Key" in one object, so a colour of that name, or a repeated
            // one, would silently overwrite the earlier entry.
            set[name] = Value(colour);
        }

        return set;
    }

    private static Dictionary<string, float> Value(Color c) => new() { ["R"] = c.R, ["G"] = c.G, ["B"] = c.B, ["A"] = c.A };

    /// <summary>
    /// Scales 0 to 255 down to 0 to 1, so 204 gives 0.8; the float divisor matters, as integer
    /// division would make everything below 255 zero. Nothing is clamped here.
    /// </summary>
    private static Color Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f);
}
