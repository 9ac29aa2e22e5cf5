using System.Globalization;
using Slipstream.Game.Assets.Delivery;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Player;
using Slipstream.Game.Presentation.Sound;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Shop.RacePass;

/// <summary>The race pass tier the player has reached, with its sound; shown once at the end of a ticket count that
/// crossed a tier. OK or Escape closes it.</summary>
public sealed partial class UIPopupRacePassRankUp : UIPopupBase
{
    public const string TIER = "TIER ";
    public const string RANK_UP_SOUND = "UI_Level_Up";

    public View? view;

    [NonSerialized]
    private bool _wired;

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        if (!_wired && view?._okBtn is { } ok)
        {
            _wired = true;
            ok.OnClick.AddListener(EscapeClose);
        }

        var tier = UserData.Instance.UserInfo?.RacePassInfo?.GetTier() ?? 0;
        if (view?._userTierText is { } number)
        {
            number.Value = tier.ToString(CultureInfo.InvariantCulture);
        }

        if (view?._userTierText_2 is { } word)
        {
            word.Value = TIER;
        }

        if (!SoundManager.IsNull)
        {
            SoundManager.Instance.PlaySound(RANK_UP_SOUND, ResourceConfig.OGG_EXTENSION);
        }
    }

    public override void Hide(bool fromEscapeKey)
    {
        base.Hide(fromEscapeKey);
        StopAllCoroutines();
    }
}
