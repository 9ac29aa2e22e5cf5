namespace Slipstream.Engine.Tests.Animation;

/// <summary>
/// A clip player copied from a template (a driver's, made with the kart) holds its clips but makes its states when
/// first asked: prepared at load, its first stop and its first play in the race make nothing.
/// </summary>
public sealed class CopiedPlayerAllocationTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData("stop")]
    [InlineData("is playing")]
    public void A_copied_player_prepared_at_load_makes_nothing_the_first_time_it_is_asked(string ask)
    {
        var template = ClipFixtures.Player(ClipFixtures.Hold("Run", 1f, 0.2f, WrapMode.Loop), ClipFixtures.Hold("Hit", 2f, 0.1f));
        var copy = Object.Instantiate(template.GameObject).GetComponent<Engine.Animation>()!;
        copy.PrepareStates();

        var before = GC.GetAllocatedBytesForCurrentThread();
        var playing = true;
        if (ask == "stop")
        {
            copy.Stop();
        }
        else
        {
            playing = copy.IsPlaying;
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.False(ask == "is playing" && playing);
        Assert.True(copy.Play("Hit"));
        Assert.Equal(["Run", "Hit"], copy.Select(s => s.Name));
    }
}
