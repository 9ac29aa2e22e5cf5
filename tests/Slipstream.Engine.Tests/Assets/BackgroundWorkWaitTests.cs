namespace Slipstream.Engine.Tests.Assets;

/// <summary>An engine that waits for background work (a test world's) finishes a load in the frames that ask for it.</summary>
public sealed class BackgroundWorkWaitTests : ContentHostTests
{
    [Fact]
    public void A_load_whose_files_are_read_off_the_main_thread_ends_in_the_frame_that_asked_for_it()
    {
        Content.AddBundle("texts", ("texts/Hello.txt", AssetTypes.TextAsset, ContentFixture.Text("hello")));
        Content.Install();
        Host.Context.WaitsForBackgroundWork = true;

        var init = Addressables.InitializeAsync();
        Host.Step();
        Assert.True(init.IsDone, "the catalog read off the main thread was waited for");
        var handle = Addressables.LoadAssetAsync<TextAsset>("texts/Hello.txt");
        Host.Step();

        Assert.True(handle.IsDone, "the bundle read off the main thread was waited for");
        Assert.Equal("hello", handle.Result!.Text);
    }
}
