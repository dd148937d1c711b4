/*
 * Animates one player's panel on request and keeps the state that later requests build on.
 * SetPlayerHud binds it to a player. Cash then runs from SetPlayerBalance through the counter
 * tween made in Awake to UpdatePlayerBalance, which settles the amount and floats the change.
 * SetPlayerActiveIndicator sets the look of the turn. The countdown needs ShowTimer before
 * SetTimeRemaining draws anything, and ResetCountdown ends it. The Spawn methods lend out cards
 * and bills for trades, and the Return methods keep them for reuse. Bankruptcy overrules both cash
 * and colour.
 */
using Estatery.Board;
using System.Numerics;
using Estatery.App;
using Estatery.Engine;
using Estatery.Kit;
using Estatery.Game.Model;
using Estatery.Screens;

namespace Estatery.Hud;

/// <summary>
/// One player's HUD panel: name, token icon, banner style, cash with a counter and floating gains and losses,
/// the active marker, the red debt highlight, the grey-out, the turn-timer countdown, the auction mini
/// cards, the speech bubbles and the anchors flying cards, bills and emotes use. It shows what it is told.
/// </summary>
public class PlayerHUDPanel : Component
{
    public const float BALANCE_UPDATE_DURATION = 0.75f;

    private const float kActiveX = -50f;
    private const float kActiveScale = 1f;
    private const float kInactiveScale = 0.9f;
    private const float kActiveBodyWidth = 406f;
    private const float kInactiveBodyWidth = 358f;
    private const float kActiveTradeAnimX = -990f;
    private const float kInactiveTradeAnimX = -1100f;
    private const float kIndicatorDuration = 0.25f;
    private const float kSlideOffset = 700f;

    private static readonly Color s_CashColour = Color.FromBytes(43, 43, 43);
    private static readonly Color s_DebtCashColour = Color.FromBytes(251, 45, 53);
    private static readonly Color s_GainColour = Color.FromBytes(64, 249, 86);
    private static readonly Color s_LossColour = Color.FromBytes(191, 45, 53);
    private static readonly Color s_GreyTint = new(0.6f, 0.6f, 0.6f, 1f);

    public Label? m_PlayerIdText;
    public Label? m_Money;
    public Button? m_PlayerButton;
    public RectTransform? m_PanelTransform;
    public Transform? m_FloatingPriceGainedStartLocationTrans;
    public Transform? m_FloatingPriceLostStartLocationTrans;
    public float m_FloatingPriceFadeOutTime = 1.2f;

    /// <summary>How far a floating amount drifts (reference units): it stays beside its own panel.</summary>
    public const float kFloatingDrift = 70f;
    public float m_FloatingPriceScaleUpAmount = 1.3f;
    /// <summary>
    /// Awake applies this on top of the scale-up factor, so a loss ends at 1.3 * 0.7 = 0.91 of full
    /// size and not at 0.7. Both factors are read once there.
    /// </summary>
    public float m_FloatingPriceScaleDownAmount = 0.7f;
    public SceneObjectPool? m_GoPool;
    public PlayerHUDSpeechBubbles? m_SpeechBubbles;

    /// <summary>Builds one mini deed card under the given parent.</summary>
    public Func<SceneObject, TitleDeedMiniCardUI>? m_MiniCardTemplate;

    /// <summary>Builds one bundle of bills under the given parent.</summary>
    public Func<SceneObject, SceneObject>? m_TradeCashTemplate;

    public TitleDeedMiniCardPanelUI? m_TitleDeedMiniCardPanel;
    public Image? m_PlayerIcon;
    public Image? m_TokenBgHighlight;
    public Image? m_RedHighlight;
    public SceneObject?[] m_BgParents = [];
    /// <summary>
    /// One body for each banner style; SetPlayerHud picks the entry for the player's style as
    /// m_BodyTransform, the one whose width changes with the turn.
    /// </summary>
    public RectTransform?[] m_Bodies = [];
    public RectTransform? m_TradeAnimLocator;
    public Transform? m_TradeCashLocator;
    public Image? m_TimeGlow;
    public bool m_TimeGlowTweenRunning;
    public SceneObject? m_TimeParent;
    /// <summary>
    /// Entry i shows the number i + 1, so the length is also the second at which the visible
    /// countdown begins.
    /// </summary>
    public CanvasGroup?[] m_CountDown = [];
    public List<SceneObject> m_DoNotTint = new();
    public Transform? m_EmoteBubbleLocation;
    public Transform? m_EmoteBubbleAuctionLocation;
    public bool m_BalanceInitialised;

