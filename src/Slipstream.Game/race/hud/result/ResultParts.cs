namespace Slipstream.Game.Race.Hud.Result;

/// <summary>How the result screens show and write their parts: a part the template lacks is passed over.</summary>
internal static class ResultParts
{
    public static void Show(GameObject? part, bool shown)
    {
        if (part)
        {
            part!.SetActive(shown);
        }
    }

    public static void SetText(Engine.Ui.Text? label, string value)
    {
        if (label)
        {
            label!.Value = value;
        }
    }
}
