using System.Globalization;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Data.Queries;

/// <summary>
/// The tuning constants of the "Constant" and "ConstString" tables: numbers by <see cref="ConstantType"/>
/// (one array slot each), numbers by any key text, and texts by key. Empty until <see cref="Initialize"/>.
/// </summary>
public sealed class ConstantManager : NormalSingleton<ConstantManager>
{
    /// <summary>The shop's multiple-purchase limit key, read with a default of 10.</summary>
    public const string kShopMultipleLimit = "Shop/MultipleBuyLimit";

    private readonly Dictionary<string, double> _constantDict = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _constantStringDict = new(StringComparer.Ordinal);
    private double[] _constantArr = new double[(int)ConstantType.Max];

    /// <summary>Rebuilds every lookup from the tables registered now.</summary>
    public void Initialize()
    {
        initConstantDoubles();
        initConstantStrings();
    }

    /// <summary>The slot of a constant (0 when no row set it); for Max or beyond, logs the key and returns −1.</summary>
    public double GetConstant(ConstantType key)
    {
        if ((int)key < 0 || (int)key >= _constantArr.Length)
        {
            Debug.LogError(string.Format(CultureInfo.InvariantCulture, "Not has constant key: {0}", key));
            return -1;
        }

        return _constantArr[(int)key];
    }

    /// <summary>
    /// The slot converted to <typeparamref name="T"/>: an enum takes the value truncated to an integer when
    /// it defines it, else its value named "Max"; a number converts with rounding to even and fails on overflow.
    /// </summary>
    public T GetConstant<T>(ConstantType key)
        where T : struct => Convert<T>(GetConstant(key));

    /// <summary>The named constant converted to <typeparamref name="T"/>, or <paramref name="defaultValue"/> when there is none.</summary>
    public T GetConstantOrDefault<T>(string skey, T defaultValue)
        where T : struct => _constantDict.TryGetValue(skey, out var value) ? Convert<T>(value) : defaultValue;

    public bool TryGetValue(string skey, out double value) => _constantDict.TryGetValue(skey, out value);

    public bool TryGetString(string skey, out string sval)
    {
        var found = _constantStringDict.TryGetValue(skey, out var text);
        sval = text ?? "";
        return found;
    }

    public string? GetConstantString(string skey) => _constantStringDict.GetValueOrDefault(skey);

    private static T Convert<T>(double value)
        where T : struct
    {
        if (typeof(T).IsEnum)
        {
            var whole = (int)Math.Truncate(value);
            var asEnum = (T)Enum.ToObject(typeof(T), whole);
            return Enum.IsDefined(typeof(T), asEnum) ? asEnum : (T)Enum.Parse(typeof(T), "Max");
        }

        return (T)System.Convert.ChangeType(value, typeof(T), CultureInfo.InvariantCulture);
    }

    private void initConstantDoubles()
    {
        _constantArr = new double[(int)ConstantType.Max];
        _constantDict.Clear();
        if (DataTableManager.Instance.List<ConstantDataTable_List>() is not { } table)
        {
            return;
        }

        foreach (var row in table.Rows)
        {
            _constantDict[row.Key] = row.Value;

            // A slot keeps the first non-zero value: a row of 0 leaves it free for a later row.
            if (TryParseType(row.Key, out var slot) && _constantArr[slot] == 0)
            {
                _constantArr[slot] = row.Value;
            }
        }
    }

    private void initConstantStrings()
    {
        _constantStringDict.Clear();
        if (DataTableManager.Instance.List<ConstStringDataTable_List>() is not { } table)
        {
            return;
        }

        foreach (var row in table.Rows)
        {
            _constantStringDict[row.Key] = row.Value;
        }
    }

    /// <summary>The slot of a key that is a constant's exact name or a decimal number; keys without a slot (Max, out of range) reach only the name map.</summary>
    private bool TryParseType(string key, out int slot)
    {
        slot = -1;
        if (int.TryParse(key, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number))
        {
            slot = number;
        }
        else if (Enum.TryParse<ConstantType>(key, ignoreCase: false, out var type) && Enum.IsDefined(type))
        {
            slot = (int)type;
        }

        return slot >= 0 && slot < _constantArr.Length;
    }
}
