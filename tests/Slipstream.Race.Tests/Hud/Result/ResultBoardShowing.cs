using Slipstream.Game.Race.Hud.Result;

namespace Slipstream.Game.Tests.Race.Hud.Result;

/// <summary>Shows one screen of the result popup as the popup does: the popup made, every part hidden, the result frame
/// and the screen's root shown, the screen set up, a frame stepped.</summary>
internal static class ResultBoardShowing
{
    public static T Show<T>(RaceWorld world, Func<UIPopupBattleResult.View, T?> screen)
        where T : UIPopupBattleResultBase
    {
        if (!Templates.IsRegistered(UIPopupBattleResult.Address))
        {
            Templates.RegisterAll(typeof(UIPopupBattleResult).Assembly);
        }

        T? shown = null;
        world.Host.Run(() =>
        {
            var popup = Templates.Instantiate(UIPopupBattleResult.Address)!.GetComponent<UIPopupBattleResult>()!;
            foreach (var part in popup.view!.AllParts())
            {
                part.SetActive(false);
            }

            popup.view._resultPanel!.SetActive(true);
            shown = screen(popup.view)!;
            shown.Root!.SetActive(true);
            shown.Initialize();
            return Task.CompletedTask;
        });
        world.Host.Step(1, UIPopupBattleResultLeaderBoardScene.Frame);
        return shown!;
    }
}
