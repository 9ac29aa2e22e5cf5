/*
 * These tests open the NFT notice popup on its own, with sample table rows and a made-up player,
 * and step frames to watch its list fill. Show opens the popup with a callback that raises a
 * counter, which tells the player's close from the game's. Rows, player data and picture source
 * must be set before the popup is shown, since it lists what the player holds at that point. A
 * nested picture source answers for a single NFT, so a loaded picture and a failed one can be
 * compared side by side.
 */
using Slipstream.Engine.Ui;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Screens.Collection;
using Slipstream.Game.Tests.Ui;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Tests.Screens.Collection;

/// <summary>The NFT notice, from the popup bundle: the found NFTs listed one after another, each with its name and
/// number, a placeholder while no picture comes and a ring that fills before the next is added, all checked at the end;
/// the player's close lets the start-up on once; the game's close does not.</summary>
public sealed class UIPopupNFTDetectedScene : PopupSceneTest
{
    /// <summary>
    /// Raised by the callback that Show hands over. The test framework makes a new instance for
    /// each test, so it starts at 0 every time.
    /// </summary>
    private int _closed;

    public UIPopupNFTDetectedScene()
    {
        Context.Core.Texts = Slipstream.Game.Data.Text.LocalizationTextSource.Instance;
        // The name keys match the Name values of the table rows registered in the tests, which is
        // how a row turns into "Ape club" or "Petal wings".
        Texts(("NFT_Name_1", "Ape club"), ("NFT_Name_100", "Petal wings"), ("NFT_Detected_Message", "Your NFTs were found"), ("Popup_OK_1", "OK"));
    }

    [Theory]
    [InlineData("OK")]
    [InlineData("Escape")]
    public void The_players_close_runs_the_close_callback_once(string how)
    {
        var popup = Step("the notice opens", Show);
        Step("close it by " + how, () =>
        {
            if (how == "OK")
            {
                Click(popup.view!._okBtn!);
            }
            else
            {
                Press(KeyCode.Escape);
            }
        });
        Step("closed, the callback ran once", () =>
        {
            Assert.False(Manager.IsPopupOpen<UIPopupNFTDetected>());
            Assert.Equal(1, _closed);
        });
    }

    [Fact]
    public void A_close_by_the_game_runs_nothing()
    {
        Step("the notice opens", Show);
        // Hiding by type goes past the popup's own button and key handling, which is the path that
        // must leave the callback alone.
        Step("a start-up error closes it", () => Manager.Hide([typeof(UIPopupNFTDetected)]));
        Step("closed without the callback", () =>
        {
            Assert.False(Manager.IsPopupOpen<UIPopupNFTDetected>());
            Assert.Equal(0, _closed);
        });
    }

    [Fact]
    public void Three_nfts_are_listed_one_after_another_below_each_other_and_all_are_checked_at_the_end()
    {
        Step("the player holds three NFTs, the last a petal-wing kart; pictures cannot be fetched on this machine", () =>
        {
            SampleTableRows.Register<NFTInfoDataTable, NFTInfoDataTable_List>(
                new NFTInfoDataTable { SerialNo = 1, Name = "NFT_Name_1" },
                new NFTInfoDataTable { SerialNo = 100, Name = "NFT_Name_100" });
            // Each code pairs a table row's serial number with the NFT's own number: (1, 42) reads
            // "Ape club #42" and (100, 3) reads "Petal wings #3". Two share a row to show that
            // entries go by NFT, not by collection.
            UserData.Instance.UserInfo = new UserInfo { NftCodes = [(1, 42), (1, 7), (100, 3)] };
        });
        var popup = Step("the notice opens", Show);
        // The content height with a single entry is returned as the base for the growth check and
        // for the second showing.
        var height = Step("the first entry is in, its ring empty, the content one entry high", () =>
        {
            var first = Assert.Single(popup.Cells);
            Assert.Equal(("Ape club #42", false, false), (first._textName!.Value, first.IsLoaded, first._checked!.ActiveSelf));
            Assert.True(first._commonPfpImage!.GameObject.ActiveSelf);
            Assert.Same(first._notLoadedNFTDriver, first._commonPfpImage.Sprite);
            Assert.False(first._pfpImage!.GameObject.ActiveSelf);
            return popup._nftScroller!.Content!.SizeDelta.Y;
        });
        // Five frames of 0.05 seconds bring the ring to about half, so one entry takes about half
        // a second; the range of 0.4 to 0.6 leaves room for a frame more or less.
        Seconds("a quarter second passes", 0.25f, deltaTime: 0.05f);
        Step("the ring is half full and no second entry yet", () =>
        {
            Assert.Single(popup.Cells);
            Assert.InRange(popup.Cells[0]._imageProgress!.FillAmount, 0.4f, 0.6f);
        });
        Until("every entry is in and checked", () => popup.IsCompleted, maxFrames: 200);
        Step("names in order, one below the other by an entry and the spacing; the content grew twice; the kart shows its placeholder", () =>
        {
            Assert.Equal(["Ape club #42", "Ape club #7", "Petal wings #3"], popup.Cells.Select(c => c._textName!.Value));
            var top = ((RectTransform)popup.Cells[0].Transform).AnchoredPosition.Y;
            // Positions are taken relative to the first entry, so a top margin does not matter.
            // Each step is the entry height plus 10 of spacing, and negative because anchored
            // positions grow upwards.
            Assert.Equal([0f, -(NFTDetectedCell.Height + 10), -2 * (NFTDetectedCell.Height + 10)], popup.Cells.Select(c => ((RectTransform)c.Transform).AnchoredPosition.Y - top));
            // Three entries mean two additions after the first, hence twice the height and spacing
            // on top of the base.
            Assert.Equal(height + (2 * (NFTDetectedCell.Height + 10)), popup._nftScroller!.Content!.SizeDelta.Y);
            // The entry from row 100 carries the kart placeholder, where the first entry, from row
            // 1, carried the driver one.
            Assert.Same(popup.Cells[2]._notLoadedNFTKart, popup.Cells[2]._commonPfpImage!.Sprite);
            Assert.All(popup.Cells, c => Assert.True(c.IsLoaded && c._checked!.ActiveSelf && c._imageProgress!.FillAmount == 1f));
        });
        Step("the player presses OK", () => Click(popup.view!._okBtn!));
        Step("closed, the start-up goes on once", () => Assert.Equal((false, 1), (Manager.IsPopupOpen<UIPopupNFTDetected>(), _closed)));

        // The player still holds three NFTs, so a single entry at the base height shows that the
        // cells and the content size of the first showing are gone.
        var again = Step("the notice opens a second time", Show);
        Step("the second showing starts afresh with one entry", () =>
        {
            Assert.Single(again.Cells);
            Assert.False(again.IsCompleted);
            Assert.Equal(height, again._nftScroller!.Content!.SizeDelta.Y);
        });
    }

