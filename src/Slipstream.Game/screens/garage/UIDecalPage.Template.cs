using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Garage;

public sealed partial class UIDecalPage
{
    public const string Address = "ui/Lobby/UIDecalPage.prefab";

    /// <summary>The kart's decal slots at most (two rows of three).</summary>
    public const int SlotCount = 6;

    /// <summary>The back button, the title and the goods bar; the action buttons at the left; the applied slots and
    /// their count at the right; the aim marker in the middle with its scale, turn, flip and delete controls beside it;
    /// the decal list along the bottom.</summary>
    [Template(Address)]
    [LobbyPage(LobbyPageType.Decal)]
    internal static void BuildTemplate(GameObject root)
    {
        var topLeft = new Vector2(0f, 1f);
        var (rect, page, back) = LobbyPageTop.Build<UIDecalPage>(root, "Garage_Looks_Decal");
        page._button._backBtn = back;
        var applied = page._applied;
        var size = new Vector2(220, 52);
        applied._applyBtn = LobbyTemplateKit.ActivateButton(rect, "Apply", "Decal_Apply", topLeft, new Vector2(40, -190), size, PopupTemplateKit.AccentColor);
        applied._modifyBtn = LobbyTemplateKit.ActivateButton(rect, "Modify", "Decal_Modify", topLeft, new Vector2(40, -190), size, PopupTemplateKit.AccentColor);
        applied._deleteBtn = LobbyTemplateKit.ActivateButton(rect, "Delete", "Decal_Delete", topLeft, new Vector2(40, -260), size, PopupTemplateKit.ButtonColor);
        applied._resetBtn = LobbyTemplateKit.ActivateButton(rect, "Reset", "Decal_ResetAll", topLeft, new Vector2(40, -330), size, PopupTemplateKit.ButtonColor);
        applied._unlock.Build(rect, "Decal_Unlock", new Vector2(40, -400));

        var topRight = new Vector2(1f, 1f);
        // Below the band a toast's strip takes under the goods bar, so the count stays readable while one shows.
        var slots = LobbyTemplateKit.Group(rect, "AppliedSlots", topRight, new Vector2(-260, -190), new Vector2(240, 200));
        applied._appliedCount = PopupTemplateKit.Label(slots, "Count", 24, TextAnchor.MiddleRight, new Vector2(0f, 1f), new Vector2(0, 0), new Vector2(240, 36));
        for (var r = 0; r < SlotCount / 3; r++)
        {
            applied._rows.Add(UILooksAppliedCell.Build(slots, $"Row{r}", new Vector2(0, -44 - (r * (UILooksAppliedCell.SlotSize.Y + UILooksAppliedCell.SlotGap)))));
        }

        BuildControl(rect, page._control);
        page._list.Build(rect, "Decals");
        var control = page._control;
        control._topBar = [(RectTransform)back.Transform, (RectTransform)rect.Find("Title")!];
        if (page._moreInfoPanel is { } bar)
        {
            control._topBar.Add((RectTransform)bar.Transform);
            if (bar._chatBtn != null)
            {
                control._topBar.Add((RectTransform)bar._chatBtn.Transform);
            }
        }

        BuildPointer(rect, page._pointer);
        control._bottomBar = [(RectTransform)page._list._recyclingScroller!.Transform, (RectTransform)page._list._arrows._leftArrow!.Transform, (RectTransform)page._list._arrows._rightArrow!.Transform];
    }

    /// <summary>The pointer's shapes: a ring and one icon per mode, over everything on the page and taking no presses.
    /// They stay see-through, as a pointer does not hide the text it is over.</summary>
    private static void BuildPointer(RectTransform page, PointerPanel pointer)
    {
        var centre = new Vector2(0.5f, 0.5f);
        var root = LobbyTemplateKit.Group(page, "Pointer", centre, Vector2.Zero, new Vector2(64, 64));
        pointer._root = root;
        pointer._circle = LobbyTemplateKit.Image(root, "Circle", new Color(1f, 1f, 1f, 0.3f), centre, Vector2.Zero, new Vector2(64, 64)).GameObject;
        pointer._rotation = LobbyTemplateKit.Image(root, "Rotation", new Color(0.3f, 0.8f, 1f, 0.45f), centre, Vector2.Zero, new Vector2(28, 28)).GameObject;
        pointer._movement = LobbyTemplateKit.Image(root, "Movement", new Color(1f, 0.85f, 0.2f, 0.45f), centre, Vector2.Zero, new Vector2(28, 28)).GameObject;
        pointer._scale = LobbyTemplateKit.Image(root, "Scale", new Color(0.5f, 1f, 0.4f, 0.45f), centre, Vector2.Zero, new Vector2(28, 28)).GameObject;
        foreach (var shape in new[] { pointer._circle, pointer._rotation, pointer._movement, pointer._scale })
        {
            shape.SetActive(false);
        }
    }

