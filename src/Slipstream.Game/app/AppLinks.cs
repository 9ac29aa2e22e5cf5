using Slipstream.Game.Assets.Delivery;
using Slipstream.Game.Core;

namespace Slipstream.Game.App;

/// <summary>
/// The start-up's links with their desktop stand-ins: the tutorials read the account's tutorial flags (bits 1
/// to 6 are the forced first tutorials) but have no tutorial to start; the intro video is the one shipped in the
/// streaming folder, if any (the engine's player shows a placeholder for its length). Asset release empties the
/// resource manager's caches: the scene-lifetime ones at a scene change, every one but the packaged resources' after
/// a bundle download.
/// </summary>
public class AppLinks : IAppLinks
{
    // The stand-ins of a game whose context has not linked its own: each game (the process outside every game among them) has its own.
    private static readonly GameLocal<IAppLinks> StandIns = new(static () => new AppLinks());

    /// <summary>The links of the current game context, or the stand-ins when none is current.</summary>
    public static IAppLinks Current => ContextSlot<IAppLinks>.Value ?? StandIns.Value;

    public IStartupTutorials Tutorials { get; init; } = new FlagTutorials();

    public IIntroVideo IntroVideo { get; init; } = new StreamingIntroVideo();

    public ILoadingRace Race { get; init; } = new NoRace();

    /// <summary>What the root's set-up makes on the root's object; nothing by default.</summary>
    public Action<GameObject> RootSetUp { get; init; } = static _ => { };

    /// <summary>What adds the optimiser to the root's object; none by default.</summary>
    public Func<GameObject, IRootOptimizer?> RootOptimizer { get; init; } = static _ => null;

    /// <summary>What takes the intro's measured frame rate; nothing by default.</summary>
    public Action<float> IntroFps { get; init; } = static _ => { };

    public virtual bool DeviceIsLowRam => false;

    public virtual void TryPresetGraphicsWithIntroPV(float fps) => IntroFps(fps);

    public virtual IRootOptimizer? AddOptimizer(GameObject root) => RootOptimizer(root);

    public virtual void SetUpRoot(GameObject root) => RootSetUp(root);

    /// <summary>The way back from a race to the lobby; none by default.</summary>
    public Func<bool, Task> LobbyReturn { get; init; } = static _ => Task.CompletedTask;

    public virtual Task ReturnFromRace(bool askBattle) => LobbyReturn(askBattle);

    /// <summary>What runs a test of the debug console; nothing by default.</summary>
    public Func<string, bool> DebugTest { get; init; } = static _ => false;

    public virtual bool RunDebugTest(string mode) => DebugTest(mode);

    public virtual void UnloadSceneAssets() => Assets.Resources.AppResourceManager.GetInstance?.UnloadWhenSceneUnload();

    public virtual void UnloadAllAssets()
    {
        if (Assets.Resources.AppResourceManager.GetInstance is { } resources)
        {
            // Ends with a collection of its own.
            resources.UnloadAll();
            return;
        }

        Assets.Resources.AppResourceManager.CollectReleased();
    }

    /// <summary>The forced tutorials as the account's flags say; none of them can run here.</summary>
    public sealed class FlagTutorials : IStartupTutorials
    {
        /// <summary>Bits 1 to 6 of the tutorial flags: the forced first tutorials.</summary>
        public const long ForcedTutorials = 0b111_1110;

        private long _flags = ForcedTutorials;

        public bool IsOn => false;

        public int CurTutorialType => -1;

        public bool IsClearForceTutorial => (_flags & ForcedTutorials) == ForcedTutorials;

        public void Initialize(long tutorialFlag) => _flags = tutorialFlag;

        public void StartForceTutorial() =>
            Debug.LogWarning($"[Tutorial] a forced tutorial is due (flags {_flags:X}), but the tutorials are not built yet");

        public void HideTutorialPopup()
        {
        }
    }

    /// <summary>No race is being entered (the race store is not built yet).</summary>
    public sealed class NoRace : ILoadingRace
    {
        public bool IsBattle => false;

        public bool IsTournament => false;

        public bool IsReplayMode => false;

        public int MyHostID => 0;

        public IEnumerable<(int PeerID, byte UserIndex)> LoadingUsers => [];

        public void Send(Protocol.Records.Battle.NotifyLoadingProgress notify)
        {
        }

        public Task<Action<float>?> ShowPlayerListAsync(Engine.Ui.RectTransform parent) => Task.FromResult<Action<float>?>(null);
    }

    /// <summary>No intro video: the splash takes its road without one.</summary>
    public sealed class NoIntroVideo : IIntroVideo
    {
        public Task<string> GetPathAsync() => Task.FromResult("");
    }

    /// <summary>The intro video shipped in the streaming folder, when it is there (the engine's player shows a
    /// placeholder for its length); none otherwise.</summary>
    public sealed class StreamingIntroVideo : IIntroVideo
    {
        public Task<string> GetPathAsync()
        {
            var path = Path.Combine(Application.StreamingAssetsPath, Assets.Delivery.ResourceConfig.kIntroVideoFile);
            return Task.FromResult(File.Exists(path) ? path : "");
        }
    }
}
