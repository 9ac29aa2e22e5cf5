/*
 * Reads the club's present grade on opening and writes the following grade and the cost of
 * reaching it. Awake wires the buttons, and pressing promote sends the request. Only a successful
 * answer reaches UpwardSuccess, which swaps this popup for the result.
 */
using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Lobby.Club;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;

namespace Slipstream.Game.Screens.Social.Club;

/// <summary>Offers the club's next level at its price and asks the lobby; success shows what the level brings, a
/// refusal toasts (from the handler) and the offer stays.</summary>
public sealed partial class UIPopupClubPromotionConfirm : UIPopupBase
{
    public Text? _textGrade;
    public Button? _btnPromotion;
    public Button? _btnCancel;
    public Text?[] _textPrice = [];

    [NonSerialized]
    public ClubDataTable? _clubTable;

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        var level = UserData.Instance.Clubs.ClubInfo?.Grade ?? 0;
        // The price of a step sits on the row of the grade being left: at grade 4, row 4 gives the
        // price and the label shows 5.
        _clubTable = Tables.Row<ClubDataTable>(level);
        if (_textGrade != null)
        {
            _textGrade.Value = (level + 1).ToString(CultureInfo.InvariantCulture);
        }

        foreach (var price in _textPrice)
        {
            price?.Value = MoneyText.Of(_clubTable?.NextGradePrice ?? 0);
        }
    }

    public void OnClickPromotion() =>
        NetworkManager.Instance.Request(new RequestClubGradeUpward(), _ => UpwardSuccess(), _ => { });

    private void UpwardSuccess()
    {
        // The result popup compares the stored grade with the one below it, so ClubInfo must
        // already hold the new grade here.
        UIPopupManager.Instance.Show<UIPopupClubPromoted>();
        EscapeClose();
    }

    protected override void Awake()
    {
        base.Awake();
        _btnPromotion?.OnClick.AddListener(OnClickPromotion);
        _btnCancel?.OnClick.AddListener(EscapeClose);
    }
}
