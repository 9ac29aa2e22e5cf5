using System.Text;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Screens.Social.Clubworld;

namespace Slipstream.Content;

/// <summary>
/// The club world figures' sample clips. The sample figures are single meshes, so each clip moves the whole figure
/// ("Body") on its spot: the walks and the run bob it at their step rate, the run leans it forward, the jumps crouch
/// it, hold it tucked and sink it on landing, the greeting bows and the talk nods.
/// </summary>
public static class ClubworldContent
{
    private const string Figure = "Body";

    public static void Add(ContentPack pack)
    {
        foreach (var name in ClubworldPlayer.ClipNames)
        {
            var (length, loop, bob, pitch) = Moves(name);
            var clip = new AnimationClip(name) { Length = length, WrapMode = loop ? WrapMode.Loop : WrapMode.Once, FrameRate = 30f };
            clip.SetCurve(Figure, typeof(Transform), "localPosition.y", Curve(length, bob));
            clip.SetCurve(Figure, typeof(Transform), "localEulerAngles.x", Curve(length, pitch));
            pack.Add("animations", ResourceAddressables.PathToAddress($"{ClubworldPlayer.ClipFolder}/{name}{ClipFile.Extension}"), AssetTypes.AnimationClip, Encoding.UTF8.GetBytes(ClipFile.Write(clip)));
        }
    }

    /// <summary>A clip's length (seconds), whether it loops, and the peak of its rise (metres) and forward pitch (degrees).</summary>
    private static (float Length, bool Loop, float Bob, float Pitch) Moves(string name) => name switch
    {
        "C_Idle" => (2f, true, 0.02f, 0f),
        "C_Idle_02" => (2.5f, true, 0.03f, 2f),
        "C_Walk" or "C_Back_Walk" => (0.5f, true, 0.05f, 3f),
        "C_Run" => (0.35f, true, 0.08f, 12f),
        "C_Run_End" => (0.3f, false, -0.04f, -6f),
        "C_Jump" or "C_R_Jump" => (0.15f, false, -0.08f, 8f),
        "C_Jump_Loop" or "C_R_Jump_Loop" => (0.6f, true, 0.04f, -4f),
        "C_Jump_End" or "C_R_Jump_End" => (0.2f, false, -0.08f, 6f),
        "C_Greeting" => (1.2f, false, 0f, 30f),
        "C_Talk" => (1.5f, false, 0.01f, 8f),
        _ => (1f, false, 0f, 0f),
    };

    /// <summary>From rest to the peak at the middle and back to rest, so no pose outlives its clip.</summary>
    private static AnimationCurve Curve(float length, float peak) =>
        new(new Keyframe(0f, 0f), new Keyframe(length / 2f, peak), new Keyframe(length, 0f));
}
