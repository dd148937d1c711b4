using System.Numerics;
using Estatery.Engine;
using Estatery.Kit;

namespace Estatery.Hud;

/// <summary>The panel that holds the fast-forward button; while shown the game runs at the computer players' speed.</summary>
public class FastForwardUI : Component
{
    public SceneObject m_Panel = null!;
    private EstateryButton m_Button = null!;

    public bool m_IsOpen => m_Panel != null && m_Panel.ActiveSelf;
    public Button Button => m_Button;
    public FastForward FastForwardButton { get; private set; } = null!;

    protected internal override void Awake()
    {
        HudCanvas.Place(SceneObject, UILayer.SafeArea);
        m_Panel = KitFactory.Node(SceneObject, "Panel");
        m_Panel.Rect().Fill();
        m_Button = KitFactory.Button(m_Panel, "FastForwardButton", ButtonStyle.Neutral, "InGame/Button/FastForward", "Button_Neutral", new Vector2(520f, 200f));
        m_Button.RectTransform.Place(new Vector2(1f, 0f), EndTurnUI.kButtonPosition + new Vector2(0f, 260f), new Vector2(520f, 200f));
        // The hold is caught above the button's face: a press goes to the first handler found.
        var hold = KitFactory.Node(m_Button.SceneObject, "HoldArea");
        hold.Rect().Fill();
        hold.AddComponent<Image>().Color = Color.Clear;
        FastForwardButton = hold.AddComponent<FastForward>();
        EndTurnUI.FitFourByThree(m_Panel);
        m_Panel.SetActive(false);
    }

    /// <summary>Shows or hides the panel; a change sets the time scale to the computer players' speed (shown) or 1 (hidden).</summary>
    public void ShowFastForwardUI(bool isShow)
    {
        if (m_Panel.ActiveSelf == isShow) return;
        m_Panel.SetActive(isShow);
        Host.Time.TimeScale = isShow ? FastForward.Scales.Of(Host).AITimeScale : 1f;
    }
}
