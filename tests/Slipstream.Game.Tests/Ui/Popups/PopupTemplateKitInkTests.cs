using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Tests.Ui;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Tests.Ui.Popups;

/// <summary>A button's label and a sign put on it are written in the ink that reads on the button's own face, whatever
/// face it has: a dark or a bright plate, or a see-through one (on which a label elsewhere keeps the pale text).</summary>
public sealed class PopupTemplateKitInkTests
{
    public static TheoryData<string, Color> Faces => new()
    {
        { "the kit's button face", PopupTemplateKit.ButtonColor },
        { "the accent orange", PopupTemplateKit.AccentColor },
        { "a pale plate", new Color(0.92f, 0.9f, 0.8f) },
        { "a see-through pale face", new Color(0.92f, 0.9f, 0.8f, 0.5f) },
        { "a see-through dark face", new Color(0.1f, 0.1f, 0.2f, 0.5f) },
    };

    [Theory]
    [MemberData(nameof(Faces))]
    public void A_buttons_label_and_sign_read_on_its_face(string face, Color color)
    {
        using var ui = new UiHost();
        var button = PopupTemplateKit.Button(ui.Root, "Button", "Common_OK", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 60), color);
        var label = button.Transform.Find("Text")!.GameObject.GetComponent<Text>()!;
        var ink = PopupTemplateKit.InkOn(color);

        Assert.True(ink == label.Color, $"{face}: the label is {label.Color}, not {ink}");
        var sign = PopupTemplateKit.Sign(button, "X");
        Assert.True(ink == sign.Color, $"{face}: the sign is {sign.Color}, not {ink}");
        Assert.False(label.GameObject.ActiveSelf);
    }
}
