using System.Reflection;
using Slipstream.Game.App;
using Slipstream.Game.Core;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Tests.Ui.Popups;

/// <summary>
/// The parameter a popup's openers fill is one player's: each game keeps its own (a <see cref="GameLocal{T}"/> behind
/// the popup's static name), so two games in one process never open each other's popups with each other's arguments.
/// </summary>
public sealed class PopupParameterTests
{
    private const BindingFlags Statics = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>Every static name of the game that hands out a popup's parameter: the type and the property.</summary>
    public static TheoryData<string, string> SharedParameters()
    {
        var rows = new TheoryData<string, string>();
        foreach (var type in GameTypes())
        {
            foreach (var property in type.GetProperties(Statics))
            {
                if (IsParameter(property.PropertyType) && property.GetMethod is not null && property.GetIndexParameters().Length == 0)
                {
                    rows.Add(type.FullName!, property.Name);
                }
            }
        }

        return rows;
    }

    [Theory]
    [MemberData(nameof(SharedParameters))]
    public void Two_games_in_one_process_each_fill_their_own_parameter(string typeName, string propertyName)
    {
        var property = typeof(GameContext).Assembly.GetType(typeName)!.GetProperty(propertyName, Statics)!;
        using var first = GameContext.ForGame();
        var inFirst = property.GetValue(null);
        using var second = GameContext.ForGame();
        var inSecond = property.GetValue(null);

        Assert.False(ReferenceEquals(inFirst, inSecond), $"{typeName}.{propertyName} is one object for both games");
        using (first.Enter())
        {
            Assert.Same(inFirst, property.GetValue(null));
        }

        Assert.Same(inSecond, property.GetValue(null));
    }

    [Fact]
    public void No_static_field_of_the_game_holds_a_popup_parameter_for_the_whole_process()
    {
        var shared = GameTypes()
            .SelectMany(t => t.GetFields(Statics).Where(f => IsParameter(f.FieldType)).Select(f => $"{t.FullName}.{Named(f)}"))
            .Order(StringComparer.Ordinal)
            .ToList();

        Assert.True(
            shared.Count == 0,
            "popup parameters one object for every game in the process (keep them in a GameLocal<T>):\n" + string.Join("\n", shared));
    }

    private static IEnumerable<Type> GameTypes() =>
        typeof(GameContext).Assembly.GetTypes().Where(t => !t.IsGenericTypeDefinition);

    private static bool IsParameter(Type type) =>
        typeof(UIPopupParameterBase).IsAssignableFrom(type) || type.Name.EndsWith("Param", StringComparison.Ordinal) || type.Name.EndsWith("Parameter", StringComparison.Ordinal);

    /// <summary>A field's name as the source writes it: an auto-property's backing field by its property's.</summary>
    private static string Named(FieldInfo field) =>
        field.Name.StartsWith('<') ? field.Name[1..field.Name.IndexOf('>', StringComparison.Ordinal)] : field.Name;
}
