namespace Engine.Content;

/// <summary>
/// The application's content, loaded by path from one folder: templates, text files and every
/// asset kind other engine parts register a loader for. The game asks with the extension
/// ("BGM/Lobby.mp3"); the store looks up the base name, so the file on disk may carry another
/// extension (BGM/Lobby.wav). Loaded things are cached until the next scene change, and after it
/// for as long as something still holds them (<see cref="ReleaseAssets"/>).
/// A world carries one as a service: <see cref="Current"/> is the store of the running world.
/// </summary>
public sealed class ResourceStore
{
    private const string NotFound = "no such file in the content folder";

    private readonly Dictionary<string, string> resolved = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Template> templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, WeakReference<Template>> letGoTemplates = new(StringComparer.Ordinal);
    private readonly HashSet<string> readAhead = new(StringComparer.Ordinal);
    private readonly Dictionary<string, TextAsset> texts = new(StringComparer.Ordinal);
    private readonly Dictionary<(Type, string), object> assets = new();
    private readonly Dictionary<(Type, string), WeakReference<object>> letGo = new();
    private readonly Dictionary<Type, Func<ResourceStore, string, object?>> loaders = new();
    private readonly Dictionary<string, Type> extensionTypes = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<Type, Func<ResourceStore, string, object?>> converters = new();
    private readonly Dictionary<Type, Func<string, object>> standIns = new();
    private readonly HashSet<string> parsing = new(StringComparer.Ordinal);
    private readonly string root;
    private StyleSheet? styles;
    private TemplateException? stylesFault;
    private Type? rectTransformType;
    private bool packageDownloads;

