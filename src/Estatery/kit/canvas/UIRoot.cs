using Estatery.Engine;

namespace Estatery.Kit;

/// <summary>
/// Builds a scene's "UI" root: a canvas with the five layer containers, drawn bottom to top as
/// "FullScreenCamera", "FullScreenArea", "SafeArea", "FullScreenOverlay", "SafeFullScreenOverlay"; the two
/// safe containers follow the window's safe area.
/// </summary>
public static class UIRoot
{
    public const string RootName = "UI";

    public static SceneObject Create(Scene scene)
    {
        var root = new SceneObject(RootName, scene);
        root.AddComponent<RectTransform>();
        root.AddComponent<UICanvas>();
        Container(root, "FullScreenCamera", false);
        Container(root, "FullScreenArea", false);
        Container(root, "SafeArea", true);
        Container(root, "FullScreenOverlay", false);
        Container(root, "SafeFullScreenOverlay", true);
        return root;
    }

    private static void Container(SceneObject root, string name, bool safe)
    {
        var o = new SceneObject(name, root.Scene!);
        o.Transform.SetParent(root.Transform, false);
        o.AddComponent<RectTransform>().Fill();
        if (safe) o.AddComponent<SafeAreaFitter>();
    }
}
