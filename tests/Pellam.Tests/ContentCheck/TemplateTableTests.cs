using System.Reflection;
using Pellam.Scenes;

namespace Pellam.Tests.ContentCheck;

/// <summary>The one table of screen templates: every screen's path is in it once, and the game registers exactly it, with exactly the scenes it names.</summary>
public sealed class TemplateTableTests
{
    [Fact]
    public void Every_template_path_the_game_declares_is_in_the_table_once()
    {
        var paths = GameTemplates.All.Select(t => t.Path).ToList();
        Assert.Equal(paths.Count, paths.Distinct(StringComparer.Ordinal).Count());

        // A screen's path is a constant named ...TemplatePath on its controller or its template.
        var declared = typeof(GameTemplates).Assembly.GetTypes()
            .SelectMany(t => t.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static))
            .Where(f => f.IsLiteral && f.FieldType == typeof(string) && f.Name.EndsWith("TemplatePath", StringComparison.Ordinal))
            .Select(f => (f.DeclaringType!.Name + "." + f.Name, Path: (string)f.GetRawConstantValue()!))
            .ToList();
        Assert.True(declared.Count >= 10, "only " + declared.Count + " template paths found");
        var missing = declared.Where(d => !paths.Contains(d.Path)).Select(d => d.Item1 + " = " + d.Path).ToList();
        Assert.True(missing.Count == 0, "declared but not in the table: " + string.Join(", ", missing));
    }

    [Fact]
    public void The_game_registers_the_table_and_every_scene_it_names()
    {
        using var t = new TestHost();
        GameScenes.Register(t.World);
        Assert.Equal(GameTemplates.All.Select(e => e.Path).Order(StringComparer.Ordinal), t.World.Templates.Paths.Order(StringComparer.Ordinal));
        Assert.Equal(GameScenes.Names.Order(StringComparer.Ordinal), t.World.Scenes.Names.Order(StringComparer.Ordinal));
    }
}
