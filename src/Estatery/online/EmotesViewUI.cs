using System.Numerics;
using Estatery.Engine;
using Estatery.Kit;

namespace Estatery.Online;

/// <summary>The panel of emotes a player of an online game picks from; the emotes button opens and closes it.</summary>
public class EmotesViewUI : Component
{
    private static readonly Vector2 s_ButtonSize = new(520f, 150f);
    private const float kGap = 24f;
    private const int kColumns = 2;

    public EstateryButton? m_EmoteElementTemplate;
    public SceneObject m_EmotesPanel = null!;
    public SceneObject m_EmotesContent = null!;
    private EmotesController? m_EmotesController;
    private readonly List<EmoteElement> m_EmoteElements = new();
    private Image m_Card = null!;

    /// <summary>Whether the emote panel is showing.</summary>
    public bool IsEnabled => m_EmotesPanel != null && m_EmotesPanel.ActiveSelf;

    public IReadOnlyList<EmoteElement> Elements => m_EmoteElements;

    protected internal override void Awake()
    {
        HelperMethods.PositionDialog(SceneObject, UILayer.SafeArea);
        m_EmotesPanel = KitFactory.Node(SceneObject, "Panel");
        // Above the context panel's buttons at the bottom left, where the emotes button is.
        m_EmotesPanel.Rect().Place(new Vector2(0f, 0f), new Vector2(60f, 420f), Vector2.One, new Vector2(0f, 0f));
        m_Card = KitFactory.Card(m_EmotesPanel, "Card", Vector2.One);
        m_Card.SceneObject.Rect().Fill();
        m_EmotesContent = KitFactory.Node(m_EmotesPanel, "Content");
        m_EmotesContent.Rect().Fill(kGap, kGap, kGap, kGap);
        m_EmotesPanel.SetActive(false);
        if (UIResizer.ShouldApply(UIResizer.ERatio.FOUR_BY_THREE)) UIResizer.MultiplyScale(m_EmotesPanel.Transform, 0.85f);
    }

    protected internal override void Start() => Transform.SetAsLastSibling();

    public void Construct(EmotesController emotesController) => m_EmotesController = emotesController;

    /// <summary>One button per emote, in list order; an emote's id is its place in the list.</summary>
    public void InitialiseEmotes(IReadOnlyList<Emote> emotes)
    {
        if (m_EmoteElements.Count > 0) return;
        int rows = (emotes.Count + kColumns - 1) / kColumns;
        m_EmotesPanel.Rect().SizeDelta = new Vector2(kColumns * s_ButtonSize.X + (kColumns + 1) * kGap, rows * s_ButtonSize.Y + (rows + 1) * kGap + 18f);
        for (int i = 0; i < emotes.Count; i++)
        {
            var button = KitFactory.Button(m_EmotesContent, "Emote" + i, ButtonStyle.Neutral, emotes[i].m_LocTerm, "Button_Accept", s_ButtonSize);
            int column = i % kColumns, row = i / kColumns;
            button.SceneObject.Rect().Place(new Vector2(0f, 1f),
                new Vector2(column * (s_ButtonSize.X + kGap), -row * (s_ButtonSize.Y + kGap)), s_ButtonSize, new Vector2(0f, 1f));
            var element = button.SceneObject.AddComponent<EmoteElement>();
            element.m_LocalizeText = button.SceneObject.GetComponentInChildren<Localize>(true);
            element.Initialise(i, emotes[i].m_LocTerm);
            button.OnClick.AddPersistentListener(element.ElementPressed);
            element.m_EmoteButtonPressed += EmoteElementPressed;
            m_EmoteElements.Add(element);
        }
    }

    public void ShowEmotes(bool show) => m_EmotesPanel.SetActive(show);

    /// <summary>A sent emote closes the panel; a refused one (the bubble is still up) leaves it open.</summary>
    public void EmoteElementPressed(int emoteId)
    {
        if (m_EmotesController != null && m_EmotesController.SendEmote(emoteId)) ShowEmotes(false);
    }

    protected internal override void OnDestroy()
    {
        foreach (var element in m_EmoteElements) element.m_EmoteButtonPressed -= EmoteElementPressed;
    }
}
