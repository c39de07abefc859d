namespace MazeDrive.Gallery;

/// <summary>The 3D part of the gallery: a lit, fogged corner with transparent objects and a line.</summary>
internal static class GalleryWorld
{
    public static void Build() { }
}
