using Slipstream.Engine.Ui;

namespace Slipstream.Game.Core;

/// <summary>Widget-event and sprite-atlas conveniences.</summary>
public static partial class ClassMethodExtensions
{
    /// <summary>Adds the action to the event, first removing every listener when <paramref name="withRemoving"/> is set.</summary>
    public static void AddListenerEx(this UiEvent evt, bool withRemoving, Action action)
    {
        if (withRemoving)
        {
            evt.RemoveAllListeners();
        }

        evt.AddListener(action);
    }

    /// <inheritdoc cref="AddListenerEx(UiEvent, bool, Action)"/>
    public static void AddListenerEx<T>(this UiEvent<T> evt, bool withRemoving, Action<T> action)
    {
        if (withRemoving)
        {
            evt.RemoveAllListeners();
        }

        evt.AddListener(action);
    }

    /// <summary>
    /// The atlas's sprite of that name. A missing sprite in a present atlas is logged as an error naming
    /// <paramref name="addressForDebug"/>; without an atlas the result is simply nothing.
    /// </summary>
    public static Sprite? TryGetSprite(this SpriteAtlas? atlas, string spriteName, string addressForDebug)
    {
        if (atlas == null)
        {
            return null;
        }

        var sprite = atlas.GetSprite(spriteName);
        if (sprite == null)
        {
            Debug.LogError("[" + spriteName + "] Error : Atlas exist. but spriteName not exist. (Atlas:" + addressForDebug + ")");
            return null;
        }

        return sprite;
    }
}
