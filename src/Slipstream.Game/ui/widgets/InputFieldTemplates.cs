using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Data.Text;

namespace Slipstream.Game.Ui.Widgets;

/// <summary>
/// The two input-field templates the input-field replacer puts under its object: the plain field of the mobile
/// layout (labels that take a font form) and the rich-text field of the desktop layout. Each root carries one
/// input field with a placeholder, a text and an inactive "Border".
/// </summary>
public static class InputFieldTemplates
{
    public const string Mobile = "UI/HUD/InputFieldMobile";
    public const string Desktop = "UI/HUD/InputFieldTMP";

    [Template(Mobile)]
    public static void BuildMobile(GameObject root)
    {
        var (field, rect) = Frame<InputField>(root);
        field.Placeholder = Label<QuLocalizeText>(rect, "Placeholder");
        field.TextComponent = Label<QuLocalizeText>(rect, "Text");
    }

    [Template(Desktop)]
    public static void BuildDesktop(GameObject root)
    {
        var (field, rect) = Frame<RichInputField>(root);
        field.Placeholder = Label<RichTextLabel>(rect, "Placeholder");
        field.TextComponent = Label<RichTextLabel>(rect, "Text");
    }

    private static (T Field, RectTransform Rect) Frame<T>(GameObject root)
        where T : InputField, new()
    {
        var rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(400, 56);
        var image = root.AddComponent<Image>();
        image.Color = new Color(0.1f, 0.11f, 0.14f);
        var field = root.AddComponent<T>();
        field.TargetGraphic = image;
        var border = DefaultControls.CreateImage(rect, "Border", Color.White, Vector2.Zero);
        DefaultControls.Stretch(border.RectTransform!, -2);
        border.RectTransform!.SetAsFirstSibling();
        border.GameObject.SetActive(false);
        return (field, rect);
    }

    private static T Label<T>(RectTransform parent, string name)
        where T : Text, new()
    {
        var rect = DefaultControls.CreateRect(name, parent);
        DefaultControls.Stretch(rect, 12);
        var label = rect.GameObject.AddComponent<T>();
        label.FontSize = 24;
        label.Alignment = TextAnchor.MiddleLeft;
        return label;
    }
}
