using System.Globalization;
using Slipstream.Game.App;
using Slipstream.Game.Core;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Player;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using static Slipstream.Game.Ui.Widgets.LabelText;

namespace Slipstream.Game.Screens.Garage;

/// <summary>
/// The summary of what the player races with: the driver, the kart and its kits. Its change buttons send the player to
/// the garage, the kits page or the pub only to change equipment (the goods bar then offers no shop).
/// </summary>
public sealed partial class UIPopupEquippedInfo : UIPopupBase
{
    public View? view;

    /// <summary>Set by a page the player must not leave now (a ready player in a private room): the change buttons lead nowhere.</summary>
    public static bool DisableChangePage { get => Locked.Value.Disabled; set => Locked.Value.Disabled = value; }

    // Each game's own: a ready player in one game leaves the other game's summary as it is.
    private static readonly GameLocal<ChangeLock> Locked = new(static () => new ChangeLock());

    protected override void Awake()
    {
        base.Awake();
        view?._garageBtn?.OnClick.AddListener(() => Change(LobbyPageType.Garage));
        view?._kitsBtn?.OnClick.AddListener(() => Change(LobbyPageType.Kits));
        view?._pubBtn?.OnClick.AddListener(() => Change(LobbyPageType.Pub));
    }

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        var player = UserData.Instance;
        var driver = player.Drivers.GetCurrentDriverData();
        var kart = player.Karts.GetCurrentLawnMowerData();
        var kits = kart?.LawnMowerInfo.GetKartkitInfo();
        foreach (var change in new[] { view?._garageBtn, view?._kitsBtn, view?._pubBtn })
        {
            if (change != null)
            {
                change.Interactable = !DisableChangePage;
            }
        }

        SetText(view?._driverText, driver?.DriverDataTable is { } d ? d.Name.L10N() : "-");
        SetText(view?._kartText, kart?.LawnMowerDataTable is { } k ? k.Name.L10N() : "-");
        SetText(view?._kitText, string.Join("  ", new[] { kits?.Slot1 ?? 0, kits?.Slot2 ?? 0 }.Select(KitName)));
        CurrentPage()?.SetEquippedInfoButtonVisible(false);
    }

    public override void Hide(bool fromEscapeKey)
    {
        base.Hide(fromEscapeKey);
        CurrentPage()?.SetEquippedInfoButtonVisible(true);
    }

    private static string KitName(int kit) =>
        kit <= 0 ? "-" : Tables.Row<KitDataTable>(kit) is { } row ? row.Name.L10N() : kit.ToString(CultureInfo.InvariantCulture);

    private void Change(LobbyPageType page)
    {
        if (DisableChangePage)
        {
            return;
        }

        BasePage.OnlyEnableChange = true;
        UIPopupManager.Instance.Hide(this);
        LobbyNotify.SendNotify(LobbyEvent.EventType.ChangePage, page);
    }

    private static BasePage? CurrentPage() =>
        !GameManager.IsNull && GameManager.Instance.SceneManager.CurScene?.Hud is HUDLobby hud ? hud.CurPage : null;

    private sealed class ChangeLock
    {
        public bool Disabled;
    }
}
