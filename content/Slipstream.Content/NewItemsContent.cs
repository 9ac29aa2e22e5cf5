namespace Slipstream.Content;

/// <summary>The new-item showcase's sample assets: the sound its "SoundOption" row names.</summary>
public static class NewItemsContent
{
    public static void Add(ContentPack pack) =>
        pack.Add(PresentationContent.SoundBundle, "sounds/UI/UI_NewItemEffect_Popup.ogg", AssetTypes.AudioClip, Sounds.Tone(520, 1170, 0.5f));
}
