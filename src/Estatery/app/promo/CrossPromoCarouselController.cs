using Estatery.Board;
using Estatery.Engine;

namespace Estatery.App;

/// <summary>
/// The main menu's promotion carousel: one card per page data, in order (a page's regional variant on a
/// device in "US" or "CA"), turning to the next page on its own every few seconds of game time; any turn,
/// the player's or its own, restarts the wait.
/// </summary>
public class CrossPromoCarouselController : Component
{
    /// <summary>Makes the paging view from its template under the object given.</summary>
    public Func<SceneObject, CarouselPageView> m_CarouselScrollView = null!;
    public List<CarouselElementUIData> m_CarouselDataElements = new();
    public Func<CarouselElement> m_CarouselFactory = null!;
    public float m_DelayUntilPageChange = 6f;
    public float m_CurrentTimer;

    /// <summary>The device's region; the locale hook of the regional boards unless the scene gives another.</summary>
    public Func<string> m_GetRegion = () => RegionalBoardManager.DeviceRegion();

    public CarouselPageView? m_PageView;
    public RectTransform? m_ScrollviewContent;

    private readonly List<CarouselElement> m_Pages = new();

    public IReadOnlyList<CarouselElement> Pages => m_Pages;

    protected internal override void Start() => Build();

    /// <summary>Builds the carousel once: the paging view from its template and one card per page data.</summary>
    public void Build()
    {
        if (m_PageView != null) return;
        m_CurrentTimer = m_DelayUntilPageChange;
        m_PageView = m_CarouselScrollView(SceneObject);
        m_ScrollviewContent = m_PageView.m_Content;
        m_PageView.OnSelectionChangeStartEvent.AddListener(ResetTimer);
        m_PageView.OnSelectionPageChangedEvent.AddListener(ResetTimer);
        m_PageView.OnSelectionChangeEndEvent.AddListener(ResetTimer);
        bool regional = m_GetRegion() is "US" or "CA";
        for (int i = 0; i < m_CarouselDataElements.Count; i++)
        {
            var page = m_CarouselFactory();
            var data = m_CarouselDataElements[i];
            if (data.m_RegionalCarouselUIData != null && regional)
            {
                data = data.m_RegionalCarouselUIData;
                m_CarouselDataElements[i] = data;
            }
            page.SetCarouselUIData(data);
            page.SetPopupUIData(data.m_PopupUIData);
            page.SetBackgroundSprite(data.m_BackgroundSprite);
            page.SetForegroundSprite(data.m_ForegroundSprite);
            page.SetGameLogoSprite(data.m_GameLogoSprite);
            page.SceneObject.Transform.SetParent(m_ScrollviewContent.Transform, false);
            page.SceneObject.Transform.LocalScale = System.Numerics.Vector3.One;
            m_Pages.Add(page);
        }
        m_PageView.SetPages(m_Pages.Select(p => p.SceneObject));
        m_PageView.InitialiseEndless();
    }

    protected internal override void Update()
    {
        if (m_PageView == null) return;
        m_CurrentTimer -= Host.Time.DeltaTime;
        if (m_CurrentTimer > 0f) return;
        if (m_PageView.PageCount > 0) m_PageView.NextPage();
        m_CurrentTimer = m_DelayUntilPageChange;
    }

    private void ResetTimer(int page) => m_CurrentTimer = m_DelayUntilPageChange;

    protected internal override void OnDestroy()
    {
        if (m_PageView == null) return;
        m_PageView.OnSelectionChangeStartEvent.RemoveListener(ResetTimer);
        m_PageView.OnSelectionPageChangedEvent.RemoveListener(ResetTimer);
        m_PageView.OnSelectionChangeEndEvent.RemoveListener(ResetTimer);
    }
}
