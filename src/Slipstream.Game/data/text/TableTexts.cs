using System.Runtime.CompilerServices;
using Slipstream.Game.Data.Format;

namespace Slipstream.Game.Data.Text;

/// <summary>The game builds its texts from the tables each time they load: the tables' manager, shared with programs
/// that have no texts (the loopback servers), is told how as the game's code is loaded.</summary>
internal static class TableTexts
{
#pragma warning disable CA2255 // The game joins its texts to the shared tables once, before any table is loaded.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Attach() => DataTableManager.TextsBuilder = static () => LocalizationManager.Instance.Initialize();
}
