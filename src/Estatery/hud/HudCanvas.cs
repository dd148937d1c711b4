using Estatery.Engine;
using Estatery.Kit;

namespace Estatery.Hud;

/// <summary>Puts an in-game view on a layer of its scene's "UI" root, making the root the first time a view needs it.</summary>
internal static class HudCanvas
{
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
        foreach (var o in scene.RootObjects)
            if (o.Name == UIRoot.RootName && o.GetComponent<UICanvas>() != null) return;
        UIRoot.Create(scene);
    }
}
