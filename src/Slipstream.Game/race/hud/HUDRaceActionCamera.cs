using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Skills;
using Quaternion = System.Numerics.Quaternion;
using Vector3 = System.Numerics.Vector3;

namespace Slipstream.Game.Race.Hud;

/// <summary>
/// The action close-up: a second camera on a rig that is attached to the hit racer and plays a short camera clip chosen
/// by the item or skill of the attack. Its picture goes to a texture that the banner shows.
/// </summary>
public sealed class HUDRaceActionCamera : MonoBehaviour
{
    public const float FarClip = 300f;

    public Animation? _anim;
    public Camera? _cam;
    public List<ItemHitAnimation> _itemHitList = [];
    public List<SkillHitAnimation> _skillHitList = [];
    public List<SkillHitAnimation> _skillDamageHitList = [];
    public BaseHitAnimation? _explosionAnim;

    public bool IsPlaying => _anim.IsAlive() && _anim.IsPlaying;

    /// <summary>The close-up of an attack: by its item kind, or by its skill (the damage list for a skill's damage); none for other attacks.</summary>
    public BaseHitAnimation? GetCameraInfo(HitResultInfo info) => info.AttackType switch
    {
        DamageType.Item => _itemHitList.FirstOrDefault(h => h.Type == info.AttackItemType),
        DamageType.Skill => (info.IsSkillDamage ? _skillDamageHitList : _skillHitList).FirstOrDefault(h => h.Type == info.AttackSkillType),
        _ => null,
    };

    /// <summary>Puts the rig on the racer of <paramref name="userIndex"/> and plays the clip.</summary>
    public void Play(byte userIndex, string clip)
    {
        if (RaceStorage.UserDic.TryGetValue(userIndex, out var racer))
        {
            Transform.SetParent(racer.Transform, false);
            Transform.LocalPosition = Vector3.Zero;
            Transform.LocalRotation = Quaternion.Identity;
        }

        if (_cam.IsAlive())
        {
            _cam.Enabled = true;
            _cam.UseOcclusionCulling = false;
            _cam.FarClipPlane = FarClip;
        }

        if (_anim.IsAlive())
        {
            _anim.Play(clip);
        }
    }

    public void Stop()
    {
        Transform.SetParent(null, true);
        if (_cam.IsAlive())
        {
            _cam.Enabled = false;
        }

        if (_anim.IsAlive())
        {
            _anim.Stop();
        }
    }

    /// <summary>A close-up clip and its priority (a lower number first).</summary>
    [Serializable]
    public class BaseHitAnimation
    {
        public int Order;
        public string AnimName = "";
    }

    [Serializable]
    public sealed class ItemHitAnimation : BaseHitAnimation
    {
        public TrackItemType Type;
    }

    [Serializable]
    public sealed class SkillHitAnimation : BaseHitAnimation
    {
        public eSkillType Type;
    }
}
