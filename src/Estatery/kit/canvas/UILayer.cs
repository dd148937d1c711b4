namespace Estatery.Kit;

/// <summary>The containers under the scene's "UI" root that screens are placed on.</summary>
public enum UILayer
{
    SafeArea = 0,
    FullScreen = 1,
    FullScreenOverlay = 2,
    SafeFullScreenOverlay = 3,
    FullScreenCamera = 4,
}
