using Slipstream.Game.Core;

namespace Slipstream.Game.Services.Hub;

public static partial class UtilNative
{
    /// <summary>The phone build's side of the bridge: the game activity's class and what is fetched from the system once.</summary>
    public static class Android
    {
        /// <summary>The game activity's class, whose static methods the bridge calls (the game's own package).</summary>
        public const string kQuillonActivityClass = "com.slipstream.game.SlipstreamActivity";

        // Each game's own: fetched on first use, kept for the game (only a level above 0 counts as fetched).
        private static readonly GameLocal<SdkLevel> _sdkVersion = new(static () => new());

        /// <summary>The system's API level, asked of the bridge until it gives one above 0, then kept.</summary>
        public static int SdkVersion
        {
            get
            {
                var cached = _sdkVersion.Value;
                if (cached.Level <= 0)
                {
                    cached.Level = ServiceBindings.Native.SdkVersion();
                }

                return cached.Level;
            }
        }

        private sealed class SdkLevel
        {
            public int Level = -1;
        }
    }

    /// <summary>Another platform's answers, kept for a build on it: no installed-app check, no share sheet, no
    /// Google sign-in.</summary>
    public static class IOS
    {
        public static bool CanOpenURL(string packageId) => false;

        public static void CallShareText(string text)
        {
        }

        public static bool SigninWithGoogle() => false;
    }
}
