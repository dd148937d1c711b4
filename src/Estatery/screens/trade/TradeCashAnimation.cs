using System.Numerics;
using Estatery.Engine;
using Estatery.Hud;
using Estatery.Kit;
using Estatery.Game.Model;

namespace Estatery.Screens;

/// <summary>
/// Cash flying between two players' HUD panels: three bills gather at the sender's panel, whose balance
/// then counts to the game state's, and fly on a curve bowing left to the receiver's, whose balance follows.
/// </summary>
public class TradeCashAnimation : Component
{
    public const float kEnterDuration = 0.75f;
    public const float kTravelDuration = 0.75f;

    public EstateryGameState? m_GameState;
    public GameSetupInformation? m_GameSetupInformation;
    public PlayersHUD? m_PlayersHud;
    public Action? m_OnCompleteAction;
    // The flight's two legs are played once on the flying cash (or this object without one); their steps are made once.
    private SceneObject? m_TweenOwner;
    private Action<float>? m_EnterStep, m_TravelStep;
    private Action? m_EnterEnded, m_TravelEnded;
    public SceneObject? m_TradeCash;
    private PlayerHUDPanel? m_CashPanel;
    public Transform[] m_Bills = [];
    public int m_SenderId = -1;
    public int m_ReceiverId = -1;
    public Vector3 m_CashTravelOrigin;
    public Vector3 m_CashTravelTarget;
    public Vector3 m_CashTravelControlPoint;
    public Vector2 m_BillStartPos;
    public bool m_Playing;

    public bool IsPlaying => m_Playing;

    public void Construct(GameSetupInformation gameSetupInformation, EstateryGameState gameState, PlayersHUD playersHud)
    {
        m_GameSetupInformation = gameSetupInformation;
        m_GameState = gameState;
        m_PlayersHud = playersHud;
    }

    public void Construct(PlayersHUD playersHUD, EstateryGameState gameState)
    {
        m_PlayersHud = playersHUD;
        m_GameState = gameState;
    }

    /// <summary>Flies a trade's cash from the side that gives more; with equal amounts from the receiving trader.</summary>
    public void Show(TradeDetails td, Action? onComplete)
    {
        bool fromOffering = td.m_OfferAmount > td.m_ReceiveAmount;
        int sender = fromOffering ? td.m_OfferingTraderId : td.m_ReceivingTraderId;
        int receiver = fromOffering ? td.m_ReceivingTraderId : td.m_OfferingTraderId;
        Show(sender, receiver, onComplete);
    }

    public void Show(int sendingPlayerId, int receivingPlayerId, Action? onComplete)
    {
        // One flight at a time: one still in the air lands at once, so its caller is still told.
        if (m_Playing) FinishFlightNow();
        m_SenderId = sendingPlayerId;
        m_ReceiverId = receivingPlayerId;
        m_OnCompleteAction = onComplete;
        m_Playing = true;
        SetupCashTrajectory();
        CashEnterTween();
    }

    public void SetupCashTrajectory()
    {
        var sender = m_PlayersHud?.GetPlayerHudPanelByPlayerId(m_SenderId);
        var receiver = m_PlayersHud?.GetPlayerHudPanelByPlayerId(m_ReceiverId);
        m_TradeCash = sender?.SpawnTradeCash();
        m_CashPanel = m_TradeCash == null ? null : sender;
        m_Bills = m_TradeCash == null ? [] : BillsOf(m_TradeCash);
        m_BillStartPos = m_Bills.Length > 0 ? new Vector2(m_Bills[0].LocalPosition.X, m_Bills[0].LocalPosition.Y) : Vector2.Zero;
        m_CashTravelOrigin = sender?.GetTradeCashLocator()?.Position ?? m_TradeCash?.Transform.Position ?? Vector3.Zero;
        m_CashTravelTarget = receiver?.GetTradeCashTargetPosition() ?? m_CashTravelOrigin;
        m_CashTravelControlPoint = m_CashTravelTarget - new Vector3(0.2f * Screen.Width, 0f, 0f);
        InitTweenObjects();
    }

