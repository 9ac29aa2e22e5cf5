namespace Slipstream.Game.Core;

/// <summary>
/// Arrays made one element per place: what a query over a range of numbers gives a template's rows, by a loop whose code
/// is this one method's, shared by every class of element and compiled ahead (the query's steps over the numbers were
/// generic code compiled at run time in every start-up, which builds the lobby's templates).
/// </summary>
public static class Repeat
{
    /// <summary>An array of <paramref name="count"/> elements, the element at each place made by <paramref name="make"/>
    /// of that place, in order from 0.</summary>
    public static T[] Make<T>(int count, Func<int, T> make)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        ArgumentNullException.ThrowIfNull(make);
        var made = new T[count];
        for (var i = 0; i < made.Length; i++)
        {
            made[i] = make(i);
        }

        return made;
    }
}
