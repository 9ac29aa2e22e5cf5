using Slipstream.Engine.Ui;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Text;

namespace Slipstream.Game.Ui.Popups;

public sealed partial class UIPopupManager
{
    [NonSerialized]
    private int _escapeCloseFrame = -1;

    // Room for the open popups' copy that a show tells; a lobby stacks a dozen at most.
    private readonly List<UIPopupBase> _otherPopups = new(16);
    [NonSerialized]
    private bool _tellingOthers;

    /// <summary>Opens popup <typeparamref name="T"/> (named after its class) with the parameter; the popup or none.</summary>
    public T? Show<T>(UIPopupParameterBase? parameter = null)
        where T : UIPopupBase => Show<T>(PopupName<T>.Value, parameter);

    /// <summary>
    /// Opens a popup: one already open moves to the top and is shown again; otherwise one is taken from the pool or
    /// loaded. None (with an error logged) when its template is missing or holds another class. A popup asked for by
    /// its name through a base class (<c>Show&lt;UIPopupBase&gt;("UIPopupRewardInfo", …)</c>) is the same open popup
    /// as one asked for by its own class: the opener gets it again, not a second copy over it.
    /// </summary>
    public T? Show<T>(string name, UIPopupParameterBase? parameter, bool dbgCallFromManager_ = false)
        where T : UIPopupBase
    {
        UIPopupBase? popup = FindOpenedAs<T>(name);
        if (popup != null)
        {
            _openedPopupList.Remove(popup);
        }
        else
        {
            popup = LoadPopup(name);
            if (popup is not T)
            {
                Debug.LogError("not found Popup Name : " + name);
                if (popup != null)
                {
                    // A template of another class: it never reaches the stack, so it goes back to the pool.
                    tryAddToPool(popup, popup.GameObject.Name);
                }

                return null;
            }
        }

        if (!popup.LinkCamWithDynamic)
        {
            _openedPopupList.Add(popup);
        }

        popup.GameObject.SetActive(true);
        RefreshSortingOrder();
        popup.Show(parameter);
        TellOthersOfShow(popup);

        switch (popup.OpenSoundType)
        {
            case UIPopupBase.OPEN_SOUND_TYPE.Big:
                PlayUiSound(UI_POPUP_OPEN_SOUND_BIG);
                break;
            case UIPopupBase.OPEN_SOUND_TYPE.Default:
                PlayUiSound(UI_POPUP_OPEN_SOUND);
                break;
        }

        OnPopupShow?.Invoke(popup);
        return (T)popup;
    }

    /// <summary>The other open popups hear of <paramref name="popup"/>'s show, from a copy of the stack (one may close as it
    /// hears).</summary>
    private void TellOthersOfShow(UIPopupBase popup)
    {
        // PERF: the copy goes into a list kept for it (a popup opens in the middle of a race); a show nested in this one
        // (a popup opening another as it hears) copies into a list of its own.
        var others = _tellingOthers ? new List<UIPopupBase>(_openedPopupList.Count) : _otherPopups;
        var outer = !_tellingOthers;
        _tellingOthers = true;
        try
        {
            others.Clear();
            others.AddRange(_openedPopupList.Items);
            foreach (var other in others)
            {
                if (!ReferenceEquals(other, popup) && other != null)
                {
                    other.OtherPopUpShow(popup);
                }
            }
        }
        finally
        {
            others.Clear();
            _tellingOthers = !outer;
        }
    }

    /// <summary>
    /// Loads popup <typeparamref name="T"/> (named after its class) hidden into the pool, unless one waits there or is
    /// open already, so that its first <see cref="Show{T}(UIPopupParameterBase?)"/> only shows it: for a popup that
    /// opens in the middle of play (the race's result at the goal), where building its template, copying it and
    /// reading its pictures would hold up that frame. The popup loaded or found; none when it has no template.
    /// </summary>
    public T? Prepare<T>()
        where T : UIPopupBase
    {
        var name = PopupName<T>.Value;
        if (_popupDic.TryGetValue(name, out var pooled) && pooled is T waiting)
        {
            return waiting;
        }

        if (FindOpenedAs<T>(name) is T open)
        {
            return open;
        }

        var popup = LoadPopup(name, withDeactive_: true);
        if (popup is not T prepared)
        {
            Debug.LogError("not found Popup Name : " + name);
            if (popup != null)
            {
                Destroy(popup.GameObject);
            }

            return null;
        }

        tryAddToPool(prepared, name);
        return prepared;
    }

