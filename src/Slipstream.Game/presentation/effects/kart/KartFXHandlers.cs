using System.Globalization;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Flow;
using PositionType = Slipstream.Game.Race.Actors.FXTransformContainer.PositionType;
using RaceFxType = Slipstream.Game.Presentation.Effects.RaceFXContainer.RaceFxType;

namespace Slipstream.Game.Presentation.Effects.Kart;

/// <summary>The start-button effect at every point of its row, with its sound.</summary>
internal sealed class FX_StartButton(KartFXController parent) : FX_Base(parent)
{
    public override void ExecuteFX(object?[] param)
    {
        Exit(param);
        if (Row(RaceFxType.KartStartButton) is not { } row || string.IsNullOrEmpty(row.FXName))
        {
            return;
        }

        foreach (var anchor in Anchors(row.FXPosition))
        {
            Attach(row, anchor);
        }
    }

    public override void ExecuteSound(object?[] param)
    {
        if (Row(RaceFxType.KartStartButton) is { SoundName.Length: > 0 } row)
        {
            Sound.SoundManager.Instance.PlayActorSound(row.SoundName, SoundExtension, _parent.Owner, _parent.Owner?.Transform);
        }
    }
}

/// <summary>The engine's idle flame at every point of its row; a second show while it shows adds nothing.</summary>
internal sealed class FX_Muzzle(KartFXController parent) : FX_Base(parent)
{
    public override void ExecuteFX(object?[] param)
    {
        if (HeldCount > 0 || Row(RaceFxType.KartMuzzleIdle) is not { } row)
        {
            return;
        }

        foreach (var anchor in Anchors(row.FXPosition))
        {
            Attach(row, anchor);
        }

        _fxPos = KartFXController.FXPositionType.Kart;
    }
}

/// <summary>The kart's explosion where its row's point is (and the coins flying when the kart holds some), with sounds.</summary>
internal sealed class FX_ExplosionUser(KartFXController parent) : FX_Base(parent)
{
    public override void ExecuteFX(object?[] param)
    {
        if (Row(RaceFxType.ExplosionKart) is { } kart)
        {
            Place(kart, Anchor(kart.FXPosition), withRotation: true);
        }

        if (HasCoins && Row(RaceFxType.ExplosionCoin) is { } coin)
        {
            Place(coin, Anchor(coin.FXPosition), withRotation: false);
        }
    }

    public override void ExecuteSound(object?[] param)
    {
        if (_parent.Owner is not { } owner || !owner)
        {
            return;
        }

        if (Row(RaceFxType.ExplosionKart) is { } kart)
        {
            Sound.SoundManager.Instance.PlayActorSound(kart.SoundName, SoundExtension, owner, owner.Transform);
        }

        if (HasCoins && Row(RaceFxType.ExplosionCoin) is { SoundName.Length: > 0 } coin)
        {
            Sound.SoundManager.Instance.PlayActorSound(coin.SoundName, SoundExtension, owner, owner.Transform);
        }
    }

    private bool HasCoins => _parent.Owner is { HoldsCoins: true };
}

/// <summary>A bump's effect at the contact point; its sound plays where the last one was placed.</summary>
internal sealed class FX_Collision(KartFXController parent) : FX_Base(parent)
{
    private EffectBase? _fx;
    private int _fxHides;
    private bool _reserved;

    /// <summary>The kart's share of the bump sparks, made once with the race and pooled: every kart may bump another
    /// at once, and a spark first made at a bump copied its template in the middle of the race.</summary>
    public override void Reservation()
    {
        if (!_reserved && Row(RaceFxType.KartCollision) is { FXName.Length: > 0 } row)
        {
            _reserved = true;
            EffectManager.Instance.Cache(RaceFXContainer.FolderOf(row), row.FXName, 1);
        }
    }

    public override void ExecuteFX(object?[] param)
    {
        if (param is not [System.Numerics.Vector3 point, ..] || point.LengthSquared() < 1e-10f || Row(RaceFxType.KartCollision) is not { } row)
        {
            return;
        }

        // A kart scraping along a fence or another kart bumps again while its last spark still shows: that spark moves
        // to the new contact and bursts again. A spark for every bump took one from the pool each time, and a field
        // scraping along outran the field's share and copied the template in the middle of the race.
        if (ShownSpark() is { } shown)
        {
            shown.Transform.Position = point;
            if (shown.IsReservation)
            {
                return;
            }

            if (IsFocused)
            {
                shown.Play(true, null);
            }
            else
            {
                EffectManager.Instance.AddReservationQueue(shown);
            }

            return;
        }

        _fx = EffectManager.Instance.Load(RaceFXContainer.FolderOf(row), row.FXName, null, IsFocused);
        if (_fx != null)
        {
            _fxHides = _fx.Hides;
            _fx.Transform.Position = point;
        }
    }

    /// <summary>The spark of this kart's last bump while it still shows or waits its turn: not hidden since it was taken.</summary>
    private EffectBase? ShownSpark() =>
        _fx is { } fx && fx.IsAlive() && fx.Hides == _fxHides && (fx.GameObject.ActiveSelf || fx.IsReservation) ? fx : null;

    public override void ExecuteSound(object?[] param)
    {
        if (_fx is { } fx && fx && Row(RaceFxType.KartCollision) is { } row)
        {
            Sound.SoundManager.Instance.PlayActorSound(row.SoundName, SoundExtension, _parent.Owner, fx.Transform);
        }
    }
}

