namespace Slipstream.Desktop;

/// <summary>
/// What of the race HUD is still on its way somewhere: a picture of the HUD waits until none of it is, or it catches a
/// damage number half faded or a rank row between two places (the road's layout check calls that unsettled).
/// </summary>
public static class RaceHudMotion
{
    /// <summary>Nothing of the HUD fades or flies: no pickup on its way to its slot, no damage number fading, no rank row sliding.</summary>
    public static bool Still() => !PickupFlying() && !DamageFading() && !RanksMoving();

    /// <summary>
    /// Still, and nothing of the race's moment stands over the HUD: no screen effect, no action banner (a hit, a miss),
    /// no escape prompt of a kart held fast, no warning mark of an incoming item. A picture of a popup over a running race
    /// waits for this.
    /// </summary>
    public static bool Calm() => Still() && !ScreenEffectShows() && !BannerShows() && !EscapePromptShows() && !WarningShows();

    /// <summary>A screen effect lies over the race (the water's spray, a lightning flash, an item's): its wash changes the
    /// colours of everything under it.</summary>
    public static bool ScreenEffectShows() =>
        Slipstream.Engine.Object.FindObjectOfType<Game.Race.Hud.HUDRaceInGameEffect>() is { } effects && effects
        && (Shows(effects.Spray) || Shows(effects.WeatherEffects.Flash) || effects.ItemEffects.Values.Any(static e => e && e.ActiveInHierarchy));

    private static bool Shows(Game.Race.Actors.IShownEffect? effect) => effect is not null && effect.Transform.IsAlive() && effect.Transform.GameObject.ActiveInHierarchy;

    /// <summary>Whether an action banner (a success, a warning or a failure) shows over the race.</summary>
    public static bool BannerShows() =>
        Slipstream.Engine.Object.FindObjectOfType<Game.Race.Hud.HUDRaceActionUI>() is { } actions
        && (AnyChildShows(actions._rootSuccess) || AnyChildShows(actions._rootFailure));

    /// <summary>Whether the escape prompt of a kart held fast shows.</summary>
    public static bool EscapePromptShows() =>
        Slipstream.Engine.Object.FindObjectOfType<Game.Race.Hud.HUDRaceTapEscape>() is { IsRootActive: true } escape && escape.GameObject.ActiveInHierarchy;

    /// <summary>Whether a warning mark of an item coming at the player's kart shows.</summary>
    public static bool WarningShows() =>
        Slipstream.Engine.Object.FindObjectOfType<Game.Race.Hud.HUDRaceLockOnItem>() is { } lockOn && (lockOn.Mine.IsActivity || lockOn.Team.IsActivity);

    private static bool AnyChildShows(Slipstream.Engine.Ui.RectTransform? root)
    {
        if (root is null || !root.GameObject.ActiveInHierarchy)
        {
            return false;
        }

        for (var i = 0; i < root.ChildCount; i++)
        {
            if (root.GetChild(i).GameObject.ActiveSelf)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// What of the HUD on its way somewhere (a pickup flying to its slot or bursting there, a widget group fading in or
    /// out, a rank row sliding to its place) is drawn over <paramref name="point"/> (pixels from the bottom left of the
    /// screen) or within <paramref name="margin"/> of it, named with what it does; null when none of it lies there.
    /// </summary>
    public static string? MovingOver(System.Numerics.Vector2 point, float margin)
    {
        foreach (var (what, root) in Moving())
        {
            if (DrawnNear(root, point, margin))
            {
                return what;
            }
        }

        return null;
    }

    private static IEnumerable<(string What, Slipstream.Engine.Transform Root)> Moving()
    {
        if (Slipstream.Engine.Object.FindObjectOfType<Game.Race.Hud.HUDRaceGetFX>() is { } pickups)
        {
            foreach (var pickup in pickups.Items.Where(static fx => fx.IsPlaying))
            {
                yield return ("a pickup flying to its slot", pickup.Transform);
            }
        }

        foreach (var group in Slipstream.Engine.Object.FindObjectsOfType<Slipstream.Engine.Ui.CanvasGroup>().Where(static g => g.IsActiveAndEnabled && g.Alpha is > 0.05f and < 0.95f))
        {
            yield return ($"{Slipstream.Engine.Ui.LayoutCheck.PathOf(group.Transform)} fading", group.Transform);
        }

        foreach (var row in Slipstream.Engine.Object.FindObjectsOfType<Game.Race.Hud.HUDRaceRankItem>().Where(static r => r.IsInitialized && r.IsMoving))
        {
            yield return ($"the rank row of kart {row.TargetActor?.UserIndex} sliding", row.Transform);
        }
    }

    /// <summary>Whether a graphic on show under <paramref name="root"/> is drawn over the point or within the margin of it.</summary>
    private static bool DrawnNear(Slipstream.Engine.Transform root, System.Numerics.Vector2 point, float margin)
    {
        foreach (var graphic in root.GetComponentsInChildren<Slipstream.Engine.Ui.Graphic>())
        {
            if (!graphic.IsActiveAndEnabled || graphic.Transform is not Slipstream.Engine.Ui.RectTransform rect || Slipstream.Engine.Ui.Canvas.FindFor(rect) is not { } canvas)
            {
                continue;
            }

            var corners = rect.WorldCorners();
            var (a, b) = (canvas.WorldToScreen(corners[0]), canvas.WorldToScreen(corners[2]));
            if (point.X >= MathF.Min(a.X, b.X) - margin && point.X <= MathF.Max(a.X, b.X) + margin
                && point.Y >= MathF.Min(a.Y, b.Y) - margin && point.Y <= MathF.Max(a.Y, b.Y) + margin)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether a pickup effect still flies to its slot or bursts there.</summary>
    public static bool PickupFlying() =>
        Slipstream.Engine.Object.FindObjectOfType<Game.Race.Hud.HUDRaceGetFX>() is { } pickups && pickups.Items.Any(static fx => fx.IsPlaying);

    /// <summary>Whether a damage number of a hit on the player's kart is fading in or out over the hit points.</summary>
    public static bool DamageFading() =>
        Slipstream.Engine.Object.FindObjectOfType<Game.Race.Hud.HUDRaceUserHP>() is { } hp
        && hp.DamageNumbers.Any(static d => d.GameObject.ActiveInHierarchy && d.GetComponent<Slipstream.Engine.Ui.CanvasGroup>() is { IsActiveAndEnabled: true, Alpha: > 0.05f and < 0.95f });

    /// <summary>Whether a row of the rank list still slides to its new place (a row from off the window among them).</summary>
    public static bool RanksMoving() =>
        Slipstream.Engine.Object.FindObjectsOfType<Game.Race.Hud.HUDRaceRankItem>().Any(static r => r.IsInitialized && (r.PendingMoves.Count > 0 || r.IsMoving));
}
