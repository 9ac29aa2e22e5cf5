/*
 * Checks a structure whose two animated parts play a list of clips when a kart drives through it.
 * Split builds the parts with a looping idle and the named clips, hands them to the component and
 * runs its first frame. The tests then call Execute as a kart's entry would, step the clock, and
 * follow IsPlaying, Started and PlayCount. BlendOf is tested apart, for how it reads its two
 * optional lists.
 */
using Slipstream.Game.Race.Track.Objects;
using Slipstream.Game.Tests.Race.Items;

namespace Slipstream.Game.Tests.Race.Track.Objects;

/// <summary>A structure that splits open as a kart drives through: its clip sequence, its plays a race and its reset.</summary>
public sealed class GimmickObjectsSplitTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly ItemRaceFixture _race = new();

    public void Dispose() => _race.Dispose();

    /// <summary>
    /// Builds a structure that may play the given number of times in a race, and returns its parts
    /// too so a test can ask which clip they play. The clips are one second long, which the waiting
    /// times in the tests rely on.
    /// </summary>
    private (GimmickObjectsSplit Split, Animation[] Parts) Split(int plays, params string[] clips)
    {
        var parts = new Animation[2];
        for (var i = 0; i < parts.Length; i++)
        {
            var part = new GameObject($"Part{i}").AddComponent<Animation>();
            part.PlayAutomatically = false;
            var idle = new AnimationClip("Idle") { Length = 1f, WrapMode = WrapMode.Loop };
            part.AddClip(idle);
            part.Clip = idle;
            foreach (var clip in clips)
            {
                part.AddClip(new AnimationClip(clip) { Length = 1f });
            }

            parts[i] = part;
        }

        var split = new GameObject("Split").AddComponent<GimmickObjectsSplit>();
        split._playCount = plays;
        split._playSequenceClipList = [.. clips];
        split._animList = [.. parts];
        // Runs the component's first frame after its lists are filled, before a test calls
        // Execute.
        _race.Host.Step(1, Frame);
        return (split, parts);
    }

    [Fact]
    public void One_play_a_race_runs_the_sequence_once_and_the_preview_s_reset_gives_it_back_with_the_idle()
    {
        var (split, parts) = Split(1, "Open", "Fall");
        var kart = _race.Kart(0, me: true);

        split.Execute(kart);
        Assert.True(split.IsPlaying);
        Assert.Equal(["Open"], split.Started);
        Assert.True(parts.All(p => p.IsPlayingClip("Open")));

        // The next clip comes the first clip's length less its own fade in.
        _race.Host.StepSeconds(1f - GimmickObjectsSplit.DefaultFadeLength + 0.05f, Frame);
        Assert.Equal(["Open", "Fall"], split.Started);
        _race.Host.Step(2, Frame);
        // Two frames after the last clip began the sequence already counts as over, though that
        // clip runs for a second. IsPlaying therefore tells of the sequence, not of the parts'
        // movement.
        Assert.False(split.IsPlaying);

        // The one play is spent, so a second kart starts nothing and the count stays at zero
        // instead of going below it.
        split.Execute(_race.Kart(1));
        Assert.False(split.IsPlaying);
        Assert.Equal(0, split.PlayCount);

        split.ResetTargets();
        Assert.Equal(1, split.PlayCount);
        Assert.True(parts.All(p => p.IsPlayingClip("Idle")));
        split.Execute(kart);
        Assert.True(split.IsPlaying);
    }

    [Fact]
    public void A_kart_that_drives_through_while_the_sequence_runs_starts_nothing()
    {
        var (split, _) = Split(3, "Open", "Fall");
        split.Execute(_race.Kart(0, me: true));
        split.Execute(_race.Kart(1));

        // Of three plays one is gone: the count drops when a sequence starts, and the second
        // kart's entry costs nothing.
        Assert.Equal(2, split.PlayCount);
    }

    [Theory]
    [InlineData(null, null, 0, true, GimmickObjectsSplit.DefaultFadeLength)]
    [InlineData(new[] { false }, new[] { 0.5f }, 0, false, 0.5f)]
    [InlineData(new[] { false }, new[] { 0.5f }, 1, true, GimmickObjectsSplit.DefaultFadeLength)]
    public void A_clip_cross_fades_unless_its_entry_says_not_and_takes_its_fade_or_the_default(bool[]? blends, float[]? fades, int index, bool blend, float fade)
    {
        // The rows cover missing lists, an entry at the index, and an index past the end of
        // one-entry lists. The first and the last both fall back to a cross-fade of the default
        // length.
        var (split, _) = Split(1, "Open", "Fall");
        split._playSequenceClipBlendUseabled = blends?.ToList();
        split._playSequenceClipBlendFadeLength = fades?.ToList();

        Assert.Equal((blend, fade), split.BlendOf(index));
    }
}