    /// <summary>Listener of taps on the panel, with the panel's player id.</summary>
    public Action<int>? m_OnPlayerButtonPressed;

    public RectTransform? m_BodyTransform;
    public Transform? m_floatingMoneyParent;
    public Vector3 m_FloatingPriceScaleUpVector3;
    public Vector3 m_FloatingPriceScaleDownVector3;
    public int m_PlayerId = -1;
    public bool m_IsLocalPlayer;
    /// <summary>
    /// The last settled balance: where the next count starts and what the floating change is
    /// measured from. This class changes it only when an amount settles or the player goes
    /// bankrupt, not while the counter runs.
    /// </summary>
    public int m_PreviousAmount;
    public Color m_playerColor = Color.White;
    /// <summary>
    /// The lowest second whose digit has been animated in this countdown; int.MaxValue lets the
    /// first one through.
    /// </summary>
    public int m_PrevSeconds = int.MaxValue;
    public CanvasGroup? m_ActiveCount;
    public bool m_TimerIsShowing;
    public bool m_CanPressPanel = true;
    public bool m_IsPlayerActive;
    public int m_CashFrom;
    public int m_CashTo;
    public Tween? m_BalanceTween;
    public Action? m_OnUpdatePlayerBalanceComplete;

    /// <summary>Full colour (true) or greyed out.</summary>
    public bool m_IsActive = true;

    /// <summary>The remaining seconds last handed to the timer display.</summary>
    public float m_TimeRemaining;

    public float m_TimeGlowRestingAlpha = 0.35f;

    private Tween? m_RedPulse;
    private Tween? m_GlowPulse;

    public Button? PlayerButton => m_PlayerButton;

    /// <summary>The balance the counter is heading for (never below 0).</summary>
    public int m_Balance => m_CashTo;

    protected internal override void Awake()
    {
        // Made once and replayed for each count. It runs over 0 to 1 and not over amounts, since
        // the callbacks read m_CashFrom and m_CashTo when they run. The money label must be set
        // before Awake; without it there is no tween, and SetPlayerBalance has nothing to play.
        if (m_Money != null)
            m_BalanceTween = Tweens.Value(m_Money.SceneObject, 0f, 1f, BALANCE_UPDATE_DURATION, UpdatePlayerCashUpdateCallback)
                .SetEase(Ease.OutQuad).OnComplete(OnUpdatePlayerCashComplete);
        m_CanPressPanel = true;
        m_FloatingPriceScaleUpVector3 = Vector3.One * m_FloatingPriceScaleUpAmount;
        m_FloatingPriceScaleDownVector3 = m_FloatingPriceScaleUpVector3 * m_FloatingPriceScaleDownAmount;
        ResetCountdown();
    }

    public void SetPlayerHud(int id, string playerName, int tokenId, RgbaColour playerColor, PlayerBannerType banner, Transform? floatingMoneyParent,
        bool isLocalPlayer)
    {
        SetPlayerName(playerName);
        m_IsLocalPlayer = isLocalPlayer;
        m_PlayerId = id;
        if (m_PlayerIcon != null) m_PlayerIcon.Sprite = TokenIcons.Get(tokenId);
        m_playerColor = HudLook.ToColor(playerColor);
        if (m_TokenBgHighlight != null)
        {
            m_TokenBgHighlight.Color = m_playerColor;
            m_TokenBgHighlight.SceneObject.SetActive(false);
        }
        m_floatingMoneyParent = floatingMoneyParent;
        // The style number is the index into both arrays. A style without a body leaves
        // m_BodyTransform as it was.
        for (int i = 0; i < m_BgParents.Length; i++) m_BgParents[i]?.SetActive(i == (int)banner);
        if ((int)banner >= 0 && (int)banner < m_Bodies.Length) m_BodyTransform = m_Bodies[(int)banner];
    }

    public void SetPlayerName(string name)
    {
        if (m_PlayerIdText != null) m_PlayerIdText.Text = name ?? string.Empty;
    }

    /// <summary>Counts the cash from the last settled balance to the new one (never below 0).</summary>
    public void SetPlayerBalance(int newAmount, bool playSFX, Action? onComplete)
    {
        int amount = Math.Max(0, newAmount);
        // Replaces a callback that is still waiting from an earlier count.
        m_OnUpdatePlayerBalanceComplete = onComplete;
        // Starts from the settled balance and not from the number on screen. With 1500 settled, a
        // count to 1300 that is interrupted by a new amount of 1400 starts again at 1500, and a
        // single change of -100 floats at the end.
        m_CashFrom = m_PreviousAmount;
        m_CashTo = amount;
        if (m_Money != null) Tweens.Stop(m_Money.SceneObject);
        m_BalanceTween?.Play();
        if (playSFX) PlaySound("Money_Transfer");
    }

