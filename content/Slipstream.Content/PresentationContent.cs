using System.Text;
using Slipstream.Game.Presentation.Camera;
using Slipstream.Game.Presentation.Effects;
using Slipstream.Game.Race.Items;

namespace Slipstream.Content;

/// <summary>
/// The race presentation's sample assets: the announcer's voice clips (under their channels' folders, as the sound
/// manager asks for them), for the "Narrator" rows that name them; the skid marks' object; the race camera's item
/// views and their list.
/// </summary>
public static class PresentationContent
{
    public const string SoundBundle = "sounds";
    public const string EffectsBundle = "effects";

    public static void Add(ContentPack pack)
    {
        (string Channel, string Name, byte[] Wav)[] voices =
        [
            ("Narrator", "Narrator_Start", Sounds.Tone(300, 520, 0.8f)),
            ("Narrator", "Narrator_Go", Sounds.Tone(420, 620, 0.7f)),
            ("Ambient", "Goal_In", Sounds.Tone(520, 1040, 0.9f)),
        ];
        foreach (var (channel, name, wav) in voices)
        {
            pack.Add(SoundBundle, $"sounds/{channel}/{name}.ogg", AssetTypes.AudioClip, wav);
        }

        pack.Add(EffectsBundle, KartSkidMark.Address, AssetTypes.Template, SampleContent.TemplateEntry(KartSkidMark.Address));

        string[] views = [ItemCameraDataTemplates.BananaHit, ItemCameraDataTemplates.MissileHit];
        foreach (var view in views)
        {
            var address = ItemCameraDataTemplates.AddressOf(view);
            pack.Add(EffectsBundle, address, AssetTypes.Template, SampleContent.TemplateEntry(address));
        }

        // A trailing tab, as the list files end: an empty entry the camera skips.
        pack.Add(EffectsBundle, $"{ItemCameraDataTemplates.Folder}{ItemCamera.ITEMCAMERADATA_LIST_NAME}.txt", AssetTypes.TextAsset, Encoding.UTF8.GetBytes(string.Join('\t', views) + "\t"));
    }
}
