using System.Text;

namespace Slipstream.Content;

/// <summary>
/// The lobby's sample content: the race icons, sponsor and event logos, race and time-attack pictures, the default event board, the
/// road outlines of the track panel, the kart-swap effect, the drivers' lobby clips and the lobby's music and sounds.
/// </summary>
public static class LobbyContent
{
    /// <summary>The race icon names of the race and race-theme rows.</summary>
    public static readonly string[] RaceIcons = ["Race_Meadow", "Race_Harbour", "Race_Friendly", "Race_Premium", "Race_Meadow_Cherry", "Race_Harbour_Winter", "Race_Canyon", "Race_Night"];

    /// <summary>The pictures of the time-attack tracks ("TimeAttackTrack" rows' <c>TrackImage</c>).</summary>
    public static readonly string[] TimeAttackPictures = ["TimeAttack_Meadow", "TimeAttack_Harbour"];

    /// <summary>The sprite names of every race icon, as the lobby's cells, popups and panels ask for them.</summary>
    public static readonly string[] RaceIconFormats = ["Icon_{0}_HighLight", "Icon_{0}_HighLight_Premium", "Icon_{0}_Bg_B", "Icon_{0}_Bg_C", "Icon_{0}_Lock_B"];

    /// <summary>The driver figures' lobby clips: the idle rotation of the driver rows and the outcome clips of the home page.</summary>
    public static readonly string[] DriverClips = ["Idle_01", "Idle_02", "UI_Idle", "UI_Win", "UI_Lose"];

    public const string DriverClipFolder = "animations/Lobby/";
    public const string SwapEffect = "effects/UI/Lobby/FX_Lobby_CharChange.prefab";

    public static void Add(ContentPack pack)
    {
        var icons = new List<(string Name, Color Fill, int Shape)>();
        for (var i = 0; i < RaceIcons.Length; i++)
        {
            var hue = new Color(0.3f + (0.08f * i), 0.8f - (0.07f * i), 0.4f + (0.05f * i));
            foreach (var format in RaceIconFormats)
            {
                icons.Add((string.Format(System.Globalization.CultureInfo.InvariantCulture, format, RaceIcons[i]), format.Contains("Lock", StringComparison.Ordinal) ? hue * 0.4f : hue, i % 4));
            }
        }

        SampleContent.AddSheet(pack, "RaceIcon", [.. icons]);
        MinimapContent.Add(pack);
        RankNumberContent.Add(pack);
        foreach (var icon in RaceIcons)
        {
            pack.AddPicture("ui", $"ui/Texture/Race/RacePic/Img_RacePic_{icon}.png", Pictures.Checker(128, 16, new Color(0.2f, 0.5f, 0.3f), new Color(0.25f, 0.6f, 0.35f)));
        }

        foreach (var track in TimeAttackPictures)
        {
            pack.AddPicture("ui", $"ui/Texture/Race/TimeAttackPic/{track}.png", Pictures.Checker(256, 32, new Color(0.2f, 0.45f, 0.55f), new Color(0.25f, 0.55f, 0.4f)));
        }

        pack.AddPicture("ui", "ui/Texture/Event/Board/Default/Default.png", Pictures.Checker(128, 32, new Color(0.2f, 0.25f, 0.45f), new Color(0.25f, 0.3f, 0.5f)));
        foreach (var logo in new[] { "Sponsor_Speedy", "Sponsor_Speedy_OutLine", "EventWebView_Button" })
        {
            pack.AddPicture("ppl", $"ppl/UI/{logo}.png", Pictures.Solid(64, 32, new Color(0.95f, 0.75f, 0.2f)));
        }

        pack.Add("effects", SwapEffect, AssetTypes.Template, Encoding.UTF8.GetBytes($"{{\"template\":\"{SwapEffect}\"}}\n"));
        foreach (var name in DriverClips)
        {
            var clip = new AnimationClip(name) { WrapMode = WrapMode.Once, FrameRate = 30f };
            var (sway, bob, length) = name switch
            {
                "UI_Win" => (25f, 0.25f, 1.2f),
                // The loss turns the figure away without sinking it: it stands on its soles, and lower would put them under the stage.
                "UI_Lose" => (-10f, 0f, 1.2f),
                "Idle_02" => (12f, 0.03f, 2.4f),
                _ => (6f, 0.02f, 2f),
            };
            clip.SetCurve("Body", typeof(Transform), "localEulerAngles.y", new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(length / 2f, sway), new Keyframe(length, 0f)));
            clip.SetCurve("Body", typeof(Transform), "localPosition.y", new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(length / 2f, bob), new Keyframe(length, 0f)));
            pack.Add("animations", $"{DriverClipFolder}{name}{ClipFile.Extension}", AssetTypes.AnimationClip, Encoding.UTF8.GetBytes(ClipFile.Write(clip)));
        }

        (string Channel, string Name, byte[] Wav)[] sounds =
        [
            ("Bgm", "BGM_Lobby", Sounds.Tone(220, 330, 2f, 0.2f)),
            ("Bgm", "BGM_Pub", Sounds.Tone(196, 262, 2f, 0.2f)),
            ("Bgm", "BGM_Matching", Sounds.Tone(262, 392, 2f, 0.2f)),
            ("UI", "UI_Number", Sounds.Tone(990, 660, 0.6f)),
            ("UI", "UI_Select_Kart", Sounds.Tone(520, 780, 0.2f)),
        ];
        foreach (var (channel, name, wav) in sounds)
        {
            pack.Add("sounds", $"sounds/{channel}/{name}.ogg", AssetTypes.AudioClip, wav);
        }
    }
}