    public void UpdatePlayerCashUpdateCallback(float t)
    {
        if (m_IsBankrupt) return;
        // Halfway from 1500 to 1300 (t = 0.5) this shows 1400. Exact halves go to the even number,
        // so 0 to 1 at t = 0.5 shows 0. The final amount is written by UpdatePlayerBalance.
        int shown = (int)MathF.Round(m_CashFrom + (m_CashTo - m_CashFrom) * t, MidpointRounding.ToEven);
        if (m_Money != null) m_Money.Text = UIShared.FormatAmount(shown);
    }

    public void OnUpdatePlayerCashComplete()
    {
        UpdatePlayerBalance(m_CashTo);
        var done = m_OnUpdatePlayerBalanceComplete;
        // Cleared before the call, because the callback may start a new count with its own
        // callback, which clearing afterwards would lose.
        m_OnUpdatePlayerBalanceComplete = null;
        done?.Invoke();
    }

    /// <summary>A player out of the game: the panel stays grey and says so instead of showing cash.</summary>
    public bool m_IsBankrupt;

    public void SetBankrupt()
    {
        // Set first, since ShowActive and the cash methods check it. Nothing in this class clears
        // it again, so later balances and requests for full colour leave the panel grey with the
        // bankrupt text.
        m_IsBankrupt = true;
        if (m_Money != null) Tweens.Stop(m_Money.SceneObject);
        m_CashTo = m_PreviousAmount = 0;
        if (m_Money != null) m_Money.Text = Localization.Current.Get("InGameStatus/HUD/Bankrupt");
        ShowRedHighlight(false);
        ShowActive(false);
    }

    public void UpdatePlayerBalance(int amount)
    {
        if (m_IsBankrupt)
        {
            if (m_Money != null) m_Money.Text = Localization.Current.Get("InGameStatus/HUD/Bankrupt");
            m_PreviousAmount = 0;
            return;
        }
        if (m_Money != null) m_Money.Text = UIShared.FormatAmount(amount);
        // Must come before m_PreviousAmount is overwritten, as the floating change is the
        // difference between the two. The first amount only sets the starting point and floats
        // nothing.
        if (m_BalanceInitialised) DisplayFloatingHUDPrice(amount);
        else m_BalanceInitialised = true;
        m_PreviousAmount = amount;
    }

    /// <summary>A "+" or "-" amount that drifts away from the cash and fades.</summary>
    public void DisplayFloatingHUDPrice(int newAmount)
    {
        if (newAmount == m_PreviousAmount || m_GoPool == null) return;
        int d = newAmount - m_PreviousAmount;
        bool gain = d > 0;
        var o = m_GoPool.GetFreeObject(m_floatingMoneyParent);
        var start = gain ? m_FloatingPriceGainedStartLocationTrans : m_FloatingPriceLostStartLocationTrans;
        if (start != null) o.Transform.Position = start.Position;
        // A gain grows from 1 to 1.3, and a loss shrinks from 1.3 to 0.91 while it fades.
        o.Transform.LocalScale = gain ? Vector3.One : m_FloatingPriceScaleUpVector3;
        var label = o.GetComponent<Label>();
        if (label != null)
        {
            // Set on each use, which also brings back the alpha that the last fade took to 0 on a
            // reused label.
            label.Color = gain ? s_GainColour : s_LossColour;
            label.Text = UIShared.FormatChange(d);
        }
        o.Transform.SetAsLastSibling();
        // The three tweens last equally long, and the fade is the one that returns the object to
        // the pool when it ends.
        if (label != null)
            Tweens.FadeTo(label, 0f, m_FloatingPriceFadeOutTime).SetEase(Ease.InQuart).OnComplete(RecyclerOf(o)).PlayOnce();
        Tweens.ScaleTo(o, gain ? m_FloatingPriceScaleUpVector3 : m_FloatingPriceScaleDownVector3, m_FloatingPriceFadeOutTime)
            .SetEase(gain ? Ease.OutQuart : Ease.InQuart).PlayOnce();
        // Less than half a panel: a tenth of the screen carried the amount beside the neighbouring player's panel.
        float drift = kFloatingDrift * (m_CashTo > m_CashFrom ? 1f : -1f);
        Tweens.MoveLocalTo(o, o.Transform.LocalPosition + new Vector3(0f, drift, 0f), m_FloatingPriceFadeOutTime).SetEase(Ease.InQuad).PlayOnce();
        if (m_IsLocalPlayer) PlaySound(gain ? "Money_Received_OneShot" : "Money_Spent_OneShot");
    }

