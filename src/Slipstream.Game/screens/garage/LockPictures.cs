using Slipstream.Engine.Ui;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Ui.Utility;
using static Slipstream.Game.Assets.Resources.AppResourceManager;

namespace Slipstream.Game.Screens.Garage;

/// <summary>The picture of a looks item's lock by how it is had: the money's icon for silver or gold, a padlock of its own
/// (in the lobby atlas) for an event's, a hidden item's or a level's.</summary>
public static class LockPictures
{
    public static readonly (UnlockType Type, string Picture)[] Padlocks =
    [
        (UnlockType.Message, "Icon_Lock_Message"),
        (UnlockType.Hidden, "Icon_Lock_Hidden"),
        (UnlockType.Level, "Icon_Lock_Level"),
    ];

    /// <summary>The lock's picture; none for an item that is had from the start or a picture not in the content.</summary>
    public static Sprite? Of(UnlockType type) => type switch
    {
        UnlockType.Silver => UIUtility.GetMoneyIcon(MoneyType.Silver),
        UnlockType.Gold => UIUtility.GetMoneyIcon(MoneyType.Gold),
        _ => Array.Find(Padlocks, l => l.Type == type).Picture is { } name ? UIUtility.GetIcon(eAtlasType.IconSquare_Lobby, name) : null,
    };

    /// <summary>Shows the lock's picture in its own colours on the image, or hides the image when the lock has none.</summary>
    public static void Show(Image? image, UnlockType type)
    {
        if (image == null)
        {
            return;
        }

        var picture = Of(type);
        image.Sprite = picture;
        image.Color = Color.White;
        image.GameObject.SetActive(picture is not null);
    }
}
