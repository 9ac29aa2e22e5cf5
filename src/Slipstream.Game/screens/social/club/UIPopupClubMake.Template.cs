/*
 * Builds the form for founding a club: name, tag and description inputs, a tag preview, a counter,
 * the price and the create button. BuildTemplate places them from top to bottom and stores those
 * the popup works with in its fields, while fixed captions are only placed. Field makes the three
 * inputs, so they share one way of being created, named and anchored. No listener is added and no
 * price is written here.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Social.Club;

public sealed partial class UIPopupClubMake
{
    public const string Address = "ui/Popup/UIPopupClubMake.prefab";

    /// <summary>A panel with the name, tag (and its preview) and description fields, the counter, the price and create.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        var dim = PopupTemplateKit.Dim(rect);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(680, 600));
        var center = new Vector2(0.5f, 0.5f);
        PopupTemplateKit.KeyLabel(panel, "Title", "Club_Make_Title", 30, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -34), new Vector2(600, 48));
        var popup = root.AddComponent<UIPopupClubMake>();
        PopupTemplateKit.KeyLabel(panel, "NameLabel", "Club_Make_Name", 22, TextAnchor.MiddleLeft, center, new Vector2(-210, 170), new Vector2(180, 40));
        popup._inputName = Field(panel, "Name", new Vector2(90, 170), new Vector2(400, 52));
        PopupTemplateKit.KeyLabel(panel, "TagLabel", "Club_Make_Tag", 22, TextAnchor.MiddleLeft, center, new Vector2(-210, 100), new Vector2(180, 40));
        popup._inputTag = Field(panel, "Tag", new Vector2(0, 100), new Vector2(220, 52));
        popup._textTagPreview = PopupTemplateKit.Label(panel, "TagPreview", 22, TextAnchor.MiddleLeft, center, new Vector2(210, 100), new Vector2(160, 40));
        // With rich text off, markup characters in a tag appear as typed instead of restyling the
        // preview.
        popup._textTagPreview.SupportRichText = false;
        PopupTemplateKit.KeyLabel(panel, "DescLabel", "Club_Make_Desc", 22, TextAnchor.MiddleLeft, center, new Vector2(-210, 30), new Vector2(180, 40));
        // The description takes a row of its own under its label, 600 wide in a panel of 680,
        // while the name and tag inputs stand beside their labels.
        popup._inputDesc = Field(panel, "Description", new Vector2(0, -40), new Vector2(600, 90));
        popup._textCounter = PopupTemplateKit.Label(panel, "Counter", 18, TextAnchor.MiddleRight, center, new Vector2(220, -105), new Vector2(150, 30));
        PopupTemplateKit.KeyLabel(panel, "CostLabel", "Club_Make_Cost", 22, TextAnchor.MiddleRight, center, new Vector2(-120, -150), new Vector2(220, 40));
        // The field holds an array of cost labels; this layout has just one.
        popup._textCreateCost = [PopupTemplateKit.Label(panel, "Cost", 24, TextAnchor.MiddleLeft, center, new Vector2(80, -150), new Vector2(160, 40))];
        popup._btnCreate = LobbyTemplateKit.ActivateButton(panel, "Create", "Club_Make_Create", new Vector2(0.5f, 0f), new Vector2(0, 45), new Vector2(240, 64), PopupTemplateKit.AccentColor);
        var close = PopupTemplateKit.Button(panel, "Close", "", new Vector2(1f, 1f), new Vector2(-10, -10), new Vector2(44, 44));
        // The X is literal text and not a text key, so it is the same in every language. Its box
        // of 44 by 44 covers the whole button.
        PopupTemplateKit.Label((RectTransform)close.Transform, "X", 26, TextAnchor.MiddleCenter, center, Vector2.Zero, new Vector2(44, 44)).Value = "X";
        popup._btnOuterList = [dim];
        popup._btnBaseClose = close;
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }

    /// <summary>
    /// The position is an offset from the parent's middle, with y growing upwards: the name input
    /// at (90, 170) is right of and above the centre, the description at (0, -40) just below it.
    /// </summary>
    private static InputField Field(RectTransform parent, string name, Vector2 position, Vector2 size)
    {
        var field = DefaultControls.CreateInputField(parent, "", size);
        field.GameObject.Name = name;
        // Placement gets the same size as creation, so the input keeps the size it was built with.
        DefaultControls.Place((RectTransform)field.Transform, new Vector2(0.5f, 0.5f), position, size);
        return field;
    }
}
