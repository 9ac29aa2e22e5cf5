using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Ui.Widgets;

/// <summary>A price with the mark of its money: silver, gold or matic; other money types show the number alone.</summary>
public class UIPrice : MonoBehaviour
{
    /// <summary>The money marks: 0 silver, 1 gold, 2 matic.</summary>
    public GameObject?[]? _objPriceTypes;

    public Text? _textPrice;

    public void SetPrice(MoneyType moneyType, long price)
    {
        var marks = _objPriceTypes ?? [];
        foreach (var mark in marks)
        {
            EngineUtility.SetActive(false, mark);
        }

        var index = moneyType switch
        {
            MoneyType.Silver => 0,
            MoneyType.Gold => 1,
            MoneyType.Matic => 2,
            _ => -1,
        };
        if (index >= 0 && index < marks.Length)
        {
            EngineUtility.SetActive(true, marks[index]);
        }

        if (_textPrice != null)
        {
            _textPrice.Value = price.ToString(CultureInfo.InvariantCulture);
        }
    }
}