    /// <summary>The marker (a ring with the flat picture in it) at the screen centre, and the control column to its right.</summary>
    private static void BuildControl(RectTransform page, ControlPanel control)
    {
        var centre = new Vector2(0.5f, 0.5f);
        var marker = LobbyTemplateKit.Group(page, "Aim", centre, Vector2.Zero, new Vector2(180, 180));
        var ring = LobbyTemplateKit.Image(marker, "Ring", new Color(1f, 1f, 1f, 0.25f), centre, Vector2.Zero, new Vector2(180, 180));
        control._rotationTarget = ring.RectTransform;
        var mover = LobbyTemplateKit.Image(marker, "Mover", new Color(1f, 1f, 1f, 0.15f), centre, Vector2.Zero, new Vector2(100, 100));
        control._movementTarget = mover.RectTransform;
        var moving = LobbyTemplateKit.Image(mover.RectTransform!, "Moving", new Color(1f, 0.85f, 0.2f, 0.35f), centre, Vector2.Zero, new Vector2(100, 100));
        var toggle = mover.GameObject.AddComponent<Ui.Widgets.QuToggle>();
        toggle._isNoGroup = true;
        toggle.OnGraphicObject = moving.GameObject;
        moving.GameObject.SetActive(false);
        control._moverStateToggler = toggle;
        LobbyTemplateKit.Image(marker, "Cross", new Color(1f, 1f, 1f, 0.8f), centre, Vector2.Zero, new Vector2(12, 12));
        // On the ring's right edge, so the grip stands at the decal's turn and a press on it starts no jump.
        control._rotationBtn = LobbyTemplateKit.ActivateButton(ring.RectTransform!, "RotationGrip", "Decal_Rotate", centre, new Vector2(90, 0), new Vector2(72, 40), PopupTemplateKit.ButtonColor);
        control._decalImage = LobbyTemplateKit.Image(marker, "DecalImage", Color.White, centre, Vector2.Zero, new Vector2(96, 96));
        control._decalImage.GameObject.SetActive(false);
        control._root = marker;
        control._rotationRadius = 90f;

        var column = LobbyTemplateKit.Group(page, "AimControls", new Vector2(1f, 0.5f), new Vector2(-150, -40), new Vector2(130, 300));
        var small = new Vector2(60, 48);
        control._scalePlusBtn = PopupTemplateKit.Button(column, "ScalePlus", "Decal_ScalePlus", new Vector2(0f, 1f), new Vector2(0, 0), small, PopupTemplateKit.ButtonColor);
        control._scaleMinusBtn = PopupTemplateKit.Button(column, "ScaleMinus", "Decal_ScaleMinus", new Vector2(0f, 1f), new Vector2(70, 0), small, PopupTemplateKit.ButtonColor);
        control._rotateLeftBtn = PopupTemplateKit.Button(column, "TurnLeft", "Decal_TurnLeft", new Vector2(0f, 1f), new Vector2(0, -58), small, PopupTemplateKit.ButtonColor);
        control._rotateRightBtn = PopupTemplateKit.Button(column, "TurnRight", "Decal_TurnRight", new Vector2(0f, 1f), new Vector2(70, -58), small, PopupTemplateKit.ButtonColor);
        control._reverseBtn = PopupTemplateKit.Button(column, "Flip", "Decal_Flip", new Vector2(0f, 1f), new Vector2(0, -116), new Vector2(130, 48), PopupTemplateKit.ButtonColor);
        var slider = DefaultControls.CreateSlider(column);
        slider.GameObject.Name = "Scale";
        DefaultControls.Place((RectTransform)slider.Transform, new Vector2(0f, 1f), new Vector2(0, -180), new Vector2(130, 30));
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        slider.SetValueWithoutNotify(ControlPanel.BASE_SCALE);
        control._decalScale = slider;
        control._deleteBtn = LobbyTemplateKit.ActivateButton(column, "AimDelete", "Decal_Delete", new Vector2(0f, 1f), new Vector2(0, -226), new Vector2(130, 48), PopupTemplateKit.ButtonColor);
        control._controlColumn = column;
        marker.GameObject.SetActive(false);
        column.GameObject.SetActive(false);
    }
}
