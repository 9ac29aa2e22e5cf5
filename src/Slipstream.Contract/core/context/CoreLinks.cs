namespace Slipstream.Game.Core;

/// <summary>The core utilities' links, each starting as a stand-in of its own: the device clock, no scene, no
/// service layer, every text key unknown, error keys by number.</summary>
public sealed class CoreLinks : ICoreLinks
{
    // The stand-ins of a game whose context has not linked its own: each game (the process outside every game among them) has its own.
    private static readonly GameLocal<CoreLinks> StandIns = new(static () => new CoreLinks());

    private IServerClock _serverClock = DeviceServerClock.Instance;
    private IGameSceneState _sceneState = NoGameScene.Instance;
    private IGameVersionSource _versionSource = NoVersionSource.Instance;
    private ILocalizedTextSource _texts = LocalizedText.KeysAsTexts;
    private Type? _errorCodeType;

    /// <summary>The links of the current game context, or the stand-ins when none is current.</summary>
    public static ICoreLinks Current => ContextSlot<ICoreLinks>.Value ?? StandIns.Value;

    public IServerClock ServerClock
    {
        get => _serverClock;
        set => _serverClock = value ?? DeviceServerClock.Instance;
    }

    public IGameSceneState SceneState
    {
        get => _sceneState;
        set => _sceneState = value ?? NoGameScene.Instance;
    }

    public IGameVersionSource VersionSource
    {
        get => _versionSource;
        set => _versionSource = value ?? NoVersionSource.Instance;
    }

    public ILocalizedTextSource Texts
    {
        get => _texts;
        set => _texts = value ?? LocalizedText.KeysAsTexts;
    }

    public Type? ErrorCodeType
    {
        get => _errorCodeType;
        set => _errorCodeType = value is null || value.IsEnum ? value : throw new ArgumentException("an enumeration type is needed", nameof(value));
    }

    /// <summary>No service layer: build number 0 and no table folder.</summary>
    private sealed class NoVersionSource : IGameVersionSource
    {
        public static readonly NoVersionSource Instance = new();

        public int ConfiguredBuildNumber => 0;

        public string TableVersion => "";
    }
}
