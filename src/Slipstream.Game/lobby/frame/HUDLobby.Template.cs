using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.App;
using Slipstream.Game.Lobby.Frame.Stage;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Lobby.Frame;

public sealed partial class HUDLobby
{
    /// <summary>
    /// The lobby scene "LobbyMobile" but its root: the HUD, the lobby canvas (the touch pad behind the pages, the pages,
    /// the fade image and the touch block on top) and the 3D stage, on a holder left inactive for the scene's root to
    /// join; the root sets the HUD up when it wakes.
    /// </summary>
    public static HUDLobby Build()
    {
        var holder = new GameObject(LoadingSceneController.kLobbyScene);
        holder.SetActive(false);
        var hud = holder.AddComponent<HUDLobby>();

        // The canvas draws through its own camera over the stage's (which draws first); the popups draw later still.
        var canvas = SceneCanvas.Create("LobbyCanvas", new Vector2(1280, 720));
        canvas.RenderCamera!.ClearFlags = CameraClearFlags.Depth;
        canvas.RenderCamera.Transform.SetParent(holder.Transform, false);
        canvas.Transform.SetParent(holder.Transform, false);
        var root = (RectTransform)canvas.Transform;
        var ui = canvas.GameObject.AddComponent<LobbyUIController>();
        ui._uiCanvas = canvas;
        ui._uiSafeArea = canvas.GameObject.AddComponent<UISafeArea>();

        var pad = DefaultControls.CreateImage(root, "TouchPad", new Color(0f, 0f, 0f, 0f));
        DefaultControls.Stretch(pad.RectTransform!);
        pad.GameObject.Tag = LobbyTouchController.TouchPadTag;
        var touch = pad.GameObject.AddComponent<LobbyTouchController>();

        var pages = DefaultControls.CreateRect("Pages", root);
        DefaultControls.Stretch(pages);
        foreach (var (type, template) in LobbyPages.Templates)
        {
            var page = Templates.Instantiate(template, pages);
            if (page?.GetComponent<BasePage>() is { } basePage)
            {
                page.Name = type.ToString();
                ui._lobbyPages.Add(new LobbyUIController.PageInfo { PageType = type, Page = basePage });
            }
        }

        // Each page is copied once per lobby scene: the templates go once copied, built again at the next lobby,
        // instead of staying in memory through every race.
        foreach (var (_, template) in LobbyPages.Templates)
        {
            Templates.Release(template);
        }

        var fade = DefaultControls.CreateImage(root, "Fade", new Color(0f, 0f, 0f, 1f));
        DefaultControls.Stretch(fade.RectTransform!);
        ui._fadeOutImage = fade;
        var block = DefaultControls.CreateImage(root, "Block", new Color(0f, 0f, 0f, 0f));
        DefaultControls.Stretch(block.RectTransform!);
        block.GameObject.SetActive(false);
        ui._blockObject = block.GameObject;

        hud._uiController = ui;
        hud._touchController = touch;
        hud._3dController = LobbyStageBuilder.Build(holder.Transform);
        if (EventSystem.Current is null)
        {
            DefaultControls.CreateEventSystem().Transform.SetParent(holder.Transform, false);
        }

        return hud;
    }
}
