using System.Collections;
using System.Globalization;
using System.Numerics;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Presentation.Effects;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Hud;

namespace Slipstream.Game.Presentation.Kart;

public sealed partial class ComponentEvnEffect
{
    /// <summary>
    /// Water: in muddy or clean water a routine on the kart throws its splashes every <see cref="DELAY_TIME"/> seconds
    /// where a ray from above the kart meets water of its tag, turned to face behind the kart, until the kart leaves the
    /// volume; spray water shows the screen's spray while the followed kart is in it.
    /// </summary>
    public sealed class WaterEvenEffect : EvnEffectBase
    {
        public const float DELAY_TIME = 0.2f;

        /// <summary>Metres above the kart the ray for the water's surface starts.</summary>
        private const float RayHeight = 10f;

        private const float RayLength = 1000f;

        private readonly string _fxPath = "";
        private readonly List<string> _fxNames = [];
        private readonly RaycastHit[] _hits = new RaycastHit[8];
        private readonly WaitForSeconds _delay = new(DELAY_TIME);
        private Coroutine? _playWaterCoroutine;
        private HUDRaceInGameEffect? _raceInGameHudEffect;

        public WaterEvenEffect(string layerName, ComponentEvnEffect parent, string tag)
            : base(layerName, parent, tag)
        {
            (var folder, string[] names) = tag switch
            {
                Global.TAG_WATER_MUD => ("FX_Kart_Water", ["FX_Kart_Water_2"]),
                Global.TAG_WATER_CLEAN => ("FX_Kart_Water_NY", new[] { "FX_Kart_Water_Hit_NY", "FX_Kart_Dust_Water_NY" }),
                _ => ("", []),
            };
            if (folder.Length == 0)
            {
                return;
            }

            _fxPath = string.Format(CultureInfo.InvariantCulture, KartFXController.KART_FX_FOLDER_FORMAT, folder);
            _fxNames.AddRange(names);

            // Loaded once now, so that the first splash does not wait on storage.
            foreach (var name in _fxNames)
            {
                AppResourceManager.Instance.Load<GameObject>(_fxPath, name);
            }
        }

        public string FxPath => _fxPath;

        public IReadOnlyList<string> FxNames => _fxNames;

        /// <summary>Splashes are being thrown.</summary>
        public bool IsSplashing => _playWaterCoroutine is not null;

        public override void Enable()
        {
            if (Tag == Global.TAG_WATER_SPRAY)
            {
                if (IsFollowed())
                {
                    Hud()?.ShowWaterSprayEffect(0f);
                }

                return;
            }

            if (_playWaterCoroutine is null && Parent.User is { } user && user)
            {
                _playWaterCoroutine = user.StartCoroutine(Splash(user));
            }
        }

        public override void Disable()
        {
            if (Tag == Global.TAG_WATER_SPRAY)
            {
                if (IsFollowed())
                {
                    Hud()?.StopWaterSprayEffect();
                }

                return;
            }

            if (_playWaterCoroutine is { } running && Parent.User is { } user && user)
            {
                user.StopCoroutine(running);
            }

            _playWaterCoroutine = null;
        }

        /// <summary>The splashes where the water of this tag lies under the kart, every <see cref="DELAY_TIME"/> seconds.</summary>
        private IEnumerator Splash(ActorUser user)
        {
            var mask = 1 << LayerMask.NameToLayer(WaterLayerName);
            while (true)
            {
                var origin = user.Transform.Position + (Vector3.UnitY * RayHeight);
                var count = Physics.RaycastNonAlloc(origin, -Vector3.UnitY, _hits, RayLength, mask, QueryTriggerInteraction.Collide);
                for (var i = 0; i < count; i++)
                {
                    var hit = _hits[i];
                    if (hit.Collider?.Tag != Tag)
                    {
                        continue;
                    }

                    var behind = QuaternionMath.LookRotation(-user.Transform.Forward);
                    foreach (var name in _fxNames)
                    {
                        if (EffectManager.Instance.Load(_fxPath, name, null, user.IsFocused) is { } fx && fx.IsAlive())
                        {
                            fx.Transform.Position = hit.Point;
                            fx.Transform.Rotation = behind;
                        }
                    }
                }

                yield return _delay;
            }
        }

        /// <summary>The kart is the one the camera follows.</summary>
        private bool IsFollowed() =>
            Parent.User is { } user && RaceStorage.FocusedUser is { } followed && followed.UserIndex == user.UserIndex;

        private HUDRaceInGameEffect? Hud() => _raceInGameHudEffect ??= Object.FindObjectOfType<HUDRaceInGameEffect>();
    }
}
