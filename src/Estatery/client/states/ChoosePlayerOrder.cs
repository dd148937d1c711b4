/*
 * Plays a dice contest whose result is known beforehand. ReceiveRequest starts it for a new game;
 * StartDiceRollRound computes all rounds up front, and one animation sequence per player then
 * plays them back. The sequences report through OnReRoll, OnWinnerReached and OnDiceRollCompleted,
 * and the last one to complete calls Finish, which sends the responses. A saved game, or a contest
 * that has already run, goes straight to Finish.
 */
using Estatery.Board;
using Estatery.Hud;
using Estatery.Game.Model;

namespace Estatery.Client;

/// <summary>
/// The first-player roll-off: a purely visual contest of dice that every device works out from the shared
/// seed, and that always ends with the player the referee already put first.
/// </summary>
public class ChoosePlayerOrder : ClientViewState
{
    public sealed class Factory(Func<ChoosePlayerOrder> create) : StatePlaceholderFactory<ChoosePlayerOrder>(create);

    public bool m_IsActive;
    /// <summary>
    /// For each player id, one pair of dice per round played. A longer list means the player stayed
    /// in the contest longer.
    /// </summary>
    public readonly Dictionary<int, List<int[]>> m_DiceRollRounds = new();
    public readonly Dictionary<int, DiceBubbleAnimationSequence> m_AnimationSequences = new();
    /// <summary>
    /// Devices agree only if they draw the same numbers in the same order. An extra, missing or
    /// reordered draw on one of them changes every roll after it.
    /// </summary>
    public Random? m_NumGenRollAndSplit;
    public int m_WinningPlayerId = -1;
    /// <summary>
    /// Players whose next roll is about to start, collected until the whole group of that round has
    /// reported.
    /// </summary>
    public readonly List<int> m_CurrentReRollers = new();

    private PlayersHUD m_PlayersHUD = null!;
    private CameraController m_CameraController = null!;
    private ChoosePlayer m_ChoosePlayer = null!;
    private NotificationBannerUI m_NotificationBannerUI = null!;
    private StatusMessageUI m_StatusMessageUI = null!;

    public void Construct(PlayersHUD playersHUD, CameraController cameraController, ChoosePlayer choosePlayer, NotificationBannerUI notificationBannerUI,
        StatusMessageUI statusMessageUI)
    {
        m_PlayersHUD = playersHUD;
        m_CameraController = cameraController;
        m_ChoosePlayer = choosePlayer;
        m_NotificationBannerUI = notificationBannerUI;
        m_StatusMessageUI = statusMessageUI;
    }

    public override void OnEnter()
    {
        base.OnEnter();
        if (m_IsActive) return;
        m_CameraController.SetCamera(CameraController.CameraType.TopDown, null, null);
        m_NumGenRollAndSplit = new Random(m_GameState.Seed);
        m_PlayersHUD.ShowHUDPanel(true, false);
    }

    public override void ReceiveRequest(GameMessage request)
    {
        base.ReceiveRequest(request);
        if (m_IsActive || !m_GameSetupInformation.m_IsNewGame)
        {
            Finish();
            return;
        }
        m_NotificationBannerUI.ShowBanner(m_ChoosePlayer.NotificationBannerIntro, null, NotificationBannerUI.ENotificationType.Neutral,
            NotificationBannerUI.HostmanState.None, NotificationBannerUI.ENotificationFlags.None, null, null, -1f);
        StartChoosePlayerRoll();
        m_IsActive = true;
    }

    /// <summary>
    /// Turn order position 0 names the winner. The order also puts the winner first in the list,
    /// which StartDiceRollRound relies on.
    /// </summary>
    public void StartChoosePlayerRoll()
    {
        int count = m_GameSetupInformation.GetNumPlayers();
        var turnOrder = new List<int>();
        for (int i = 0; i < count; i++) turnOrder.Add(m_GameState.GetPlayerIdForTurnOrder(i));
        m_WinningPlayerId = turnOrder.Count > 0 ? turnOrder[0] : -1;
        StartDiceRollRound(turnOrder);
    }

