using Slipstream.Engine.Ui;

namespace Slipstream.Game.Race.Hud;

/// <summary>A HUD part that, while it shows, has the banners beside it give way: the lap flash's letters, the wrong-way
/// panel, the player's skill strip.</summary>
public interface IHudBannerCover
{
    /// <summary>Whether the part is drawn now, and where (world space) when it is.</summary>
    bool Covers(out Rect box);
}
