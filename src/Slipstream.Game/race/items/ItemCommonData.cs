using PositionType = Slipstream.Game.Race.Actors.FXTransformContainer.PositionType;

namespace Slipstream.Game.Race.Items;

/// <summary>
/// An item's presentation data ("TrackItems/X/TI_X_CommonData"): the driver clips of holding and using it, its effects
/// and sounds at launch, in flight, on the road and on a hit, with the attachment points they sit at (NONE for none).
/// </summary>
public sealed class ItemCommonData : MonoBehaviour
{
    public const string DATA_SUFFIX = "_CommonData";
    public const string TRACK_ITEM_PREFIX = "TI_";

    public string StandbyAnimation = "";
    public PositionType StandbyAnimDummyPos;
    public string StartAnimation = "";
    public string StandbyEffect = "";
    public PositionType StandbyEffectDummyPos;
    public string StartEffect = "";
    public PositionType StartEffectDummyPos;
    public string StartSound = "";
    public PositionType StartSoundPos;
    public string LoopSound = "";
    public PositionType LoopSoundPos;
    public HitFXInfo Buff = new();
    public HitFXInfo Debuff = new();
    public string DropLoopSound = "";
    public string DropPlayerCollisionSound = "";
    public string ProjectileAttechSound = "";
    public string ProjectileCollisionSound = "";

    /// <summary>The clips, effects and sounds of a hit, its loop, its end and a defended hit, with their attachment points.</summary>
    [Serializable]
    public sealed class HitFXInfo
    {
        public string HitDriveAnimation = "";
        public string HitEndDriverAnimation = "";
        public string HitStartKartAnimation = "";
        public string HitLoopKartAnimation = "";
        public string HitEndKartAnimation = "";
        public PositionType HitObjectDummyPos;
        public string HitEffect = "";
        public PositionType HitEffectDummyPos;
        public string HitLoopEffect = "";
        public PositionType HitLoopEffectDummyPos;
        public string HitEndEffect = "";
        public PositionType HitEndEffectDummyPos;
        public string DefEffect = "";
        public PositionType DefEffectDummyPos;
        public string HitSound = "";
        public PositionType HitSoundPos;
        public string HitLoopSound = "";
        public PositionType HitLoopSoundPos;
        public string HitEndSound = "";
        public PositionType HitEndSoundPos;
        public string DefSound = "";
        public PositionType DefSoundPos;
    }
}
