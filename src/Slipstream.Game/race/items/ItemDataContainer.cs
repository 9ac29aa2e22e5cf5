/*
 * Holds one list of records typed by a common base, so entries of different kinds sit together and
 * are told apart by their runtime class.
 */
namespace Slipstream.Game.Race.Items;

/// <summary>Per-kind item tuning records kept beside the item assets; nothing in the race reads them.</summary>
public sealed class ItemDataContainer : MonoBehaviour
{
    public List<ItemDataBase> Items = [];

    [Serializable]
    public class ItemDataBase
    {
        public string Name = "";
    }

    [Serializable]
    public sealed class Def_FryingPan : ItemDataBase;

    [Serializable]
    public sealed class Spd_Booster : ItemDataBase;

    [Serializable]
    public sealed class Inst_ChickenCoop : ItemDataBase;

    [Serializable]
    public sealed class Atk_RocketGloves : ItemDataBase
    {
        /// <summary>
        /// Declared on this kind and not on the base: code walking Items must cast an entry to this
        /// class to reach it; 0 until set.
        /// </summary>
        public float LifeTime;
    }

    [Serializable]
    public sealed class Atk_BowlingBall : ItemDataBase;

    [Serializable]
    public sealed class Atk_Snail : ItemDataBase;

    [Serializable]
    public sealed class Atk_Hammer : ItemDataBase;

    [Serializable]
    public sealed class Atk_SpringHorse : ItemDataBase;
}
