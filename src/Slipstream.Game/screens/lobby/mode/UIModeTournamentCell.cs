using Slipstream.Engine;

namespace Slipstream.Game.Screens.Lobby.Mode;

/// <summary>Marks the play-mode page's tournament entry in its layout; the page drives the entry itself.</summary>
public sealed class UIModeTournamentCell : MonoBehaviour
{
}
