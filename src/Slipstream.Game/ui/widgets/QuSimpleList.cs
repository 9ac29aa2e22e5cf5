using System.Collections;
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;

namespace Slipstream.Game.Ui.Widgets;

/// <summary>
/// Keeps the children of a scroll view's content in step with a needed count for short lists whose entries all
/// exist at once: copies of <see cref="orgPrefab"/> are made when there are too few, the surplus is hidden (never
/// destroyed), and the children's components come back typed. It also scrolls to a child by index.
/// </summary>
public class QuSimpleList : UiBehaviour
{
    public GameObject? orgPrefab;

    /// <summary>The parent of the children; the scroll view's content when unset.</summary>
    public Transform? trContents;

    private ScrollRect? _scrollRect;
    private Tween? _smoothScrollTweener;
    private int _childCount;

    public Transform? Content => trContents != null ? trContents : ScrollRect?.Content;

    public ScrollRect? ScrollRect => _scrollRect != null ? _scrollRect : _scrollRect = GetComponent<ScrollRect>();

    public int ChildCount => _childCount;

    /// <summary>Shows the first <paramref name="needChildCnt"/> children (making copies when short) and hides the rest; returns their T components.</summary>
    public T[] SetupChild<T>(int needChildCnt)
        where T : Component
    {
        var container = Content;
        if (container == null)
        {
            return [];
        }

        try
        {
            var have = container.ChildCount;
            for (var i = have; i < needChildCnt; i++)
            {
                MakeCopy(container, orgPrefab);
            }

            for (var i = needChildCnt; i < container.ChildCount; i++)
            {
                EngineUtility.SetActive(false, container.GetChild(i).GameObject);
            }

            for (var i = 0; i < needChildCnt && i < container.ChildCount; i++)
            {
                EngineUtility.SetActive(true, container.GetChild(i).GameObject);
            }
        }
        catch (Exception e)
        {
            Debug.LogError(e);
        }

        _childCount = needChildCnt;
        if (needChildCnt != 0)
        {
            ScrollNormalizedPosition(new Vector2(0, 1));
        }

        RebuildScrollView();
        return container.GameObject.GetComponentsInChildren<T>();
    }

    /// <summary>As <see cref="SetupChild{T}"/>, with new children made by <paramref name="childInstantiator"/> (numbered from 0 among the new ones).</summary>
    public T[] CustomSetupChild<T>(int needChildCnt, bool skipLayoutBuild, Func<int, GameObject> childInstantiator)
        where T : Component
    {
        var container = Content;
        if (container == null)
        {
            return [];
        }

        ScrollNormalizedPosition(Vector2.Zero);
        var found = new List<T>();
        try
        {
            var have = container.ChildCount;
            for (var i = have; i < needChildCnt; i++)
            {
                var made = childInstantiator(i - have);
                made.Transform.SetParent(container, false);
                Reset(made.Transform);
            }

            for (var i = needChildCnt; i < container.ChildCount; i++)
            {
                EngineUtility.SetActive(false, container.GetChild(i).GameObject);
            }

            for (var i = 0; i < needChildCnt && i < container.ChildCount; i++)
            {
                var child = container.GetChild(i).GameObject;
                if (child.GetComponent<T>() is { } component)
                {
                    child.SetActive(true);
                    found.Add(component);
                }
            }
        }
        catch (Exception e)
        {
            Debug.LogError(e);
        }

        _childCount = needChildCnt;
        if (ScrollRect is { } scroll)
        {
            scroll.VerticalNormalizedPosition = 1;
        }

        if (!skipLayoutBuild)
        {
            RebuildScrollView();
        }

        return [.. found];
    }

    /// <summary>Shows one more child: the first hidden one, or a new copy.</summary>
    public T? AddChild<T>(bool scrollToBottom = false)
        where T : Component
    {
        T? result = null;
        var container = Content;
        try
        {
            if (container != null)
            {
                GameObject? reuse = null;
                foreach (var child in container.Children)
                {
                    if (child.IsAlive() && !child.GameObject.ActiveSelf)
                    {
                        reuse = child.GameObject;
                        break;
                    }
                }

                reuse ??= MakeCopy(container, orgPrefab);
                _childCount++;
                reuse.SetActive(true);
                result = reuse.GetComponent<T>();
            }
        }
        catch (Exception e)
        {
            Debug.LogError(e);
            result = null;
        }

        ScrollNormalizedPosition(scrollToBottom ? Vector2.Zero : new Vector2(0, 1));
        RebuildScrollView();
        return result;
    }

