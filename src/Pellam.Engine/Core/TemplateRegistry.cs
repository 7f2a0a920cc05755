namespace Pellam.Engine;

/// <summary>Templates by resource path, and the instantiation that builds them.</summary>
public sealed class TemplateRegistry
{
    private readonly Dictionary<string, Template> templates = new(StringComparer.Ordinal);
    private readonly GameWorld world;

    internal TemplateRegistry(GameWorld world) => this.world = world;

    public void Register(Template template) => templates[template.Path] = template;

    public void Register(string path, Action<GameObject> build) => Register(new Template(path, build));

    public Template? Get(string path) => templates.TryGetValue(path, out var t) ? t : null;

    public IEnumerable<string> Paths => templates.Keys;

    public GameObject Instantiate(Template template, Transform? parent)
    {
        // The root is created inactive so that nothing wakes up while the builder is still adding parts.
        var root = world.CreateInactiveRoot(template.RootName, parent);
        try
        {
            template.Build(root);
        }
        catch (Exception e)
        {
            Log.Error("Template \"" + template.Path + "\" failed to build: " + e);
        }
        if (template.ActiveOnInstantiate) root.SetActive(true);
        return root;
    }
}
