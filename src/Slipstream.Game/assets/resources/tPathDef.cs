namespace Slipstream.Game.Assets.Resources;

/// <summary>
/// One asset by folder, name and extension. Its full path, its path without extension (the key of the packaged
/// resources) and its catalog address (the full path with its first folder lower-cased) are derived on first use
/// and kept in the value; a copy carries what was derived so far.
/// </summary>
public struct tPathDef
{
    public string? org_path;
    public string? org_name;
    public string? org_ext;
    private string? _fullpath;
    private string? _withoutext;
    private string? _aaaddress;

    public tPathDef(string? folder_, string? name_, string? extension_)
    {
        org_path = folder_;
        org_name = name_;
        org_ext = extension_;
        _fullpath = null;
        _withoutext = null;
        _aaaddress = null;
    }

    public tPathDef(string? folder_, string? name_)
        : this(folder_, name_, null)
    {
    }

    /// <summary>Folder, name and extension joined (the extension only when it is not empty).</summary>
    public string Fullpath => _fullpath ??= Combine(org_path, org_name, org_ext);

    /// <summary>Folder and name joined: the key of the packaged resources.</summary>
    public string WithoutExt => _withoutext ??= Combine(org_path, org_name, null);

    /// <summary>The catalog address: <see cref="Fullpath"/> with the part before its first "/" lower-cased.</summary>
    public string AaAddress => _aaaddress ??= ResourceAddressables.PathToAddress(Fullpath);

    /// <summary>The file name without extension of the name, or of the full path when there is no name.</summary>
    public readonly string JustName => Path.GetFileNameWithoutExtension(org_name ?? Combine(org_path, org_name, org_ext));

    /// <summary>A template (".prefab") in a folder.</summary>
    public static tPathDef ForGO(string? folder, string? name_) => new(folder, name_, ".prefab");

    /// <summary>A whole path taken as the folder, with an extension and no name.</summary>
    public static tPathDef NewPathAndExt(string? path_, string? ext_) => new(path_, null, ext_);

    /// <summary>Sets the extension and gives the new full path; the path without extension stays as derived.</summary>
    public string CombineExtension(string? ext_)
    {
        org_ext = ext_;
        _fullpath = null;
        _aaaddress = null;
        return Fullpath;
    }

    public override readonly string ToString() => Combine(org_path, org_name, org_ext);

    // Paths are made on every game's thread at once (two games in one process, content built beside a race): no shared buffer.
    private static string Combine(string? folder, string? name, string? extension)
    {
        var hasFolder = !string.IsNullOrEmpty(folder);
        var hasName = !string.IsNullOrEmpty(name);
        var slash = hasFolder && hasName && folder![^1] != '/' && name![0] != '/' ? "/" : "";
        return string.Concat(hasFolder ? folder : "", slash, hasName ? name : "", extension ?? "");
    }
}
