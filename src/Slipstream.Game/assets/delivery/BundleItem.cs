using System.Text.Json.Serialization;

namespace Slipstream.Game.Assets.Delivery;

/// <summary>One bundle of the catalog extra: the hash its installed file is named after and its size in bytes.</summary>
public sealed class BundleItem
{
    /// <summary>The bundle's name in the asset catalog.</summary>
    public string bname = "";

    /// <summary>The installed file's stem: the file is hash + ".bundle".</summary>
    public string hash = "";

    public string groupGuid = "";

    /// <summary>A readable name for logs.</summary>
    public string dbgName = "";

    public string localLoc = "";

    /// <summary>The bundle file's size in bytes; downloads are checked against it.</summary>
    public int size;

    /// <summary>Non-zero for a scene bundle.</summary>
    public int isScene;

    [JsonIgnore]
    public string AsLocalFile => hash + ".bundle";

    /// <summary>This process's staging file for the bundle: processes sharing the folder never write one file.</summary>
    [JsonIgnore]
    public string AsLocalTempFile => StagingFiles.NameFor(hash, ".btmp");

    public override string ToString() => $"{bname} ({hash}, {size} bytes)";
}
