using Slipstream.Engine;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Tests.Ui;

namespace Slipstream.Game.Tests.Race.Actors;

/// <summary>A kart's emoticons over the sample content's pictures: those made ready as the race sets up show their
/// picture at once, with nothing allocated.</summary>
public sealed class EmoticonPicturesScene : PopupSceneTest
{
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
        emoticons.Prepare([3001, 3002]);
        Until("the pictures load", () => emoticons.PicturesLoaded == 2, TimeSpan.FromSeconds(10));

        var before = ThreadAllocations.Emptied();
        emoticons.OtherShowEmoticon(3001);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(("Emoticon_3001", 1, 0L), (shown?.Name, shows, bytes));
    }
}
