using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Check;

namespace Slipstream.Desktop;

/// <summary>
/// The layout check of the window roads: each picture a road takes is checked as the frame is drawn, with the texts the
/// player reads loaded, and every fault is printed ("layout: shop.png: TextsOverlap: …") and kept in layout.txt beside
/// the pictures; a picture without one says "layout: shop.png: clear". A text key shown in place of its text is a fault here, as it is not in the scene tests (which load no texts).
/// </summary>
public static class RoadLayoutCheck
{
    public const string FileName = "layout.txt";

    /// <summary>What the line of a picture with no fault says after its name.</summary>
    public const string Clear = "clear";

    /// <summary>The capture that checks the screen before it takes each picture.</summary>
    public static Action<string> Around(Action<string> capture) => path =>
    {
        Report(path, Find());
        capture(path);
    };

    /// <summary>What a player would see wrong on the screen now: the layout check's faults, then each text key shown.</summary>
    public static IReadOnlyList<string> Find()
    {
        var faults = LayoutCheck.Find(options: ScreenLayoutRules.Options()).Select(static f => f.ToString()).ToList();
        foreach (var text in Object.FindObjectsOfType<Text>())
        {
            if (text.IsActiveAndEnabled && text.Color.A > 0.02f && ScreenLayoutRules.IsTextKey(text.Value.Trim()))
            {
                faults.Add(string.Create(CultureInfo.InvariantCulture, $"KeyShown: {LayoutCheck.PathOf(text.Transform)} ('{text.Value.Trim()}')"));
            }
        }

        return faults;
    }

    private static void Report(string path, IReadOnlyList<string> faults)
    {
        var picture = Path.GetFileName(path);
        if (faults.Count == 0 || Path.GetDirectoryName(path) is not { Length: > 0 } folder)
        {
            Console.WriteLine($"layout: {picture}: {Clear}");
            return;
        }

        var lines = faults.Select(f => $"layout: {picture}: {f}").ToList();
        foreach (var line in lines)
        {
            Console.WriteLine(line);
        }

        File.AppendAllLines(Path.Combine(folder, FileName), lines);
    }
}
