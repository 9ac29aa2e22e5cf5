using Slipstream.Game.Core;
using Slipstream.Game.Presentation.Effects;
using Slipstream.Game.Tests.Data;

namespace Slipstream.Game.Tests.Presentation.Effects;

/// <summary>
/// A headless scene with an effect manager (effects on unless a test turns them off) and effect templates registered
/// as packaged resources under "Effects/&lt;folder&gt;/&lt;name&gt;": each a <see cref="CountingEffect"/> that counts its plays.
/// </summary>
public sealed class EffectFixture : IDisposable
{
    private readonly List<string> _registered = [];

    public EffectFixture()
    {
        Log = CaptureLogSink.Attach();
        Manager = EffectManager.Instance;
        Manager.EffectsEnabled = () => EffectsOn;
    }

    public DataTestHost Data { get; } = new();

    public HeadlessHost Host => Data.Host;

    public EffectManager Manager { get; }

    public CaptureLogSink Log { get; }

    public bool EffectsOn { get; set; } = true;

    /// <summary>Registers a counting effect template at Effects/<paramref name="folder"/>/<paramref name="name"/>; returns the folder to load it from.</summary>
    public string Template(string folder, string name, Action<GameObject>? build = null)
    {
        var template = new GameObject(name);
        template.SetActive(false);
        template.AddComponent<CountingEffect>();
        build?.Invoke(template);
        var path = $"Effects/{folder}/{name}";
        Resources.Register(path, template);
        _registered.Add(path);
        return $"Effects/{folder}/";
    }

    public void Dispose()
    {
        foreach (var path in _registered)
        {
            Resources.Unregister(path);
        }

        Log.Dispose();
        Slipstream.Game.Race.Flow.RaceContext.Current = new();
        Slipstream.Game.Race.Flow.RaceStorage.RoomInfo.RoomMatchType = Slipstream.Game.Protocol.Records.Enums.MatchType.Match_FreeForAll_8;
        Data.Dispose();
    }

    /// <summary>An effect that only counts how often it was played.</summary>
    public sealed class CountingEffect : EffectBase
    {
        public int Plays { get; private set; }

        public bool? LastIsMe { get; private set; }

        public override void Play(bool isMe, Action? hideCallback)
        {
            base.Play(isMe, hideCallback);
            GameObject.SetActive(true);
            Plays++;
            LastIsMe = isMe;
        }
    }
}
