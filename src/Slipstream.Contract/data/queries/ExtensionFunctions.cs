using Slipstream.Game.Data.Format;

namespace Slipstream.Game.Data.Queries;

/// <summary>
/// The queries and rules over the loaded tables that screens, races and the player model ask again and
/// again: entry limits, schedules, shop and reward lookups, mode records and small presentation lookups.
/// They keep no state (the achievement token cache aside) and read the registry's tables on every call.
/// </summary>
public static partial class ExtensionFunctions
{
}
