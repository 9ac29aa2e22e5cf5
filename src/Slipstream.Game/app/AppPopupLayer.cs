using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Lobby;
using Slipstream.Game.Net;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Services.SignIn;

namespace Slipstream.Game.App;

/// <summary>
/// The popups the start-up and the scene flow open, on one canvas that survives scene changes: the touch block,
/// the request-waiting indicator, one-button messages, toasts, the black fade, the sign-in popups and the
/// loading popup's layer. Each popup is an object named after its class under the layer, so a scene test
/// finds and presses it. The network manager and the service layer open theirs here too.
/// </summary>
public sealed class AppPopupLayer : MonoDontDestroySingleton<AppPopupLayer>, INetworkPopups, IServicePopups
{
    public const string TouchBlockName = "UIPopupTouchBlock";
    public const string ServerRequestName = "UIPopupServerRequest";
    public const string MessageName = "UIPopupMessage";
    public const string ToastName = "UIPopupToast";
    public const string FadeName = "UIPopupSimpleFade";
    public const string PolicyName = "UIPopupPolicy";
    public const string NftDetectedName = "UIPopupNFTDetected";
    public const string DownloadQuestionName = "UIPopupDownloadQuestion";

    private Canvas? _canvas;

    /// <summary>Sort order of the layer's canvas: above every scene canvas.</summary>
    public const int SortingOrder = 1000;

    /// <summary>What was opened, in order ("message ServerMessage_Error_1 (1061)" …), for the log and the tests.</summary>
    public List<string> History { get; } = [];

    public bool IsFadeOpen => Find(FadeName) is not null;

    public Transform Root => (_canvas ??= BuildCanvas()).Transform;

    public bool IsOpen(string name) => Find(name) is not null;

    /// <summary>The open popup of that name (the topmost), or none.</summary>
    public GameObject? Find(string name)
    {
        if (!_canvas.IsAlive())
        {
            return null;
        }

        for (var i = _canvas!.Transform.ChildCount - 1; i >= 0; i--)
        {
            var child = _canvas.Transform.GetChild(i).GameObject;
            if (child.Name == name && child.IsAlive())
            {
                return child;
            }
        }

        return null;
    }

    /// <summary>Closes the open popups of these names.</summary>
    public void Close(params string[] names)
    {
        foreach (var name in names)
        {
            while (Find(name) is { } open)
            {
                open.Transform.SetParent(null, worldPositionStays: false);
                DestroyImmediate(open);
            }
        }
    }

    /// <summary>Closes every popup but the fade and the loading popup (a scene change or a return to the login).</summary>
    public void HideAll()
    {
        if (!_canvas.IsAlive())
        {
            return;
        }

        var keep = new HashSet<string>(StringComparer.Ordinal) { FadeName, UIPopupLoadingScene.PopupName };
        Close([.. Enumerable.Range(0, _canvas!.Transform.ChildCount).Select(i => _canvas.Transform.GetChild(i).GameObject.Name).Where(n => !keep.Contains(n)).Distinct()]);
    }

    /// <summary>Per scene: the popups of the old scene close.</summary>
    public void InitializeOnScene() => Close(ToastName);

    public void ShowTouchBlock() => OpenBlock(TouchBlockName, "touch block");

    public void ShowReconnectingTouchBlock() => OpenBlock(TouchBlockName, "touch block (reconnecting)");

    public void HideTouchBlock() => Close(TouchBlockName);

    /// <summary>The request-waiting indicator, centred or at the bottom; one at a time.</summary>
    public void ShowServerRequest(bool bottom)
    {
        if (!IsOpen(ServerRequestName))
        {
            var popup = OpenBlock(ServerRequestName, bottom ? "server request (bottom)" : "server request");
            var label = DefaultControls.CreateText(popup.Transform, "Waiting", "…", 48, TextAnchor.MiddleCenter);
            DefaultControls.Place(label.RectTransform!, new Vector2(0.5f, bottom ? 0.1f : 0.5f), Vector2.Zero, new Vector2(200, 80));
        }
    }

    public void ShowServerRequest() => ShowServerRequest(bottom: false);

    public void HideServerRequest() => Close(ServerRequestName);

    public void ShowServerExceptionMessage(string messageKey, int code, Action onOk) =>
        ShowServerExceptionMessagePopup(LocalizationManager.Instance.Localization(messageKey), code, onOk);

    /// <summary>The one-button server error: the message, and the code in parentheses unless it is 1061.</summary>
    public void ShowServerExceptionMessagePopup(string message, int resultCode, Action? onOk)
    {
        var text = resultCode == 1061 ? message : $"{message}\n({resultCode})";
        History.Add($"message {text.Replace('\n', ' ')}");
        OpenMessage(text, "", onOk, cancel: null);
    }