    public void InitTweenObjects() => m_TweenOwner = m_TradeCash ?? SceneObject;

    public void CashEnterTween()
    {
        if (m_TweenOwner == null) return;
        Tweens.Value(m_TweenOwner, 0f, 1f, kEnterDuration, m_EnterStep ??= OnCashEnterTweenUpdateCallback).SetEase(Ease.OutQuad)
            .OnComplete(m_EnterEnded ??= OnCashEnterCompleted).PlayOnce();
    }

    private void CashTravelTween()
    {
        if (m_TweenOwner == null) return;
        Tweens.Value(m_TweenOwner, 0f, 1f, kTravelDuration, m_TravelStep ??= OnCashTravelUpdateCallback).SetEase(Ease.InOutQuad)
            .OnComplete(m_TravelEnded ??= OnCashTravelComplete).PlayOnce();
    }

    /// <summary>Bill i of n moves from its start to the cash's centre during its own window of the gathering.</summary>
    public void OnCashEnterTweenUpdateCallback(float dt)
    {
        int n = m_Bills.Length;
        var start = new Vector3(m_BillStartPos, 0f);
        for (int i = 0; i < n; i++)
        {
            var window = HelperMethods.GetTimeInterval(n, i);
            if (!HelperMethods.DtInsideTimeInterval(dt, window)) continue;
            m_Bills[i].LocalPosition = Vector3.Lerp(start, Vector3.Zero, HelperMethods.NormalizeDtForTimeInterval(dt, window));
        }
    }

    public void OnCashEnterCompleted()
    {
        foreach (var bill in m_Bills) bill.LocalPosition = Vector3.Zero;
        UpdateBalance(m_SenderId);
        CashTravelTween();
    }

    public void OnCashTravelUpdateCallback(float f)
    {
        if (m_TradeCash != null) m_TradeCash.Transform.Position = HelperMethods.GetQuadBezier(m_CashTravelOrigin, m_CashTravelControlPoint, m_CashTravelTarget, f);
    }

    public void OnCashTravelComplete()
    {
        UpdateBalance(m_ReceiverId);
        CleanUp();
    }

    public void CleanUp()
    {
        if (m_TradeCash != null)
        {
            Tweens.Stop(m_TradeCash);
            if (m_CashPanel != null) m_CashPanel.ReturnTradeCash(m_TradeCash);
            else m_TradeCash.Destroy();
            m_TradeCash = null;
            m_CashPanel = null;
        }
        m_Bills = [];
        var complete = m_OnCompleteAction;
        m_OnCompleteAction = null;
        // Not playing before the action runs, so an action that starts the next flight is not undone.
        m_Playing = false;
        complete?.Invoke();
    }

    private void FinishFlightNow()
    {
        if (m_TweenOwner != null) Tweens.Stop(m_TweenOwner);
        UpdateBalance(m_SenderId);
        UpdateBalance(m_ReceiverId);
        CleanUp();
    }

    private void UpdateBalance(int playerId)
    {
        if (m_GameState != null) m_PlayersHud?.SetPlayerBalance(playerId, m_GameState.GetPlayerBalance(playerId), true);
    }

    // A panel hands out the same bundles again, whose parts never change: the bills of the last one are kept.
    private SceneObject? m_BillsOwner;
    private Transform[] m_OwnersBills = [];

    private Transform[] BillsOf(SceneObject cash)
    {
        if (!ReferenceEquals(cash, m_BillsOwner))
        {
            m_BillsOwner = cash;
            m_OwnersBills = FirstDescendants(cash.Transform, 3);
        }
        return m_OwnersBills;
    }

    private static Transform[] FirstDescendants(Transform root, int count)
    {
        var found = new List<Transform>();
        void Walk(Transform t)
        {
            foreach (var child in t.Children)
            {
                if (found.Count == count) return;
                found.Add(child);
                Walk(child);
            }
        }
        Walk(root);
        return found.ToArray();
    }
}
