using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Skills;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Slipstream.Game.Race.Hud;

/// <summary>
/// The pickup effects of the touch controller: when the local player gets an item or a skill charge, an effect flies
/// from the kart's place on the screen to the item slot (the second slot at half size) or the skill button and bursts.
/// Effects are pooled per kind; the pools only grow.
/// </summary>
public sealed partial class HUDRaceGetFX : MonoBehaviour
{
    public Engine.Ui.RectTransform? _transform;
    public HUDRaceGetFXItem? _itemFX;
    public HUDRaceGetFXItem? _skillFX;
    public Transform? _item1Target;
    public Transform? _item2Target;
    public Transform? _skillTarget;
    public float _item2Scale = 0.5f;

    private readonly List<HUDRaceGetFXItem> _itemList = [];
    private readonly List<HUDRaceGetFXItem> _skillList = [];

    public enum eGetFXType
    {
        ITEM1 = 0,
        ITEM2 = 1,
        SKILL = 2,
        END = 3,
    }

    public IReadOnlyList<HUDRaceGetFXItem> Items => _itemList;

    public IReadOnlyList<HUDRaceGetFXItem> Skills => _skillList;

    /// <summary>The item effects made ahead: two slots' worth twice over, for pickups that come while the last ones still fly or burst.</summary>
    public const int ReservedItemEffects = 4;

    /// <summary>The item effects made ahead, and once the local kart is ready one skill effect per charge of its skill.</summary>
    // PERF: a third pickup within an effect's flight and burst (two items from one box, then the next box) made a
    // copy of the effect in the middle of the race, some 14 KB in its frame.
    public void Reservation()
    {
        for (var i = 0; i < ReservedItemEffects; i++)
        {
            GetItem(eGetFXType.ITEM1, true);
        }

        StartCoroutine(ReserveSkills());
    }

    /// <summary>Launches one effect of that kind, while the launcher is shown.</summary>
    public void Play(eGetFXType type)
    {
        if (!GameObject.ActiveInHierarchy || _transform is not { } rect || GetItem(type, false) is not { } effect)
        {
            return;
        }

        var from = Vector3.Zero;
        if (RaceStorage.Me is { } me && HudProjection.ToLocal(rect, me.Transform.Position + Vector3.UnitY, Vector2.Zero, out var local))
        {
            from = new Vector3(local.X, local.Y, 0f);
        }

        var (anchor, scale) = type switch
        {
            eGetFXType.SKILL => (_skillTarget, 1f),
            eGetFXType.ITEM2 => (_item2Target, _item2Scale),
            eGetFXType.ITEM1 => (_item1Target, 1f),
            _ => (null, 1f),
        };
        var to = anchor is null ? Vector3.Zero : rect.InverseTransformPoint(Middle(anchor));
        effect.Play(from, to, scale);
    }

    /// <summary>The middle of what a pickup lands on: a widget's box (its pivot may stand at a corner, as the skill
    /// button's does), or the place of a plain transform.</summary>
    private static Vector3 Middle(Transform anchor)
    {
        if (anchor is not Engine.Ui.RectTransform box)
        {
            return anchor.Position;
        }

        Span<Vector3> corners = stackalloc Vector3[4];
        box.GetWorldCorners(corners);
        return (corners[0] + corners[2]) * 0.5f;
    }

    /// <summary>Stops the skill effects (<see cref="eGetFXType.SKILL"/>) or the item effects (any other kind).</summary>
    public void Stop(eGetFXType type)
    {
        foreach (var effect in type == eGetFXType.SKILL ? _skillList : _itemList)
        {
            effect.Stop();
        }
    }

    /// <summary>A free effect of the kind's pool, or a new one (always a new one when forced).</summary>
    public HUDRaceGetFXItem? GetItem(eGetFXType type, bool isForcible)
    {
        var list = type == eGetFXType.SKILL ? _skillList : _itemList;
        if (!isForcible && list.FirstOrDefault(e => !e.IsPlaying) is { } free)
        {
            return free;
        }

        if ((type == eGetFXType.SKILL ? _skillFX : _itemFX) is not { } template || _transform is not { } rect)
        {
            return null;
        }

        var made = Instantiate(template, rect, false);
        made.GameObject.SetActive(true);
        made.Prepare();
        list.Add(made);
        return made;
    }

    private System.Collections.IEnumerator ReserveSkills()
    {
        while (RaceStorage.Me is { WasInitialized: false })
        {
            yield return null;
        }

        if (RaceStorage.Me?.SkillController?.SkillActive is { } skill)
        {
            for (var i = 0; i < skill.MaxConditionCount; i++)
            {
                GetItem(eGetFXType.SKILL, true);
            }
        }
    }
}