    public void ShowMessageOneButton(string message, Action? onOk, string title)
    {
        History.Add($"message {message}");
        OpenMessage(message, title, onOk, cancel: null);
    }

    /// <summary>A message with OK, and Cancel when <paramref name="onOk"/> is given.</summary>
    public void ShowMessage(string message, Action? onOk, Action? onCancel)
    {
        History.Add($"message {message}");
        OpenMessage(message, "", onOk, onOk is null ? null : onCancel ?? (() => { }));
    }

    /// <summary>Asks before a bundle download: OK downloads, Cancel declines.</summary>
    public void AskDownload(long totalBytes, Action<bool> answer)
    {
        var megabytes = Math.Max(0.1, totalBytes / (1024.0 * 1024.0));
        var text = string.Format(System.Globalization.CultureInfo.InvariantCulture, LocalizationManager.Instance.Localization("Download_Question"), megabytes.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture));
        History.Add($"download question {totalBytes}");
        OpenMessage(text, "", () => answer(true), () => answer(false), DownloadQuestionName);
    }

    public void ShowToast(string text)
    {
        History.Add($"toast {text}");
        Close(ToastName);
        var popup = Panel(ToastName, new Color(0, 0, 0, 0), stretch: true, blocks: false);
        var label = DefaultControls.CreateText(popup.Transform, "Text", text, 30, TextAnchor.MiddleCenter);
        DefaultControls.Place(label.RectTransform!, new Vector2(0.5f, 0.2f), Vector2.Zero, new Vector2(1200, 60));
        CloseLater(popup, 2f).Forget();
    }

    /// <summary>The black fade over everything, reaching full black in <paramref name="seconds"/>.</summary>
    public async Task FadeOutAsync(float seconds)
    {
        if (Find(FadeName) is not { } fade)
        {
            fade = Panel(FadeName, Color.Black, stretch: true, blocks: true);
            History.Add("fade");
        }

        var group = fade.GetComponent<CanvasGroup>() ?? fade.AddComponent<CanvasGroup>();
        if (seconds <= 0)
        {
            group.Alpha = 1;
            return;
        }

        group.Alpha = 0;
        for (var t = 0f; t < seconds && group.IsAlive(); t += Time.UnscaledDeltaTime)
        {
            group.Alpha = t / seconds;
            await MainThread.NextFrame();
        }

        if (group.IsAlive())
        {
            group.Alpha = 1;
        }
    }

    public void CloseFade() => Close(FadeName);

    /// <summary>The login-platform choice; the handler gets the chosen type once (Invalid when closed without a choice).</summary>
    public UIPopupSelectLoginPlatform ShowSelectLoginPlatform(Action<PlatformType> onSelect, Action? onHide, bool linkMode)
    {
        History.Add(linkMode ? "select platform (link)" : "select platform");
        Close(UIPopupSelectLoginPlatform.PopupName);
        var popup = UIPopupSelectLoginPlatform.Build(Root);
        popup.Show(new UIPopupSelectLoginPlatform.UIPopupSelectLoginPlatformParam { IsPlaformLinkMode = linkMode, SelectHandler = onSelect }, onHide);
        return popup;
    }

    public void ShowLoginRestricted(DateTime limitDate, Action? onEnd)
    {
        History.Add($"restricted {limitDate:yyyy-MM-dd HH:mm}");
        UIPopupLoginRestricted.Param.LimitDate = limitDate;
        UIPopupLoginRestricted.Param.EndCallback = onEnd;
        UIPopupLoginRestricted.Build(Root).Show();
    }

    public void ShowAccountRecovery(int exceptionCode, Action? onEnd, Action? onRestore)
    {
        History.Add($"recovery {exceptionCode}");
        UIPopupAccountRecovery.Param.ExceptionCode = (Services.Web.ExceptionCode)exceptionCode;
        UIPopupAccountRecovery.Param.EndCallback = onEnd;
        UIPopupAccountRecovery.Param.RestorCallback = onRestore;
        UIPopupAccountRecovery.Build(Root).Show();
    }

    /// <summary>The desktop has no web view: the web sign-in is told it is not available.</summary>
    public IWebViewSession? ShowWebView(string title, string address, Action<string> onPageMessage, Action onHidden)
    {
        History.Add($"web view not available {title}");
        return null;
    }

    /// <summary>The policy agreement popup (the lobby's options are not built yet: a plain agree button), closed by agreeing.</summary>
    public void ShowPolicy(int agreeFlag, Action onClose)
    {
        History.Add($"policy {agreeFlag}");
        OpenMessage(LocalizationManager.Instance.Localization("Policy_Agree_Message"), "", onClose, cancel: null, PolicyName);
    }

    /// <summary>The NFT-detected notice (the NFT collection screens are not built yet): one OK that runs <paramref name="onClose"/>.</summary>
    public void ShowNftDetected(Action onClose)
    {
        History.Add("nft detected");
        OpenMessage(LocalizationManager.Instance.Localization("NFT_Detected_Message"), "", onClose, cancel: null, NftDetectedName);
    }

    /// <summary>Escape answers the topmost popup that has buttons: its Cancel, else its Close, else its OK.</summary>
    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            EscapeTop();
        }
    }

    /// <summary>Presses the topmost popup's way out; false when there is none or a wait, a fade or the loading popup is on top.</summary>
    public bool EscapeTop()
    {
        if (!_canvas.IsAlive())
        {
            return false;
        }

        for (var i = _canvas!.Transform.ChildCount - 1; i >= 0; i--)
        {
            var popup = _canvas.Transform.GetChild(i).GameObject;
            if (popup.Name == ToastName)
            {
                continue;
            }

            // A wait, a fade or the loading popup holds the input: nothing under it is answered.
            var buttons = popup.GetComponentsInChildren<Button>();
            if (buttons.Length == 0)
            {
                return false;
            }

            var way = buttons.FirstOrDefault(b => b.GameObject.Name == "Cancel") ?? buttons.FirstOrDefault(b => b.GameObject.Name == "Close") ?? buttons.FirstOrDefault(b => b.GameObject.Name == "OK");
            if (way is { Interactable: true } && way.GameObject.ActiveInHierarchy)
            {
                way.OnClick.Invoke();
                return true;
            }

            return false;
        }

        return false;
    }

    protected override void Awake()
    {
        base.Awake();
        if (ReferenceEquals(GetInstance, this))
        {
            _canvas ??= BuildCanvas();
        }
    }

    private Canvas BuildCanvas()
    {
        var canvas = DefaultControls.CreateCanvas("AppPopupLayer", new Vector2(1280, 720));
        canvas.SortingOrder = SortingOrder;
        canvas.Transform.SetParent(Transform, worldPositionStays: false);
        if (EventSystem.Current is null)
        {
            DefaultControls.CreateEventSystem().Transform.SetParent(Transform, worldPositionStays: false);
        }

        return canvas;
    }

    private GameObject OpenBlock(string name, string entry)
    {
        if (Find(name) is { } open)
        {
            return open;
        }

        History.Add(entry);
        return Panel(name, new Color(0, 0, 0, 0.001f), stretch: true, blocks: true);
    }

    private GameObject Panel(string name, Color color, bool stretch, bool blocks)
    {
        var image = DefaultControls.CreateImage(Root, name, color);
        if (stretch)
        {
            DefaultControls.Stretch(image.RectTransform!);
        }

        image.RaycastTarget = blocks;
        return image.GameObject;
    }

    private void OpenMessage(string message, string title, Action? ok, Action? cancel, string name = MessageName)
    {
        var popup = Panel(name, new Color(0, 0, 0, 0.6f), stretch: true, blocks: true);
        var box = DefaultControls.CreateImage(popup.Transform, "Box", DefaultControls.PanelColor, new Vector2(760, 360));
        if (!string.IsNullOrEmpty(title))
        {
            var head = DefaultControls.CreateText(box.Transform, "Title", title, 32, TextAnchor.MiddleCenter);
            DefaultControls.Place(head.RectTransform!, new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(700, 50));
        }

        var body = DefaultControls.CreateText(box.Transform, "Message", message, 28, TextAnchor.MiddleCenter);
        DefaultControls.Place(body.RectTransform!, new Vector2(0.5f, 0.5f), new Vector2(0, 30), new Vector2(700, 200));
        AddButton(box.Transform, "OK", cancel is null ? 0 : 140, popup, ok);
        if (cancel is not null)
        {
            AddButton(box.Transform, "Cancel", -140, popup, cancel);
        }
    }

    private void AddButton(Transform box, string label, float x, GameObject popup, Action? action)
    {
        var button = DefaultControls.CreateButton(box, label, new Vector2(240, 64));
        button.GameObject.Name = label;
        DefaultControls.Place(button.RectTransform!, new Vector2(0.5f, 0), new Vector2(x, 60), new Vector2(240, 64));
        button.OnClick.AddListener(() =>
        {
            if (!popup.IsAlive())
            {
                return;
            }

            popup.Transform.SetParent(null, worldPositionStays: false);
            DestroyImmediate(popup);
            action?.Invoke();
        });
    }

    private static async Task CloseLater(GameObject popup, float seconds)
    {
        await MainThread.Delay(TimeSpan.FromSeconds(seconds), DelayType.UnscaledDeltaTime);
        if (popup.IsAlive())
        {
            Destroy(popup);
        }
    }
}