    public ResourceStore(string contentFolder)
    {
        root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(contentFolder));
        if (!Directory.Exists(root)) Log.Error($"The content folder '{root}' does not exist: nothing can be loaded from it.");
        RectTransformType = typeof(Ui.RectTransform);
        extensionTypes[".prefab"] = typeof(Template);
        foreach (var ext in new[] { ".txt", ".json", ".csv", ".xml", ".md" }) extensionTypes[ext] = typeof(TextAsset);
        RegisterConverter<Template>((store, path) => store.LoadTemplateOrThrow(path));
        RegisterConverter<TextAsset>((store, path) => store.LoadTextAsset(path));
        WorldAssetKinds.Register(this);
    }

    /// <summary>The component types this store's templates may name; the composition registers the game's.</summary>
    public ComponentTypes Components { get; } = new();

    /// <summary>The store of the running world, for the game's static helpers.</summary>
    public static ResourceStore? Current => Engine.World.Current?.GetService<ResourceStore>();

    /// <summary>The world this store serves, once attached; copies without a parent go there.</summary>
    public World? World { get; private set; }

    /// <summary>Makes this the world's resource service.</summary>
    public void AttachTo(World world)
    {
        world.SetService(this);
        World = world;
    }

    /// <summary>The content folder as a full path.</summary>
    public string ContentFolder => root;

    /// <summary>
    /// The switch for a second source of downloaded packages. This build has no such source:
    /// the switch stays off, and switching it on only says so, while loading goes on from the folder.
    /// </summary>
    public bool PackageDownloads
    {
        get => packageDownloads;
        set
        {
            if (value && !packageDownloads) Log.Warning("Package downloads are not available in this build; content keeps coming from the content folder.");
            packageDownloads = false;
        }
    }

    /// <summary>
    /// The transform kind a template's <c>rect</c> makes: the UI's rect transform unless a tool
    /// or test swaps in another <see cref="IRectLayoutTarget"/>; null makes every rect a load error.
    /// </summary>
    public Type? RectTransformType
    {
        get => rectTransformType;
        set
        {
            if (value is not null && (!typeof(Transform).IsAssignableFrom(value) || !typeof(IRectLayoutTarget).IsAssignableFrom(value) || value.GetConstructor(Type.EmptyTypes) is null))
                throw new ArgumentException($"{value.FullName} must be a transform with a parameterless constructor that implements IRectLayoutTarget.", nameof(value));
            rectTransformType = value;
            RectTransformFactory = value is null ? null : () => (Transform)Activator.CreateInstance(value)!;
        }
    }

    internal Func<Transform>? RectTransformFactory { get; private set; }

    /// <summary>
    /// The shared style file, read at first use. Without a file there are no styles and no
    /// palette; a broken file makes every template that needs it fail with the file's fault.
    /// </summary>
    public StyleSheet Styles
    {
        get
        {
            if (styles is not null) return styles;
            if (stylesFault is not null) throw stylesFault;
            try
            {
                styles = TryResolve(StyleSheet.FileName, out var full, out _)
                    ? StyleSheet.Parse(File.ReadAllText(full), StyleSheet.FileName)
                    : StyleSheet.Empty;
                return styles;
            }
            catch (IOException ex)
            {
                stylesFault = new TemplateException(StyleSheet.FileName, string.Empty, $"cannot be read: {ex.Message}", ex);
            }
            catch (TemplateException ex)
            {
                stylesFault = ex;
            }
            throw stylesFault;
        }
    }

    /// <summary>
    /// Lets another engine part load its asset kind by path (textures, atlases, sounds). The
    /// loader gets the full path of the file found and gives null when it cannot make the asset.
    /// <paramref name="extensions"/> (".png") tell <see cref="Load(string)"/> which files are of this kind.
    /// </summary>
    public void RegisterLoader<T>(Func<ResourceStore, string, T?> loader, params string[] extensions) where T : class
    {
        loaders[typeof(T)] = loader;
        foreach (var ext in extensions) extensionTypes[ext.StartsWith('.') ? ext : "." + ext] = typeof(T);
    }

    /// <summary>
    /// Lets another engine part turn a template's string into an asset of its kind for fields of
    /// exactly that type ("atlas/sprite" into a sprite). Null means no such asset: a load error,
    /// unless the kind has a <paramref name="standIn"/> (pictures: an empty one), which then takes
    /// the field and the template names the loss in <see cref="Template.Missing"/>, so one lost
    /// picture costs only itself.
    /// </summary>
    public void RegisterConverter<T>(Func<ResourceStore, string, T?> converter, Func<string, T>? standIn = null) where T : class
    {
        converters[typeof(T)] = converter;
        if (standIn is null) standIns.Remove(typeof(T));
        else standIns[typeof(T)] = standIn;
    }

    internal bool TryGetConverter(Type type, out Func<ResourceStore, string, object?> converter) =>
        converters.TryGetValue(type, out converter!);

    /// <summary>What takes a template field of this kind whose asset is missing; none when the template must fail instead.</summary>
    internal Func<string, object>? StandInFor(Type type) => standIns.GetValueOrDefault(type);

    /// <summary>
    /// Finds the file for a content path: with the asked extension when that file exists,
    /// otherwise the file of the same base name with any extension of the same kind (the first in
    /// ordinal order), or with none. Paths that would leave the content folder are refused.
    /// </summary>
    public bool TryResolve(string path, out string fullPath, out string problem)
    {
        fullPath = string.Empty;
        if (!ContentPath.TryNormalize(path, out var normalized, out problem)) return false;
        if (resolved.TryGetValue(normalized, out var known))
        {
            fullPath = known;
            return true;
        }
        var bare = ContentPath.RemoveExtension(normalized);
        var extension = ContentPath.Extension(normalized);
        var found = extension.Length > 0 && File.Exists(Full(bare + extension)) ? Full(bare + extension) : FindByBaseName(bare, extension);
        if (found is null)
        {
            problem = NotFound;
            return false;
        }
        if (!found.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            problem = "the file lies outside the content folder";
            return false;
        }
        resolved[normalized] = found;
        fullPath = found;
        return true;
    }

    /// <summary>The full path of a content path's file, or null (logged) when there is none.</summary>
    public string? Resolve(string path)
    {
        if (TryResolve(path, out var full, out var problem)) return full;
        Report(path, problem);
        return null;
    }

    public bool Exists(string path) => TryResolve(path, out _, out _);

    /// <summary>The content path ('/'-separated, with its real extension) of a file in the folder.</summary>
    public string ContentPathOf(string fullPath) =>
        Path.GetRelativePath(root, fullPath).Replace(Path.DirectorySeparatorChar, '/');

    public TextAsset? LoadTextAsset(string path)
    {
        var full = Resolve(path);
        if (full is null) return null;
        if (texts.TryGetValue(full, out var cached)) return cached;
        try
        {
            var asset = new TextAsset(ContentPath.BaseName(path), ContentPathOf(full), File.ReadAllText(full));
            texts[full] = asset;
            return asset;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Content '{path}' cannot be read: {ex.Message}");
            return null;
        }
    }

    public string? LoadText(string path) => LoadTextAsset(path)?.Text;

    /// <summary>The parsed template at a path, or null with the fault logged (file and node named).</summary>
    public Template? LoadTemplate(string path)
    {
        try
        {
            return LoadTemplateOrThrow(path);
        }
        catch (TemplateException ex)
        {
            Log.Error($"Template not loaded: {ex.Message}");
            return null;
        }
    }

    /// <summary>The parsed template at a path; any fault, a missing file included, throws.</summary>
    public Template LoadTemplateOrThrow(string path)
    {
        if (!TryResolve(path, out var full, out var problem)) throw new TemplateException(path, string.Empty, problem);
        if (templates.TryGetValue(full, out var cached)) return cached;
        if (letGoTemplates.Remove(full, out var weak) && weak.TryGetTarget(out var alive))
        {
            templates[full] = alive;
            return alive;
        }
        if (!parsing.Add(full)) throw new TemplateException(path, string.Empty, "the template places itself, directly or through the templates it places");
        try
        {
            string json;
            try
            {
                json = File.ReadAllText(full);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                throw new TemplateException(path, string.Empty, $"cannot be read: {ex.Message}", ex);
            }
            var template = TemplateParser.Parse(this, ContentPathOf(full), json);
            templates[full] = template;
            return template;
        }
        finally
        {
            parsing.Remove(full);
        }
    }

    /// <summary>
    /// Reads a template for the scene that comes next, kept over the next scene change with the
    /// pictures and atlases it names, which a scene change otherwise lets go of; any fault throws.
    /// </summary>
    public Template ReadAhead(string path)
    {
        var template = LoadTemplateOrThrow(path);
        if (TryResolve(path, out var full, out _)) readAhead.Add(full);
        return template;
    }

    /// <summary>
    /// A copy of the template at <paramref name="path"/>, named exactly like it, under
    /// <paramref name="parent"/> or at the top level of the current world; null (logged) on any fault.
    /// </summary>
    public Node? Instantiate(string path, Node? parent = null)
    {
        var template = LoadTemplate(path);
        if (template is null) return null;
        var world = parent?.World ?? World ?? Engine.World.Current;
        if (world is null)
        {
            Log.Error($"'{path}' cannot be copied: no world is running.");
            return null;
        }
        try
        {
            return template.Instantiate(world, parent);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"Copying the template '{path}' failed");
            return null;
        }
    }

    /// <summary>An asset of kind <typeparamref name="T"/> at a path, or null (logged).</summary>
    public T? Load<T>(string path) where T : class => Load(path, typeof(T)) as T;

    /// <summary>An asset of the given kind at a path, or null (logged).</summary>
    public object? Load(string path, Type type)
    {
        if (type == typeof(Template)) return LoadTemplate(path);
        if (type == typeof(TextAsset)) return LoadTextAsset(path);
        if (type == typeof(string)) return LoadText(path);
        if (!loaders.TryGetValue(type, out var loader))
        {
            Log.Error($"Content '{path}': no loader is registered for {type.Name}.");
            return null;
        }
        var full = Resolve(path);
        if (full is null) return null;
        if (assets.TryGetValue((type, full), out var cached)) return cached;
        if (letGo.Remove((type, full), out var weak) && weak.TryGetTarget(out var alive))
        {
            // Still in use somewhere: the same object again, never a second copy.
            assets[(type, full)] = alive;
            return alive;
        }
        object? asset;
        try
        {
            asset = loader(this, full);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"Content '{path}' could not be loaded as {type.Name}");
            return null;
        }
        if (asset is null)
        {
            Log.Warning($"Content '{path}' is not a {type.Name}.");
            return null;
        }
        assets[(type, full)] = asset;
        return asset;
    }

    /// <summary>
    /// Lets go of every asset and template loaded so far (pictures, atlases, sounds, meshes, and
    /// the templates that hold them; texts stay), but the templates read ahead for the next scene:
    /// what something still holds is found again by the next load, the same object; what nothing
    /// holds any more goes with the next collection and is read again when asked for. The world
    /// calls it at every scene change. Gives how many assets were let go.
    /// </summary>
    public int ReleaseAssets()
    {
        var count = assets.Count;
        foreach (var (key, asset) in assets) letGo[key] = new WeakReference<object>(asset);
        assets.Clear();
        foreach (var (full, template) in templates)
        {
            if (readAhead.Contains(full)) continue;
            letGoTemplates[full] = new WeakReference<Template>(template);
            templates.Remove(full);
        }
        readAhead.Clear();
        // Entries whose object was collected since an earlier release.
        foreach (var (key, weak) in letGo)
        {
            if (!weak.TryGetTarget(out _)) letGo.Remove(key);
        }
        foreach (var (full, weak) in letGoTemplates)
        {
            if (!weak.TryGetTarget(out _)) letGoTemplates.Remove(full);
        }
        SpriteAssets.Forget(this);
        return count;
    }

    /// <summary>
    /// Whatever the file at a path is, judged by the extension of the file found: a template
    /// (.prefab), a text (.txt, .json, …) or a kind registered with its extensions.
    /// </summary>
    public object? Load(string path)
    {
        if (!TryResolve(path, out var full, out var problem))
        {
            Report(path, problem);
            return null;
        }
        var extension = Path.GetExtension(full);
        if (extensionTypes.TryGetValue(extension, out var type)) return Load(path, type);
        Log.Error($"Content '{path}': no asset kind is registered for '{extension}' files.");
        return null;
    }

    private string Full(string relative) => Path.Combine(root, relative.Replace('/', Path.DirectorySeparatorChar));

    /// <summary>
    /// A file of the base name, the first in ordinal order. One of another registered kind than the
    /// asked extension's is passed by: a rig that is gone must not be read from its atlas beside it.
    /// </summary>
    private string? FindByBaseName(string bare, string extension)
    {
        var folder = Path.GetDirectoryName(Full(bare))!;
        var name = ContentPath.BaseName(bare);
        if (!Directory.Exists(folder)) return null;
        var asked = extension.Length > 0 ? extensionTypes.GetValueOrDefault(extension) : null;
        string? best = null;
        foreach (var file in Directory.EnumerateFiles(folder, name + "*"))
        {
            var fileName = Path.GetFileName(file);
            if (ContentPath.RemoveExtension(fileName) != name) continue;
            if (asked is not null && extensionTypes.TryGetValue(ContentPath.Extension(fileName), out var kind) && kind != asked) continue;
            if (best is null || string.CompareOrdinal(fileName, Path.GetFileName(best)) < 0) best = file;
        }
        return best;
    }

    private static void Report(string path, string problem)
    {
        // Paths that try to leave the folder are faults in the asking code; a missing file may be a probe.
        if (problem == NotFound) Log.Warning($"Content '{path}' not found: {problem}.");
        else Log.Error($"Content path '{path}' refused: {problem}.");
    }
}
