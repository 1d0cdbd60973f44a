// Each type here breaks one layer rule on purpose, so that the architecture test can show that its
// rules catch a real dependency of every kind they forbid. The window library is banned in this
// project as in the game; these are the only uses.
#pragma warning disable RS0030

namespace Game.Tests.Architecture.RuleBreakers;

internal sealed class EngineUser
{
    public Engine.World? World { get; set; }
}

internal sealed class BackendUser
{
    public Engine.Raylib.RaylibBackend? Backend { get; set; }
}

internal sealed class SolverUser
{
    public Jitter2.LinearMath.JVector Position { get; set; }
}

internal sealed class WindowUser
{
    public Raylib_cs.Color Tint { get; set; }
}

internal sealed class PanelFrameworkUser
{
    public Oru.UIPanel? Panel { get; set; }
}

internal sealed class ContentUser
{
    public Content.ContentPack? Pack { get; set; }
}

internal sealed class AppUser
{
    public Peeler.AppOptions? Options { get; set; }
}
