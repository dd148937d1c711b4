using System.Collections;
using System.Numerics;
using Estatery.Engine;
using Estatery.Kit;

namespace Estatery.Online;

/// <summary>
/// One player's emote bubble beside their HUD panel: a rounded white bubble whose tail points at the
/// panel, with the emote's text. Each emote shows it for 1.5 s of game time.
/// </summary>
public class EmoteBubble : Component
{
    public const float kShowSeconds = 1.5f;
    private static readonly Vector2 s_Size = new(560f, 190f);
    private static readonly Lazy<Sprite> s_Tail = new(() => IconPainter.Paint("Emote_Tail", 64,
        (x, y) => IconPainter.Triangle(-y, x, 0.75f, -0.9f, 1.8f)));

    public SceneObject m_EmoteBubble = null!;
    public Localize m_Localize = null!;
    private Label m_Text = null!;

    /// <summary>The text the bubble shows now.</summary>
    public string Text => m_Text.Text;

    public string Term => m_Localize.Term;

    public bool IsBusy => m_EmoteBubble.ActiveSelf;

    protected internal override void Awake() => Build();

    /// <summary>Makes the bubble, hidden; a bubble made under a panel not shown yet is built before its first showing.</summary>
    public void Build()
    {
        if (m_EmoteBubble != null) return;
        // The bubble sits left of its anchor, the tail pointing right at the player's token.
        SceneObject.Rect().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.One);
        m_EmoteBubble = KitFactory.Node(SceneObject, "Bubble");
        m_EmoteBubble.Rect().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, s_Size, new Vector2(1f, 0.5f));
        var shadow = KitFactory.Panel(m_EmoteBubble, "Shadow", KitStyle.Shadow, 70f);
        shadow.RaycastTarget = false;
        shadow.RectTransform.Fill(-4f, -16f, -4f, 4f);
        var body = KitFactory.Panel(m_EmoteBubble, "Body", Color.White, 70f);
        body.RaycastTarget = false;
        body.GradientBottom = Color.FromHex("#E6ECF2");
        body.OutlineColor = Color.FromHex("#2C3E55");
        body.OutlineWidth = 6f;
        body.RectTransform.Fill(0f, 0f, 50f, 0f);
        var tail = KitFactory.Panel(m_EmoteBubble, "Tail", Color.White, 0f);
        tail.RaycastTarget = false;
        tail.Sprite = s_Tail.Value;
        tail.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-28f, 0f), new Vector2(64f, 64f));
        m_Text = KitFactory.Text(m_EmoteBubble, "Text", string.Empty, 72f, Color.FromHex("#2B2B2B"));
        m_Text.Bold = true;
        m_Text.RectTransform.Fill(24f, 10f, 74f, 10f);
        m_Localize = m_Text.GetComponent<Localize>()!;
        IsShow(false);
    }

    public void IsShow(bool isShow) => m_EmoteBubble.SetActive(isShow);

    /// <summary>Shows <paramref name="term"/> at <paramref name="anchor"/> for 1.5 s; an earlier showing still hides the bubble when its own time ends.</summary>
    public void ShowEmote(string term, Transform? anchor)
    {
        m_Localize.SetTerm(term);
        if (anchor != null && Transform.Parent != anchor) Transform.SetParent(anchor, false);
        StartCoroutine(Showing());
    }

    private IEnumerator Showing()
    {
        IsShow(true);
        yield return new WaitForSeconds(kShowSeconds);
        IsShow(false);
    }
}
