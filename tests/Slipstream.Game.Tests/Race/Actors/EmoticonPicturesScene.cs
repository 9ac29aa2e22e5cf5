using Slipstream.Engine;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Tests.Ui;

namespace Slipstream.Game.Tests.Race.Actors;

/// <summary>A kart's emoticons over the sample content's pictures: those made ready as the race sets up show their
/// picture at once, with nothing allocated; one whose picture does not load says so.</summary>
public sealed class EmoticonPicturesScene : PopupSceneTest
{
    private readonly CaptureLogSink _log = CaptureLogSink.Attach();

    [Fact]
    public void An_emoticon_made_ready_with_the_kart_shows_its_picture_at_once_and_allocates_nothing()
    {
        var emoticons = new GameObject("Kart").AddComponent<EmoticonController>();
        Sprite? shown = null;
        var shows = 0;
        emoticons.ShowEmoticonCallback = picture => (shown, shows) = (picture, shows + 1);

        // As a computer racer's lists are made ready while the race sets up, and its first emoticon shows mid-race.
        SampleTableRows.Register<EmoticonDataTable, EmoticonDataTable_List>(
            new EmoticonDataTable { SerialNo = 3001, Icon = "Emoticon_3001" },
            new EmoticonDataTable { SerialNo = 3002, Icon = "Emoticon_3002" });
        Prepare(emoticons, 3001, 3002);
        Until("the pictures load", () => emoticons.PicturesLoaded == 2, TimeSpan.FromSeconds(10));

        var before = ThreadAllocations.Emptied();
        emoticons.OtherShowEmoticon(3001);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(("Emoticon_3001", 1, 0L), (shown?.Name, shows, bytes));
    }

    [Fact]
    public void An_emoticon_whose_picture_is_not_in_the_content_says_so_and_shows_without_one()
    {
        var emoticons = new GameObject("Kart").AddComponent<EmoticonController>();
        Sprite? shown = null;
        var shows = 0;
        emoticons.ShowEmoticonCallback = picture => (shown, shows) = (picture, shows + 1);
        SampleTableRows.Register<EmoticonDataTable, EmoticonDataTable_List>(new EmoticonDataTable { SerialNo = 3009, Icon = "Emoticon_Nowhere" });

        Prepare(emoticons, 3009);
        Until("the missing picture is told", () => _log.Contains(LogType.Warning, "no picture for emoticon 3009"), TimeSpan.FromSeconds(10));
        emoticons.OtherShowEmoticon(3009);

        Assert.Equal((0, null, 1), (emoticons.PicturesLoaded, shown, shows));
    }

    protected override void OnDispose()
    {
        _log.Dispose();
        base.OnDispose();
    }

    /// <summary>Makes the emoticons ready on the main thread in a frame, as the race's set-up does: the loads it starts
    /// resume there, one at a time, and not on the test's threads beside the frames (two loads of one bundle at once
    /// fetched it twice, and one of them failed on the other's file).</summary>
    private void Prepare(EmoticonController emoticons, params int[] serials) => Host.Run(() =>
    {
        emoticons.Prepare(serials);
        return Task.CompletedTask;
    });
}
