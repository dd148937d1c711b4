using Estatery.Engine;

namespace Estatery.Tests.Client;

/// <summary>Presses buttons the way the window does: only a shown, pressable button takes the tap.</summary>
internal static class Tap
{
    public static bool CanPress(Button button) => button.IsActiveAndEnabled && button.IsInteractable();

    public static void Press(Button button)
    {
        Assert.True(CanPress(button), "The button " + button.SceneObject.Name + " cannot be pressed now");
        button.OnPointerClick(new PointerEventData());
    }
}
