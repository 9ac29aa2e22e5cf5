namespace Slipstream.Engine.Tests.Animation;

/// <summary>
/// A clip player that poses only what is drawn is left unposed by a game that makes no picture (the headless program,
/// which has its process to itself), while its clips still advance, fire their events and end on the same frames; every
/// other player, and every player of a game that draws or shares its process (a test's), is posed as ever.
/// </summary>
public sealed class DrawnOnlyPoseTests
{
    [Theory]
    [InlineData(true, true, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    [InlineData(false, false, true)]
    public void Only_a_drawn_only_player_of_a_game_that_draws_nothing_is_left_unposed(bool ownsProcess, bool drawnOnly, bool posed)
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { OwnsProcess = ownsProcess });
        var clip = ClipFixtures.Ramp("A");
        clip.AddEvent(new AnimationEvent { Time = 0.5f, FunctionName = nameof(Marks.Mark) });
        var animation = ClipFixtures.Player(clip);
        animation.PosesOnlyForDrawing = drawnOnly;
        var marks = animation.GameObject.AddComponent<Marks>();
        animation.Play("A");

        host.Step(3, 0.2f);
        Assert.Equal(0.6f, animation["A"]!.Time, 4);
        Assert.Equal(1, marks.Count);
        Assert.Equal(posed ? 0.6f : 0f, animation.Transform.LocalPosition.X, 4);

        host.Step(3, 0.2f);
        Assert.False(animation.IsPlaying);
    }

    private sealed class Marks : MonoBehaviour
    {
        public int Count { get; private set; }

        public void Mark() => Count++;
    }
}
