/*
 * Checks how DebugOption.Of turns a container's properties and methods into options that can be
 * read, set, stepped or invoked. The nested Options class is the sample container, and its types,
 * attributes and declaration order decide the lists the tests expect. Tests that change values
 * build their own container, so a change does not reach another test. Members that throw must be
 * reported through the log and a false result, not through an exception.
 */
using System.ComponentModel;
using Slipstream.Game.Core;

namespace Slipstream.Game.Tests.Core;

public sealed class DebugOptionTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public enum Weather
    {
        /// <summary>
        /// The order matters to the stepping test, which moves through these values and wraps at
        /// both ends.
        /// </summary>
        Sun,
        Rain,
        Snow,
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Members without a sort attribute count as priority 0 and keep this declaration order, so
    /// moving one changes the expected list in the first test.
    /// </summary>
    private sealed class Options : INotifyPropertyChanged
    {
        public event PropertyChangedEventHandler? PropertyChanged;

        /// <summary>
        /// The range is written with its top first, and the test still expects a minimum of 0 and a
        /// maximum of 2.
        /// </summary>
        [DebugOptionDisplayName("Top speed")]
        [DebugOptionIncrement(0.5)]
        [DebugOptionNumberRange(2, 0)]
        [DebugOptionSort(2)]
        public float Speed { get; set; } = 1;

        [DebugOptionSort(1)]
        public int Laps { get; set; } = 3;

        public Weather Sky { get; set; } = Weather.Snow;

        public bool Ghosts { get; set; }

        public string Build { get; } = "1.2.3";

        /// <summary>
        /// Both accessors throw, yet the member is still expected as a Number option, so its kind
        /// has to come from the declared type and not from a read value.
        /// </summary>
        public int Broken
        {
            get => throw new InvalidOperationException("no value");
            set => throw new InvalidOperationException("no change");
        }

        /// <summary>
        /// The setter is private, so the option shows the value but CanWrite is false.
        /// </summary>
        public int Resets { get; private set; }

        [DebugOptionDisplayName("Reset laps")]
        [DebugOptionSort(-1)]
        public void Reset()
        {
            Laps = 0;
            Resets++;
            PropertyChanged?.Invoke(this, new PropertyChangedEventArgs(nameof(Laps)));
        }

        /// <summary>
        /// It takes a parameter, so it does not appear among the options. Only the parameterless
        /// Reset becomes an action.
        /// </summary>
        public void Ignored(int value) => Laps = value;
    }

    [Fact]
    public void A_containers_options_come_by_sort_priority_then_declaration_with_their_attributes()
    {
        var options = DebugOption.Of(new Options());

        // Reset comes first with -1, the five unmarked members follow at 0, then Laps at 1 and
        // Speed at 2.
        Assert.Equal(
            ["Reset laps", "Sky", "Ghosts", "Build", "Broken", "Resets", "Laps", "Top speed"],
            options.Select(o => o.DisplayName));
        Assert.Equal(
            [DebugOptionKind.Action, DebugOptionKind.Choice, DebugOptionKind.Toggle, DebugOptionKind.Text, DebugOptionKind.Number, DebugOptionKind.Number, DebugOptionKind.Number, DebugOptionKind.Number],
            options.Select(o => o.Kind));
        var speed = options[^1];
        Assert.Equal((0.5, 0d, 2d, 2), (speed.Increment, speed.Min, speed.Max, speed.SortPriority));
        // Laps has no increment or range attribute, so it steps by 1 and has no limits.
        Assert.Equal((1d, (double?)null, (double?)null), (options[^2].Increment, options[^2].Min, options[^2].Max));
        Assert.False(options.Single(o => o.MemberName == "Build").CanWrite);
        Assert.False(options.Single(o => o.MemberName == "Resets").CanWrite);
    }

    /// <summary>
    /// Speed starts at 1 and steps by 0.5, so three steps up would reach 2.5 and stop at 2. Laps
    /// has no range and goes from 3 to -1. Sky starts at Snow: one step up wraps to Sun, and four
    /// down pass Rain, Sun and Snow to end at Rain. Three steps flip Ghosts to On, and the
    /// read-only Build keeps its text.
    /// </summary>
    [Theory]
    [InlineData("Speed", 1, 3, "2")]
    [InlineData("Speed", -1, 1, "0.5")]
    [InlineData("Speed", -1, 5, "0")]
    [InlineData("Laps", 1, 2, "5")]
    [InlineData("Laps", -1, 4, "-1")]
    [InlineData("Sky", 1, 1, "Sun")]
    [InlineData("Sky", -1, 4, "Rain")]
    [InlineData("Ghosts", 1, 3, "On")]
    [InlineData("Build", 1, 1, "1.2.3")]
    public void Steps_move_numbers_by_their_increment_within_range_and_cycle_choices(string member, int direction, int steps, string expected)
    {
        var option = DebugOption.Of(new Options()).Single(o => o.MemberName == member);
        for (var i = 0; i < steps; i++)
        {
            option.Step(direction);
        }

        Assert.Equal(expected, option.ValueText);
    }

    [Fact]
    public void Setting_a_number_converts_and_clamps_and_a_failing_member_is_logged_not_thrown()
    {
        var container = new Options();
        var options = DebugOption.Of(container);
        // The double 7.6 is rounded to 8 for the int property, not cut to 7. Setting Speed to 9
        // succeeds as well but stores the range's top, 2.
        Assert.True(options.Single(o => o.MemberName == "Laps").SetValue(7.6));
        Assert.Equal(8, container.Laps);
        Assert.True(options.Single(o => o.MemberName == "Speed").SetValue(9));
        Assert.Equal(2f, container.Speed);

        using var log = CaptureLogSink.Attach();
        var broken = options.Single(o => o.MemberName == "Broken");
        // A getter that throws shows as a dash, and the error goes to the log under the type and
        // member name.
        Assert.Equal("-", broken.ValueText);
        Assert.False(broken.SetValue(1));
        Assert.False(broken.Step(1));
        Assert.True(log.Contains(LogType.Error, "Options.Broken: no change"));
        Assert.True(log.Contains(LogType.Error, "Options.Broken: no value"));
        Assert.False(options.Single(o => o.MemberName == "Build").SetValue("2.0"));
    }

    [Fact]
    public void A_button_runs_its_method()
    {
        var container = new Options();
        // Reset has sort priority -1, the lowest in the container, which puts it at index 0.
        var reset = DebugOption.Of(container)[0];
        Assert.True(reset.Invoke());
        Assert.Equal((0, 1), (container.Laps, container.Resets));
        Assert.Equal("", reset.ValueText);
    }
}
