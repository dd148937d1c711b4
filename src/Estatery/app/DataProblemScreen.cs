using System.Numerics;
using Estatery.Engine;
using Estatery.Game.Model;
using Estatery.Kit;

namespace Estatery.App;

/// <summary>
/// What the window shows in place of the game when a data file is damaged: which file, which field and
/// what is wrong, and a button that closes the game. Nothing of the game is made, so nothing reads the bad data.
/// </summary>
public class DataProblemScreen : Component
{
    public const string TitleTerm = "Startup/Text/DataDamaged_Title";
    public const string BodyTerm = "Startup/Text/DataDamaged_Body";
    public const string QuitTerm = "Startup/Button/DataDamaged_Quit";
    private const int kLinesShown = 8;

    public Label m_Problems = null!;
    public EstateryButton m_QuitButton = null!;

    /// <summary>Makes the screen in the active scene of <paramref name="host"/>.</summary>
    public static DataProblemScreen Load(EngineHost host, IReadOnlyList<GameDataProblem> problems)
    {
        var previous = EngineHost.Use(host);
        try
        {
            // The localisation table is data too and may be the damaged file: English texts stand in.
            StandIn(host, TitleTerm, "Estatery cannot start");
            StandIn(host, BodyTerm, "A file of the game's data is damaged or missing. Reinstall the game, or put the file back as it was.");
            StandIn(host, QuitTerm, "Close");
            var root = new SceneObject("DataProblemScreen", host.Scenes.ActiveScene);
            root.AddComponent<RectTransform>();
            root.AddComponent<UICanvas>();
            var backdrop = KitFactory.Panel(root, "Backdrop", KitStyle.BackdropTop);
            backdrop.GradientBottom = KitStyle.BackdropBottom;
            backdrop.RectTransform.Fill();

            var card = KitFactory.Panel(root, "Card", KitStyle.Panel, KitStyle.PanelRadius);
            card.GradientBottom = KitStyle.PanelBottom;
            card.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(3200f, 1800f));
            var title = KitFactory.Text(card.SceneObject, "Title", TitleTerm, KitStyle.TitleSize, KitStyle.Title);
            title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -130f), new Vector2(3000f, 160f));
            var body = KitFactory.Text(card.SceneObject, "Body", BodyTerm, KitStyle.BodySize, KitStyle.Body);
            body.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -330f), new Vector2(3000f, 200f));

            var lines = problems.Take(kLinesShown).Select(p => "- " + p).ToList();
            if (problems.Count > kLinesShown) lines.Add("(+" + (problems.Count - kLinesShown) + ")");
            var list = KitFactory.Text(card.SceneObject, "Problems", string.Join("\n", lines), 56f, KitStyle.Title, TextAnchor.UpperLeft, localised: false);
            list.MinFontSize = 36f;
            list.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -60f), new Vector2(2900f, 900f));

            var quit = KitFactory.Button(card.SceneObject, "QuitButton", ButtonStyle.Accept, QuitTerm, "Button_Close", new Vector2(720f, 190f));
            quit.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 170f), new Vector2(720f, 190f));
            quit.OnClick.AddListener(host.Quit);

            var screen = root.AddComponent<DataProblemScreen>();
            screen.m_Problems = list;
            screen.m_QuitButton = quit;
            return screen;
        }
        finally
        {
            EngineHost.Use(previous);
        }
    }

    private static void StandIn(EngineHost host, string term, string english)
    {
        if (!host.Localization.HasTerm(term)) host.Localization.AddTerms(Localization.DefaultLanguage, [new(term, english)]);
    }
}
