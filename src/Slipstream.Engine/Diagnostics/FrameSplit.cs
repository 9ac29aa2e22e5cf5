using System.Diagnostics;

namespace Slipstream.Engine;

/// <summary>
/// Times the stages of each window frame on the main thread (see <see cref="FrameSplitTimes"/>): the window host marks
/// them as the frame runs, and <see cref="Last"/> holds the frame finished last. A few clock reads a frame, nothing
/// allocated.
/// </summary>
public sealed class FrameSplit
{
    private long _start;
    private long _render;
    private long _cameras;
    private long _presentStart;
    private long _presentEnd;
    private long _uploadTicks;
    private int _gen0;
    private int _gen1;
    private int _gen2;
    private int _postPictures;

    /// <summary>The frame finished last (zeros before the first).</summary>
    public FrameSplitTimes Last { get; private set; }

    /// <summary>Counts stopwatch ticks spent sending pixels to the drawing library in this frame (the uploads report them).</summary>
    internal void AddUpload(long ticks) => _uploadTicks += ticks;

    /// <summary>Counts a camera picture that went through post passes in this frame.</summary>
    internal void AddPostPicture() => _postPictures++;

    internal void BeginFrame()
    {
        var now = Stopwatch.GetTimestamp();
        if (_start != 0)
        {
            Finish(now);
        }

        _start = now;
        _render = _cameras = _presentStart = _presentEnd = now;
        _uploadTicks = 0;
        _postPictures = 0;
        _gen0 = GC.CollectionCount(0);
        _gen1 = GC.CollectionCount(1);
        _gen2 = GC.CollectionCount(2);
    }

    internal void RenderStarts() => _render = _cameras = Stopwatch.GetTimestamp();

    internal void CamerasDone() => _cameras = Stopwatch.GetTimestamp();

    internal void PresentStarts() => _presentStart = Stopwatch.GetTimestamp();

    internal void PresentDone() => _presentEnd = Stopwatch.GetTimestamp();

    private void Finish(long now)
    {
        static double Ms(long from, long to) => to > from ? Stopwatch.GetElapsedTime(from, to).TotalMilliseconds : 0;
        var presentEnd = Math.Max(_presentEnd, _presentStart);
        Last = new FrameSplitTimes(
            UpdateMs: Ms(_start, _render),
            CamerasMs: Ms(_render, _cameras),
            CanvasesMs: Ms(_cameras, _presentStart),
            PresentMs: Ms(_presentStart, presentEnd),
            UploadMs: Stopwatch.GetElapsedTime(0, _uploadTicks).TotalMilliseconds,
            AfterMs: Ms(presentEnd, now),
            Gen0: GC.CollectionCount(0) - _gen0,
            Gen1: GC.CollectionCount(1) - _gen1,
            Gen2: GC.CollectionCount(2) - _gen2,
            PostPictures: _postPictures);
    }
}
