using System.Numerics;
using Estatery.Engine;
using Estatery.Kit;

namespace Estatery.Hud;

/// <summary>
/// The frame of a results screen: the background fade behind it, the title bar, the column headings, up
/// to four result rows and the bottom bar with the continue button.
/// </summary>
public class EndGameUI : Component
{
    public const int kMaxRows = 4;
    public const float kBottomBarDrop = 600f;
    public const float kBottomBarHeightFourByThree = -180f;

    /// <summary>Row centres, from the frame's centre, top row first.</summary>
    public static readonly float[] kRowY = [380f, 50f, -280f, -610f];

    public float m_BarDuration = 0.4f;

    public SceneObject m_Panel = null!;
    public SceneObject m_BackgroundFade = null!;
    public SceneObject m_BottomBar = null!;
    public SceneObject m_TitleBar = null!;
    public bool m_IsTitleShown;
    public bool m_IsBottomBarShown;

    private EstateryButton m_ContinueButton = null!;
    private float m_BottomBarY;

    public event Action? m_OnContinueButtonPressed;

    public bool m_IsOpen => m_Panel != null && m_Panel.ActiveSelf;
    public Button ContinueButton => m_ContinueButton;

    /// <summary>The rows, row 0 the winner's.</summary>
    public virtual IReadOnlyList<EndGamePanel> ResultPanels => [];

    protected virtual string[] ColumnTerms => [];
    protected virtual float[] ColumnX => [];

    protected internal override void Awake()
    {
        HudCanvas.Place(SceneObject, UILayer.SafeArea);
        m_BackgroundFade = new SceneObject(SceneObject.Name + "BackgroundFade", SceneObject.Scene ?? Host.Scenes.ActiveScene);
        m_BackgroundFade.AddComponent<RectTransform>();
        // On the results' own layer, reaching past its edges: the players' panels and the buttons of that layer
        // (the settings button stays at the end of a game) are faded with the board, not drawn above the fade.
        HudCanvas.Place(m_BackgroundFade, UILayer.SafeArea);
        m_BackgroundFade.Rect().Fill(-400f, -400f, -400f, -400f);
        var fade = m_BackgroundFade.AddComponent<Image>();
        fade.Color = new Color(0.02f, 0.06f, 0.08f, 0.8f);
        fade.GradientBottom = new Color(0.01f, 0.03f, 0.05f, 0.92f);

        m_Panel = KitFactory.Node(SceneObject, "Panel");
        m_Panel.Rect().Fill();
        BuildTitleBar();
        BuildHeadings();
        var rows = KitFactory.Node(m_Panel, "Rows");
        rows.Rect().Fill();
        BuildRows(rows);
        BuildBottomBar();

        UIResizer.MultiplyScale(m_Panel, 0.85f, [UIResizer.ERatio.FOUR_BY_THREE]);
        UIResizer.MultiplyScale(m_BottomBar, 0.8f, [UIResizer.ERatio.FOUR_BY_THREE]);
        m_BottomBarY = UIResizer.ShouldApply(UIResizer.ERatio.FOUR_BY_THREE) ? kBottomBarHeightFourByThree : 0f;
        ResetParts();
        m_Panel.SetActive(false);
        m_BackgroundFade.SetActive(false);
    }

    /// <summary>Builds the rows under <paramref name="parent"/>; each screen has its own kind.</summary>
    protected virtual void BuildRows(SceneObject parent) { }

    /// <summary>Shows or hides the frame and the background fade together.</summary>
    public void ShowEndGameUI(bool bShow)
    {
        if (bShow)
        {
            // Above everything else on the layer, the fade just under the results.
            m_BackgroundFade.Transform.SetAsLastSibling();
            Transform.SetAsLastSibling();
        }
        m_Panel.SetActive(bShow);
        m_BackgroundFade.SetActive(bShow);
        if (bShow) return;
        ResetParts();
        foreach (var row in ResultPanels) row.Hide();
    }

