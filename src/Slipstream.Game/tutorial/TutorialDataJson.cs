using System.Text.Json.Serialization;

namespace Slipstream.Game.Tutorial;

/// <summary>The tutorial data's reader, made when the game is built: a native build cannot make at run time the
/// reflection reader's code for the cutscenes' event numbers. The reader's own options keep their rules.</summary>
[JsonSerializable(typeof(TutorialData))]
internal sealed partial class TutorialDataJson : JsonSerializerContext
{
}
