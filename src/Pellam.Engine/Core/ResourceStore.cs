namespace Pellam.Engine;

/// <summary>
/// The game's content by resource path: templates registered in code, and files under the content folder
/// (text, pictures, sounds, and kinds the game adds with <see cref="RegisterLoader{T}"/>). A path has no
/// extension and uses '/' ("Sounds/snd_button"). Each asset is loaded once and kept. Safe to call from a
/// worker thread while a scene is prepared.
/// </summary>
public sealed class ResourceStore
{
    private readonly object gate = new();
    private readonly GameWorld world;
    private readonly Dictionary<(string, Type), object?> cache = new();
    private readonly Dictionary<Type, AssetLoader> loaders = new();
    private Dictionary<string, List<string>>? index;

    internal ResourceStore(GameWorld world, string root)
    {
        this.world = world;
        Root = root;
        RegisterLoader([".txt", ".ini", ".json", ".csv", ".xml", ".md"], static (file, name) => TextAsset.Load(name, file));
        RegisterLoader([".png"], static (file, name) => Sprite.FromPngFile(name, file));
        RegisterLoader([".ttf", ".otf"], static (file, name) => Font.Load(name, file));
    }

    public string Root { get; private set; }

    /// <summary>Points the store at another content folder and forgets what was loaded.</summary>
    public void SetRoot(string root)
    {
        lock (gate)
        {
            Root = root;
            index = null;
            cache.Clear();
        }
    }

    /// <summary>Teaches the store a kind of asset: the file extensions it is read from and how.</summary>
    public void RegisterLoader<T>(string[] extensions, Func<string, string, T?> load) where T : class
    {
        lock (gate)
        {
            loaders[typeof(T)] = new AssetLoader(extensions, (file, name) => load(file, name));
            cache.Clear();
        }
    }

    /// <summary>An asset of type T at the path, or null (logged once as a warning when a file exists but cannot be read).</summary>
    public T? Load<T>(string path) where T : class
    {
        if (typeof(T) == typeof(Template)) return world.Templates.Get(path) as T;
        path = Normalise(path);
        lock (gate)
        {
            if (cache.TryGetValue((path, typeof(T)), out var cached)) return cached as T;
            var loaded = LoadUncached(path, typeof(T)) as T;
            cache[(path, typeof(T))] = loaded;
            return loaded;
        }
    }

    /// <summary>Every asset of type T in the folder and its subfolders, ordered by asset name.</summary>
    public List<T> LoadAll<T>(string folder) where T : class
    {
        var results = new List<T>();
        folder = Normalise(folder).TrimEnd('/');
        var prefix = folder.Length == 0 ? "" : folder + "/";
        List<string> paths = new();
        lock (gate)
        {
            foreach (var path in Index.Keys)
                if (path.StartsWith(prefix, StringComparison.Ordinal)) paths.Add(path);
        }
        paths.Sort((a, b) =>
        {
            int byName = string.CompareOrdinal(LastSegment(a), LastSegment(b));
            return byName != 0 ? byName : string.CompareOrdinal(a, b);
        });
        foreach (var p in paths)
            if (Load<T>(p) is { } asset) results.Add(asset);
        return results;
    }

    /// <summary>Whether any file exists at the path.</summary>
    public bool Exists(string path)
    {
        lock (gate) return Index.ContainsKey(Normalise(path));
    }

    private object? LoadUncached(string path, Type type)
    {
        if (!loaders.TryGetValue(type, out var loader)) return null;
        if (!Index.TryGetValue(path, out var files)) return null;
        foreach (var file in files)
        {
            if (!loader.Handles(file)) continue;
            try
            {
                var asset = loader.Load(file, LastSegment(path));
                if (asset is not null) return asset;
                Log.Warning("Asset " + path + " could not be read from " + file);
            }
            catch (Exception e)
            {
                Log.Warning("Asset " + path + " could not be read from " + file + ": " + e.Message);
            }
        }
        return null;
    }

    private Dictionary<string, List<string>> Index => index ??= BuildIndex();

    private Dictionary<string, List<string>> BuildIndex()
    {
        fileCount = 0;
        var map = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        if (!Directory.Exists(Root)) return map;
        try
        {
            Walk(Root, map, 0);
        }
        catch (Exception e)
        {
            Log.Warning("Content folder " + Root + " could not be listed completely: " + e.Message);
        }
        foreach (var list in map.Values) list.Sort(StringComparer.Ordinal);
        return map;
    }

    /// <summary>Deepest folder nesting listed in the content (the game's own is two deep).</summary>
    public const int MaxFolderDepth = 16;

    /// <summary>Most files listed in the content (the game's own has about fifty).</summary>
    public const int MaxFiles = 20000;

    private static readonly EnumerationOptions OneFolder = new()
    {
        RecurseSubdirectories = false, IgnoreInaccessible = true, AttributesToSkip = 0, ReturnSpecialDirectories = false,
    };

    /// <summary>
    /// Lists a folder of the content and the folders in it. A link to a folder is not followed (a loop of them
    /// would list the content over and over), and a pipe, socket or device is left out without being opened;
    /// each is said once in the log.
    /// </summary>
    private void Walk(string folder, Dictionary<string, List<string>> map, int depth)
    {
        foreach (var entry in new DirectoryInfo(folder).EnumerateFileSystemInfos("*", OneFolder))
        {
            var path = entry.FullName;
            bool isFolder = (entry.Attributes & FileAttributes.Directory) != 0;
            if (isFolder)
            {
                if (entry.LinkTarget is not null)
                    Log.Warning("The content folder " + path + " is a link to a folder; links to folders are not followed, so its files are not loaded");
                else if (depth >= MaxFolderDepth)
                    Log.Warning("The content folder " + path + " is nested deeper than " + MaxFolderDepth + " folders; it is not loaded");
                else
                    Walk(path, map, depth + 1);
                continue;
            }
            if (SafeFile.Refusal(path, followLinks: true) is { } refusal)
            {
                Log.Warning("The content file " + path + " " + refusal + "; it is not loaded");
                continue;
            }
            if (fileCount++ == MaxFiles)
            {
                Log.Warning("The content folder " + Root + " holds more than " + MaxFiles + " files; the rest are not loaded");
                return;
            }
            if (fileCount > MaxFiles) return;
            var rel = Path.GetRelativePath(Root, path).Replace('\\', '/');
            int dot = rel.LastIndexOf('.');
            int slash = rel.LastIndexOf('/');
            var key = dot > slash + 1 ? rel[..dot] : rel;
            if (!map.TryGetValue(key, out var list)) map[key] = list = new List<string>(1);
            list.Add(path);
        }
    }

    private int fileCount;

    private static string Normalise(string path) => path.Replace('\\', '/').TrimStart('/');

    private static string LastSegment(string path)
    {
        int slash = path.LastIndexOf('/');
        return slash < 0 ? path : path[(slash + 1)..];
    }

    private sealed class AssetLoader(string[] extensions, Func<string, string, object?> load)
    {
        public bool Handles(string file)
        {
            foreach (var e in extensions)
                if (file.EndsWith(e, StringComparison.OrdinalIgnoreCase)) return true;
            return false;
        }

        public object? Load(string file, string name) => load(file, name);
    }
}
