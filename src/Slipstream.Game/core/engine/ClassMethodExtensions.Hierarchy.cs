namespace Slipstream.Game.Core;

/// <summary>Searches and resets in the scene hierarchy, and component conveniences.</summary>
public static partial class ClassMethodExtensions
{
    /// <summary>The first child with the name; else (unless <paramref name="ignore_recur"/>) searched child by child below.</summary>
    public static GameObject? FindInChildren(this GameObject obj, string name, bool ignore_recur = false, StringComparison comparison = StringComparison.Ordinal) =>
        obj.FindPredictWith(child => string.Equals(child.Name, name, comparison), ignore_recur);

    /// <summary>As <see cref="FindInChildren"/>, with a predicate on each child in place of the name test.</summary>
    public static GameObject? FindPredictWith(this GameObject obj, Func<Transform, bool> predicate, bool ignore_recur = false)
    {
        var children = obj.Transform.Children;
        foreach (var child in children)
        {
            if (child.IsAlive() && predicate(child))
            {
                return child.GameObject;
            }
        }

        if (ignore_recur)
        {
            return null;
        }

        foreach (var child in children)
        {
            if (child.IsAlive() && child.ChildCount > 0 && child.GameObject.FindPredictWith(predicate) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Re-parents, then resets the local position, rotation and scale.</summary>
    public static GameObject SetParentAndReset(this GameObject obj, Transform? parent, bool wposStay = false)
    {
        obj.Transform.SetParentAndReset(parent, wposStay);
        return obj;
    }

    public static Transform SetParentAndReset(this Transform transform, Transform? parent, bool wposStay = false)
    {
        transform.SetParent(parent, wposStay);
        transform.LocalPosition = System.Numerics.Vector3.Zero;
        transform.LocalRotation = System.Numerics.Quaternion.Identity;
        transform.LocalScale = System.Numerics.Vector3.One;
        return transform;
    }

    /// <summary>The direct children in order, without destroyed ones unless asked.</summary>
    public static List<Transform> ToList(this Transform node, bool includeDestroyed = false)
    {
        var list = new List<Transform>(node.ChildCount);
        foreach (var child in node.Children)
        {
            if (includeDestroyed || child.IsAlive())
            {
                list.Add(child);
            }
        }

        return list;
    }

    /// <summary>The direct children that are live and whose own active flag is set (parents are not considered).</summary>
    public static List<Transform> ToActiveList(this Transform node)
    {
        var list = new List<Transform>(node.ChildCount);
        foreach (var child in node.Children)
        {
            if (child.IsAlive() && child.GameObject.ActiveSelf)
            {
                list.Add(child);
            }
        }

        return list;
    }

    /// <summary>The object's component of the type, added when it has none.</summary>
    public static T AddComponentIfNeed<T>(this GameObject obj)
        where T : Component, new() => obj.GetComponent<T>() is { } found && found.IsAlive() ? found : obj.AddComponent<T>();
}
