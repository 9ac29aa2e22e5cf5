using Slipstream.Game.Assets.Delivery;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;

namespace Slipstream.Game.Race.Items;

/// <summary>
/// An item box on the track: its server index, spawn point and row, shown or hidden (its collider with it, so a hidden
/// box cannot be broken again), and its break effect and sound.
/// </summary>
public sealed class Pinata : MonoBehaviour
{
    private Animation? _anim;
    private Collider? _pinataCollider;
    private Renderer[] _renderers = [];
    private System.Numerics.Vector3 _serverSyncPosition;
    private float _lastTransformUpdateTime;

    public enum PinataStateType
    {
        Idle = 0,
    }

    public int PinataIndex { get; private set; }

    public string PinataName { get; private set; } = "";

    public int SpawnIdx { get; private set; }

    public PinataStateType PinataState => PinataStateType.Idle;

    public TrackItemPinataDataTable? ItemAIDataTable { get; private set; }

    public bool IsVisible { get; private set; } = true;

    public Collider? Collider => _pinataCollider;

    /// <summary>Stores the row and readies the break effect.</summary>
    public void SetTable(TrackItemPinataDataTable itemAIDataTable)
    {
        Find();
        ItemAIDataTable = itemAIDataTable;
        if (RaceEffects.Current.BoxBreak is { } data)
        {
            RaceEffects.Current.Cache(data.Folder, data.Name, 1);
            if (!string.IsNullOrEmpty(data.Sound))
            {
                RaceSound.Current.LoadAsync(data.Sound, RaceSoundChannel.Effect);
            }
        }
    }

    public void Initalize(int pinataIdx, string pinataName, int spawnIdx)
    {
        PinataIndex = pinataIdx;
        PinataName = pinataName;
        SpawnIdx = spawnIdx;
    }

    /// <summary>Shows or hides the box: its renderers and its collider.</summary>
    public void SetVisible(bool isVisible)
    {
        Find();
        IsVisible = isVisible;
        foreach (var renderer in _renderers)
        {
            renderer.Enabled = isVisible;
        }

        if (_pinataCollider is not null)
        {
            _pinataCollider.Enabled = isVisible;
        }
    }

    /// <summary>
    /// The break effect at the box (at once for the followed kart), and its sound for the followed kart; false when the
    /// race has no break effect.
    /// </summary>
    public bool Explosion(ActorUser? user)
    {
        if (RaceEffects.Current.BoxBreak is not { } data)
        {
            return false;
        }

        var focused = user is { IsFocused: true };
        var fx = RaceEffects.Current.Show(data.Folder, data.Name, null, focused);
        if (fx is not null)
        {
            fx.Transform.Position = Transform.Position;
        }

        if (focused && !string.IsNullOrEmpty(data.Sound))
        {
            RaceSound.Current.Play(data.Sound, Transform);
        }

        return fx is not null;
    }

    public void SetSyncPosition(System.Numerics.Vector3 pos) => _serverSyncPosition = pos;

    public void UptateSyncPosition()
    {
        var now = RaceContext.Current.RealTime();
        var dt = now - _lastTransformUpdateTime;
        _lastTransformUpdateTime = now;
        var t = Math.Clamp(Math.Min(dt, 0.15f) * 5f, 0f, 1f);
        Transform.Position = System.Numerics.Vector3.Lerp(Transform.Position, _serverSyncPosition, t);
    }

    protected override void Awake() => Find();

    private void Find()
    {
        if (_renderers.Length > 0 || _pinataCollider is not null)
        {
            return;
        }

        GameObject.Tag = Global.TAG_PINATA;
        _anim = GameObject.GetComponentInChildren<Animation>(true);
        _pinataCollider = GetComponent<BoxCollider>();
        _renderers = GameObject.GetComponentsInChildren<Renderer>(true);
    }
}
