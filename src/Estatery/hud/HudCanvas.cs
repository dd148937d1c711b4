using Estatery.Engine;
using Estatery.Kit;

namespace Estatery.Hud;

/// <summary>
/// Where the in-game views sit: the layers of the game scene's "UI" root. The scene builder makes the root
/// before any view; a view built on its own (a test) makes one the first time it needs it.
/// </summary>
internal static class HudCanvas
{
    /// <summary>Above the board's touch surface and the dice result, beneath nothing of the game.</summary>
    public const int kSortOrder = 10;

    public static void Place(SceneObject view, UILayer layer)
    {
        EnsureRoot(view);
        HelperMethods.PositionDialog(view, layer);
        // Views made before the window knows its size still need a rectangle to lay out in.
        view.Transform.LocalScale = System.Numerics.Vector3.One;
    }

    public static void EnsureRoot(SceneObject view)
    {
        var scene = view.Scene ?? view.Host.Scenes.ActiveScene;
        if (scene != null) EnsureRoot(scene);
    }

    /// <summary>The scene's "UI" root (or one another loaded scene shares), made with the game's sort order when there is none.</summary>
    public static SceneObject EnsureRoot(Scene scene)
    {
        var root = scene.RootObjects.FirstOrDefault(IsRoot)
            ?? scene.Host.Scenes.AllObjects().FirstOrDefault(o => o.Transform.Parent == null && IsRoot(o));
        if (root != null) return root;
        root = UIRoot.Create(scene);
        root.GetComponent<UICanvas>()!.SortOrder = kSortOrder;
        return root;
    }

    private static bool IsRoot(SceneObject o) => o.Name == UIRoot.RootName && o.ActiveInHierarchy && o.GetComponent<UICanvas>() != null;
}
