using Estatery.Engine;

namespace Estatery.Hud;

/// <summary>The few scene objects every in-game view is built from: panels that open and close, and buttons.</summary>
internal static class ViewObjects
{
    /// <summary>A child object of <paramref name="parent"/>; a view counts as open while its panel is active.</summary>
    public static SceneObject Child(SceneObject parent, string name, bool active = true)
    {
        var child = new SceneObject(name, parent.Scene ?? parent.Host.Scenes.ActiveScene);
        child.Transform.SetParent(parent.Transform, false);
        child.SetActive(active);
        return child;
    }

    /// <summary>A button under <paramref name="parent"/> whose press runs <paramref name="onClick"/>.</summary>
    public static Button AddButton(SceneObject parent, string name, Action onClick)
    {
        var button = Child(parent, name).AddComponent<Button>();
        button.OnClick.AddPersistentListener(onClick);
        return button;
    }

    /// <summary>Shows or hides a button's object (a hidden button cannot be pressed).</summary>
    public static void SetShown(Button? button, bool isShown) => button?.SceneObject.SetActive(isShown);
}
