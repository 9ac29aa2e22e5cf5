/*
 * Builds the login screen in code and lets the player pick a server. Build creates the canvas and
 * its controls, stores them in the private fields of a new HUDSplash, and only then activates the
 * object that holds it and LoginScene. The login states work on the same fields later to show,
 * hide and enable controls. ShowServerChoice refills the selector panel at each call and reports
 * the pressed server through a callback.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Services.Status;

namespace Slipstream.Game.App.Scenes;

public sealed partial class HUDSplash
{
    public const string PressAnyButtonName = "PressAnyButton";
    public const string SignOutButtonName = "SignOutButton";

    [SerializeField]
    private GameObject? _title;

    [SerializeField]
    private Text? _verText;

    [SerializeField]
    private Button? _signOutBtn;

    /// <summary>
    /// Parent of the track, the fill and the percent text, so hiding it takes the whole bar away,
    /// as WaitToLobbyState does.
    /// </summary>
    [SerializeField]
    private GameObject? _progressRoot;

    [SerializeField]
    private Image? _progressFilled;

    [SerializeField]
    private Text? _progressPercent;

    [SerializeField]
    private GameObject? _serverSelector;

    /// <summary>
    /// WaitToLobbyState adds its click listener in its constructor and skips a null button
    /// silently, so this must be set before that state is created.
    /// </summary>
    [SerializeField]
    private Button? _pressAnyBtn;

    [SerializeField]
    private GameObject? _3dRoot;

    public Button? PressAnyButton => _pressAnyBtn;

    public Button? SignOutButton => _signOutBtn;

    public string VersionText => _verText?.Value ?? "";

    /// <summary>The buttons of the server choice, when it shows.</summary>
    public IReadOnlyList<Button> ServerButtons =>
        _serverSelector is { ActiveSelf: true } selector ? selector.GetComponentsInChildren<Button>() : [];

    /// <summary>The login scene: its root and the HUD's tree (backdrop, title, version, server choice, progress bar,
    /// the full-screen start button, the sign-out button and, in a development build, the developer panel), the HUD set up by the root.</summary>
    public static void Build(Scene scene)
    {
        _ = scene;
        var canvas = SceneCanvas.Create("LoginCanvas", new Vector2(1280, 720));
        var root = canvas.Transform;
        var backdrop = DefaultControls.CreateImage(root, "3DRoot", new Color(0.08f, 0.14f, 0.22f));
        DefaultControls.Stretch(backdrop.RectTransform!);
        backdrop.RaycastTarget = false;
        var title = DefaultControls.CreateText(root, "Title", "SLIPSTREAM", 80, TextAnchor.MiddleCenter);
        DefaultControls.Place(title.RectTransform!, new Vector2(0.5f, 0.7f), Vector2.Zero, new Vector2(1000, 120));
        var version = DefaultControls.CreateText(root, "Version", "", 20, TextAnchor.LowerRight);
        DefaultControls.Place(version.RectTransform!, new Vector2(1, 0), new Vector2(-220, 30), new Vector2(420, 30));

        var selector = DefaultControls.CreateImage(root, "ServerSelector", DefaultControls.PanelColor, new Vector2(480, 360));
        var column = selector.GameObject.AddComponent<VerticalLayoutGroup>();
        // 24 on each side leaves 480 − 48 = 432 of width, which is what ShowServerChoice gives its
        // buttons.
        column.Padding = RectOffset.All(24);
        column.Spacing = 12;
        // Buttons keep their own height of 60. Of the 360 − 48 = 312 available, four take 4 × 60 +
        // 3 × 12 = 276; a fifth would need 348.
        column.ChildControlHeight = false;
        column.ChildForceExpandHeight = false;

        var progress = DefaultControls.CreateRect("ProgressRoot", root);
        DefaultControls.Place(progress, new Vector2(0.5f, 0.15f), Vector2.Zero, new Vector2(900, 60));
        var track = DefaultControls.CreateImage(progress, "Track", DefaultControls.ControlColor, new Vector2(800, 16));
        // Shifted 40 to the left to leave space for the percent text at the right end.
        DefaultControls.Place(track.RectTransform!, new Vector2(0.5f, 0.5f), new Vector2(-40, 0), new Vector2(800, 16));
        var filled = DefaultControls.CreateImage(track.Transform, "Filled", DefaultControls.AccentColor);
        DefaultControls.Stretch(filled.RectTransform!);
        filled.Type = Image.ImageType.Filled;
        filled.Method = Image.FillMethod.Horizontal;
        filled.FillAmount = 0;
        var percent = DefaultControls.CreateText(progress, "Percent", "0%", 24, TextAnchor.MiddleRight);
        // Right of the track with room for "100%".
        DefaultControls.Place(percent.RectTransform!, new Vector2(1, 0.5f), Vector2.Zero, new Vector2(120, 40));

        var pressAny = DefaultControls.CreateButton(root, "Click to start", new Vector2(1280, 720));
        pressAny.GameObject.Name = PressAnyButtonName;
        DefaultControls.Stretch(pressAny.RectTransform!);
        // Nearly transparent, so the screen stays visible under a button that covers all of it.
        pressAny.Image!.Color = new Color(0, 0, 0, 0.01f);
        var signOut = DefaultControls.CreateButton(root, "Sign out", new Vector2(200, 56));
        signOut.GameObject.Name = SignOutButtonName;
        DefaultControls.Place(signOut.RectTransform!, new Vector2(1, 1), new Vector2(-130, -50), new Vector2(200, 56));

        var developer = DevelopmentBuild.Current.IsOn ? DevComp.Build((RectTransform)root) : null;

        var holder = new GameObject("Login");
        // Kept inactive until the fields are filled and LoginScene has its HUD, so that nothing
        // run on activation meets a half-built screen.
        holder.SetActive(false);
        var hud = holder.AddComponent<HUDSplash>();
        hud._title = title.GameObject;
        hud._verText = version;
        hud._serverSelector = selector.GameObject;
        hud._progressRoot = progress.GameObject;
        hud._progressFilled = filled;
        hud._progressPercent = percent;
        hud._pressAnyBtn = pressAny;
        hud._signOutBtn = signOut;
        hud._3dRoot = backdrop.GameObject;
        hud._devComp = developer;
        var scene2 = holder.AddComponent<LoginScene>();
        scene2.SetHudField(hud);
        holder.SetActive(true);
    }

    /// <summary>Shows one button per server, in list order, each labelled with the server's id; a press hides the
    /// choice and passes its server on.</summary>
    private void ShowServerChoice(IReadOnlyList<ServerInfo> servers, Action<ServerInfo> onPick)
    {
        // Without a panel no choice can be made, and onPick is not called.
        if (_serverSelector is null)
        {
            return;
        }

        var parent = _serverSelector.Transform;
        // Clears the buttons of an earlier call. Counting down keeps the remaining indexes valid
        // even if a child leaves the list at once.
        for (var i = parent.ChildCount - 1; i >= 0; i--)
        {
            Destroy(parent.GetChild(i).GameObject);
        }

        foreach (var server in servers)
        {
            var button = DefaultControls.CreateButton(parent, server.id ?? "", new Vector2(432, 60));
            button.GameObject.Name = "Server_" + server.id;
            button.OnClick.RemoveAllListeners();
            // Each pass has its own server variable, so a button reports the server it was made
            // for.
            button.OnClick.AddListener(() =>
            {
                // Hidden before the callback runs, so a choice that onPick opens again is not
                // closed afterwards.
                _serverSelector?.SetActive(false);
                onPick(server);
            });
        }

        // Shown only once filled; ServerButtons returns an empty list until then.
        _serverSelector.SetActive(true);
    }
}
