using System.Reflection;
using System.Runtime.Loader;
using System.Text.Json.Serialization;
using Zincir.Engine;
using Zincir.Game;

namespace Zincir.Tests;

public sealed class WarmUpTests
{
    /// <summary>The desktop builds its board in the process the warm-up ran in, without clearing
    /// anything: every static field of the game must hold what a new process's holds. The fresh
    /// values come from a second copy of the game's assemblies, loaded apart and never run. The
    /// serializer's generated caches and the once-a-process readiness flags are meant to outlive it.</summary>
    [Fact]
    public void Leaves_every_static_field_of_the_game_as_a_new_process_has_it()
    {
        WarmUp.Run();

        var fresh = new AssemblyLoadContext("fresh", isCollectible: true);
        try
        {
            Assembly game = typeof(GameManager).Assembly;
            fresh.LoadFromAssemblyPath(typeof(Scene).Assembly.Location);
            Assembly freshGame = fresh.LoadFromAssemblyPath(game.Location);
            var differences = new List<string>();
            foreach (Type type in game.GetTypes())
            {
                if (type.ContainsGenericParameters || typeof(JsonSerializerContext).IsAssignableFrom(type)) continue;
                foreach (FieldInfo field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (field.IsLiteral || field.IsInitOnly || field.Name == "_prepared" || type.Name.StartsWith('<')) continue;
                    FieldInfo twin = freshGame.GetType(type.FullName!, throwOnError: true)!
                        .GetField(field.Name, BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)!;
                    string now = Describe(field.GetValue(null)), then = Describe(twin.GetValue(null));
                    if (now != then) differences.Add($"{type.Name}.{field.Name}: {now}, new process {then}");
                }
            }
            Assert.Empty(differences);
        }
        finally
        {
            fresh.Unload();
        }
    }

    /// <summary>Values and text as they are; any other object by its type, since the two copies'
    /// objects cannot be compared.</summary>
    private static string Describe(object? value) => value switch
    {
        null => "null",
        string or ValueType => value.ToString()!,
        _ => "a " + value.GetType().Name,
    };
}