    // PERF: looked up by a loop: a lambda over the key made its closure at every load, a pooled popup's (a race's tooltip
    // and result) included.
    private PopupInResources? PackagedTemplate(string key)
    {
        foreach (var packaged in _preloadPrefabs)
        {
            if (packaged is not null && packaged.name == key)
            {
                return packaged;
            }
        }

        return null;
    }

    /// <summary>Whether the open <paramref name="popup"/> is the one <c>Show&lt;T&gt;(name)</c> asks for: of class
    /// <typeparamref name="T"/> itself, or a <typeparamref name="T"/> loaded from the template <paramref name="name"/>.</summary>
    private static bool IsOpenedAs<T>(UIPopupBase popup, string name)
        where T : UIPopupBase =>
        popup.GetType() == typeof(T) || (popup is T && (popup.GetType().Name == name || popup.GameObject.Name == name));

    /// <summary>
    /// A popup by name: from the pool, from the templates packaged with the manager, or loaded by catalog address
    /// ("ui/Popup/" + name + ".prefab") and put under the manager on the popup layer. None when there is no template.
    /// </summary>
    public UIPopupBase? LoadPopup(string key, bool withDeactive_ = false)
    {
        if (_popupDic.Remove(key, out var pooled) && pooled != null)
        {
            return pooled;
        }

        if (key == "UIPopupWebview")
        {
            key += "Mobile";
        }

        var address = ResourceAddressables.PopupAddress(key);
        UIPopupBase? popup = null;
        var packaged = PackagedTemplate(key);
        if (packaged is not null)
        {
            if (packaged.Prefab != null)
            {
                var copy = Object.Instantiate(packaged.Prefab);
                copy.Name = packaged.Prefab.Name;
                copy.SetParentAndReset(Transform);
                copy.SetActive(true);
                popup = copy.GetComponent<UIPopupBase>();
            }
        }
        else
        {
            var created = !_cachedPrefabs.TryGetValue(address, out var handle);
            handle ??= new QuillonAaAssset<GameObject> { Address = address };
            _cachedPrefabs[address] = handle;
            handle.LoadSync();
            if (handle.Asset is { } template)
            {
                var copy = Object.Instantiate(template);
                copy.SetParentAndReset(Transform);
                copy.Name = template.Name;
                copy.SetActive(true);
                popup = copy.GetComponent<UIPopupBase>();
                if (popup != null)
                {
                    popup.BaseAaPrefab = handle.Increasing();
                    if (created)
                    {
                        handle.isPersist = SystemInfo.SystemMemorySize >= KeepPrefabMemoryMb && popup.IsFlag(UIPopupBase.EPopupFlag.KeepPrefab);
                    }
                }
            }
            else
            {
                Debug.LogError("UIPopup LoadSync return null : " + address);
            }
        }

        if (popup == null)
        {
            return null;
        }

        SetLayerRecursively(popup.GameObject, Global.LAYER_UI_POPUP);
        if (popup.Canvas is { } canvas)
        {
            canvas.RenderMode = popup.IsFlag(UIPopupBase.EPopupFlag.Overlay) ? RenderMode.ScreenSpaceOverlay : RenderMode.ScreenSpaceCamera;
        }

        if (withDeactive_)
        {
            popup.GameObject.SetActive(false);
        }

        return popup;
    }

    /// <summary>Closes a popup: off the stack, its hide step, then its close animation or at once to the pool.</summary>
    public void Hide(UIPopupBase? popup, bool fromEscapeKey = false)
    {
        if (popup == null)
        {
            return;
        }

        _openedPopupList.Remove(popup);
        popup.Hide(fromEscapeKey);
        OnPopupHide?.Invoke(popup);
        if (popup.HasCloseAnimation)
        {
            popup.PlayCloseAnimation();
            if (!_closedPopupList.Contains(popup))
            {
                _closedPopupList.Add(popup);
            }
        }
        else
        {
            popup.GameObject.SetActive(false);
            RunDestroyCallBack(popup);
            DestroyOrPool(popup);
            RefreshSortingOrder();
        }

        AfterHide(popup);
    }

