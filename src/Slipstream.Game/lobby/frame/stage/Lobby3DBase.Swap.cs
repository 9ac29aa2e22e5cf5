using System.Collections;
using AreaType = Slipstream.Game.Lobby.Frame.Lobby3DController.AreaType;
using Slipstream.Game.Assets.Delivery;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Presentation.Effects;
using Slipstream.Game.Presentation.Sound;

namespace Slipstream.Game.Lobby.Frame.Stage;

/// <summary>
/// The model swap: the old model fades into the flash colour, the new one comes out of it, with a sound and an effect;
/// the lobby's input is blocked meanwhile. The block is counted, so overlapping swaps unblock only after the last; a swap
/// cut short (a clear, the model hidden or destroyed) ends at once and still unblocks.
/// </summary>
public abstract partial class Lobby3DBase
{
    public const string ColorProperty = "_Color";
    public const string RimColorProperty = "_RimColor";
    public const string RimPowerProperty = "_RimPower";

    [NonSerialized]
    private readonly List<Swap> _swaps = [];

    /// <summary>Swaps running now.</summary>
    public int RunningSwaps => _swaps.Count;

    /// <summary>Replaces the old model by the new one with the flash (at least one of them exists).</summary>
    public void ChangeModel(AreaType area, GameObject? oldModel, Material?[] oldMaterials, GameObject? newModel, Material?[] newMaterials)
    {
        var swap = new Swap(area, oldModel, oldMaterials, newModel, newMaterials);
        if (_swaps.Count == 0)
        {
            LobbyNotify.SendNotify(LobbyEvent.EventType.Block, true);
        }

        _swaps.Add(swap);
        if (!SoundManager.IsNull)
        {
            SoundManager.Instance.PlaySound(CHANGE_SOUND, ResourceConfig.OGG_EXTENSION);
        }

        var at = (oldModel != null ? oldModel : newModel)!.Transform.Position;
        if (EffectManager.Instance.Load(CHANGE_FX_FOLDER, CHANGE_FX, null, isMe: true) is { } effect)
        {
            effect.Transform.Position = at;
        }

        if (newModel != null)
        {
            newModel.SetActive(false);
        }

        if (GameObject.ActiveInHierarchy)
        {
            swap.Routine = StartCoroutine(SwapRoutine(swap));
        }
        else
        {
            EndSwap(swap);
        }
    }

    private IEnumerator SwapRoutine(Swap swap)
    {
        var half = _changeModelTime / 2f;
        var elapsed = 0f;
        while (elapsed < _changeModelTime)
        {
            elapsed += Time.DeltaTime;
            if (elapsed <= half)
            {
                if (swap.Old != null)
                {
                    Blend(swap.OldMaterials, swap.OldValues, Math.Clamp((half - elapsed) / half, 0f, 1f));
                }
            }
            else
            {
                SwitchOver(swap);
                if (swap.New != null)
                {
                    Blend(swap.NewMaterials, swap.NewValues, Math.Clamp((elapsed - half) / half, 0f, 1f));
                }
            }

            yield return null;
        }

        swap.Routine = null;
        EndSwap(swap);
    }

    /// <summary>The middle of the swap, once: the new model on, the old one restored and destroyed.</summary>
    private static void SwitchOver(Swap swap)
    {
        if (swap.SwitchedOver)
        {
            return;
        }

        swap.SwitchedOver = true;
        if (swap.New != null)
        {
            swap.New.SetActive(true);
        }

        Restore(swap.OldMaterials, swap.OldValues);
        DestroyModel(swap.Old);
    }

    /// <summary>Finishes a swap now, wherever it was: the new model shown with its own colours, the old one gone, the block lifted when it was the last.</summary>
    private void EndSwap(Swap swap)
    {
        if (!_swaps.Remove(swap))
        {
            return;
        }

        if (swap.Routine != null)
        {
            StopCoroutine(swap.Routine);
            swap.Routine = null;
        }

        SwitchOver(swap);
        Restore(swap.NewMaterials, swap.NewValues);
        if (_swaps.Count == 0)
        {
            LobbyNotify.SendNotify(LobbyEvent.EventType.Block, false);
        }
    }

    private void EndSwaps(AreaType? area)
    {
        foreach (var swap in _swaps.ToArray())
        {
            if (area is null || swap.Area == area)
            {
                EndSwap(swap);
            }
        }
    }

    protected override void OnDisable() => EndSwaps(null);

    protected override void OnDestroy() => EndSwaps(null);

    private void Blend(Material?[] materials, (Color Color, Color Rim, float Power)[] values, float s)
    {
        for (var i = 0; i < materials.Length; i++)
        {
            if (materials[i] is not { } material)
            {
                continue;
            }

            var (color, rim, power) = values[i];
            material.SetColor(ColorProperty, Color.Lerp(_changeModelColor, color, s));
            material.SetColor(RimColorProperty, Color.Lerp(_changeModelRimColor, rim, s));
            material.SetFloat(RimPowerProperty, power * s);
        }
    }

    private static void Restore(Material?[] materials, (Color Color, Color Rim, float Power)[] values)
    {
        for (var i = 0; i < materials.Length; i++)
        {
            if (materials[i] is { } material)
            {
                material.SetColor(ColorProperty, values[i].Color);
                material.SetColor(RimColorProperty, values[i].Rim);
                material.SetFloat(RimPowerProperty, values[i].Power);
            }
        }
    }

    private static (Color, Color, float)[] Remember(Material?[] materials) =>
        [.. materials.Select(m => m is null ? (default, default, 0f) : (m.GetColor(ColorProperty), m.GetColor(RimColorProperty), m.GetFloat(RimPowerProperty)))];

    private sealed class Swap(AreaType area, GameObject? old, Material?[] oldMaterials, GameObject? @new, Material?[] newMaterials)
    {
        public AreaType Area { get; } = area;

        public GameObject? Old { get; } = old;

        public GameObject? New { get; } = @new;

        public Material?[] OldMaterials { get; } = oldMaterials;

        public Material?[] NewMaterials { get; } = newMaterials;

        public (Color Color, Color Rim, float Power)[] OldValues { get; } = Remember(oldMaterials);

        public (Color Color, Color Rim, float Power)[] NewValues { get; } = Remember(newMaterials);

        public bool SwitchedOver { get; set; }

        public Coroutine? Routine { get; set; }
    }
}
