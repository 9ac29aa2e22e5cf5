using Slipstream.Game.Core;

namespace Slipstream.Game.Ui.Layout;

/// <summary>The refresh of the fitters and syncs: never inside itself (a refresh that resizes re-enters), an exception logged.</summary>
internal static class GuardedRefresh
{
    public static void Run<TState>(ref bool running, TState state, Action<TState> refresh)
    {
        if (running)
        {
            return;
        }

        running = true;
        try
        {
            refresh(state);
        }
        catch (Exception e)
        {
            Debug.LogError(e);
        }
        finally
        {
            running = false;
        }
    }
}
