/*
 * Shows a banner asking for the device to be passed on, with an animation that repeats for as long
 * as it is open. Awake builds everything and hides it; ShowPassPhonePanel then writes the player's
 * name into both texts, switches the banner and starts or stops the hands. The loop runs from
 * StartHandLoop, which moves both hands inwards, to FadeHands, which fades them and starts over if
 * m_IsOpen still holds. The Ready button only raises an event, so closing the banner is left to a
 * listener.
 */
using System.Numerics;
using Estatery.Engine;
using Estatery.Kit;

namespace Estatery.Hud;

/// <summary>
/// The pass-the-device banner of a pass-and-play game: names the player to hand the device to, mimes the
/// handover with two hands, and waits for the Ready button.
/// </summary>
public class PnPPassBannerUI : Component
{
    /// <summary>
    /// The hands start at different distances but end at -100 and 100, either side of the device
    /// drawn in the middle. Both moves take the same time, so the right hand, with 370 units to
    /// cover against 260, moves faster.
    /// </summary>
    public static readonly Vector2 kLeftHandStart = new(-360f, -140f);
    public static readonly Vector2 kRightHandStart = new(470f, -140f);
    public const float kLeftHandEndX = -100f;
    public const float kRightHandEndX = 100f;

    public SceneObject m_StartTurnCanvas = null!;
    public SceneObject m_StartTurnPanel = null!;
    public Image m_LeftHand = null!;
    public Image m_RightHand = null!;
    public LocalizeParameters m_PlayerIdTextParam = null!;
    public LocalizeParameters? m_PlayerIdButtonTextParam;
    public EstateryButton m_ReadyButton = null!;

    private string m_PlayerName = string.Empty;

    /// <summary>Raised by the Ready button.</summary>
    public event Action? m_OnReadyButtonPressed;

    /// <summary>The banner shows (its canvas is on).</summary>
    public bool m_IsOpen => m_StartTurnCanvas != null && m_StartTurnCanvas.ActiveSelf;

    public string PlayerName => m_PlayerName;
    public Button ReadyButton => m_ReadyButton;
    /// <summary>
    /// Works because the localisation parameters sit on the same object as the message's label.
    /// </summary>
    public string MessageText => m_PlayerIdTextParam.GetComponent<Label>()!.Text;

    protected internal override void Awake()
    {
        Build();
        // Scales only the inner panel, so the shield on the canvas around it keeps covering the
        // screen.
        UIResizer.MultiplyScale(m_StartTurnPanel, 0.65f, [UIResizer.ERatio.FOUR_BY_THREE]);
        HudCanvas.Place(SceneObject, UILayer.FullScreenOverlay);
        m_ReadyButton.OnClick.AddPersistentListener(OnReadyButtonPressedCB);
        m_StartTurnPanel.SetActive(false);
        m_StartTurnCanvas.SetActive(false);
    }

    /// <summary>
    /// Updates the name on hiding as well as on showing. A null name becomes an empty string, so
    /// neither text nor PlayerName ever holds null.
    /// </summary>
    public void ShowPassPhonePanel(bool isShow, string? playerName)
    {
        Log.Debug($"ShowPassPhonePanel: {((isShow ? "True" : "False"))} {playerName}");
        m_PlayerName = playerName ?? string.Empty;
        m_PlayerIdTextParam.SetParameterValue("Player", m_PlayerName);
        m_PlayerIdButtonTextParam?.SetParameterValue("Player", m_PlayerName);
        m_StartTurnPanel.SetActive(isShow);
        // This is the object m_IsOpen reads, so turning it off also keeps FadeHands from starting
        // another round.
        m_StartTurnCanvas.SetActive(isShow);
        if (isShow) StartHandLoop();
        else StopHands();
    }

    public void OnReadyButtonPressedCB() => m_OnReadyButtonPressed?.Invoke();

    /// <summary>Same as <see cref="OnReadyButtonPressedCB"/>.</summary>
    public void OnReadyButtonPressed() => OnReadyButtonPressedCB();

    private void StartHandLoop()
    {
        // Ends any round still running, so showing the banner twice does not leave two loops
        // pulling at the same hands.
        StopHands();
        // The previous round ended with both hands faded to 0, so they have to be made visible
        // again before they move.
        m_LeftHand.Color = m_LeftHand.Color.WithAlpha(1f);
        m_RightHand.Color = m_RightHand.Color.WithAlpha(1f);
        // The positions are set before MoveX is called, because it reads each hand's current
        // height and holds it for the whole move.
        m_LeftHand.RectTransform.AnchoredPosition = kLeftHandStart;
        m_RightHand.RectTransform.AnchoredPosition = kRightHandStart;
        MoveX(m_LeftHand, kLeftHandStart.X, kLeftHandEndX).Play();
        // Both moves last equally long, so one completion callback is enough to start the fade for
        // the pair.
        MoveX(m_RightHand, kRightHandStart.X, kRightHandEndX).OnComplete(FadeHands).Play();
    }

