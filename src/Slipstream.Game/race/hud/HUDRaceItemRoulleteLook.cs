namespace Slipstream.Game.Race.Hud;

/// <summary>
/// What the roulette's animations show, for a roulette template without an animator: while the roulette waits and
/// spins only its spinning picture shows, and each new picture (which the roulette sets to nothing) grows back to full
/// size within one picture's time; once the roulette has stopped the slot shows the item's own picture and pips instead.
/// </summary>
public sealed class HUDRaceItemRoulleteLook : MonoBehaviour
{
    /// <summary>How fast a new spinning picture grows to full size, in sizes a second (full within one change interval).</summary>
    public const float GrowRate = 1f / HUDRaceItemRoullete.ImgChangeInterval;

    public HUDRaceItemRoullete? _roulette;
    public GameObject? _spin;
    public GameObject? _slot;

    /// <summary>Whether the roulette is between its start and its stop (the spinning picture shows).</summary>
    public static bool IsSpinning(HUDRaceItemRoullete.RoulleteState state) =>
        state is HUDRaceItemRoullete.RoulleteState.Delay or HUDRaceItemRoullete.RoulleteState.Start
            or HUDRaceItemRoullete.RoulleteState.Update or HUDRaceItemRoullete.RoulleteState.LastAnim;

    // After every Update: a frame longer than an icon's time has the roulette put up a new icon (from nothing) in its
    // Update, and the icon must still be grown to its size before that frame is drawn, or a slow machine never shows one.
    protected override void LateUpdate()
    {
        if (_roulette is null)
        {
            return;
        }

        var spinning = IsSpinning(_roulette.CurState);
        if (_spin is not null && _spin.ActiveSelf != spinning)
        {
            _spin.SetActive(spinning);
        }

        if (_slot is not null && _slot.ActiveSelf == spinning)
        {
            _slot.SetActive(!spinning);
        }

        if (spinning && _roulette._itemImg is { } image && image.Transform.LocalScale.X < 1f)
        {
            var size = MathF.Min(1f, image.Transform.LocalScale.X + (GrowRate * Time.DeltaTime));
            image.Transform.LocalScale = new System.Numerics.Vector3(size, size, 1f);
        }
    }
}
