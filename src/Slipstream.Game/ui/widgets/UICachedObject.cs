/*
 * Finds a group of components by the hash of its lower-cased name and applies one change to the
 * elements that carry the fitting component. The outer methods look the group up with
 * TryGetCachedObjectGroup and do nothing to it when no name matches; the enumeration forms only
 * convert the key to text. Inside CachedObject, TryGetUIObject resolves an element to the wanted
 * component type, and ForEach runs an action on those it finds. SetText also triggers
 * ForceRebuildLayoutImmediate, which remembers the content size fitters after its first successful
 * search.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;

namespace Slipstream.Game.Ui.Widgets;

/// <summary>
/// Named groups of a screen's child elements (labels, images, buttons …), so that code sets the text of "Title" or
/// shows only the second element of "Grade" by name. Names are compared ignoring case; the enumeration forms take
/// the value's name.
/// </summary>
public class UICachedObject : MonoBehaviour
{
    /// <summary>The group name that sets the text of every label under the object, inactive ones included.</summary>
    public const string AllTexts = "___all";

    public bool _isForceRebuildLayoutImmediate;
    public List<CachedObject>? _cachedObjectList;

    /// <summary>
    /// Null until a search finds at least one fitter. After that the list is reused, so fitters
    /// added to the object later are not rebuilt.
    /// </summary>
    [NonSerialized]
    private List<RectTransform>? _contentSizeFittersInChildren;

    public IReadOnlyList<CachedObject>? CachedObjectList => _cachedObjectList;

    /// <summary>
    /// Duplicate names are not checked; lookups return the group that was added first.
    /// </summary>
    public void Add(CachedObject group) => (_cachedObjectList ??= []).Add(group);

    public CachedObject? TryGetCachedObjectGroup(string groupId)
    {
        if (_cachedObjectList is null)
        {
            return null;
        }

        var id = CachedObject.HashOf(groupId);
        // Only hashes are compared, so "Title" and "TITLE" match because both become "title". Each
        // group's hash is computed again during the search, so keep the result when calling often.
        return _cachedObjectList.Find(g => g is not null && g.GroupId == id);
    }

    /// <summary>
    /// Renaming an enumeration member changes the group it finds. A value without a declared name
    /// turns into its number, such as "7".
    /// </summary>
    public CachedObject? TryGetCachedObjectGroup<TKey>(TKey groupId)
        where TKey : struct, Enum => TryGetCachedObjectGroup(groupId.ToString());

    public void SetActive(string groupId, bool isActive) => TryGetCachedObjectGroup(groupId)?.SetActive(isActive);

    public void SetActive<TKey>(TKey groupId, bool isActive)
        where TKey : struct, Enum => SetActive(groupId.ToString(), isActive);

    public void ActivateOnlyOne(string groupId, int index) => TryGetCachedObjectGroup(groupId)?.ActivateOnlyOne(index);

    public void ActivateOnlyOne<TKey>(TKey groupId, int index)
        where TKey : struct, Enum => ActivateOnlyOne(groupId.ToString(), index);

    public void ActivateOnlyOne(string groupId, string name) => TryGetCachedObjectGroup(groupId)?.ActivateOnlyOne(name);

    public void SetSize(string groupId, Vector2 size) => TryGetCachedObjectGroup(groupId)?.SetSize(size);

    public void SetText(string groupId, string text)
    {
        // This comparison is case-sensitive, unlike the one for group names.
        if (groupId == AllTexts)
        {
            foreach (var label in GameObject.GetComponentsInChildren<Text>(includeInactive: true))
            {
                label.Value = text;
            }

            return;
        }

        TryGetCachedObjectGroup(groupId)?.SetText(text);
        // New text can change the size a fitter wants, so the layout is rebuilt after the text is
        // set.
        ForceRebuildLayoutImmediate();
    }

    public void SetText<TKey>(TKey groupId, string text)
        where TKey : struct, Enum => SetText(groupId.ToString(), text);

    public void SetSprite(string groupId, Sprite? sprite, bool setNativeSize = false, float fillAmount = -1f) =>
        TryGetCachedObjectGroup(groupId)?.SetSprite(sprite, setNativeSize, fillAmount);

    public void SetSprite<TKey>(TKey groupId, Sprite? sprite, bool setNativeSize = false, float fillAmount = -1f)
        where TKey : struct, Enum => SetSprite(groupId.ToString(), sprite, setNativeSize, fillAmount);

    public void SetTexture(string groupId, Texture? texture, bool setNativeSize = false) => TryGetCachedObjectGroup(groupId)?.SetTexture(texture, setNativeSize);

    public void SetColor(string groupId, Color color) => TryGetCachedObjectGroup(groupId)?.SetColor(color);

    public void SetFillAmount(string groupId, float fillAmount = -1f) => TryGetCachedObjectGroup(groupId)?.SetFillAmount(fillAmount);

    public void AddOnClickListener(string groupId, Action action) => TryGetCachedObjectGroup(groupId)?.AddOnClickListener(action);

    public void AddOnClickListener<TKey>(TKey groupId, Action action)
        where TKey : struct, Enum => AddOnClickListener(groupId.ToString(), action);

    /// <summary>Rebuilds the layout of the content size fitters below at once (when asked to by the layout data).</summary>
    public void ForceRebuildLayoutImmediate()
    {
        if (!_isForceRebuildLayoutImmediate)
        {
            return;
        }

        if (_contentSizeFittersInChildren is not null)
        {
            foreach (var rect in _contentSizeFittersInChildren)
            {
                // Skips destroyed fitters, and leaves out inactive ones for this call only: they
                // stay in the list and are rebuilt once they are active.
                if (rect != null && rect.GameObject.ActiveInHierarchy)
                {
                    LayoutRebuilder.ForceRebuildLayoutImmediate(rect);
                }
            }

            return;
        }

        // Inactive fitters are included because this search fills the list for later calls, when
        // they may be showing.
        var fitters = GameObject.GetComponentsInChildren<ContentSizeFitter>(includeInactive: true);
        // The field stays null here, so the next call searches again.
        if (fitters.Length == 0)
        {
            return;
        }

        _contentSizeFittersInChildren = [];
        foreach (var fitter in fitters)
        {
            if (fitter.Transform is RectTransform rect)
            {
                if (fitter.GameObject.ActiveInHierarchy)
                {
                    LayoutRebuilder.ForceRebuildLayoutImmediate(rect);
                }

                _contentSizeFittersInChildren.Add(rect);
            }
        }
    }

    /// <summary>One named group of elements.</summary>
    [Serializable]
    public sealed class CachedObject
    {
        public string _groupId = "";
        /// <summary>
        /// Entries may be null or destroyed; the methods below skip them, but they still take up an
        /// index.
        /// </summary>
        public List<Component?> _objects = [];

        public CachedObject()
        {
        }

        public CachedObject(string groupId, params Component?[] objects)
        {
            _groupId = groupId;
            // Copies the array, so later changes to it do not reach the group.
            _objects = [.. objects];
        }

        public string GroupIdName => _groupId;

        /// <summary>The 32-bit hash of the lower-cased name.</summary>
        public int GroupId => HashOf(_groupId);

        /// <summary>
        /// Counts null entries too, so it can exceed the number of elements that a setter reaches.
        /// </summary>
        public int Count => _objects.Count;

        /// <summary>
        /// A null name hashes like an empty one. Invariant lower-casing keeps the result
        /// independent of the system language; under Turkish rules "I" would become a dotless
        /// letter and miss its group.
        /// </summary>
        public static int HashOf(string name) => Animator.StringToHash((name ?? "").ToLowerInvariant());

        /// <summary>The element as a <typeparamref name="T"/>: itself, or a <typeparamref name="T"/> on its own object.</summary>
        public static bool TryGetUIObject<T>(Component? element, out T? found)
            where T : Component
        {
            // The order matters: a live element that already is a T is taken as it is, and only
            // then is its object searched. A Button element asked for as Image gives the Image on
            // the button's object. A destroyed element fails both guards and gives null.
            found = element switch
            {
                null => null,
                T typed when typed => typed,
                _ when element => element.GameObject.GetComponent<T>(),
                _ => null,
            };
            return found != null;
        }

        public void AddObject(Component element) => _objects.Add(element);

        /// <summary>Every element's object activated or deactivated.</summary>
        public void SetActive(bool isActive) => ForEach<Component>(c => EngineUtility.SetActive(isActive, c.GameObject));

        /// <summary>Only the element at <paramref name="index"/> active (an index outside the group hides all).</summary>
        public void ActivateOnlyOne(int index)
        {
            // Loops by index and not through ForEach, since null entries must keep their place:
            // with the second of three entries null, index 2 still activates the third.
            for (var i = 0; i < _objects.Count; i++)
            {
                if (_objects[i] is { } element && element)
                {
                    EngineUtility.SetActive(i == index, element.GameObject);
                }
            }
        }

        /// <summary>Only the elements whose object is named <paramref name="name"/> (ignoring case) active.</summary>
        public void ActivateOnlyOne(string name)
        {
            // Hashed once for the whole loop. Elements whose objects share the name all become
            // active.
            var id = HashOf(name);
            ForEach<Component>(c => EngineUtility.SetActive(HashOf(c.GameObject.Name) == id, c.GameObject));
        }

        public void SetSize(Vector2 size) => ForEach<Component>(c =>
        {
            if (c.Transform is RectTransform rect)
            {
                rect.SizeDelta = size;
            }
        });

        public void SetText(string text) => ForEach<Text>(t => t.Value = text);

        public void SetSprite(Sprite? sprite, bool setNativeSize = false, float fillAmount = -1f) => ForEach<Image>(image =>
        {
            image.Sprite = sprite;
            // The sprite has to be assigned before this, as the native size is taken from it.
            if (setNativeSize)
            {
                image.SetNativeSize();
            }

            // The default of -1 leaves the image's current fill alone, so a plain sprite change
            // does not disturb it.
            if (!fillAmount.IsMinus())
            {
                image.FillAmount = fillAmount;
            }
        });

        public void SetTexture(Texture? texture, bool setNativeSize = false) => ForEach<RawImage>(image =>
        {
            image.Texture = texture;
            if (setNativeSize)
            {
                image.SetNativeSize();
            }
        });

        /// <summary>The texture with a UV rectangle of that size and position; a negative-infinite part keeps the current one.</summary>
        public void SetTexture(Texture? texture, Vector2 uvSize, Vector2 uvPosition) => ForEach<RawImage>(image =>
        {
            image.Texture = texture;
            var uv = image.UvRect;
            // With a current rectangle of 0, 0, 1, 1, a uvSize of 0.5 and negative infinity and
            // both position parts negative infinity, the result is 0, 0, 0.5, 1.
            image.UvRect = new Rect(
                float.IsNegativeInfinity(uvPosition.X) ? uv.X : uvPosition.X,
                float.IsNegativeInfinity(uvPosition.Y) ? uv.Y : uvPosition.Y,
                float.IsNegativeInfinity(uvSize.X) ? uv.Width : uvSize.X,
                float.IsNegativeInfinity(uvSize.Y) ? uv.Height : uvSize.Y);
        });

        public void SetColor(Color color)
        {
            // The three passes are independent, so an element whose object carries more than one
            // of these types has each of them coloured.
            ForEach<Image>(g => g.Color = color);
            ForEach<RawImage>(g => g.Color = color);
            ForEach<Text>(g => g.Color = color);
        }

        public void SetFillAmount(float fillAmount = -1f)
        {
            foreach (var element in _objects)
            {
                // Image wins over Slider when an object has both. Only the image value is clamped:
                // 1.5 fills an image to 1 but reaches a slider as 1.5, and the default -1 empties
                // an image.
                if (TryGetUIObject<Image>(element, out var image))
                {
                    image!.FillAmount = Mathf.Clamp01(fillAmount);
                }
                else if (TryGetUIObject<Slider>(element, out var slider))
                {
                    slider!.Value = fillAmount;
                }
            }
        }

        public void AddOnClickListener(Action action) => ForEach<Button>(b => b.OnClick.AddListener(action));

        public void ClearOnClickListener()
        {
            foreach (var element in _objects)
            {
                if (TryGetUIObject<Button>(element, out var button))
                {
                    button!.OnClick.RemoveAllListeners();
                }
            }
        }

        public bool TryGetObjects(out List<GameObject>? objects)
        {
            // An empty group gives null and false, while a group holding only null entries gives
            // an empty list and true.
            objects = _objects.Count == 0 ? null : _objects.Where(o => o != null).Select(o => o!.GameObject).ToList();
            return objects is not null;
        }

        public bool TryGetHasComponentObjects<T>(out List<T>? found)
            where T : Component
        {
            if (_objects.Count == 0)
            {
                found = null;
                return false;
            }

            found = [];
            foreach (var element in _objects)
            {
                if (TryGetUIObject<T>(element, out var typed))
                {
                    found.Add(typed!);
                }
            }

            // The list is null only for an empty group; when no element has the component, it is
            // empty and the result is false.
            return found.Count > 0;
        }

        private void ForEach<T>(Action<T> action)
            where T : Component
        {
            // The action must not add to or remove from this group, because changing a list during
            // its enumeration throws.
            foreach (var element in _objects)
            {
                if (TryGetUIObject<T>(element, out var found))
                {
                    action(found!);
                }
            }
        }
    }
}