    private void FadeHands()
    {
        Tweens.FadeTo(m_LeftHand, 0f, 0.5f).SetEase(Ease.OutQuad).Play();
        Tweens.FadeTo(m_RightHand, 0f, 0.5f).SetEase(Ease.OutQuad).OnComplete(() =>
        {
            // The banner may have been closed during the fade; without this test the loop would go
            // on behind a hidden canvas.
            if (m_IsOpen) StartHandLoop();
        }).Play();
    }

    /// <summary>
    /// Prepares a horizontal move and returns it unplayed, so the caller can attach a completion
    /// step before calling Play.
    /// </summary>
    private static Tween MoveX(Image hand, float from, float to)
    {
        var rt = hand.RectTransform;
        float y = rt.AnchoredPosition.Y;
        return Tweens.Value(hand.SceneObject, from, to, 1f, x => rt.AnchoredPosition = new Vector2(x, y)).SetEase(Ease.OutQuad);
    }

    /// <summary>
    /// Stops the tweens but leaves the hands where they are; StartHandLoop is what restores their
    /// place and opacity.
    /// </summary>
    private void StopHands()
    {
        Tweens.Stop(m_LeftHand.SceneObject);
        Tweens.Stop(m_RightHand.SceneObject);
    }

    private void Build()
    {
        SceneObject.Rect();
        m_StartTurnCanvas = KitFactory.Node(SceneObject, "StartTurnCanvas");
        m_StartTurnCanvas.Rect().Fill();
        var shield = KitFactory.Panel(m_StartTurnCanvas, "Shield", KitStyle.Shield);
        shield.RectTransform.Fill(-400f, -400f, -400f, -400f);
        m_StartTurnPanel = KitFactory.Node(m_StartTurnCanvas, "StartTurnPanel");
        m_StartTurnPanel.Rect().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(2600f, 1250f));
        var band = KitFactory.Card(m_StartTurnPanel, "Band", new Vector2(2600f, 1250f));
        band.RaycastTarget = false;

        var message = KitFactory.Text(m_StartTurnPanel, "Message", "PnP/Banner/PassDevice", KitStyle.TitleSize, KitStyle.Title, TextAnchor.MiddleCenter, true, true);
        message.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 380f), new Vector2(2300f, 260f));
        // The message text is created with its parameter component already attached, whereas the
        // button's label gets one added at the end of this method.
        m_PlayerIdTextParam = message.GetComponent<LocalizeParameters>()!;

        var phone = KitFactory.Panel(m_StartTurnPanel, "Device", KitStyle.Title, 40f);
        phone.RaycastTarget = false;
        phone.OutlineColor = KitStyle.PanelOutline;
        phone.OutlineWidth = 10f;
        phone.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -40f), new Vector2(170f, 300f));
        m_LeftHand = Hand("LeftHand", kLeftHandStart, false);
        m_RightHand = Hand("RightHand", kRightHandStart, true);

        m_ReadyButton = KitFactory.Button(m_StartTurnPanel, "ReadyButton", ButtonStyle.Accept, "PnP/Button/Ready", "Button_Accept", new Vector2(760f, 200f));
        m_ReadyButton.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -440f), new Vector2(760f, 200f));
        var buttonLabel = m_ReadyButton.SceneObject.GetComponentInChildren<Label>(true)!;
        // Lets the button's text take the same "Player" value as the message, which
        // ShowPassPhonePanel sets on both.
        m_PlayerIdButtonTextParam = buttonLabel.SceneObject.AddComponent<LocalizeParameters>();
    }

    private Image Hand(string name, Vector2 position, bool mirrored)
    {
        var hand = KitFactory.Node(m_StartTurnPanel, name).AddComponent<Image>();
        hand.Sprite = HudArt.Hand;
        hand.Color = Color.FromHex("#F2C7A0");
        hand.RaycastTarget = false;
        hand.RectTransform.Place(new Vector2(0.5f, 0.5f), position, new Vector2(300f, 300f));
        // Both hands use the same sprite; a negative horizontal scale flips it for the right side.
        if (mirrored) hand.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        return hand;
    }
}
