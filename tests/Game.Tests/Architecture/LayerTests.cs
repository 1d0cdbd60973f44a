using System.Reflection;

using Game.Tests.Architecture.RuleBreakers;

using NetArchTest.Rules;

namespace Game.Tests.Architecture;

/// <summary>
/// The arrows between the projects point one way (Engine.DrawLists &lt;- Engine.Raylib -&gt; Engine;
/// Engine &lt;- Game &lt;- Content &lt;- Peeler), the solver stays inside the engine's physics and the
/// window library inside the backend. The project references and compile-private packages already keep most of this
/// from compiling; these rules read the built assemblies, so that a way around them (a reference
/// added by hand, a package made visible again) fails too. Two readings: the assemblies each one
/// references (the compiler writes a reference only for what is used, so this also catches the
/// game's classes, which sit in the global namespace where the rule library cannot match them), and
/// the types that use a type of a forbidden assembly, which names the offenders.
/// </summary>
public sealed class LayerTests
{
    private static readonly Assembly EngineAssembly = typeof(World).Assembly;
    private static readonly Assembly BackendAssembly = typeof(Engine.Raylib.RaylibBackend).Assembly;
    private static readonly Assembly DrawListAssembly = typeof(Engine.DrawLists.CapturedFrame).Assembly;
    private static readonly Assembly GameAssembly = typeof(MSG).Assembly;
    private static readonly Assembly ContentAssembly = typeof(Content.GameContent).Assembly;
    private static readonly Assembly AppAssembly = typeof(Peeler.AppOptions).Assembly;

    /// <summary>
    /// A layer that must not use the assemblies named in <paramref name="Forbidden"/>.
    /// </summary>
    public sealed record LayerRule(string Name, Assembly Layer, string[] Forbidden)
    {
        public override string ToString() => Name;
    }

    public static TheoryData<LayerRule> Rules() =>
    [
        new("the engine knows neither the backend, the game, the content nor the app, nor the window", EngineAssembly, ["Engine.Raylib", "Game", "Content", "Peeler", "Raylib-cs"]),
        new("the draw-list file knows no engine, no window and nothing above them", DrawListAssembly, ["Engine", "Engine.Raylib", "Game", "Content", "Peeler", "Jitter2", "Raylib-cs"]),
        new("the backend knows neither the game, the content nor the app, nor the solver", BackendAssembly, ["Game", "Content", "Peeler", "Jitter2"]),
        new("the game sees neither the solver, the window, the content nor the app", GameAssembly, ["Jitter2", "Raylib-cs", "Content", "Peeler"]),
        new("the content sees neither the solver, the window nor the app", ContentAssembly, ["Jitter2", "Raylib-cs", "Peeler"]),
        new("the app sees neither the solver nor the window", AppAssembly, ["Jitter2", "Raylib-cs"]),
    ];

    /// <summary>
    /// Every type of each forbidden assembly that sits in a namespace, by full name. Full names,
    /// not namespaces: the rule library also reads string constants as names, and "Peeler" is the
    /// product's name as well as the app's namespace. The game's own classes, in the global
    /// namespace, are left to the reference reading: the rule library does not match them.
    /// </summary>
    private static readonly Dictionary<string, string[]> TypesOf = new[]
    {
        EngineAssembly, BackendAssembly, typeof(Jitter2.World).Assembly, typeof(Raylib_cs.Raylib).Assembly, GameAssembly, ContentAssembly, AppAssembly,
    }.ToDictionary(assembly => assembly.GetName().Name!, assembly => assembly.GetTypes()
        .Where(t => !t.IsNested && t.Namespace is { } name && !name.StartsWith("System", StringComparison.Ordinal) && !name.StartsWith("Microsoft", StringComparison.Ordinal))
        .Select(t => t.FullName!).ToArray(), StringComparer.Ordinal);

    /// <summary>The rule breaker for each forbidden assembly that it can stand for.</summary>
    private static readonly Dictionary<string, Type> BreakerOf = new(StringComparer.Ordinal)
    {
        ["Engine"] = typeof(EngineUser),
        ["Engine.Raylib"] = typeof(BackendUser),
        ["Jitter2"] = typeof(SolverUser),
        ["Raylib-cs"] = typeof(WindowUser),
        ["Game"] = typeof(PanelFrameworkUser),
        ["Content"] = typeof(ContentUser),
        ["Peeler"] = typeof(AppUser),
    };

    [Theory]
    [MemberData(nameof(Rules))]
    public void No_layer_references_an_assembly_above_it_or_another_layers_library(LayerRule rule)
    {
        Assert.Empty(ForbiddenReferences(rule.Layer, rule.Forbidden));
    }

    [Theory]
    [MemberData(nameof(Rules))]
    public void No_type_of_a_layer_uses_a_type_from_above_it_or_from_another_layers_library(LayerRule rule)
    {
        var result = Types.InAssembly(rule.Layer).ShouldNot().HaveDependencyOnAny(ForbiddenTypes(rule.Forbidden)).GetResult();

        Assert.True(result.IsSuccessful, $"{rule.Name}, but: {string.Join(", ", result.FailingTypeNames ?? [])}");
    }

    [Fact]
    public void The_solver_is_used_by_the_engines_physics_alone()
    {
        var result = Types.InAssembly(EngineAssembly).That().DoNotResideInNamespace("Engine.Physics")
            .ShouldNot().HaveDependencyOnAny(ForbiddenTypes(["Jitter2"])).GetResult();

        Assert.True(result.IsSuccessful, $"the solver outside the physics: {string.Join(", ", result.FailingTypeNames ?? [])}");
        Assert.NotEmpty(Types.InAssembly(EngineAssembly).That().ResideInNamespace("Engine.Physics").And().HaveDependencyOnAny(ForbiddenTypes(["Jitter2"])).GetTypes());
    }

    /// <summary>This test assembly breaks every rule on purpose: each reading must see it.</summary>
    [Theory]
    [MemberData(nameof(Rules))]
    public void Each_rule_catches_what_breaks_it_and_only_that(LayerRule rule)
    {
        Assert.Equal(rule.Forbidden.Order(StringComparer.Ordinal), ForbiddenReferences(typeof(LayerTests).Assembly, rule.Forbidden));

        var expected = rule.Forbidden.Select(assembly => BreakerOf[assembly].FullName!).Order(StringComparer.Ordinal).ToList();
        var result = Types.InAssembly(typeof(LayerTests).Assembly).That().ResideInNamespace(typeof(SolverUser).Namespace)
            .ShouldNot().HaveDependencyOnAny(ForbiddenTypes(rule.Forbidden)).GetResult();

        Assert.False(result.IsSuccessful);
        Assert.Equal(expected, result.FailingTypeNames.Order(StringComparer.Ordinal).ToList());
    }

    private static string[] ForbiddenTypes(string[] assemblies) => assemblies.SelectMany(assembly => TypesOf[assembly]).ToArray();

    private static List<string> ForbiddenReferences(Assembly layer, string[] forbidden) =>
        layer.GetReferencedAssemblies().Select(reference => reference.Name!)
            .Where(name => forbidden.Contains(name, StringComparer.Ordinal)).Order(StringComparer.Ordinal).ToList();
}
