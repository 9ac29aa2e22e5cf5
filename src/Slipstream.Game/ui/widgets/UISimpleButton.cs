using System.Globalization;
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Ui.Utility;
using static Slipstream.Game.Ui.Widgets.ButtonEvent;

namespace Slipstream.Game.Ui.Widgets;

/// <summary>
/// A button whose looks are state objects (default, highlighted, pressed, disabled) instead of tints, with an optional
/// click sound, icon and text slots (and a price shortcut for them) and named groups of elements.
/// </summary>
public class UISimpleButton : Button, IActivateButton
{
    /// <summary>The UI sound played on every click; empty for none.</summary>
    public string ClickSound = "";

    public GameObject? DefaultTarget;
    public GameObject? HighlightedTarget;
    public GameObject? PressedTarget;
    public GameObject? DisabledTarget;

    /// <summary>Kept for the layout data; the button's own looks do not use it.</summary>
    public GameObject? FocusedTarget;

    /// <summary>The images <see cref="ChangeSettableSprite"/> fills.</summary>
    public Image?[]? settableImgs;

    /// <summary>The labels <see cref="ChangeSettableText"/> fills.</summary>
    public QuLocalizeText?[]? settableTexts;

    /// <summary>Badge objects for the screens; the button leaves them alone.</summary>
    public GameObject?[]? bagdeObjs;

    public UICachedObject.CachedObject?[]? cachedObjectList;

    public virtual bool IsDisabled => !IsInteractable();

    /// <summary>Shows the object of the current state: disabled, else pressed, else highlighted (each only when it has an object), else the default.</summary>
    public void UpdateStateTransition()
    {
        var state = DisabledTarget != null && !IsInteractable() ? PointerEventState.Disabled
            : PressedTarget != null && IsPressed() ? PointerEventState.Pressed
            : HighlightedTarget != null && IsHighlighted() ? PointerEventState.Highlighted
            : PointerEventState.None;
        SetActiveSingleState(state);
    }

    /// <summary>Activates exactly the object of <paramref name="state"/> and deactivates the others.</summary>
    public void SetActiveSingleState(PointerEventState state)
    {
        EngineUtility.SetActive(state == PointerEventState.Highlighted, HighlightedTarget);
        EngineUtility.SetActive(state == PointerEventState.Pressed, PressedTarget);
        EngineUtility.SetActive(state == PointerEventState.Disabled, DisabledTarget);
        EngineUtility.SetActive(state == PointerEventState.None, DefaultTarget);
    }

    public virtual void SetEnableObject(bool enable_)
    {
        Interactable = enable_;
        UpdateStateTransition();
    }

    public void ChangeSettableSprite(Sprite? sprite)
    {
        foreach (var image in settableImgs ?? [])
        {
            if (image != null)
            {
                image.Sprite = sprite;
            }
        }
    }

    public void ChangeSettableText(string text)
    {
        foreach (var label in settableTexts ?? [])
        {
            if (label != null)
            {
                label.Value = text;
            }
        }
    }

    /// <summary>The money icon in the image slots and the price in the text slots: with the current culture's group separators, or plain digits.</summary>
    public void SetPrice(MoneyType moneyType, long price, bool ignoreComma)
    {
        ChangeSettableSprite(UIUtility.GetMoneyIcon(moneyType));
        ChangeSettableText(ignoreComma ? price.ToString(CultureInfo.InvariantCulture) : price.ToString("N0", CultureInfo.CurrentCulture));
    }

    /// <summary>The first group named <paramref name="groupId"/>, ignoring case; none without groups or a match.</summary>
    public UICachedObject.CachedObject? TryGetCachedObjectGroup(string groupId)
    {
        foreach (var group in cachedObjectList ?? [])
        {
            if (group is not null && string.Equals(group.GroupIdName, groupId, StringComparison.OrdinalIgnoreCase))
            {
                return group;
            }
        }

        return null;
    }

    public UICachedObject.CachedObject? TryGetCachedObjectGroup<TKey>(TKey groupId)
        where TKey : struct, Enum => TryGetCachedObjectGroup(groupId.ToString());