    /// <summary>Hides a direct child; false when the item is not one.</summary>
    public bool RemoveChild<T>(T item)
        where T : Component
    {
        var container = Content;
        if (container == null || item == null || !ReferenceEquals(item.Transform.Parent, container))
        {
            return false;
        }

        item.GameObject.SetActive(false);
        _childCount--;
        return true;
    }

    /// <summary>Shows the children one by one, 0.15 s apart, handing each component to <paramref name="callback"/>; run it as a routine.</summary>
    public IEnumerator SetUpChildAsync<T>(int needChildCount, Action<T?> callback)
        where T : Component
    {
        var container = Content;
        if (container == null)
        {
            yield break;
        }

        ScrollNormalizedPosition(Vector2.Zero);
        foreach (var child in container.Children)
        {
            child.GameObject.SetActive(false);
        }

        var have = container.ChildCount;
        for (var i = 0; i < Math.Max(have, needChildCount); i++)
        {
            if (i >= needChildCount)
            {
                continue;
            }

            var child = i < have ? container.GetChild(i).GameObject : MakeCopy(container, orgPrefab);
            child.SetActive(true);
            callback(child.GetComponent<T>());
            yield return new WaitForSeconds(0.15f);
        }

        _childCount = needChildCount;
        yield return null;
    }

    /// <summary>Scrolls at once so that child <paramref name="index"/> is in view (0 at the top or the left); nothing with fewer than two children.</summary>
    public void ScrollTo(int index)
    {
        if (ScrollRect is not { } scroll || _childCount < 2)
        {
            return;
        }

        var t = Math.Clamp(index / (float)(_childCount - 1), 0, 1);
        scroll.NormalizedPosition = scroll.Horizontal ? new Vector2(t, 1) : new Vector2(0, 1 - t);
    }

    /// <summary>
    /// Scrolls smoothly to child <paramref name="index"/> (the same direction as <see cref="ScrollTo"/>), calling
    /// <paramref name="onDone"/> once at the end; false while a smooth scroll runs or with fewer than two children.
    /// </summary>
    public bool SmoothScrollTo(int index, float duration, Action? onDone = null)
    {
        if (_smoothScrollTweener is not null || ScrollRect is not { } scroll || _childCount < 2)
        {
            return false;
        }

        var t = Math.Clamp(index / (float)(_childCount - 1), 0, 1);
        var current = scroll.NormalizedPosition;
        var target = scroll.Horizontal ? current with { X = t } : current with { Y = 1 - t };
        _smoothScrollTweener = scroll.TweenNormalizedPosition(target, duration).SetUpdate(true).OnComplete(() =>
        {
            _smoothScrollTweener = null;
            onDone?.Invoke();
        });
        return true;
    }

    public void ScrollNormalizedPosition(Vector2 position)
    {
        if (ScrollRect is { } scroll)
        {
            scroll.NormalizedPosition = position;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        _scrollRect = GetComponent<ScrollRect>();
    }

    protected override void OnDisable()
    {
        // A smooth scroll ends where it is aimed, without its callbacks.
        if (_smoothScrollTweener is { } tween)
        {
            _smoothScrollTweener = null;
            tween.Complete(withCallbacks: false);
        }

        base.OnDisable();
    }

    private static GameObject MakeCopy(Transform container, GameObject? template)
    {
        var copy = Object.Instantiate(template ?? throw new InvalidOperationException("the simple list has no template"), container);
        Reset(copy.Transform);
        return copy;
    }

    private static void Reset(Transform transform)
    {
        transform.LocalPosition = Vector3.Zero;
        transform.LocalRotation = Quaternion.Identity;
        transform.LocalScale = Vector3.One;
    }

    private void RebuildScrollView()
    {
        if (ScrollRect is { } scroll)
        {
            LayoutRebuilder.MarkForRebuild(scroll.RectTransform);
        }
    }
}
