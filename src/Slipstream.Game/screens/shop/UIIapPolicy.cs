using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Shop;

/// <summary>The store-purchase terms notice: its detail button opens the cancellation terms, and is pressable again
/// once they close (at once when the service gives no terms page).</summary>
public sealed class UIIapPolicy : MonoBehaviour
{
    public Button? btnDetail;

    protected override void Awake()
    {
        base.Awake();
        btnDetail?.OnClick.AddListener(OnClickDetail);
    }

    private void OnClickDetail()
    {
        if (btnDetail == null)
        {
            return;
        }

        btnDetail.Interactable = false;
        UIPopupWrapper.ShowIapTerms(() =>
        {
            if (btnDetail != null)
            {
                btnDetail.Interactable = true;
            }
        });
    }
}
