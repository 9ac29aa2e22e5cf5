using System.Globalization;

namespace Slipstream.Engine;

/// <summary>
/// Where one window frame's time went on the main thread, in milliseconds: the game's update (input to the start of
/// drawing), the 3-D cameras, the canvases, the buffer swap, the texture uploads among them, what follows drawing
/// (end-of-frame routines, destroys, scene loads, the pacing wait), the collections of each generation in it, and how
/// many camera pictures went through post passes (a speed-blurred frame has one).
/// </summary>
public readonly record struct FrameSplitTimes(
    double UpdateMs,
    double CamerasMs,
    double CanvasesMs,
    double PresentMs,
    double UploadMs,
    double AfterMs,
    int Gen0,
    int Gen1,
    int Gen2,
    int PostPictures = 0)
{
    /// <summary>The heading of <see cref="ToLine"/>'s columns.</summary>
    public const string Heading = "update,cameras,canvases,present,upload,after,gen0,gen1,gen2,post";

    public double TotalMs => UpdateMs + CamerasMs + CanvasesMs + PresentMs + AfterMs;

    /// <summary>The figures comma-separated, with a decimal point wherever the machine is.</summary>
    public string ToLine() => string.Create(CultureInfo.InvariantCulture,
        $"{UpdateMs:F3},{CamerasMs:F3},{CanvasesMs:F3},{PresentMs:F3},{UploadMs:F3},{AfterMs:F3},{Gen0},{Gen1},{Gen2},{PostPictures}");
}
