using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Ui.Pages;

namespace Slipstream.Game.Screens.Lobby.Empty;

/// <summary>A page whose screen is only a placeholder with a back button (the pages of the lobby not built yet).</summary>
public sealed partial class UIEmptyPage : BasePage
{
    public Button? _backBtn;

    public Text? _title;

    public override void Initialize(LobbyUIController controller, LobbyPageType type)
    {
        if (_initialized)
        {
            return;
        }

        _initialized = true;
        initImpl(controller, type);
        if (_title != null)
        {
            _title.Value = type.ToString();
        }
    }

    /// <summary>Leaving a stand-in garage, kits or pub page ends a visit made only to change equipment, as those pages
    /// do: the goods bar offers the shop again.</summary>
    public override void Exit(bool isBack)
    {
        base.Exit(isBack);
        if (PageType is LobbyPageType.Garage or LobbyPageType.Kits or LobbyPageType.Pub)
        {
            OnlyEnableChange = false;
        }
    }

    protected override void Start() => _backBtn?.OnClick.AddListener(GotoPrevPage);
}
