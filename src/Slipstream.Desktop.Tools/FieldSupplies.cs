using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Items;
using Slipstream.Game.Race.Skills;

namespace Slipstream.Desktop;

/// <summary>
/// What a race without item boxes hands its field between two steps, so that every kart keeps racing with items and
/// skills: every <paramref name="every"/> steps the next kart in turn gets the next item of <paramref name="items"/>
/// when its hands are empty (as a box gives one), and a full gauge when its skill is idle. Nothing is handed during a
/// step, so what a step costs is the race's own.
/// </summary>
public sealed class FieldSupplies(IReadOnlyList<ActorUser> karts, IReadOnlyList<int> items, int every = 60)
{
    private int _steps;
    private int _turn;
    private int _itemIndex = 1000;

    /// <summary>Items handed so far.</summary>
    public int Handed { get; private set; }

    /// <summary>Call before each step.</summary>
    public void BeforeStep()
    {
        if (_steps++ % every != 0 || karts.Count == 0)
        {
            return;
        }

        var kart = karts[_turn % karts.Count];
        _turn++;
        if (items.Count > 0 && kart.ItemInventoryController is { IsInventoryEmpty: true } inventory
            && ItemManager.Instance.GetItem(items[_turn % items.Count], ++_itemIndex, 0) is { } item)
        {
            inventory.AddItem(item);
            Handed++;
        }

        if (kart.SkillController is { CurState: SkillState.None, SkillActive: { } active } skills)
        {
            if (active.IsCountingType)
            {
                skills.SetActiveCondition(active.ActiveType, 1);
            }
            else
            {
                skills.SetActiveCondition(active.ActiveType, 1f);
            }
        }
    }
}
