using Slipstream.Game.App;

namespace Slipstream.Game.Tests.Architecture;

/// <summary>
/// The game's layers depend downward only: core &lt; protocol &lt; data &lt; net &lt; services &lt; app. A lower
/// layer never names a type of a higher one, in its members or in its code; it asks through its links interface,
/// which the game context fills.
/// </summary>
public sealed class LayerRuleTests
{
    private static readonly string[] Layers = ["Core", "Protocol", "Data", "Net", "Services", "App"];

    [Fact]
    public void No_layer_names_a_type_of_a_layer_above_it()
    {
        var violations = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var type in typeof(GameContext).Assembly.GetTypes())
        {
            if (RankOf(type) is not { } rank)
            {
                continue;
            }

            foreach (var referenced in TypeReferences.Of(type))
            {
                if (referenced.Assembly == type.Assembly && RankOf(referenced) is { } target && target > rank)
                {
                    violations.Add($"{Outermost(type).FullName} ({Layers[rank]}) names {Outermost(referenced).FullName} ({Layers[target]})");
                }
            }
        }

        Assert.True(violations.Count == 0, "layers named upward:\n" + string.Join("\n", violations));
    }

    [Fact]
    public void The_rule_sees_a_reference_in_code_as_well_as_in_a_signature()
    {
        // Core's clock reads the time manager's links; the app's context names every links class.
        Assert.Contains(typeof(Slipstream.Game.Core.CoreLinks), TypeReferences.Of(typeof(Slipstream.Game.Core.Time.TimeManager)));
        Assert.Contains(typeof(Slipstream.Game.Services.Hub.ServiceLinks), TypeReferences.Of(typeof(GameContext)));
        Assert.Contains(typeof(Slipstream.Game.Net.NetworkManager), TypeReferences.Of(typeof(StartupChain)).Concat(Nested(typeof(StartupChain)).SelectMany(TypeReferences.Of)));
    }

    private static IEnumerable<Type> Nested(Type type) =>
        typeof(GameContext).Assembly.GetTypes().Where(t => t != type && Outermost(t) == type);

    private static Type Outermost(Type type)
    {
        while (type.DeclaringType is { } outer)
        {
            type = outer;
        }

        return type;
    }

    private static int? RankOf(Type type)
    {
        var name = Outermost(type).Namespace ?? "";
        const string Root = "Slipstream.Game.";
        if (!name.StartsWith(Root, StringComparison.Ordinal))
        {
            return null;
        }

        // The handlers live under net/ but rank above the services and the app (see FolderRankTests).
        if (name.StartsWith(Root + "Net.Handlers", StringComparison.Ordinal))
        {
            return null;
        }

        var layer = name[Root.Length..].Split('.')[0];
        var rank = Array.IndexOf(Layers, layer);
        return rank < 0 ? null : rank;
    }
}
