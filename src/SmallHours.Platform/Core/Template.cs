namespace SmallHours.Platform.Core;

/// <summary>A named factory that builds a fresh object tree, loaded by path and copied into the scene.</summary>
public sealed class Template
{
    private readonly Func<SceneObject> _build;

    /// <summary>Creates a template from a builder of its object tree.</summary>
    public Template(string name, Func<SceneObject> build)
    {
        Name = name;
        _build = build;
    }

    /// <summary>The template's path.</summary>
    public string Name { get; }

    internal SceneObject Build() => _build();
}

/// <summary>The templates the game can load by path.</summary>
public sealed class TemplateRegistry
{
    private readonly Dictionary<string, Template> _templates = new(StringComparer.Ordinal);

    /// <summary>Adds or replaces a template.</summary>
    public Template Register(string name, Func<SceneObject> build)
    {
        var t = new Template(name, build);
        _templates[name] = t;
        return t;
    }

    /// <summary>A template by path, or null with a logged warning.</summary>
    public Template? Load(string name)
    {
        if (_templates.TryGetValue(name, out var t)) return t;
        Log.Warning($"Template '{name}' was not found.");
        return null;
    }

    /// <summary>True when a template of that path exists.</summary>
    public bool Contains(string name) => _templates.ContainsKey(name);
}

/// <summary>The running engine's templates.</summary>
public static class Templates
{
    /// <summary>A template by path, or null.</summary>
    public static Template? Load(string name) => Engine.Current.Templates.Load(name);
}
