using Slipstream.Game.Assets.Delivery;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Race.Items;

/// <summary>The broken-ice part of an item: its pieces fly apart when it shows, a sound plays at 2 s and the part hides (finished) after 3 s.</summary>
public sealed class ItemIceBroken : ItemActionComponentBase
{
    public float _duration = 3f;
    public float _explosionSpeed = 100f;
    public float _soundTime = 2f;
    public string _soundFullPath = "";

    private readonly List<Rigidbody> _brokenPieceList = [];
    private bool _isSoundPlaying;
    private bool _reserved;
    private float _durationAccTime;

    public bool SoundPlayed => _isSoundPlaying;

    /// <summary>The pieces that fly apart (the bodies under the part, its own left out).</summary>
    public IReadOnlyList<Rigidbody> Pieces => _brokenPieceList;

    /// <summary>
    /// Done once its pieces are gone, and done while it does not show at all: ice that never shatters (a kart
    /// without hit points) must not hold its item until the item's time limit.
    /// </summary>
    public override bool IsDisable => _isDisable || !GameObject.ActiveInHierarchy;

    protected override void Awake() => Reserve();

    /// <summary>Finds the pieces and loads the sound, once. PERF: done as the item's effect is prepared at race load:
    /// left to the ice's first break, its first showing found them (a query and two lists) in the middle of the race.</summary>
    public void Reserve()
    {
        if (_reserved)
        {
            return;
        }

        _reserved = true;
        foreach (var body in GameObject.GetComponentsInChildren<Rigidbody>(true))
        {
            if (body.GameObject != GameObject)
            {
                _brokenPieceList.Add(body);
            }
        }

        if (!string.IsNullOrEmpty(_soundFullPath))
        {
            RaceSound.Current.LoadAsync(_soundFullPath, RaceSoundChannel.Effect);
        }
    }

    protected override void OnEnable()
    {
        foreach (var piece in _brokenPieceList)
        {
            piece.IsKinematic = true;
            piece.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            piece.GameObject.SetActive(true);
        }

        _isSoundPlaying = false;
        _durationAccTime = 0f;
        _isDisable = false;
        var random = RaceContext.Current.Random;
        foreach (var piece in _brokenPieceList)
        {
            piece.IsKinematic = false;
            var direction = new System.Numerics.Vector3((float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f);
            direction = direction.LengthSquared() > 1e-10f ? System.Numerics.Vector3.Normalize(direction) : System.Numerics.Vector3.UnitY;
            piece.AddForce(piece.Transform.TransformDirection(direction) * _explosionSpeed);
        }
    }

    protected override void Update()
    {
        _durationAccTime += Time.DeltaTime;
        if (_durationAccTime > _duration)
        {
            _isDisable = true;
            GameObject.SetActive(false);
            return;
        }

        if (!_isSoundPlaying && _durationAccTime >= _soundTime && !string.IsNullOrEmpty(_soundFullPath))
        {
            _isSoundPlaying = true;
            RaceSound.Current.Play(_soundFullPath, Transform);
        }
    }
}