    // One per pooled amount, made the first time it floats: every change of cash floats one.
    private readonly Dictionary<SceneObject, Action> m_Recyclers = new();

    /// <summary>
    /// The pooled object is the key, so an amount that floats again gets the same delegate and not
    /// a new closure.
    /// </summary>
    private Action RecyclerOf(SceneObject o)
    {
        if (!m_Recyclers.TryGetValue(o, out var recycle)) m_Recyclers[o] = recycle = MakeRecycler(o);
        return recycle;
    }

    private Action MakeRecycler(SceneObject o) => () =>
    {
        // Stops the scale and move tweens before the object goes back, so that they cannot move it
        // after another change has taken it from the pool.
        Tweens.Stop(o);
        m_GoPool?.RecycleObject(o);
    };

    public void ShowRedHighlight(bool show)
    {
        if (m_RedHighlight == null) return;
        // A repeated show restarts the pulse from 0.5 and does not stack a second one on it.
        m_RedPulse?.Stop();
        if (show)
        {
            m_RedHighlight.SceneObject.SetActive(true);
            if (m_Money != null) m_Money.Color = s_DebtCashColour;
            m_RedHighlight.Color = m_RedHighlight.Color.WithAlpha(0.5f);
            m_RedPulse = Tweens.FadeTo(m_RedHighlight, 1f, 0.5f).SetEase(Ease.InOutQuad).SetLoop(LoopType.PingPong).Play();
            return;
        }
        m_RedHighlight.SceneObject.SetActive(false);
        if (m_Money != null) m_Money.Color = s_CashColour;
        m_RedHighlight.Color = m_RedHighlight.Color.WithAlpha(0f);
        Tweens.Stop(m_RedHighlight.SceneObject);
    }

    /// <summary>Animates the panel into or out of the look of the player whose turn it is.</summary>
    private Action<float>? m_ScaleBody;
    // Made once: the panel moves at every change of turn.
    private Action<float>? m_MovePanel;

    /// <summary>
    /// Only x is written, so y stays as laid out. The turn change and both slides share this.
    /// </summary>
    private void MovePanel(float x)
    {
        if (m_PanelTransform != null) m_PanelTransform.AnchoredPosition = new Vector2(x, m_PanelTransform.AnchoredPosition.Y);
    }

    public void SetPlayerActiveIndicator(bool isCurrent)
    {
        // The flag starts out false, so a first call with false changes nothing: a new panel must
        // already have the look of a waiting player.
        if (isCurrent == m_IsPlayerActive) return;
        if (m_PanelTransform != null)
        {
            var root = m_PanelTransform;
            float fromX = root.AnchoredPosition.X;
            Tweens.Value(root.SceneObject, fromX, isCurrent ? kActiveX : 0f, kIndicatorDuration,
                m_MovePanel ??= MovePanel).SetEase(Ease.InOutQuad).PlayOnce();
            // The turn scale goes on the parent, because SlideIn and SlideOut scale the panel
            // itself; this way the two do not overwrite each other.
            var parent = root.Transform.Parent;
            if (parent != null)
                Tweens.ScaleTo(parent.SceneObject, Vector3.One * (isCurrent ? kActiveScale : kInactiveScale), kIndicatorDuration).SetEase(Ease.InOutQuad).PlayOnce();
        }
        // Set at once and not tweened, so a trade that starts during the move already gets the
        // final x.
        if (m_TradeAnimLocator != null)
            m_TradeAnimLocator.AnchoredPosition = new Vector2(isCurrent ? kActiveTradeAnimX : kInactiveTradeAnimX, m_TradeAnimLocator.AnchoredPosition.Y);
        if (m_BodyTransform != null)
            Tweens.Value(m_BodyTransform.SceneObject, m_BodyTransform.SizeDelta.X, isCurrent ? kActiveBodyWidth : kInactiveBodyWidth, kIndicatorDuration, m_ScaleBody ??= ScaleBody)
                .SetEase(Ease.InOutQuad).PlayOnce();
        if (m_TokenBgHighlight != null)
        {
            m_TokenBgHighlight.Color = m_playerColor;
            m_TokenBgHighlight.SceneObject.SetActive(isCurrent);
        }
        if (!isCurrent) ShowRedHighlight(false);
        // A change of turn ends the countdown, so ShowTimer has to follow this call and not
        // precede it.
        if (m_TimerIsShowing) ResetCountdown();
        m_IsPlayerActive = isCurrent;
    }

