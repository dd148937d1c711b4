using Estatery.Engine;

namespace Estatery.Board;

/// <summary>The skin scene of the default theme: the low-poly scenery on the table around the board.</summary>
public static class ThemeSceneBuilder
{
    public static void Build(Scene scene)
    {
        new SceneObject("Scenery", scene);
    }
}
