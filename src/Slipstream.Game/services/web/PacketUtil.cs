using System.Text;
using Slipstream.Game.Core.Crypto;

namespace Slipstream.Game.Services.Web;

/// <summary>The web packet body: UTF-8 text, LZ4 pickle, then AES-256-CBC under the web pass phrase.</summary>
public static class PacketUtil
{
    public static byte[] Serialize(string text, string passPhrase) =>
        AES.AESEncrypt256(passPhrase, Lz4Pickle.Pickle(Encoding.UTF8.GetBytes(text)));

    /// <summary>Undoes <see cref="Serialize"/>; a cipher or pickle failure is raised to the caller.</summary>
    public static string Deserialize(byte[] body, string passPhrase) =>
        Encoding.UTF8.GetString(Lz4Pickle.Unpickle(AES.AESDecrypt256(passPhrase, body)));
}
