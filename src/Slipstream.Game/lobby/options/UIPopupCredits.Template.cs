/*
 * Builds the credits popup: a panel holding a group of text lines that fades as one, a Close
 * button outside that group, and the animation player that runs the fade. The references set on
 * the popup here are what its other half works with: Show writes the nickname, restarts the roll
 * and starts the wait that ends in closing, and Awake hooks up the Close button.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Lobby.Options;

public sealed partial class UIPopupCredits
{
    public const string Address = "ui/Popup/UIPopupCredits.prefab";

    /// <summary>The roll's clip: the lines fade in, then hold.</summary>
    public const string RollClip = "Credits_Roll";

    /// <summary>A dark panel whose lines (the makers, then "thanks for playing" and the player's nickname) fade in over six seconds.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        var dim = PopupTemplateKit.Dim(rect);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(640, 480));
        var roll = DefaultControls.CreateRect("Roll", panel);
        DefaultControls.Stretch(roll);
        roll.GameObject.AddComponent<CanvasGroup>();
        PopupTemplateKit.KeyLabel(roll, "Title", "Credits_Title", 34, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -50), new Vector2(560, 50));
        PopupTemplateKit.KeyLabel(roll, "Team", "Credits_Team", 24, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -130), new Vector2(560, 90));
        PopupTemplateKit.KeyLabel(roll, "Thanks", "Credits_Thanks", 26, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -250), new Vector2(560, 44));
        // Has no text key because Show writes the escaped nickname on each opening.
        var nick = PopupTemplateKit.Label(roll, "NickName", 30, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -310), new Vector2(560, 48));
        var close = PopupTemplateKit.Button(panel, "Close", "Credits_Close", new Vector2(0.5f, 0f), new Vector2(0, 24), new Vector2(200, 52));

        var clip = new AnimationClip(RollClip);
        // The path must match the name of the Roll object under the panel, which holds the player.
        // Alpha rises evenly, so it is 0.5 at 3 seconds, and the closing wait starts counting only
        // when the clip has ended.
        clip.SetCurve("Roll", null, "alpha", AnimationCurve.Linear(0f, 0f, 6f, 1f));
        var player = panel.GameObject.AddComponent<Engine.Animation>();
        player.PlayAutomatically = false;
        // Matches CloseAfterRoll, which also counts its wait in unscaled time.
        player.UnscaledTime = true;
        player.AddClip(clip);
        player.Clip = clip;

        var popup = root.AddComponent<UIPopupCredits>();
        popup._anim = player;
        popup._myNickName = nick;
        popup._btnBaseClose = close;
        popup._btnOuterList = [dim];
        popup.SetFlag(EPopupFlag.EnableEscapeKey);
    }
}
