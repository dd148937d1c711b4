using Estatery.Engine;
using Estatery.Kit;

namespace Estatery.App;

/// <summary>
/// The pictures a news body may name by resource path. The game's pictures are painted by code, so a path
/// names one of them; any other path loads nothing.
/// </summary>
public static class NewsSprites
{
    public static Sprite? Load(string path) => path switch
    {
        "UI/Host" or "Host" => KitIcons.Host,
        "UI/Sparkle" or "Sparkle" => KitIcons.Sparkle,
        "UI/Check" or "Check" => KitIcons.Check,
        _ => null,
    };
}
