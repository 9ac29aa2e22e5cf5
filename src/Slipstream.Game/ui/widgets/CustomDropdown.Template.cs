/*
 * Builds the widget's whole object tree and wires it to the component that runs it. Build makes
 * the field with its two looks, the panel hanging below it and one template row, then stores the
 * references in a CustomDropdown on the field. Awake later reads those references, finds the
 * canvases and hides the panel and row; Initialize then clones the row for each text. Activate the
 * placed dropdown before calling Initialize, because automatic sorting is skipped until both
 * canvases are known.
 */
using System.Numerics;
using Slipstream.Engine.Ui;

namespace Slipstream.Game.Ui.Widgets;

/// <summary>The dropdown built in code: a field with its title label and disabled look, and a panel of entries on its own canvas below it.</summary>
public partial class CustomDropdown
{
    /// <summary>Builds an inactive dropdown under <paramref name="parent"/> (activate it once placed); entries are <paramref name="size"/> high rows.</summary>
    public static CustomDropdown Build(RectTransform parent, Vector2 size, int visibleRows = 4)
    {
        var field = DefaultControls.CreateImage(parent, "Dropdown", DefaultControls.ControlColor, size);
        // Switched off before any component is added, so that Awake runs only once the references
        // set at the end of this method exist.
        field.GameObject.SetActive(false);
        var button = field.GameObject.AddComponent<Button>();
        button.TargetGraphic = field;
        var rect = field.RectTransform!;
        var enabledLook = DefaultControls.CreateRect("Enabled", rect);
        DefaultControls.Stretch(enabledLook);
        var disabledLook = DefaultControls.CreateImage(rect, "Disabled", new Color(0, 0, 0, 0.45f));
        DefaultControls.Stretch(disabledLook.RectTransform!);
        disabledLook.GameObject.SetActive(false);
        var title = DefaultControls.CreateText(enabledLook, "Title", "", size.Y * 0.45f, TextAnchor.MiddleLeft);
        Inset(title.RectTransform!, 14);
        var arrow = DefaultControls.CreateText(enabledLook, "Arrow", "v", size.Y * 0.45f, TextAnchor.MiddleRight);
        Inset(arrow.RectTransform!, 14);

        var panelImage = DefaultControls.CreateImage(rect, "Panel", DefaultControls.PanelColor, new Vector2(size.X, size.Y * visibleRows));
        var panel = panelImage.RectTransform!;
        // Anchored to the field's bottom centre and pivoted at its own top centre, the panel hangs
        // downwards, 4 units clear of the field.
        panel.AnchorMin = panel.AnchorMax = new Vector2(0.5f, 0);
        panel.Pivot = new Vector2(0.5f, 1);
        panel.AnchoredPosition = new Vector2(0, -4);
        var panelCanvas = panel.GameObject.AddComponent<Canvas>();
        // Gives the panel its own sorting order, which SetDropdownSortOrder sets to one above the
        // parent canvas.
        panelCanvas.OverrideSorting = true;
        panel.GameObject.AddComponent<GraphicRaycaster>();
        var scroll = panel.GameObject.AddComponent<ScrollRect>();
        panel.GameObject.AddComponent<RectMask2D>();
        scroll.Horizontal = false;
        var content = DefaultControls.TopStretch(DefaultControls.CreateRect("Content", panel), 0);
        var column = content.GameObject.AddComponent<VerticalLayoutGroup>();
        column.ChildForceExpandHeight = false;
        column.ChildControlHeight = false;
        // Content grows with its active rows: ten 40-high rows in a four-row, 160-high panel leave
        // 240 to scroll.
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        scroll.Content = content;

        var item = DefaultControls.CreateImage(content, "Item", DefaultControls.ControlColor, size);
        var itemRect = item.RectTransform!;
        // Spans the content's width; MakeItem copies these anchors and the vertical offsets to
        // each clone.
        itemRect.AnchorMin = new Vector2(0, 1);
        itemRect.AnchorMax = Vector2.One;
        itemRect.SizeDelta = new Vector2(0, size.Y);
        var itemButton = item.GameObject.AddComponent<Button>();
        itemButton.TargetGraphic = item;
        var selectedLook = DefaultControls.CreateImage(itemRect, "Selected", DefaultControls.AccentColor);
        DefaultControls.Stretch(selectedLook.RectTransform!);
        selectedLook.GameObject.SetActive(false);
        var itemLabel = DefaultControls.CreateText(itemRect, "Label", "", size.Y * 0.4f, TextAnchor.MiddleLeft);
        Inset(itemLabel.RectTransform!, 14);
        var entry = item.GameObject.AddComponent<CustomDropdownItem>();
        entry.IsToggle = true;
        entry.SelectedTrarget = selectedLook.GameObject;
        entry.Add(new CachedObject(nameof(CustomDropdownItem.CachedObjectKey.Text), itemLabel));

        var dropdown = field.GameObject.AddComponent<CustomDropdown>();
        dropdown._dropdownPanel = panel.GameObject;
        dropdown._scrollRect = scroll;
        dropdown._itemTemplate = item.GameObject;
        dropdown._showItemCnt = visibleRows;
        // Order matters: SetEnableObject shows object 0 when enabled and object 1 when disabled.
        dropdown.Add(new CachedObject(nameof(CachedObjectKey.Enabled), enabledLook, disabledLook));
        dropdown.Add(new CachedObject(nameof(CachedObjectKey.SelectedItemText), title));
        return dropdown;
    }

    /// <summary>Stretches a label over its parent with a margin at the left and right only.</summary>
    private static void Inset(RectTransform rect, float margin)
    {
        DefaultControls.Stretch(rect);
        // With margin 14, a 200-wide parent leaves the label 172, from 14 to 186.
        rect.OffsetMin = new Vector2(margin, 0);
        rect.OffsetMax = new Vector2(-margin, 0);
    }
}
