/*
 * Gives a test its own temporary directory to load content from, so it can overwrite or remove
 * files without touching the authored ones; disposing it deletes the directory with whatever the
 * test put there.
 */
namespace Game.Tests.Content;

/// <summary>A throw-away content folder: the authored files copied, then changed by the test.</summary>
internal sealed class ContentFolder : IDisposable
{
    private ContentFolder(string root) => Root = root;

    public string Root { get; }

    public static ContentFolder Empty() => new(Directory.CreateTempSubdirectory("palisade-content-").FullName);

    public static ContentFolder CopyOfAuthored()
    {
        var folder = Empty();
        var source = Palisade.Content.ContentLoader.DefaultRoot;
        // Only JSON files are copied, and each keeps its path relative to the source, so
        // configs/sounds.json is found under the same name in the copy.
        foreach (var file in Directory.EnumerateFiles(source, "*.json", SearchOption.AllDirectories))
        {
            var target = Path.Combine(folder.Root, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return folder;
    }

    public void Write(string file, string text)
    {
        var path = Path.Combine(Root, file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    public void Delete(string file) => File.Delete(Path.Combine(Root, file));

    public void Dispose() => Directory.Delete(Root, true);
}
