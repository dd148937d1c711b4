using System.Numerics;
using Estatery.Engine;
using Estatery.Kit;

namespace Estatery.App;

/// <summary>
/// A stand-in for the front-end scene while the front end is not registered: the game's title on the
/// backdrop, so the start-up has somewhere to end.
/// </summary>
public static class FrontEndStandIn
{
    public static void Register(EngineHost host) => host.Scenes.RegisterScene(StartupKeys.FrontEndScene, Build);

    public static void Build(Scene scene)
    {
        var ui = UIRoot.Create(scene);
        var full = ui.Transform.Find("FullScreenArea")!.SceneObject;
        var backdrop = KitFactory.Panel(full, "Backdrop", KitStyle.BackdropTop);
        backdrop.GradientBottom = KitStyle.BackdropBottom;
        backdrop.RaycastTarget = false;
        backdrop.RectTransform.Fill();
        var safe = ui.Transform.Find("SafeArea")!.SceneObject;
        var title = KitFactory.Text(safe, "Title", "Game/Title", 260f, KitStyle.LightText);
        title.ShadowColor = new Color(0f, 0f, 0f, 0.4f);
        title.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 120f), new Vector2(2400f, 320f));
        var note = KitFactory.Text(safe, "Note", "FrontEnd/Text/ComingSoon", KitStyle.BodySize, Color.FromHex("#A9E3D6"));
        note.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -120f), new Vector2(2400f, 160f));
    }
}
