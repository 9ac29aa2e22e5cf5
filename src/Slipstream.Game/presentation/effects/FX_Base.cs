using Slipstream.Game.Core;
using Slipstream.Game.Presentation.Sound;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Actors;
using PositionType = Slipstream.Game.Race.Actors.FXTransformContainer.PositionType;
using RaceFxType = Slipstream.Game.Presentation.Effects.RaceFXContainer.RaceFxType;

namespace Slipstream.Game.Presentation.Effects;

/// <summary>
/// One kind of a kart's effects: what it shows, where, which sound it plays and what it takes down again. The effect
/// instances it holds are its own until its <see cref="Exit"/>, unless one ended by itself in between: a pooled
/// instance that went back to the pool (and may be another kart's by now) is forgotten, never hidden a second time.
/// </summary>
public abstract class FX_Base
{
    public const string SoundExtension = ".ogg";

    protected readonly KartFXController _parent;
    protected KartFXController.FXPositionType _fxPos;
    protected AudioSource? _audio;
    protected string _playedAudioName = "";

    private readonly List<Held> _fxList = [];
    private readonly List<GameObject> _objList = [];
    private readonly List<Renderer> _rList = [];

    protected FX_Base(KartFXController parent) => _parent = parent;

    /// <summary>The model the shown effects belong to, for their visibility.</summary>
    public KartFXController.FXPositionType FxPos => _fxPos;

    /// <summary>The held instances that are still this kind's (shown, or waiting to start); a kind showing the kart's
    /// cached instances counts those.</summary>
    public virtual int HeldCount
    {
        get
        {
            var count = 0;
            foreach (var held in _fxList)
            {
                count += held.IsStillMine ? 1 : 0;
            }

            return count;
        }
    }

    /// <summary>Whether a sound this kind started still plays its clip.</summary>
    public bool IsSoundPlaying => _audio is { } audio && audio && audio.IsPlaying && audio.Clip?.Name == _playedAudioName && _playedAudioName.Length > 0;

    public virtual void Reservation()
    {
    }

    public abstract void ExecuteFX(object?[] param);

    public virtual void ExecuteSound(object?[] param)
    {
    }

    /// <summary>Shows or hides the renderers under the shown effects as the model they belong to.</summary>
    public virtual void SetVisible(bool visibleKart, bool visibleDriver)
    {
        if (_fxList.Count == 0 && _objList.Count == 0)
        {
            return;
        }

        if (_rList.Count == 0)
        {
            foreach (var held in _fxList)
            {
                if (held.IsStillMine)
                {
                    _rList.AddRange(held.Fx.GetComponentsInChildren<Renderer>(true));
                }
            }

            foreach (var obj in _objList)
            {
                if (obj)
                {
                    _rList.AddRange(obj.GetComponentsInChildren<Renderer>(true));
                }
            }
        }

        var visible = _fxPos switch
        {
            KartFXController.FXPositionType.Kart => visibleKart,
            KartFXController.FXPositionType.Driver => visibleDriver,
            _ => true,
        };
        foreach (var renderer in _rList)
        {
            if (renderer)
            {
                renderer.Enabled = visible;
            }
        }
    }

    /// <summary>Plays a sound of <paramref name="user"/> (the file <paramref name="name"/> with
    /// <paramref name="soundExt"/>) and keeps its source, to stop it later.</summary>
    public void PlaySound(string name, string soundExt, ActorUser? user, Transform? parent, float delay = 0f, bool isOtherMute = false)
    {
        _audio = SoundManager.Instance.PlayActorSound(name, soundExt, user, parent, delay, isOtherMute);
        _playedAudioName = _audio != null && _audio.Clip is { } clip ? clip.Name : "";
    }

    /// <summary>Stops the kept sound when its source still plays the same clip; a source that moved on is left alone.</summary>
    public void StopSound()
    {
        if (_audio is { } audio && audio && audio.Clip is { } clip && _playedAudioName.Length > 0 && clip.Name == _playedAudioName)
        {
            audio.Stop();
        }

        _audio = null;
        _playedAudioName = "";
    }

    public virtual void Exit(object?[] param)
    {
        HideShown();
        StopSound();
    }

    public virtual void Change(object? obj, int fxNo)
    {
    }

    /// <summary>Hides what this kind still holds and forgets the rest, keeping its sound.</summary>
    protected void HideShown()
    {
        foreach (var held in _fxList)
        {
            if (held.IsStillMine)
            {
                held.Fx.Hide();
            }
        }

        _fxList.Clear();
        _objList.Clear();
        _rList.Clear();
        _fxPos = KartFXController.FXPositionType.None;
    }

    /// <summary>Makes room for the instances one show of this kind holds: a kind's first show grew its list mid-race.</summary>
    protected void ReserveHeld(int count) => _fxList.EnsureCapacity(count);

    /// <summary>The race's row of an effect, or none (no table loaded, or no such row).</summary>
    protected static RaceFXContainer.RaceFxData? Row(RaceFxType type) => EffectManager.CurrentRaceFX?.GetData(type);

    protected Transform? Anchor(PositionType position) => _parent.Owner?.FxTransformContainer?.GetTransform(position, 0);

    protected IReadOnlyList<Transform> Anchors(PositionType position) => _parent.Owner?.FxTransformContainer?.GetAllTransform(position) ?? [];

    protected bool IsFocused => _parent.Owner is { } owner && owner && owner.IsFocused;

    /// <summary>An instance of a row's effect attached at an anchor; held when <paramref name="hold"/>.</summary>
    protected EffectBase? Attach(RaceFXContainer.RaceFxData row, Transform? anchor, bool hold = true) =>
        Attach(RaceFXContainer.FolderOf(row), row.FXName, anchor, IsFocused, hold);

    protected EffectBase? Attach(string folder, string name, Transform? anchor, bool isMe, bool hold = true)
    {
        if (anchor == null)
        {
            return null;
        }

        var fx = EffectManager.Instance.Load(folder, name, anchor, isMe);
        if (hold && fx != null)
        {
            _fxList.Add(new Held(fx, anchor));
        }

        return fx;
    }

    /// <summary>An instance of a row's effect left under the effect manager at an anchor's place (and turn); it ends by itself.</summary>
    protected EffectBase? Place(RaceFXContainer.RaceFxData row, Transform? anchor, bool withRotation)
    {
        if (anchor == null)
        {
            return null;
        }

        var fx = EffectManager.Instance.Load(RaceFXContainer.FolderOf(row), row.FXName, null, IsFocused);
        if (fx != null)
        {
            fx.Transform.Position = anchor.Position;
            if (withRotation)
            {
                fx.Transform.Rotation = anchor.Rotation;
            }
        }

        return fx;
    }

    /// <summary>A held instance and the anchor it was attached at: it is still ours while it sits there, shown or waiting.</summary>
    private readonly record struct Held(EffectBase Fx, Transform Anchor)
    {
        public bool IsStillMine => Fx.IsAlive() && ReferenceEquals(Fx.Transform.Parent, Anchor) && (Fx.GameObject.ActiveSelf || Fx.IsReservation);
    }
}
