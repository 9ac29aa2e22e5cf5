namespace Slipstream.Engine.Tests.Rendering;

/// <summary>A pass that only publishes a picture asks whether anything showed it lately: a read counts for its frame
/// and the next, then lapses.</summary>
public sealed class GlobalTextureReadTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_read_counts_for_its_frame_and_the_next_and_only_for_its_own_name()
    {
        Assert.False(Shader.IsGlobalTextureRead("_readTest"));

        Shader.NoteGlobalTextureRead("_readTest");
        var seen = new List<bool> { Shader.IsGlobalTextureRead("_readTest") };
        _host.Step();
        seen.Add(Shader.IsGlobalTextureRead("_readTest"));
        _host.Step();
        seen.Add(Shader.IsGlobalTextureRead("_readTest"));

        Assert.Equal([true, true, false], seen);
        Assert.False(Shader.IsGlobalTextureRead("_otherTest"));
    }
}