    /// <summary>Works out every round of the roll-off (the winner always ends alone on top), then starts the bubbles.</summary>
    public void StartDiceRollRound(List<int> turnOrder)
    {
        m_NumGenRollAndSplit ??= new Random(m_GameState.Seed);
        var rng = m_NumGenRollAndSplit;
        var rollers = turnOrder.ToList();
        foreach (int id in turnOrder) m_DiceRollRounds[id] = new List<int[]>();
        // Each pass is one round, and those tied on the highest sum roll again. Scanning in order
        // and inserting at the front both keep the winner at index 0.
        while (rollers.Count > 0)
        {
            var pairs = new List<int[]>();
            // The upper bound of Next is exclusive, so each die shows 1 to 6.
            foreach (int _ in rollers) pairs.Add([rng.Next(1, 7), rng.Next(1, 7)]);

            var topRollers = new List<int>();
            var topPositions = new List<int>();
            // The lowest possible sum is 2, so the first roller always replaces this 0.
            int best = 0;
            for (int i = 0; i < rollers.Count; i++)
            {
                int sum = pairs[i][0] + pairs[i][1];
                if (sum > best)
                {
                    best = sum;
                    topRollers.Clear();
                    topPositions.Clear();
                    topRollers.Add(rollers[i]);
                    topPositions.Add(i);
                }
                else if (sum == best)
                {
                    topRollers.Add(rollers[i]);
                    topPositions.Add(i);
                }
            }

            // Lifts the winner into the top group by trading dice with one of its members. Say
            // winner 2 leads the rollers [2, 0, 1] with sums 5, 9, 9: the top group is [0, 1]. If
            // player 0 is displaced, the group becomes [2, 1] and the dice swap, giving sums 9, 5,
            // 9. Players 2 and 1 then roll again.
            if (!topRollers.Contains(m_WinningPlayerId))
            {
                // Draws a number only when there is a real choice, a condition that comes out the
                // same on every device.
                int displaced = topRollers.Count >= 2 ? rng.Next(0, topRollers.Count) : 0;
                int displacedPosition = topPositions[displaced];
                topRollers.RemoveAt(displaced);
                topRollers.Insert(0, m_WinningPlayerId);
                (pairs[0], pairs[displacedPosition]) = (pairs[displacedPosition], pairs[0]);
            }

            for (int i = 0; i < rollers.Count; i++) m_DiceRollRounds[rollers[i]].Add(pairs[i].ToArray());
            // A group of one can only be the winner, who is in it by now.
            if (topRollers.Count <= 1) break;
            rollers = topRollers;
        }

        // Bubbles start in order of player id, each one increment after the last, so their order
        // doesn't give the winner away.
        var byId = turnOrder.OrderBy(id => id).ToList();
        for (int k = 0; k < byId.Count; k++)
            AnimateDiceRoll(byId[k], byId[k] == m_WinningPlayerId, m_DiceRollRounds[byId[k]], k * m_ChoosePlayer.DiceRollBubbleDelayIncrement);
    }

    public void AnimateDiceRoll(int playerId, bool isWinner, List<int[]> rolls, float delay)
    {
        var bubble = m_PlayersHUD.ShowChosenPlayerDiceRollBubble(true, playerId, m_ChoosePlayer.WaitForNotificationBanner + delay);
        var sequence = new DiceBubbleAnimationSequence();
        sequence.m_OnRollStarting += OnReRoll;
        sequence.m_OnWinnerReached += OnWinnerReached;
        // Stored before the sequence starts, because the callbacks look players up in this
        // dictionary.
        m_AnimationSequences[playerId] = sequence;
        sequence.StartSequence(playerId, bubble?.Dice, bubble, rolls, OnDiceRollCompleted, isWinner);
    }

    /// <summary>
    /// Players who still have a roll at this zero-based index. With 1, 2 and 2 rounds recorded,
    /// index 1 gives the last two.
    /// </summary>
    public List<int> GetCurrentReRollers(int nextRollIndex) =>
        m_DiceRollRounds.Where(p => p.Value.Count > nextRollIndex).Select(p => p.Key).ToList();

    public void OnReRoll(int playerId)
    {
        if (!m_AnimationSequences.TryGetValue(playerId, out var sequence)) return;
        m_CurrentReRollers.Add(playerId);
        // Waits for the last player of the round, so the re-roll message appears once and not once
        // per player.
        if (m_CurrentReRollers.Count != GetCurrentReRollers(sequence.CurrentRollIndex).Count) return;
        m_StatusMessageUI.ShowStatusMessageUI(true, m_ChoosePlayer.StatusMessageReRoll, null, null, EActionIcon.None, true);
        m_CurrentReRollers.Clear();
    }

    public void OnWinnerReached(int playerId)
    {
        if (m_AnimationSequences.ContainsKey(playerId)) m_PlayersHUD.ShowPlayerShinyRays(playerId);
    }

    public void OnDiceRollCompleted(int playerId)
    {
        // The dictionary doubles as the count of running sequences: with one left the winner is
        // announced, with none left the state finishes.
        m_AnimationSequences.Remove(playerId);
        if (m_AnimationSequences.Count == 1 && !m_StatusMessageUI.m_IsOpen)
            m_StatusMessageUI.ShowStatusMessageUI(true, m_ChoosePlayer.NotificationBannerWin, Seat(m_WinningPlayerId), null, EActionIcon.None, true);
        else if (m_AnimationSequences.Count == 0) Finish();
    }

    public void Finish()
    {
        SendAIResponses();
        if (IsLocalPlayer) SendResponse(GameMessageType.Response_ChoosePlayerOrder);
        m_ViewState = ClientViewStatus.Finished;
    }

    public override void OnExit()
    {
        base.OnExit();
        Reset();
    }

    public override void OnCleanUp()
    {
        // Sequences still running must be closed before Reset empties the dictionary, which holds
        // the references to them.
        foreach (var sequence in m_AnimationSequences.Values) sequence.CloseAndReset();
        Reset();
    }

    public void Reset()
    {
        m_DiceRollRounds.Clear();
        m_AnimationSequences.Clear();
        // Dropping the generator makes the next contest start again from the seed, not from the
        // middle of the number series.
        m_NumGenRollAndSplit = null;
        m_WinningPlayerId = -1;
    }
}
