using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.App.Scenes;

public sealed partial class HUDSplash
{
    /// <summary>The developer panel, in a development build only (none in a release one).</summary>
    private DevComp? _devComp;

    /// <summary>The developer panel, or none in a release build.</summary>
    public DevComp? DeveloperPanel => _devComp;

    /// <summary>
    /// The login screen's developer panel: a corner button opens it; it deletes every preference saved on this device
    /// (after a confirmation). Its close button or Escape closes it; so does every restart of the login process and a
    /// good status answer, so that what the process shows next is not covered.
    /// </summary>
    public sealed class DevComp
    {
        public const string OpenButtonName = "DevPanelButton";
        public const string PanelName = "DevPanel";

        private readonly Button _openBtn;
        private readonly GameObject _devOnlyRoot;
        private readonly Button _deleteBtn;
        private readonly Button _closeBtn;
        private HUDSplash? _parent;

        // Escape belongs to an open popup (the confirmation) in its frame and the next, as it does on a page.
        private bool _popupWasOpen;

        private DevComp(Button openBtn, GameObject devOnlyRoot, Button deleteBtn, Button closeBtn)
        {
            _openBtn = openBtn;
            _devOnlyRoot = devOnlyRoot;
            _deleteBtn = deleteBtn;
            _closeBtn = closeBtn;
        }

        public Button OpenButton => _openBtn;

        public Button DeleteButton => _deleteBtn;

        public Button CloseButton => _closeBtn;

        public bool IsOpen => _devOnlyRoot.ActiveSelf;

        /// <summary>Binds the buttons once; the panel starts closed.</summary>
        public void Initialize(HUDSplash parent)
        {
            _parent = parent;
            _openBtn.OnClick.RemoveAllListeners();
            _openBtn.OnClick.AddListener(Open);
            _closeBtn.OnClick.RemoveAllListeners();
            _closeBtn.OnClick.AddListener(Close);
            _deleteBtn.OnClick.RemoveAllListeners();
            _deleteBtn.OnClick.AddListener(AskDeletePrefs);
            Close();
        }

        /// <summary>At every restart of the login process.</summary>
        public void Refresh() => Close();

        /// <summary>After a good status answer.</summary>
        public void OnCIAfter() => Close();

        public void Open()
        {
            _devOnlyRoot.SetActive(true);
            _openBtn.GameObject.SetActive(false);
        }

        public void Close()
        {
            _devOnlyRoot.SetActive(false);
            _openBtn.GameObject.SetActive(true);
        }

        /// <summary>The HUD's per-frame step: Escape closes the open panel unless a popup takes it.</summary>
        public void Update()
        {
            var popupOpen = UIPopupManager.GetInstance is { } manager && manager.IsPopupOpenedAny();
            if (IsOpen && !popupOpen && !_popupWasOpen && Input.GetKeyDown(KeyCode.Escape))
            {
                Close();
            }

            _popupWasOpen = popupOpen;
        }

        private void AskDeletePrefs() =>
            UIPopupWrapper.ShowMessagePopup("Dev_DeletePrefs_Ask".L10N(), DeletePrefs, static () => { });

        private void DeletePrefs()
        {
            PlayerPrefs.DeleteAll();
            PlayerPrefs.Save();
            Debug.Log($"[HUDSplash] the developer panel deleted every saved preference ({_parent?.GameObject.Name})");
        }

        /// <summary>The corner button and the panel, on top of the login screen (so that the full-screen start button
        /// under it takes no click meant for the panel).</summary>
        public static DevComp Build(RectTransform root)
        {
            var open = PopupTemplateKit.Button(root, OpenButtonName, "Dev_Panel_Open", new Vector2(0, 1), new Vector2(100, -50), new Vector2(160, 56));
            var panel = DefaultControls.CreateImage(root, PanelName, PopupTemplateKit.PanelColor, new Vector2(380, 250));
            var rect = DefaultControls.Place(panel.RectTransform!, new Vector2(0, 0.5f), new Vector2(210, -70), new Vector2(380, 250));
            PopupTemplateKit.KeyLabel(rect, "Title", "Dev_Panel_Title", 28, TextAnchor.MiddleCenter, new Vector2(0.5f, 1), new Vector2(0, -35), new Vector2(340, 44));
            var delete = PopupTemplateKit.Button(rect, "DeletePrefs", "Dev_DeletePrefs", new Vector2(0.5f, 0.5f), new Vector2(0, 5), new Vector2(340, 60));
            var close = PopupTemplateKit.Button(rect, "Close", "Dev_Panel_Close", new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(200, 56));

            // The labels were made before they had their keys: they take their texts now.
            foreach (var label in open.GetComponentsInChildren<QuLocalizeText>().Concat(panel.GetComponentsInChildren<QuLocalizeText>(includeInactive: true)))
            {
                label.SetLocalizeInfo(label.localizeInfo!);
            }

            return new DevComp(open, panel.GameObject, delete, close);
        }
    }
}
