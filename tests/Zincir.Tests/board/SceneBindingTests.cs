using System.Numerics;
using System.Reflection;
using Zincir.Engine;
using Zincir.Game;

namespace Zincir.Tests.Board;

/// <summary>The scene's author binds the controller's references and the templates' parts in the
/// build, and the code never tests them for absence: each must be bound once the scene is built,
/// and each copy of a template complete. Fields declared as possibly absent are left out; those
/// the start hooks fill in are named here.</summary>
public sealed class SceneBindingTests
{
    private static readonly Dictionary<Type, string[]> SetByStartHooks = new()
    {
        [typeof(GameManager)] = ["Click", "_fingerShape"],
        [typeof(KareScript)] = ["GM", "Aud"],
        [typeof(LinerScript)] = ["line"],
        [typeof(ParterScript)] = ["a"],
        [typeof(BonusTextScript)] = ["Sp"],
    };

    private static readonly NullabilityInfoContext Nullability = new();

    [Fact]
    public void Every_reference_the_author_binds_is_bound_once_the_scene_is_built()
    {
        using var host = HeadlessHost.WithoutFolders(seed: 1);
        Scene scene = ZincirGame.Description.Load(host.Host);
        var unbound = new List<string>();
        var copied = new HashSet<Template>();
        Check(scene, HeadlessBoard.Controller(scene), "", unbound, copied);
        Assert.Empty(unbound);
        Assert.Equal(["Bonustxt", "Dot", "KarePart", "Liner", "SpawnerKare"], copied.Select(t => t.Name).Order());
    }

    /// <summary>Notes the behaviour's unbound references, then copies each template it holds
    /// (once each) and checks the copy's behaviours the same way.</summary>
    private static void Check(Scene scene, Behaviour b, string where, List<string> unbound, HashSet<Template> copied)
    {
        Type type = b.GetType();
        string[] started = SetByStartHooks.GetValueOrDefault(type, []);
        foreach (FieldInfo field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
        {
            if (field.FieldType.IsValueType || field.Name.StartsWith('<') || started.Contains(field.Name)
                || Nullability.Create(field).WriteState == NullabilityState.Nullable)
                continue;
            object? value = field.GetValue(b);
            if (value == null) unbound.Add($"{where}{type.Name}.{field.Name}");
            if (value is not Template template || !copied.Add(template)) continue;
            var subtree = new List<SceneObject>();
            scene.Instantiate(template, Vector3.Zero).CollectSubtree(subtree);
            foreach (SceneObject o in subtree)
                foreach (Component c in o.Components)
                    if (c is Behaviour inner) Check(scene, inner, $"{template.Name}: ", unbound, copied);
        }
    }
}
