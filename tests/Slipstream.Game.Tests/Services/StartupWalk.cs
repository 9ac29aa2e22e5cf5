using Slipstream.Game.Services.Hub;
using Slipstream.Game.Services.SignIn;
using Slipstream.Game.Services.Status;
using Slipstream.Game.Services.Web;

namespace Slipstream.Game.Tests.Services;

/// <summary>Where a walk of the start-up road ended: the step it reached, and the failure or the status answer that stopped it.</summary>
public sealed record StartupOutcome(string Step, Exception? Error = null, GET_VexaStatusResult? Status = null);

/// <summary>
/// The service part of the start-up road, walked the way the login screen's state machine walks it:
/// status check, server choice, platform sign-in (the guest unless another platform is chosen) and the
/// web login. It ends at "logged-in" or at the step that failed.
/// </summary>
public static class StartupWalk
{
    public static StartupOutcome Run(ServiceFixture fixture, Func<IGameSocial>? choosePlatform = null)
    {
        StartupOutcome? outcome = null;
        PlmEngineHelper.VexaCheckOnStartup((answer, error) =>
        {
            if (answer.ResultCode != VEXAStatus.Ok || error is not null)
            {
                PlmEngineHelper.ProcVexaErrorOnStartup(answer, error, () => { });
                outcome = new StartupOutcome("status", error, answer);
                return;
            }

            var servers = ServiceManager.GetServerInfos();
            if (servers.Count == 0)
            {
                outcome = new StartupOutcome("servers", new VexaServiceException(GlobalErrorCode.VexaEmptyServerInfos, null, "No servers from vexa"));
                return;
            }

            if (ServiceManager.GetVexaExtra()!.SelectedServerInfo is null)
            {
                // Several servers: the player presses the first button.
                ServiceManager.VexaSetSelectedServer(servers[0]);
            }

            var platform = choosePlatform?.Invoke() ?? PlatformManager.I.GetPlatform(PlatformType.GUEST)!;
            void Login()
            {
                if (PlatformManager.I.AssureLoginServerSelected() is { } serverError)
                {
                    outcome = new StartupOutcome("server", serverError);
                    return;
                }

                AuthData.I.TryGameLogin(() => outcome = new StartupOutcome("logged-in"), e => outcome = new StartupOutcome("login", e));
            }

            if (platform is KorvaneWeb)
            {
                PlatformManager.I.SetCurrentPlatform(platform, save: false);
                Login();
                return;
            }

            PlatformManager.I.TryPlatformSignIn(platform, (code, e, _) =>
            {
                if (code != SignInCode.Ok || !platform.isValid)
                {
                    outcome = new StartupOutcome("sign-in", e);
                    return;
                }

                PlatformManager.I.SetCurrentPlatform(platform, save: true);
                Login();
            });
        });
        fixture.StepUntil(() => outcome is not null, 20);
        return outcome ?? throw new TimeoutException("the start-up road did not end");
    }
}
