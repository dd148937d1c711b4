/*
 * Shows a count as a row of up to four coloured mini cards. Create makes the cards once under a
 * child row and hides that row; ShowTitleDeedMiniCards then only switches the row and its cards on
 * or off, so no card is built or destroyed between showings.
 */
using System.Numerics;
using Estatery.Engine;
using Estatery.Kit;

namespace Estatery.Screens;

/// <summary>A row of mini deed cards: how many deeds of a colour set a player holds, shown during an auction.</summary>
public class TitleDeedMiniCardPanelUI : Component
{
    public const int kCardCount = 4;

    public SceneObject? m_Row;
    public List<TitleDeedMiniCardUI> m_MiniCards = new();

    /// <summary>Builds a hidden row of <see cref="kCardCount"/> cards under <paramref name="parent"/>.</summary>
    public static TitleDeedMiniCardPanelUI Create(SceneObject parent, string name = "TitleDeedMiniCards")
    {
        var o = KitFactory.Node(parent, name);
        var panel = o.AddComponent<TitleDeedMiniCardPanelUI>();
        var row = KitFactory.Node(o, "Row");
        row.Rect().Fill();
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 10f;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.ChildControlHeight = false;
        for (int i = 0; i < kCardCount; i++) panel.m_MiniCards.Add(TitleDeedMiniCardUI.Create(row, "MiniCard" + i));
        panel.m_Row = row;
        row.SetActive(false);
        return panel;
    }

    public bool IsShown => m_Row?.ActiveSelf ?? false;

    /// <summary>
    /// Counts each card's own active flag, not the row's, so hiding the row leaves the last count
    /// standing.
    /// </summary>
    public int ShownCount => m_MiniCards.Count(c => c.SceneObject.ActiveSelf);

    public void ShowTitleDeedMiniCards(bool show, int numCards, Color colour)
    {
        Log.Warning("ShowTitleDeedMiniCards " + (show ? "True" : "False"));
        m_Row?.SetActive(show);
        if (!show) return;
        // The first numCards cards are lit: 2 turns on indexes 0 and 1 and turns off 2 and 3. Zero
        // leaves the row active but empty, and a number above 4 lights all four.
        for (int i = 0; i < m_MiniCards.Count; i++)
        {
            bool on = i < numCards;
            m_MiniCards[i].SceneObject.SetActive(on);
            if (on) m_MiniCards[i].ShowTitleDeedMiniCard(true, colour);
        }
    }
}
