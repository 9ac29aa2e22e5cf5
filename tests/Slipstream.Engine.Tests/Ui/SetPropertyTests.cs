/*
 * Checks that SetProperty.Changed reports and stores a change exactly when the default equality
 * comparer tells the two values apart. Each pair goes through reflection into Set, which runs the
 * call with the pair's own type and compares the outcome with the comparer's.
 */
using System.Numerics;
using Slipstream.Engine.Ui;

namespace Slipstream.Engine.Tests.Ui;

public sealed class SetPropertyTests
{
    public enum Small : byte
    {
        A,
        B = 200,
    }

    // Values that differ only in their high bytes: a compare of too few bytes calls them the same.
    public enum Big
    {
        A,
        /// <summary>
        /// The low two bytes are zero, as in A.
        /// </summary>
        B = 0x10000,
    }

    public enum Wide : long
    {
        A,
        /// <summary>
        /// Only the top bit is set, so the low four bytes equal A's.
        /// </summary>
        B = long.MinValue,
    }

    /// <summary>
    /// Both values of a pair must have the same type, since the first one's type is used for the
    /// call. NaN with NaN and 0 with -0 count as equal here, though the == operator fails the first
    /// and a compare of raw bits the second.
    /// </summary>
    public static TheoryData<object, object> Pairs => new()
    {
        { 1f, 1f },
        { 1f, 2f },
        { float.NaN, float.NaN },
        { 0f, -0f },
        { true, true },
        { true, false },
        { 3, 3 },
        { 3, -3 },
        { TextAnchor.UpperLeft, TextAnchor.UpperLeft },
        { TextAnchor.UpperLeft, TextAnchor.LowerRight },
        { Small.B, Small.B },
        { Small.A, Small.B },
        { Big.B, Big.B },
        { Big.A, Big.B },
        { Wide.B, Wide.B },
        { Wide.A, Wide.B },
        { new Vector2(1, 2), new Vector2(1, 2) },
        { new Vector2(1, 2), new Vector2(2, 1) },
        { new RectOffset(1, 2, 3, 4), new RectOffset(1, 2, 3, 4) },
        { new RectOffset(1, 2, 3, 4), new RectOffset(1, 2, 3, 5) },
        { "a", "a" },
        { "a", "b" },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void A_setter_changes_its_field_exactly_when_the_default_comparer_calls_the_values_different(object before, object after)
    {
        // Calling Set directly would fix T as object; building it from the runtime type exercises
        // the path for float, enum or struct.
        var changed = (bool)typeof(SetPropertyTests).GetMethod(nameof(Set), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!
            .MakeGenericMethod(before.GetType()).Invoke(null, [before, after])!;

        Assert.Equal(!Equals(before, after), changed);
    }

    private static bool Set<T>(T before, T after)
    {
        var field = before;
        var changed = SetProperty.Changed(ref field, after);
        Assert.Equal(!EqualityComparer<T>.Default.Equals(before, after), changed);
        // Holds in both cases: an unchanged field keeps a value equal to the new one.
        Assert.Equal(after, field);
        return changed;
    }
}