    /// <summary>Hides the topmost open popup whose class is exactly <typeparamref name="T"/>.</summary>
    public void Hide<T>()
        where T : UIPopupBase => Hide(LastOpenedOfClass(typeof(T)));

    public static void HideSafe<T>()
        where T : UIPopupBase
    {
        if (_instance != null)
        {
            _instance.Hide<T>();
        }
    }

    /// <summary>For each type in order, hides the first open popup (from the bottom) of exactly that class.</summary>
    public void Hide(Type[] popupTypes)
    {
        foreach (var type in popupTypes)
        {
            Hide(_openedPopupList.Find(p => p != null && p.GetType() == type));
        }
    }

    /// <summary>Closes every popup close-all may close, without animations; the background follows what stays open.</summary>
    public void HideAll()
    {
        if (_openedPopupList.OpenedCount > 0)
        {
            PlayUiSound(UI_POPUP_CLOSE_SOUND);
        }

        closeAllImpl();
        _curPopupCam = GetCurrentCamera();
        if (_openedPopupList.Count > 0)
        {
            refreshPopupCamReferers();
        }

        // What stays open keeps its background: a remaining popup that asks for one still has it.
        RefreshBlurBG();
    }

    /// <summary>Closes the topmost popup at once (no close animation).</summary>
    public void HideLastPopUp(bool fromEscapeKey)
    {
        if (_openedPopupList.Count == 0)
        {
            return;
        }

        var popup = _openedPopupList[^1];
        _openedPopupList.RemoveAt(_openedPopupList.Count - 1);
        popup.Hide(fromEscapeKey);
        popup.GameObject.SetActive(false);
        RunDestroyCallBack(popup);
        DestroyOrPool(popup);
        RefreshSortingOrder();
        AfterHide(popup);
    }

    public bool IsPopupOpen(string popupName) => _openedPopupList.Find(p => p != null && p.GameObject.Name == popupName) != null;

    public bool IsPopupOpen<T>()
        where T : UIPopupBase => FirstOpenedOfClass(typeof(T)) != null;

    /// <summary>Whether a popup took this frame's Escape key: that key belongs to the popup, not to the page under it,
    /// even when the popup came and went between two of the page's frames.</summary>
    public bool EscapeClosedPopupThisFrame => _escapeCloseFrame == Time.FrameCount;

    /// <summary>A popup took this frame's Escape key.</summary>
    public void NoteEscapeTaken() => _escapeCloseFrame = Time.FrameCount;

    public bool IsPopupOpenedAny(bool includeAny_ = false) => includeAny_ ? _openedPopupList.Count > 0 : _openedPopupList.OpenedCount > 0;

    public T? GetOpenPopup<T>()
        where T : UIPopupBase => FirstOpenedOfClass(typeof(T)) as T;

    /// <summary>The first open popup that is a <typeparamref name="T"/> (a class or an interface it implements), or none.</summary>
    public T? GetOpenPopupOf<T>()
        where T : class => _openedPopupList.Find(p => p is T) as T;

    public UIPopupBase? GetOpenPopupByName(string popupName) => _openedPopupList.Find(p => p != null && p.GameObject.Name == popupName);

    private static void PlayUiSound(string name) => UiLinks.Current.PlayUiSound(name);

    // PERF: the open popups are looked through by loops: a look-up by a predicate made its closure over the name, or
    // each class's first look-up its cached predicate, at a race's popups' every show and hide.
    private UIPopupBase? FindOpenedAs<T>(string name)
        where T : UIPopupBase
    {
        for (var i = 0; i < _openedPopupList.Count; i++)
        {
            var popup = _openedPopupList[i];
            if (popup != null && IsOpenedAs<T>(popup, name))
            {
                return popup;
            }
        }

        return null;
    }

