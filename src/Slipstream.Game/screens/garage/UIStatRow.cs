using Slipstream.Engine.Ui;
using Slipstream.Game.Data.Text;

namespace Slipstream.Game.Screens.Garage;

/// <summary>One drawn stat of the reveal: its name, its bar and its value.</summary>
[Serializable]
public sealed class UIStatRow
{
    /// <summary>The highest value a drawn stat takes; the bar is full there.</summary>
    public const int MaxStat = 100;

    public QuLocalizeText? _name;

    public Image? _fill;

    public Text? _value;

    /// <summary>Shows <paramref name="stat"/>, its bar grown to <paramref name="shown"/> of its length (0..1).</summary>
    public void Set(int stat, float shown)
    {
        if (_fill != null)
        {
            _fill.FillAmount = Math.Clamp(stat, 0, MaxStat) / (float)MaxStat * Math.Clamp(shown, 0f, 1f);
        }

        if (_value != null)
        {
            _value.Value = ((int)MathF.Round(stat * Math.Clamp(shown, 0f, 1f))).ToString(System.Globalization.CultureInfo.CurrentCulture);
        }
    }
}
