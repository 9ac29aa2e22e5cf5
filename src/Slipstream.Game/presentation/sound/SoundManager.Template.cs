/*
 * Builds the per-channel default audio sources that SoundManager copies from: CreateLayer parses
 * each child's name back into its SOUND_TYPE, and ApplyOption applies that child's settings to a
 * pooled source.
 */
namespace Slipstream.Game.Presentation.Sound;

public sealed partial class SoundManager
{
    /// <summary>The packaged channel templates: one audio source per channel, named after it, with that channel's defaults.</summary>
    [Template(OPTION_TEMPLATE)]
    internal static void BuildOptionTemplate(GameObject root)
    {
        foreach (var channel in Enum.GetValues<SOUND_TYPE>())
        {
            if (channel == SOUND_TYPE.MAX)
            {
                continue;
            }

            var child = new GameObject(channel.ToString());
            child.Transform.SetParent(root.Transform, false);
            var source = child.AddComponent<AudioSource>();
            source.PlayOnAwake = false;
            source.Volume = 1f;
            source.Loop = channel == SOUND_TYPE.BGM;
            source.Priority = channel == SOUND_TYPE.BGM ? 0 : 128;
            // As with looping, this counts only for a source set up without a row; ApplyOption
            // otherwise takes PlayType and Loop from the row.
            source.SpatialBlend = channel is SOUND_TYPE.Effect or SOUND_TYPE.Ambient ? 1f : 0f;
            source.MinDistance = 1f;
            source.MaxDistance = 30f;
            source.RolloffMode = AudioRolloffMode.Linear;
        }
    }
}
