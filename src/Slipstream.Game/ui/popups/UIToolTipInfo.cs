using System.Numerics;
using Slipstream.Game.Core;
using Slipstream.Game.Core.Time;
using Slipstream.Game.Data.Text;

namespace Slipstream.Game.Ui.Popups;

/// <summary>
/// One side's tooltip panel: it shows pooled copies of itself, one per tooltip type, each for two seconds of real time
/// at a world position, then plays its hide clip and goes back to the pool.
/// </summary>
public sealed class UIToolTipInfo : MonoBehaviour
{
    public QuLocalizeText? _txtTitle;
    public QuLocalizeText? _txtName;
    public QuLocalizeText? _txtDesc;
    public float _showTime = 2f;
    public string _showAnimName = "";
    public string _hideAnimName = "";

    [NonSerialized]
    public Coroutine? PendingShow;

    [NonSerialized]
    private UntilEvent? _untilEvent;

    [NonSerialized]
    private readonly Dictionary<ToolTipType, UIToolTipInfo?> _dicToolTip = new(Slipstream.Game.Core.EnumKeys<ToolTipType>.Comparer);

    [NonSerialized]
    private readonly Dictionary<ToolTipType, TimeWatchHandle?> _dicToolTipTW = new(Slipstream.Game.Core.EnumKeys<ToolTipType>.Comparer);

    [NonSerialized]
    private readonly Queue<UIToolTipInfo> _tooltipPool = new();

    // The kinds, listed once: each showing of the popup listed them anew.
    private static readonly ToolTipType[] Types = Enum.GetValues<ToolTipType>();

    public void Initialize()
    {
        foreach (var type in Types)
        {
            _dicToolTip[type] = null;
            _dicToolTipTW[type] = null;
        }
    }

    /// <summary>Shows a copy for the type at a world position with the texts; the countdown then hides it and calls <paramref name="onHide"/>.</summary>
    public void Show(ToolTipType type, Vector3 pos, string name, string desc, Action? onHide)
    {
        if (_dicToolTip.GetValueOrDefault(type) is not null)
        {
            Hide(type);
        }

        var copy = GetPool();
        _dicToolTip[type] = copy;
        copy.GameObject.SetActive(true);
        copy.Transform.Position = pos;
        copy.SetText("ToolTip_Title_" + ((int)type + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), name, desc);
        _dicToolTipTW[type] = TimeWatchManager.Instance.AddWatchTimer(_showTime, false, true, () => Hide(type, onHide));
        copy.GameObject.GetComponent<Engine.Animation>()?.Play(_showAnimName);
    }

    /// <summary>Hides the type's copy (playing its hide clip first); without one the callback runs at once.</summary>
    public void Hide(ToolTipType type, Action? onHide = null)
    {
        if (_dicToolTip.GetValueOrDefault(type) is not { } copy)
        {
            onHide?.Invoke();
            return;
        }

        _dicToolTipTW.GetValueOrDefault(type)?.DestoryTimer();
        _dicToolTipTW[type] = null;
        _dicToolTip[type] = null;
        var player = copy.GameObject.GetComponent<Engine.Animation>();
        player?.Play(_hideAnimName);
        _untilEvent = UntilEventManager.Instance.AddUntilEvent(() => player == null || !player.IsPlaying, () =>
        {
            if (copy != null)
            {
                copy.GameObject.SetActive(false);
                _tooltipPool.Enqueue(copy);
            }

            _untilEvent = null;
            onHide?.Invoke();
        });
    }

    public bool IsShowing(ToolTipType type) => _dicToolTip.GetValueOrDefault(type) is { } copy && copy.GameObject.ActiveSelf;

    public bool IsOpened(ToolTipType type) => _dicToolTip.GetValueOrDefault(type) is not null;

    public void StopUntilEvent()
    {
        _untilEvent?.Stop();
        _untilEvent = null;
    }

    /// <summary>A free copy: the first of the pool, or a new copy of this panel beside it.</summary>
    public UIToolTipInfo GetPool()
    {
        if (_tooltipPool.TryDequeue(out var pooled) && pooled != null)
        {
            return pooled;
        }

        var copy = Object.Instantiate(this, Transform.Parent, false);
        copy.Initialize();
        return copy;
    }

    public void SetText(string title_, string name_, string desc_)
    {
        if (_txtTitle != null)
        {
            _txtTitle.Value = LocalizationManager.Instance.Localization(title_);
        }

        if (_txtName != null)
        {
            _txtName.Value = LocalizationManager.Instance.Localization(name_);
        }

        if (_txtDesc != null)
        {
            _txtDesc.Value = LocalizationManager.Instance.Localization(desc_);
        }
    }
}
