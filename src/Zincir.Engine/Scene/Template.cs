namespace Zincir.Engine;

/// <summary>An authored object description: every copy is a fresh object tree built by the function.</summary>
public sealed class Template
{
    private readonly Func<SceneObject> _build;

    public Template(string name, Func<SceneObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    internal SceneObject Build() => _build();
}
