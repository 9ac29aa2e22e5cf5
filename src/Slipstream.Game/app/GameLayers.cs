using Slipstream.Game.Data.Text;

namespace Slipstream.Game.App;

/// <summary>
/// The one place the game's layer numbers get their names (the constant's name without "LAYER_"; the engine's
/// own names for the first layers).
/// </summary>
public static class GameLayers
{
    /// <summary>Layer numbers with their names, in number order. An array, walked as one: a walk through a list's
    /// interface was generic code over these pairs compiled at run time in every start-up.</summary>
    public static (int Layer, string Name)[] Names { get; } =
    [
        (Global.LAYER_DEFAULT, "Default"),
        (Global.LAYER_TransparentFX, "TransparentFX"),
        (Global.LAYER_IgnoreRaycast, "Ignore Raycast"),
        (Global.LAYER_PostProcessing, "PostProcessing"),
        (Global.LAYER_Water, "Water"),
        (Global.LAYER_UI, "UI"),
        (Global.LAYER_UI_POPUP, "UI_POPUP"),
        (Global.LAYER_UI_BACK, "UI_BACK"),
        (Global.LAYER_UI_FRONT, "UI_FRONT"),
        (Global.LAYER_KART_PARTS, "KART_PARTS"),
        (Global.LAYER_KART, "KART"),
        (Global.LAYER_WHEEL, "WHEEL"),
        (Global.LAYER_ROAD, "ROAD"),
        (Global.LAYER_KART_BODY, "KART_BODY"),
        (Global.LAYER_ROAD_FENCE, "ROAD_FENCE"),
        (Global.LAYER_ROAD_OBJECT, "ROAD_OBJECT"),
        (Global.LAYER_TERRAIN, "TERRAIN"),
        (Global.LAYER_ROAD_TRIGGER, "ROAD_TRIGGER"),
        (Global.LAYER_ITEM, "ITEM"),
        (Global.LAYER_LIGHT_ITEM_N_SKILL, "LIGHT_ITEM_N_SKILL"),
        (Global.LAYER_ONLY_ROAD, "ONLY_ROAD"),
        (Global.LAYER_ROAD_SLOPE, "ROAD_SLOPE"),
        (Global.LAYER_CROWD, "CROWD"),
        (Global.LAYER_FX_HUD_BACK, "FX_HUD_BACK"),
        (Global.LAYER_FX_HUD_FRONT, "FX_HUD_FRONT"),
        (Global.LAYER_DECAL, "DECAL"),
        (Global.LAYER_GRABPASS, "GRABPASS"),
        (Global.LAYER_BG, "BG"),
        (Global.LAYER_FX_CAMERA, "FX_CAMERA"),
    ];

    /// <summary>
    /// What a wheel never stands on: karts and their parts, other wheels, fences, items, skill objects and the crowd.
    /// A wheel's ray that met them would lift the kart onto another kart's back or the top of a fence, and over it.
    /// </summary>
    public static IReadOnlyList<int> NotGroundForWheels { get; } =
    [
        Global.LAYER_KART_PARTS, Global.LAYER_KART, Global.LAYER_WHEEL, Global.LAYER_KART_BODY, Global.LAYER_ROAD_FENCE,
        Global.LAYER_ITEM, Global.LAYER_LIGHT_ITEM_N_SKILL, Global.LAYER_CROWD,
    ];

    /// <summary>Keeps the wheel layer from touching what is not ground, in the running host's physics; safe to call more than once.</summary>
    public static void KeepWheelsOnTheGround()
    {
        foreach (var layer in NotGroundForWheels)
        {
            Physics.IgnoreLayerCollision(Global.LAYER_WHEEL, layer);
        }
    }

    /// <summary>Names every layer; safe to call more than once.</summary>
    public static void Register()
    {
        foreach (var (layer, name) in Names)
        {
            LayerMask.SetLayerName(layer, name);
        }
    }
}
