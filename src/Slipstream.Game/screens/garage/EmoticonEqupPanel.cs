using Slipstream.Engine.Ui;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Player;
using Slipstream.Game.Ui.Utility;

namespace Slipstream.Game.Screens.Garage;

/// <summary>
/// The four equipped emoticons as slot buttons: a click picks the slot the emoticon change popup changes. It redraws on
/// every change of the set (the popup's preview, the lobby's stored answer) while it lives; each icon is loaded once
/// per panel.
/// </summary>
public sealed class EmoticonEqupPanel : MonoBehaviour
{
    public static readonly Color SelectedColor = new(0.95f, 0.62f, 0.15f);
    public static readonly Color SlotColor = new(0.27f, 0.31f, 0.39f);

    public List<Button?> buttons = [];

    public List<Image?> icon = [];

    [NonSerialized]
    private readonly Dictionary<string, Sprite?> _asserReferDict = new(StringComparer.Ordinal);

    [NonSerialized]
    private int[] _slots = [0, 0, 0, 0];

    [NonSerialized]
    private bool _subscribed;

    /// <summary>The set shown, slot 0 to 3.</summary>
    public IReadOnlyList<int> Slots => _slots;

    /// <summary>The slot picked last (0 to 3).</summary>
    public int SelectedSlot { get; private set; }

    /// <summary>How many icons this panel loaded.</summary>
    public int LoadedIcons => _asserReferDict.Count;

    /// <summary>Runs with the slot and its emoticon when the player picks a slot.</summary>
    public Action<int, int>? OnSlotClick { get; set; }

    protected override void Start()
    {
        base.Start();
        Subscribe();
        Initialized();
    }

    /// <summary>Listens to the game's slot changes once, however often it is called.</summary>
    public void Subscribe()
    {
        EmoticonSlotRefresh.Current.Subscribe(SuccessRequestEvent);
        _subscribed = true;
    }

    public void Initialized()
    {
        var slots = UserData.Instance.UserInfo?.EmoticonSlotInfo;
        Refresh([slots?.Slot1 ?? 0, slots?.Slot2 ?? 0, slots?.Slot3 ?? 0, slots?.Slot4 ?? 0]);
    }

    public void SuccessRequestEvent(int[] set)
    {
        if (this != null)
        {
            Refresh(set);
        }
    }

    /// <summary>Binds each slot button to its emoticon and shows the icons; a slot without a row shows no icon.</summary>
    public void Refresh(int[] set)
    {
        _slots = [.. set.Take(4)];
        for (var i = 0; i < buttons.Count && i < _slots.Length; i++)
        {
            if (buttons[i] is not { } button)
            {
                continue;
            }

            var slot = i;
            var emoticon = _slots[i];
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(() => SlotClick(slot, emoticon));
        }

        for (var i = 0; i < icon.Count && i < _slots.Length; i++)
        {
            if (icon[i] is not { } image)
            {
                continue;
            }

            var row = Tables.Row<EmoticonDataTable>(_slots[i]);
            image.Sprite = row is null ? null : loadFromCacheOr(row.Icon);
            image.GameObject.SetActive(image.Sprite is not null || row is not null);
        }

        ShowSelection();
    }

    /// <summary>Picks the slot: the others lose their selected look, and the popup learns the slot and its emoticon.</summary>
    public void SlotClick(int slot, int emoticon)
    {
        SelectedSlot = slot;
        ShowSelection();
        OnSlotClick?.Invoke(slot, emoticon);
    }

    protected override void OnDestroy()
    {
        if (_subscribed)
        {
            EmoticonSlotRefresh.Current.Unsubscribe(SuccessRequestEvent);
            _subscribed = false;
        }

        _asserReferDict.Clear();
        base.OnDestroy();
    }

    private Sprite? loadFromCacheOr(string iconName)
    {
        var key = "UI/Texture/Emoticon/" + iconName + ".png";
        if (!_asserReferDict.TryGetValue(key, out var sprite))
        {
            sprite = UIUtility.GetIcon(AppResourceManager.eAtlasType.TextureEmoticon, iconName);
            _asserReferDict[key] = sprite;
        }

        return sprite;
    }

    private void ShowSelection()
    {
        for (var i = 0; i < buttons.Count; i++)
        {
            if (buttons[i]?.TargetGraphic is { } graphic)
            {
                graphic.Color = i == SelectedSlot ? SelectedColor : SlotColor;
            }
        }
    }
}