/// <summary>The landing puff, while karts may drive.</summary>
internal sealed class FX_Landing(KartFXController parent) : FX_Base(parent)
{
    public override void ExecuteFX(object?[] param)
    {
        if (RaceContext.Current.Manager.IsDriving && Row(RaceFxType.KartLanding) is { } row)
        {
            Place(row, Anchor(row.FXPosition), withRotation: true);
        }
    }

    public override void ExecuteSound(object?[] param)
    {
        if (RaceContext.Current.Manager.IsDriving && Row(RaceFxType.KartLanding) is { } row)
        {
            Sound.SoundManager.Instance.PlayActorSound(row.SoundName, SoundExtension, _parent.Owner, Anchor(PositionType.KART_BODY));
        }
    }
}

/// <summary>The jump ramp's effect on the kart (not held: it ends by itself).</summary>
internal sealed class FX_JumpTrigger(KartFXController parent) : FX_Base(parent)
{
    public override void ExecuteFX(object?[] param)
    {
        if (Row(RaceFxType.KartJumpTrigger) is { } row)
        {
            Attach(row, Anchor(row.FXPosition), hold: false);
        }
    }

    public override void ExecuteSound(object?[] param)
    {
        if (Row(RaceFxType.KartJumpTrigger) is { } row)
        {
            Sound.SoundManager.Instance.PlayActorSound(row.SoundName, SoundExtension, _parent.Owner, Anchor(PositionType.KART_BODY));
        }
    }
}

/// <summary>
/// The drift's wheel sparks of its level (0 to 3) on both rear wheels; a level change replaces them. One drift plays
/// one sound, however often its level changes, until the drift's removal stops it.
/// </summary>
internal sealed class FX_Drift(KartFXController parent) : FX_Base(parent)
{
    /// <summary>The wheel-spark row of each drift level, 0 to 3, looked up on first use.</summary>
    private readonly RaceFXContainer.RaceFxData?[] _arrData = new RaceFXContainer.RaceFxData?[4];
    private RaceFXContainer.RaceFxData? _row;
    private bool _reserved;

    /// <summary>The kart's two wheels' sparks of every drift level, made once with the race and pooled: the field
    /// drifts together, and sparks first made at a drift copied their templates in the middle of the race.</summary>
    public override void Reservation()
    {
        if (_reserved || EffectManager.CurrentRaceFX is null)
        {
            return;
        }

        _reserved = true;
        ReserveHeld(2);
        for (var level = 0; level <= 3; level++)
        {
            if (Row(RaceFxType.KartDriftWheel_0 + level) is { FXName.Length: > 0 } row)
            {
                EffectManager.Instance.Cache(RaceFXContainer.FolderOf(row), row.FXName, 2);
            }
        }
    }

    public override void ExecuteFX(object?[] param)
    {
        HideShown();
        _row = param is [int level, ..] && level is >= 0 and <= 3 ? _arrData[level] ??= Row(RaceFxType.KartDriftWheel_0 + level) : null;
        if (_row is not { } row)
        {
            return;
        }

        Attach(row, Anchor(PositionType.KART_WHEEL_RR));
        Attach(row, Anchor(PositionType.KART_WHEEL_RL));
    }

    public override void ExecuteSound(object?[] param)
    {
        if (_audio == null && _row is { } row)
        {
            PlaySound(row.SoundName, SoundExtension, _parent.Owner, Anchor(PositionType.KART_BODY), (float)ConstantManager.Instance.GetConstant(ConstantType.DriftTimeToTargetAngle));
        }
    }
}

/// <summary>The drift's charge glow of its level (1 to 3) at every point of its row; each level replaces the last.</summary>
internal sealed class FX_DriftCharging(KartFXController parent) : FX_Base(parent)
{
    /// <summary>The charge-glow row of each drift level, looked up on first use; level 0 has none.</summary>
    private readonly RaceFXContainer.RaceFxData?[] _arrData = new RaceFXContainer.RaceFxData?[4];

    public override void ExecuteFX(object?[] param)
    {
        Exit(param);
        if (Level(param) is not { } row)
        {
            return;
        }

        foreach (var anchor in Anchors(row.FXPosition))
        {
            Attach(row, anchor);
        }
    }

    public override void ExecuteSound(object?[] param)
    {
        if (Level(param) is { } row)
        {
            Sound.SoundManager.Instance.PlayActorSound(row.SoundName, SoundExtension, _parent.Owner, Anchor(PositionType.KART_BODY));
        }
    }

    private RaceFXContainer.RaceFxData? Level(object?[] param) =>
        param is [int level, ..] && level is >= 1 and <= 3 ? _arrData[level] ??= Row(RaceFxType.KartDrift_1 + (level - 1)) : null;
}

/// <summary>The shield a skill about to start puts up against an attack.</summary>
internal sealed class FX_SkillReadyShield(KartFXController parent) : FX_Base(parent)
{
    public override void ExecuteFX(object?[] param)
    {
        Exit(param);
        if (Row(RaceFxType.SkillReadyShield) is { } row)
        {
            Attach(row, Anchor(row.FXPosition));
            _fxPos = KartFXController.FXPositionType.All;
        }
    }
}