    /// <summary>The title bar grows in.</summary>
    public void ShowTitle()
    {
        m_TitleBar.Transform.LocalScale = Vector3.Zero;
        Tweens.ScaleTo(m_TitleBar, Vector3.One, m_BarDuration).SetEase(Ease.OutBack).OnComplete(() => m_IsTitleShown = true).Play();
    }

    /// <summary>The bottom bar with the continue button rises in from below.</summary>
    public void ShowBottomBar()
    {
        var rt = m_BottomBar.Rect();
        rt.AnchoredPosition = new Vector2(0f, m_BottomBarY - kBottomBarDrop);
        m_BottomBar.SetActive(true);
        Tweens.Value(m_BottomBar, m_BottomBarY - kBottomBarDrop, m_BottomBarY, m_BarDuration, y => rt.AnchoredPosition = new Vector2(0f, y))
            .SetEase(Ease.OutBack).OnComplete(() => m_IsBottomBarShown = true).Play();
    }

    public Localize? m_Title;
    public LocalizeParameters? m_TitleParams;

    /// <summary>The title bar names the winner; without one it reads "Final standings".</summary>
    public void SetWinner(string? winnerName)
    {
        bool named = !string.IsNullOrEmpty(winnerName);
        if (named) m_TitleParams?.SetParameterValue("Player", winnerName!, false);
        m_Title?.SetTerm(named ? "EndGame/Title/Winner" : "EndGame/Title/Results");
    }

    public void OnContinueButtonPressedCB() => m_OnContinueButtonPressed?.Invoke();

    /// <summary>Starts a row's entrance: the bottom row at once, each row above it 0.2 s later.</summary>
    public void AnimateRow(int row, int numPlayers)
    {
        if (row < 0 || row >= ResultPanels.Count) return;
        ResultPanels[row].Show((numPlayers - 1) * 0.2f - row * 0.2f);
    }

    private void ResetParts()
    {
        Tweens.Stop(m_TitleBar);
        Tweens.Stop(m_BottomBar);
        m_IsTitleShown = false;
        m_IsBottomBarShown = false;
        m_TitleBar.Transform.LocalScale = Vector3.Zero;
        m_BottomBar.SetActive(false);
    }

    private void BuildTitleBar()
    {
        var bar = KitFactory.Panel(m_Panel, "TitleBar", Color.FromHex("#FFD466"), 110f);
        bar.RaycastTarget = false;
        bar.GradientBottom = Color.FromHex("#E8A92B");
        bar.OutlineColor = Color.White;
        bar.OutlineWidth = 12f;
        bar.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -190f), new Vector2(2100f, 240f));
        var title = KitFactory.Text(bar.SceneObject, "Title", "EndGame/Title/Results", 130f, Color.FromHex("#4A2C05"), withParameters: true);
        m_Title = title.GetComponent<Localize>();
        m_TitleParams = title.GetComponent<LocalizeParameters>();
        title.RectTransform.Fill(80f, 10f, 80f, 10f);
        m_TitleBar = bar.SceneObject;
    }

    private void BuildHeadings()
    {
        var headings = KitFactory.Node(m_Panel, "Headings");
        headings.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 630f), new Vector2(EndGamePanel.kRowSize.X, 130f));
        var terms = ColumnTerms;
        var xs = ColumnX;
        for (int i = 0; i < terms.Length && i < xs.Length; i++)
        {
            var label = KitFactory.Text(headings, "Heading" + i, terms[i], 70f, Color.FromHex("#CFEFE6"));
            label.Bold = true;
            label.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(xs[i], 0f), new Vector2(i == 0 ? 1050f : 470f, 130f));
        }
    }

    private void BuildBottomBar()
    {
        var bar = KitFactory.Node(m_Panel, "BottomBar");
        bar.Rect().Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(2000f, 250f), new Vector2(0.5f, 0f));
        m_ContinueButton = KitFactory.Button(bar, "ContinueButton", ButtonStyle.Accept, "EndGame/Button/Continue", "Button_Accept", new Vector2(820f, 200f));
        m_ContinueButton.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), new Vector2(820f, 200f));
        m_ContinueButton.OnClick.AddPersistentListener(OnContinueButtonPressedCB);
        m_BottomBar = bar;
    }
}
