/*
 * Renders an icon and one slide per listed game in memory, writes them under the content folder,
 * and tells EnsureBuilt whether they are there.
 */
using Tarnivale.Content.Art;
using Tarnivale.Engine.Platform;

namespace Tarnivale.Content;

public static partial class ContentBuilder
{
    // Every picture the game server serves from the content folder, by its path under the folder.
    public static SortedDictionary<string, byte[]> BuildPictures()
    {
        var result = new SortedDictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var game in GameArtwork.Games)
        {
            result.Add(GamePictures.IconPath(game), GamePictures.Icon(game).ToPng());
            result.Add(GamePictures.SlidePath(game, 1), GamePictures.HowTo(game).ToPng());
        }
        return result;
    }

    /// <summary>
    /// BuildLocked calls this before it writes the stamp, so a new stamp appears only after the
    /// pictures are written.
    /// </summary>
    private static void WritePictures(string contentRoot)
    {
        foreach (var (path, bytes) in BuildPictures())
        {
            var file = Path.Combine(contentRoot, path);
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            AtomicFile.WriteAllBytes(file, bytes);
        }
    }

    /// <summary>
    /// Checks existence only; outdated art is caught by the stamp. A picture added to BuildPictures
    /// must be added here too.
    /// </summary>
    private static bool PicturesPresent(string contentRoot) =>
        GameArtwork.Games.All(game => File.Exists(Path.Combine(contentRoot, GamePictures.IconPath(game)))
            && File.Exists(Path.Combine(contentRoot, GamePictures.SlidePath(game, 1))));
}
