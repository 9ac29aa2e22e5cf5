namespace Slipstream.Content;

/// <summary>The sticker albums' sample content: each "CollectionAlbum" row's <c>AlbumIcon</c> (its cover) in the album-icon atlas.</summary>
public static class AlbumContent
{
    public static readonly (string Name, Color Fill, int Shape)[] AlbumIcons =
    [
        ("Album_Icon_1", new Color(0.16f, 0.47f, 0.78f), 2),
    ];

    public static void Add(ContentPack pack) => SampleContent.AddSheet(pack, "AlbumIcon", AlbumIcons);
}
