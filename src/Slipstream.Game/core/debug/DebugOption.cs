using System.ComponentModel;
using System.Globalization;
using System.Reflection;

namespace Slipstream.Game.Core;

/// <summary>What the debug panel shows for an option, and so which controls it gets.</summary>
public enum DebugOptionKind
{
    /// <summary>A switch (bool).</summary>
    Toggle,

    /// <summary>A number stepped by its increment within its range.</summary>
    Number,

    /// <summary>An enumeration value stepped through its values.</summary>
    Choice,

    /// <summary>Any other value, shown as text.</summary>
    Text,

    /// <summary>A method without arguments, shown as a button.</summary>
    Action,
}

/// <summary>
/// One entry of an option container in the debug panel: a public property (its value, shown and changed) or a public
/// method without arguments (a button), with the display name, increment, range and sort priority of its attributes.
/// A getter or setter that fails is logged and leaves the panel working.
/// </summary>
public sealed class DebugOption
{
    private readonly PropertyInfo? _property;
    private readonly MethodInfo? _method;

    private DebugOption(object container, MemberInfo member, DebugOptionKind kind, int order)
    {
        Container = container;
        MemberName = member.Name;
        Kind = kind;
        Order = order;
        _property = member as PropertyInfo;
        _method = member as MethodInfo;
        DisplayName = member.GetCustomAttribute<DebugOptionDisplayNameAttribute>()?.Name ?? member.Name;
        SortPriority = member.GetCustomAttribute<DebugOptionSortAttribute>()?.Priority ?? 0;
        Increment = member.GetCustomAttribute<DebugOptionIncrementAttribute>()?.Increment ?? 1d;
        if (member.GetCustomAttribute<DebugOptionNumberRangeAttribute>() is { } range)
        {
            Min = Math.Min(range.Min, range.Max);
            Max = Math.Max(range.Min, range.Max);
        }
    }

    public object Container { get; }

    /// <summary>The property or method name (what the container's change notices name).</summary>
    public string MemberName { get; }

    public string DisplayName { get; }

    public DebugOptionKind Kind { get; }

    public int SortPriority { get; }

    public double Increment { get; }

    public double? Min { get; }

    public double? Max { get; }

    /// <summary>False for a property without a public setter: shown, not changed.</summary>
    public bool CanWrite => _property?.SetMethod is { IsPublic: true };

    /// <summary>The position among the container's members (ties of sort priority keep it).</summary>
    internal int Order { get; }

    /// <summary>The container's options: properties and button methods in sort priority order, then declaration order.</summary>
    public static IReadOnlyList<DebugOption> Of(INotifyPropertyChanged container)
    {
        ArgumentNullException.ThrowIfNull(container);
        var type = container.GetType();
        var options = new List<DebugOption>();
        var order = 0;
        foreach (var property in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (property.GetMethod is { IsPublic: true } && property.GetIndexParameters().Length == 0)
            {
                options.Add(new DebugOption(container, property, KindOf(property.PropertyType), order++));
            }
        }

        foreach (var method in type.GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly))
        {
            if (!method.IsSpecialName && method.ReturnType == typeof(void) && method.GetParameters().Length == 0 && !method.ContainsGenericParameters)
            {
                options.Add(new DebugOption(container, method, DebugOptionKind.Action, order++));
            }
        }

        return options.OrderBy(static o => o.SortPriority).ThenBy(static o => o.Order).ToArray();
    }

    /// <summary>The current value (null for a button, or when the getter failed).</summary>
    public object? GetValue()
    {
        if (_property is null)
        {
            return null;
        }

        try
        {
            return _property.GetValue(Container);
        }
        catch (Exception e)
        {
            Report(e);
            return null;
        }
    }

    /// <summary>The value as the panel shows it (numbers in the invariant culture).</summary>
    public string ValueText => Kind == DebugOptionKind.Action ? "" : GetValue() switch
    {
        null => "-",
        bool b => b ? "On" : "Off",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        var v => v.ToString() ?? "",
    };

    /// <summary>Sets the value (a number is kept in range and converted to the property's type); false when it could not be set.</summary>
    public bool SetValue(object? value)
    {
        if (_property is null || !CanWrite)
        {
            return false;
        }

        try
        {
            var type = Nullable.GetUnderlyingType(_property.PropertyType) ?? _property.PropertyType;
            if (Kind == DebugOptionKind.Number && value is not null)
            {
                var number = Convert.ToDouble(value, CultureInfo.InvariantCulture);
                number = Math.Clamp(number, Min ?? double.NegativeInfinity, Max ?? double.PositiveInfinity);
                value = Convert.ChangeType(IsWhole(type) ? Math.Round(number) : number, type, CultureInfo.InvariantCulture);
            }

            _property.SetValue(Container, value);
            return true;
        }
        catch (Exception e)
        {
            Report(e);
            return false;
        }
    }

    /// <summary>
    /// One step up (+1) or down (-1): a number by its increment within its range, a choice to the next or previous value
    /// (round the end), a switch flipped.
    /// </summary>
    public bool Step(int direction)
    {
        var current = GetValue();
        switch (Kind)
        {
            case DebugOptionKind.Toggle when current is bool on:
                return SetValue(!on);
            case DebugOptionKind.Number when current is not null:
                return SetValue(Convert.ToDouble(current, CultureInfo.InvariantCulture) + Math.Sign(direction) * Increment);
            case DebugOptionKind.Choice when current is Enum value:
                var values = Enum.GetValues(value.GetType());
                var index = Array.IndexOf(values, value);
                var next = ((index + Math.Sign(direction)) % values.Length + values.Length) % values.Length;
                return SetValue(values.GetValue(next));
            default:
                return false;
        }
    }

    /// <summary>Runs a button's method.</summary>
    public bool Invoke()
    {
        if (_method is null)
        {
            return false;
        }

        try
        {
            _method.Invoke(Container, null);
            return true;
        }
        catch (Exception e)
        {
            Report(e);
            return false;
        }
    }

    private static DebugOptionKind KindOf(Type type)
    {
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (type == typeof(bool))
        {
            return DebugOptionKind.Toggle;
        }

        if (type.IsEnum)
        {
            return DebugOptionKind.Choice;
        }

        return IsWhole(type) || type == typeof(float) || type == typeof(double) || type == typeof(decimal) ? DebugOptionKind.Number : DebugOptionKind.Text;
    }

    private static bool IsWhole(Type type) => Type.GetTypeCode(type) is TypeCode.SByte or TypeCode.Byte or TypeCode.Int16 or TypeCode.UInt16
        or TypeCode.Int32 or TypeCode.UInt32 or TypeCode.Int64 or TypeCode.UInt64;

    private void Report(Exception e) =>
        Debug.LogError($"Debug option {Container.GetType().Name}.{MemberName}: {(e is TargetInvocationException { InnerException: { } inner } ? inner : e).Message}");
}
