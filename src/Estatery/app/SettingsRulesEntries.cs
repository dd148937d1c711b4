using System.Numerics;
using Estatery.Engine;
using Estatery.Kit;
using Estatery.Game.Model;

namespace Estatery.App;

/// <summary>The rules popup's entries as the settings panel shows them: the classic rules, and one entry per house rule.</summary>
public static class SettingsRulesEntries
{
    public static readonly string[] ClassicTerms =
    [
        "Rules/Classic/Goal", "Rules/Classic/Turn", "Rules/Classic/Buying", "Rules/Classic/Rent", "Rules/Classic/Building",
        "Rules/Classic/Mortgage", "Rules/Classic/Jail", "Rules/Classic/Bankrupt",
    ];

    private const float kParagraphHeight = 170f;

    /// <summary>The template of the classic rules' entry.</summary>
    public static EstateryRulesEntry Classic(Scene scene)
    {
        // Room for two lines per paragraph at one size, so no paragraph is shrunk to fit.
        var entry = Holder(scene, "EstateryRulesEntry", (kParagraphHeight + 20f) * ClassicTerms.Length);
        var layout = entry.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 20f;
        foreach (var term in ClassicTerms) Paragraph(entry, term, kParagraphHeight);
        return entry.AddComponent<EstateryRulesEntry>();
    }

    /// <summary>The template of a house rule's entry; the entry's factory shows the rule in it.</summary>
    public static CustomRulesEntry HouseRule(Scene scene)
    {
        var entry = Holder(scene, "CustomRulesEntry", 260f);
        var title = KitFactory.Text(entry, "Title", string.Empty, 80f, KitStyle.Title, TextAnchor.MiddleLeft);
        title.RectTransform.Place(new Vector2(0f, 1f), Vector2.Zero, new Vector2(2200f, 100f), new Vector2(0f, 1f));
        var body = KitFactory.Text(entry, "Body", string.Empty, 62f, KitStyle.Body, TextAnchor.UpperLeft);
        body.RectTransform.Place(new Vector2(0f, 1f), new Vector2(0f, -110f), new Vector2(2200f, 140f), new Vector2(0f, 1f));
        var component = entry.AddComponent<CustomRulesEntry>();
        component.m_Title = title.SceneObject.GetComponent<Localize>();
        component.m_Body = body.SceneObject.GetComponent<Localize>();
        return component;
    }

    private static SceneObject Holder(Scene scene, string name, float height)
    {
        var o = new SceneObject(name, scene);
        o.AddComponent<RectTransform>().SizeDelta = new Vector2(2200f, height);
        o.AddComponent<LayoutElement>().PreferredHeight = height;
        return o;
    }

    private static void Paragraph(SceneObject parent, string term, float height)
    {
        var label = KitFactory.Text(parent, "Paragraph", term, 62f, KitStyle.Body, TextAnchor.UpperLeft);
        label.RectTransform.SizeDelta = new Vector2(2200f, height);
        label.SceneObject.AddComponent<LayoutElement>().PreferredHeight = height;
    }
}