    private UIPopupBase? FirstOpenedOfClass(Type type)
    {
        for (var i = 0; i < _openedPopupList.Count; i++)
        {
            var popup = _openedPopupList[i];
            if (popup != null && popup.GetType() == type)
            {
                return popup;
            }
        }

        return null;
    }

    private UIPopupBase? LastOpenedOfClass(Type type)
    {
        for (var i = _openedPopupList.Count - 1; i >= 0; i--)
        {
            var popup = _openedPopupList[i];
            if (popup != null && popup.GetType() == type)
            {
                return popup;
            }
        }

        return null;
    }

    /// <summary>A popup class's name, read once: the runtime keeps a type's name in a cache that a collection may let
    /// go of, and a race's collections had each show at the goal read it, and the cache, again.</summary>
    private static class PopupName<T>
        where T : UIPopupBase
    {
        public static readonly string Value = typeof(T).Name;
    }

    private static void RunDestroyCallBack(UIPopupBase popup)
    {
        var callback = popup.DestroyCallBack;
        popup.DestroyCallBack = null;
        callback?.Invoke();
    }

    private static void SetLayerRecursively(GameObject gameObject, int layer)
    {
        gameObject.Layer = layer;
        foreach (var child in gameObject.Transform.Children)
        {
            SetLayerRecursively(child.GameObject, layer);
        }
    }

    private void AfterHide(UIPopupBase popup)
    {
        foreach (var other in _openedPopupList.Items.ToArray())
        {
            if (other != null)
            {
                other.OtherPopUpHide(popup);
            }
        }

        if (popup.CloseSoundType == UIPopupBase.CLOSE_SOUND_TYPE.Default)
        {
            PlayUiSound(UI_POPUP_CLOSE_SOUND);
        }
    }

    private void DestroyOrPool(UIPopupBase popup)
    {
        if (popup.ImmediateDestroy)
        {
            Destroy(popup.GameObject);
        }
        else
        {
            tryAddToPool(popup, popup.GameObject.Name);
        }
    }

    /// <summary>Keeps one closed popup per key; one already pooled under it is destroyed.</summary>
    private void tryAddToPool(UIPopupBase popup, string key_)
    {
        var key = string.IsNullOrEmpty(key_) ? popup.GetType().Name : key_;
        if (_popupDic.Remove(key, out var old) && old != null && !ReferenceEquals(old, popup))
        {
            try
            {
                Destroy(old.GameObject);
            }
            catch (Exception e)
            {
                Debug.LogWarning($"The pooled popup '{key}' could not be destroyed: {e.Message}");
            }
        }

        _popupDic[key] = popup;
    }

    /// <summary>Every frame: popups whose close animation ended leave for the pool (or are destroyed).</summary>
    private void FinishCloses()
    {
        for (var i = 0; i < _closedPopupList.Count;)
        {
            var popup = _closedPopupList[i];
            if (popup != null && !popup.WasEndedCloseAnimation())
            {
                i++;
                continue;
            }

            if (popup == null)
            {
                Debug.LogError("Aleady deleted popup!");
            }
            else
            {
                RunDestroyCallBack(popup);
                if (popup.ImmediateDestroy)
                {
                    Destroy(popup.GameObject);
                }
                else
                {
                    popup.GameObject.SetActive(false);
                    tryAddToPool(popup, popup.GameObject.Name);
                }
            }

            _closedPopupList.RemoveAt(i);
            RefreshSortingOrder();
        }
    }

    private void closeAllImpl()
    {
        foreach (var slot in _popupCamRefers)
        {
            slot.ClearAll();
        }

        for (var i = _openedPopupList.Count - 1; i >= 0; i--)
        {
            var popup = _openedPopupList[i];
            if (popup == null)
            {
                _openedPopupList.RemoveAt(i);
                continue;
            }

            if (popup.IgnoreHideAll || (popup.IsFlag(UIPopupBase.EPopupFlag.AskWhenHideAll) && !popup.CanHideWhenHideAllProcess))
            {
                continue;
            }

            _openedPopupList.RemoveAt(i);
            popup.Hide(false);
            popup.GameObject.SetActive(false);
            RunDestroyCallBack(popup);
            _closedPopupList.Remove(popup);
            DestroyOrPool(popup);
        }

        _curPopUp = null;
    }
}