    /// <summary>Full colour for a player still in the game, grey otherwise.</summary>
    public void ShowActive(bool isActive)
    {
        if (m_IsBankrupt) isActive = false;
        m_IsActive = isActive;
        var colour = isActive ? Color.White : s_GreyTint;
        Tint(colour);
        // Tint reaches only Image components, so the name label gets its colour here.
        if (m_PlayerIdText != null) m_PlayerIdText.TintColor = colour;
        // Each call ends a running countdown, even when the colour stays the same; call ShowTimer
        // after it.
        ResetCountdown();
    }

    public void SetInteractable(bool on)
    {
        if (m_PlayerButton != null) m_PlayerButton.Interactable = on;
        ShowActive(on);
    }

    public void Tint(Color colour)
    {
        if (m_PanelTransform != null) TintShown(m_PanelTransform.SceneObject, colour);
    }

    // The shown part of the tree, walked in place: every panel is tinted on many requests, and a list of its images each time would be garbage.
    private void TintShown(SceneObject element, Color colour)
    {
        // A hidden part is skipped with everything beneath it and keeps the tint it had, so the
        // tint applies to what is visible at the time of the call.
        if (!element.ActiveInHierarchy) return;
        // An exempt object keeps its own tint, but its children are still visited; each child to
        // be spared needs its own entry in m_DoNotTint.
        if (ShouldTint(element))
        {
            var components = element.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Image { IsDestroyed: false } image) image.TintColor = colour;
        }
        var transform = element.Transform;
        int count = transform.ChildCount;
        for (int i = 0; i < count; i++) TintShown(transform.GetChild(i).SceneObject, colour);
    }

    public bool ShouldTint(SceneObject element)
    {
        foreach (var exempt in m_DoNotTint)
            if (ReferenceEquals(exempt, element)) return false;
        return true;
    }

    public void AddToDoNoTintArray(SceneObject element) => m_DoNotTint.Add(element);

    public void ScaleBody(float width)
    {
        if (m_BodyTransform != null) m_BodyTransform.SizeDelta = new Vector2(width, m_BodyTransform.SizeDelta.Y);
    }

    /// <summary>Comes in from the right with an overshoot after the delay.</summary>
    public void SlideIn(float delay)
    {
        if (m_PanelTransform == null) return;
        var root = m_PanelTransform;
        Enable(true);
        Tweens.Stop(root.SceneObject);
        // The x held at this moment is taken as the resting place: from 0 the panel jumps to 700
        // and comes back to 0. The stop above keeps an older tween from writing x as well.
        float x = root.AnchoredPosition.X;
        // Written here and not left to the tween, so the panel already waits off to the right
        // during the delay.
        root.AnchoredPosition = new Vector2(x + kSlideOffset, root.AnchoredPosition.Y);
        Tweens.Value(root.SceneObject, x + kSlideOffset, x, 1f, m_MovePanel ??= MovePanel)
            .SetEase(Ease.OutBack).SetDelay(delay).PlayOnce();
        root.Transform.LocalScale = Vector3.One * 0.75f;
        Tweens.ScaleTo(root.SceneObject, Vector3.One, 1f).SetEase(Ease.OutBack).SetDelay(delay).PlayOnce();
    }

    /// <summary>The counterpart of <see cref="SlideIn"/>: it swings out to the left and back, ending where it started.</summary>
    public void SlideOut(float delay)
    {
        if (m_PanelTransform == null) return;
        var root = m_PanelTransform;
        Tweens.Stop(root.SceneObject);
        // From a resting x of 0 the panel is put at -700 at once and the tween brings it back to
        // 0; InBack first pulls it a little further left. The panel stays switched on at the end,
        // and hiding it is left to Enable.
        float x = root.AnchoredPosition.X;
        root.AnchoredPosition = new Vector2(x - kSlideOffset, root.AnchoredPosition.Y);
        Tweens.Value(root.SceneObject, x - kSlideOffset, x, 1f, m_MovePanel ??= MovePanel)
            .SetEase(Ease.InBack).SetDelay(delay).PlayOnce();
        root.Transform.LocalScale = Vector3.One * 0.75f;
        Tweens.ScaleTo(root.SceneObject, Vector3.One, 1f).SetEase(Ease.InBack).SetDelay(delay).PlayOnce();
    }

    public void Enable(bool on) => m_PanelTransform?.SceneObject.SetActive(on);

    public bool IsEnabled => m_PanelTransform?.SceneObject.ActiveSelf ?? false;

    /// <summary>
    /// Only opens the gate for SetTimeRemaining, which draws the digits, the glow and the fill.
    /// ResetCountdown closes it again.
    /// </summary>
    public void ShowTimer() => m_TimerIsShowing = true;

    public bool TurnTimerIsOpen() => m_TimerIsShowing;

    public void SetTimeRemaining(float seconds, float totalSeconds)
    {
        m_TimeRemaining = seconds;
        if (m_TimeParent == null || !m_TimerIsShowing) return;
        // Rounds to the nearest second, with halves going to the even one: 4.6 gives 5, 3.5 gives
        // 4 and 2.5 gives 2.
        int k = (int)MathF.Round(seconds, MidpointRounding.ToEven);
        int n = m_CountDown.Length;
        m_ActiveCount = null;
        for (int i = 0; i < n; i++)
        {
            var digit = m_CountDown[i];
            if (digit == null) continue;
            // With five digits and k = 5 the entry at index 4 is shown; a k of 0 or above the
            // length shows none.
            if (i + 1 == k)
            {
                digit.SceneObject.SetActive(true);
                m_ActiveCount = digit;
                continue;
            }
            // The other digits are stopped, hidden and put back to the scale of 1.2 from which
            // their next pulse starts.
            Tweens.Stop(digit.SceneObject);
            digit.SceneObject.SetActive(false);
            digit.Transform.LocalScale = Vector3.One * 1.2f;
        }
        // The glow starts with the highest number of the countdown and then keeps running, as
        // neither branch applies while k is below n. The flag keeps repeated calls within the same
        // second from starting another pulse.
        if (k == n && m_TimeGlow != null)
        {
            m_TimeGlow.SceneObject.SetActive(true);
            if (!m_TimeGlowTweenRunning)
            {
                m_TimeGlow.Color = m_TimeGlow.Color.WithAlpha(1f);
                m_GlowPulse = Tweens.FadeTo(m_TimeGlow, m_TimeGlowRestingAlpha, 0.5f).SetEase(Ease.Linear).SetLoop(LoopType.PingPong).Play();
                m_TimeGlowTweenRunning = true;
            }
        }
        else if (k > n && m_TimeGlowTweenRunning)
        {
            // The time was extended.
            ResetCountdown();
        }
        // The share of time left: 15 of 60 seconds fills 0.25. A total of 0 gives 0 and avoids a
        // division by zero.
        if (m_TokenBgHighlight != null) m_TokenBgHighlight.FillAmount = totalSeconds > 0f ? seconds / totalSeconds : 0f;
        // Several calls can fall within one second, but the pulse must play once per number.
        // Values of 5, 5 and 4 animate at the first 5 and at the 4.
        if (k < m_PrevSeconds && m_ActiveCount != null)
        {
            m_PrevSeconds = k;
            var digit = m_ActiveCount;
            Tweens.Stop(digit.SceneObject);
            digit.Transform.LocalScale = Vector3.One * 1.2f;
            digit.Alpha = 1f;
            Tweens.FadeTo(digit, 0f, 1f).SetEase(Ease.OutQuad).PlayOnce();
            Tweens.ScaleTo(digit.SceneObject, Vector3.One, 1f).SetEase(Ease.OutQuad).PlayOnce();
        }
    }

    public void ResetCountdown()
    {
        m_TimerIsShowing = false;
        if (m_TokenBgHighlight != null) m_TokenBgHighlight.FillAmount = 1f;
        if (m_TimeGlow != null)
        {
            m_GlowPulse?.Stop();
            Tweens.Stop(m_TimeGlow.SceneObject);
            m_TimeGlow.Color = m_TimeGlow.Color.WithAlpha(m_TimeGlowRestingAlpha);
            m_TimeGlow.SceneObject.SetActive(false);
        }
        m_TimeGlowTweenRunning = false;
        if (m_ActiveCount != null)
        {
            Tweens.Stop(m_ActiveCount.SceneObject);
            m_ActiveCount.Transform.LocalScale = Vector3.One * 1.2f;
        }
        // Lets the first number of the next countdown count as lower again, so that it is
        // animated.
        m_PrevSeconds = int.MaxValue;
        m_ActiveCount = null;
        foreach (var digit in m_CountDown)
            if (digit != null) digit.Alpha = 0f;
    }

    /// <summary>The turn timer plays its own extension sound; the panel shows nothing more.</summary>
    public void ShowTimerExtend()
    {
    }

    public void ShowMiniCards(bool isShow, RgbaColour propertySetColour, int numCards) =>
        m_TitleDeedMiniCardPanel?.ShowTitleDeedMiniCards(isShow, numCards, HudLook.ToColor(propertySetColour));

    /// <summary>A mini card beneath the panel, for a trade to fly; the caller animates it and hands it back (or destroys it).</summary>
    public SceneObject? SpawnMiniCard(int cardId, RgbaColour setColour, bool isGOOJ)
    {
        if (m_MiniCardTemplate == null || m_PanelTransform == null) return null;
        var card = TakeMiniCard(m_PanelTransform.SceneObject);
        card.Transform.SetAsFirstSibling();
        card.Transform.LocalPosition = new Vector3(-100f, 0f, 0f);
        if (isGOOJ) card.ShowGOOJ();
        else card.ShowTitleDeedMiniCard(true, HudLook.ToColor(setColour));
        return card.SceneObject;
    }

    // Cards that landed wait hidden under the panel: a flight moves and scales only the card itself, and
    // showing a deed or a jail card sets both faces, so a card put back to its size is as a new one.
    private readonly Stack<TitleDeedMiniCardUI> m_IdleMiniCards = new();
    /// <summary>
    /// Holds the cards made by TakeMiniCard, lent or idle, so that ReturnMiniCard can tell them
    /// from others.
    /// </summary>
    private readonly HashSet<SceneObject> m_MiniCards = new();

    private TitleDeedMiniCardUI TakeMiniCard(SceneObject parent)
    {
        while (m_IdleMiniCards.TryPop(out var idle))
        {
            // A card that was destroyed or moved to another parent while idle is dropped here, and
            // the next one is tried.
            if (idle.IsDestroyed || idle.Transform.Parent != parent.Transform) continue;
            idle.Transform.LocalScale = Vector3.One;
            idle.SceneObject.SetActive(true);
            return idle;
        }
        var card = m_MiniCardTemplate!(parent);
        m_MiniCards.Add(card.SceneObject);
        return card;
    }

    /// <summary>Takes back a mini card this panel handed out once its flight is over; false for any other.</summary>
    public bool ReturnMiniCard(SceneObject card)
    {
        if (card.IsDestroyed || IsDestroyed || !m_MiniCards.Contains(card)) return false;
        // A hidden card counts as already returned; pushing it again would let two flights get the
        // same card.
        if (!card.ActiveSelf) return true;
        Tweens.Stop(card);
        card.SetActive(false);
        if (card.GetComponent<TitleDeedMiniCardUI>() is { } mini) m_IdleMiniCards.Push(mini);
        return true;
    }

    /// <summary>A bundle of bills beneath the panel at its cash locator, for a trade to fly.</summary>
    public SceneObject? SpawnTradeCash()
    {
        if (m_TradeCashTemplate == null || m_PanelTransform == null) return null;
        var cash = TakeTradeCash(m_PanelTransform.SceneObject);
        cash.Transform.SetAsFirstSibling();
        // The bundle is moved before its bills: their positions are set in world space, and moving
        // the parent afterwards would carry them along.
        if (m_TradeCashLocator != null) cash.Transform.Position = m_TradeCashLocator.Position;
        // The bills start at the button's x and the trade locator's y; where one is missing, the
        // bundle's own coordinate is used.
        float x = m_PlayerButton?.Transform.Position.X ?? cash.Transform.Position.X;
        float y = m_TradeAnimLocator?.Transform.Position.Y ?? cash.Transform.Position.Y;
        for (int i = 0; i < cash.Transform.ChildCount; i++) cash.Transform.GetChild(i).Position = new Vector3(x, y, 0f);
        return cash;
    }

    // Bills that landed wait hidden under the panel and are put back as they were made: a payment builds none.
    private readonly Stack<TradeCashLook> m_IdleTradeCash = new();

    private SceneObject TakeTradeCash(SceneObject parent)
    {
        while (m_IdleTradeCash.TryPop(out var idle))
        {
            if (idle.Root.IsDestroyed || idle.Root.Transform.Parent != parent.Transform) continue;
            // Restored while still hidden, so the bills do not appear where the last flight left
            // them.
            idle.Restore();
            idle.Root.SetActive(true);
            return idle.Root;
        }
        var cash = m_TradeCashTemplate!(parent);
        // Recorded before SpawnTradeCash moves anything, so the stored look is the one the
        // template made.
        m_TradeCashLooks[cash] = new TradeCashLook(cash);
        return cash;
    }

    /// <summary>
    /// The look of each bundle made here, lent or idle. ReturnTradeCash finds it by the bundle and
    /// drops the entry when it destroys the bundle.
    /// </summary>
    private readonly Dictionary<SceneObject, TradeCashLook> m_TradeCashLooks = new();

    /// <summary>Takes back bills this panel handed out once their flight is over; others are destroyed.</summary>
    public void ReturnTradeCash(SceneObject cash)
    {
        if (cash.IsDestroyed) return;
        Tweens.Stop(cash);
        // Bills from elsewhere, or bills that come back after the panel is gone, are not kept for
        // reuse, so they are destroyed and any entry is dropped.
        if (!m_TradeCashLooks.TryGetValue(cash, out var look) || IsDestroyed)
        {
            m_TradeCashLooks.Remove(cash);
            cash.Destroy();
            return;
        }
        cash.SetActive(false);
        m_IdleTradeCash.Push(look);
    }

    /// <summary>What a flight moves or a grey-out tints on the bills, as the template made them.</summary>
    private sealed class TradeCashLook
    {
        /// <summary>
        /// Rect is null for a part without a RectTransform; its Anchored and Size are then zero
        /// fillers that Restore skips.
        /// </summary>
        private readonly (Transform T, Vector3 Position, Quaternion Rotation, Vector3 Scale, RectTransform? Rect, Vector2 Anchored, Vector2 Size)[] m_Parts;
        private readonly (Graphic G, Color Colour, Color Tint)[] m_Graphics;

        public TradeCashLook(SceneObject root)
        {
            Root = root;
            var parts = new List<(Transform, Vector3, Quaternion, Vector3, RectTransform?, Vector2, Vector2)>();
            var graphics = new List<(Graphic, Color, Color)>();
            // Goes depth first from the root, so the bundle and its descendants are recorded.
            // Parts added later are not known to Restore.
            void Walk(Transform t)
            {
                var rect = t.SceneObject.GetComponent<RectTransform>();
                parts.Add((t, t.LocalPosition, t.LocalRotation, t.LocalScale, rect, rect?.AnchoredPosition ?? Vector2.Zero, rect?.SizeDelta ?? Vector2.Zero));
                foreach (var g in t.SceneObject.GetComponents<Graphic>()) graphics.Add((g, g.Color, g.TintColor));
                foreach (var child in t.Children) Walk(child);
            }
            Walk(root.Transform);
            m_Parts = parts.ToArray();
            m_Graphics = graphics.ToArray();
        }

        public SceneObject Root { get; }

        public void Restore()
        {
            foreach (var (t, position, rotation, scale, rect, anchored, size) in m_Parts)
            {
                t.LocalPosition = position;
                t.LocalRotation = rotation;
                t.LocalScale = scale;
                if (rect == null) continue;
                rect.SizeDelta = size;
                // Written last, after the local position and the size, so that for a rect the
                // anchored position has the final say.
                rect.AnchoredPosition = anchored;
            }
            foreach (var (g, colour, tint) in m_Graphics)
            {
                g.Color = colour;
                g.TintColor = tint;
            }
        }
    }

    public void ShowHighBidBubble(bool isShow, int playerId, int amount)
    {
        if (m_SpeechBubbles == null) return;
        // Hiding is passed on only while a bubble is open, so a closed one is not asked to close.
        if (isShow) m_SpeechBubbles.ShowBubble(true, "HighBid", amount, null, 0f);
        else if (m_SpeechBubbles.IsOpen) m_SpeechBubbles.ShowBubble(false, "HighBid", amount, null, 0f);
    }

    public SpeechBubbleElement? ShowChosenPlayerDiceRollBubble(bool isShow, float delay) =>
        m_SpeechBubbles?.ShowBubble(isShow, "StartRollDice", null, null, delay);

    public void ShowShinyRays() => m_SpeechBubbles?.ShowBubble(true, "ShinyRays", null, null, 0f);

    public Transform? GetEmoteBubbleLocation(bool auctionPosition) => auctionPosition ? m_EmoteBubbleAuctionLocation : m_EmoteBubbleLocation;

    /// <summary>
    /// The target is the button's position, or the panel's own when there is no button.
    /// </summary>
    public Vector3 GetTradeCashTargetPosition() => m_PlayerButton?.Transform.Position ?? Transform.Position;

    public Transform? GetTradeCashLocator() => m_TradeCashLocator;

    public RectTransform? GetTradeAnimLocator() => m_TradeAnimLocator;

    public void OnPlayerHUDButtonPressed()
    {
        var listener = m_OnPlayerButtonPressed;
        if (listener == null || !m_CanPressPanel) return;
        // Blocks another press while the listener runs, for example one raised from within it. The
        // finally block opens the panel again even when the listener throws.
        m_CanPressPanel = false;
        try
        {
            listener(m_PlayerId);
        }
        finally
        {
            m_CanPressPanel = true;
        }
    }

    private void PlaySound(string id) => SoundManager.SfxPlayerOf(Host)?.PlaySFX(id, 1f);
}
