namespace Slipstream.Game.Tests;

/// <summary>
/// Marks a test class whose tests take the longest of their project (a whole road driven in a window): with
/// <see cref="TakesLongestFirst"/> its collection starts before the others, so that it does not wait for a free place
/// behind a shorter class and end its project last. It changes the order only, never what runs beside what.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class TakesLongestAttribute : Attribute;