    public void ActivateOnlyOne(string groupId, int index) => TryGetCachedObjectGroup(groupId)?.ActivateOnlyOne(index);

    public void ActivateOnlyOne<TKey>(TKey groupId, int index)
        where TKey : struct, Enum => ActivateOnlyOne(groupId.ToString(), index);

    public void ActivateOnlyOne(string groupId, string name) => TryGetCachedObjectGroup(groupId)?.ActivateOnlyOne(name);

    public void ActivateOnlyOne<TKey>(TKey groupId, string name)
        where TKey : struct, Enum => ActivateOnlyOne(groupId.ToString(), name);

    public void SetActive(string groupId, bool isActive) => TryGetCachedObjectGroup(groupId)?.SetActive(isActive);

    public void SetActive<TKey>(TKey groupId, bool isActive)
        where TKey : struct, Enum => SetActive(groupId.ToString(), isActive);

    public void SetSize(string groupId, Vector2 size) => TryGetCachedObjectGroup(groupId)?.SetSize(size);

    public void SetSize<TKey>(TKey groupId, Vector2 size)
        where TKey : struct, Enum => SetSize(groupId.ToString(), size);

    public void SetText(string groupId, string text) => TryGetCachedObjectGroup(groupId)?.SetText(text);

    public void SetText<TKey>(TKey groupId, string text)
        where TKey : struct, Enum => SetText(groupId.ToString(), text);

    public void SetSprite(string groupId, Sprite? sprite, bool setNativeSize = false, float fillAmount = -1f) =>
        TryGetCachedObjectGroup(groupId)?.SetSprite(sprite, setNativeSize, fillAmount);

    public void SetSprite<TKey>(TKey groupId, Sprite? sprite, bool setNativeSize = false, float fillAmount = -1f)
        where TKey : struct, Enum => SetSprite(groupId.ToString(), sprite, setNativeSize, fillAmount);

    public void SetTexture(string groupId, Texture? texture, bool setNativeSize = false) => TryGetCachedObjectGroup(groupId)?.SetTexture(texture, setNativeSize);

    public void SetTexture<TKey>(TKey groupId, Texture? texture, bool setNativeSize = false)
        where TKey : struct, Enum => SetTexture(groupId.ToString(), texture, setNativeSize);

    public void SetTexture(string groupId, Texture? texture, Vector2 uvSize, Vector2 uvPosition) => TryGetCachedObjectGroup(groupId)?.SetTexture(texture, uvSize, uvPosition);

    public void SetTexture<TKey>(TKey groupId, Texture? texture, Vector2 uvSize, Vector2 uvPosition)
        where TKey : struct, Enum => SetTexture(groupId.ToString(), texture, uvSize, uvPosition);

    public void SetColor(string groupId, Color color) => TryGetCachedObjectGroup(groupId)?.SetColor(color);

    public void SetColor<TKey>(TKey groupId, Color color)
        where TKey : struct, Enum => SetColor(groupId.ToString(), color);

    public void SetFillAmount(string groupId, float fillAmount = -1f) => TryGetCachedObjectGroup(groupId)?.SetFillAmount(fillAmount);

    public void SetFillAmount<TKey>(TKey groupId, float fillAmount = -1f)
        where TKey : struct, Enum => SetFillAmount(groupId.ToString(), fillAmount);

    public void AddOnClickListener(string groupId, Action action) => TryGetCachedObjectGroup(groupId)?.AddOnClickListener(action);

    public void AddOnClickListener<TKey>(TKey groupId, Action action)
        where TKey : struct, Enum => AddOnClickListener(groupId.ToString(), action);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        UpdateStateTransition();
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        UpdateStateTransition();
    }

    protected override void Awake()
    {
        base.Awake();
        Transition = TransitionMode.None;
        if (!string.IsNullOrEmpty(ClickSound))
        {
            OnClick.AddListener(() => UiLinks.Current.PlayUiSound(ClickSound));
        }

        UpdateStateTransition();
    }
}