    [Fact]
    public void A_picture_that_comes_takes_the_placeholder_s_place_and_one_that_does_not_leaves_it()
    {
        Step("the player holds two NFTs of a collection whose pictures a source serves, only the first's", () =>
        {
            // The metadata address ends in a slash and the NFT number is appended to it, so number
            // 42 gives exactly the address the source below accepts, while 43 gives one it fails.
            SampleTableRows.Register<NFTInfoDataTable, NFTInfoDataTable_List>(new NFTInfoDataTable { SerialNo = 1, Name = "NFT_Name_1", MetadataUrl = "http://pictures.test/meta/" });
            Texts(("NFT_Name_1", "Ape club"));
            // The source is a static setting and has to be in place before the popup opens and
            // starts asking for pictures.
            AppResourceManager.NftPictures = new OnePicture("http://pictures.test/meta/42");
            UserData.Instance.UserInfo = new UserInfo { NftCodes = [(1, 42), (1, 43)] };
        });
        var popup = Step("the notice opens", Show);
        Until("both are in and checked", () => popup.IsCompleted, maxFrames: 300);
        // Waited for separately, so the test does not rely on the picture having arrived by the
        // time the list is complete.
        Until("the first one's picture came", () => popup.Cells[0]._pfpImage!.GameObject.ActiveSelf, maxFrames: 300);
        Step("the first shows its picture instead of the placeholder; the second keeps its placeholder", () =>
        {
            Assert.NotNull(popup.Cells[0]._pfpImage!.Texture);
            Assert.False(popup.Cells[0]._commonPfpImage!.GameObject.ActiveSelf);
            Assert.True(popup.Cells[1]._commonPfpImage!.GameObject.ActiveSelf);
            Assert.False(popup.Cells[1]._pfpImage!.GameObject.ActiveSelf);
        });
    }

    /// <summary>
    /// The callback adds to the counter rather than setting a flag, so a close that ran it twice
    /// would show as 2.
    /// </summary>
    private UIPopupNFTDetected Show() =>
        UIPopupManager.Instance.Show<UIPopupNFTDetected>(new UIPopupNFTDetected.UIPopupNFTDetectedParam { CloseCallback = () => _closed++ })!;

    /// <summary>Serves the metadata and a small picture of one NFT; every other NFT fails, as an unreachable one would.</summary>
    private sealed class OnePicture(string metadataUrl) : INftPictureSource
    {
        public bool IsAvailable => true;

        public string IpfsGateway => "http://pictures.test/ipfs/";

        /// <summary>
        /// Only an exact match succeeds. Any other address gives a faulted task instead of throwing
        /// at the call, so the failure surfaces when the task is awaited.
        /// </summary>
        public Task<string> GetMetadataAsync(string url, CancellationToken cancellation) =>
            url == metadataUrl ? Task.FromResult("""{"name":"x","image":"ipfs://one.png"}""") : Task.FromException<string>(new HttpRequestException("not found"));

        /// <summary>
        /// The address is ignored, as only the one NFT with metadata can lead here; the picture is
        /// made on the spot and returned as PNG bytes.
        /// </summary>
        public Task<byte[]> GetPictureAsync(string url, CancellationToken cancellation)
        {
            var texture = new Texture2D(4, 4);
            // A 4 by 4 texture needs 16 colours, one a pixel.
            texture.SetPixels32([.. Enumerable.Repeat(new Color32(200, 40, 40, 255), 16)]);
            texture.Apply();
            return Task.FromResult(texture.EncodeToPNG());
        }
    }
}
