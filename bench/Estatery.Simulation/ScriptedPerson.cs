using System.Numerics;
using Estatery.App;
using Estatery.Client;
using Estatery.Engine;
using Estatery.Game.Model;

namespace Estatery.Simulation;

/// <summary>
/// The hands of the people at a device: at random moments it presses one thing a person could press on
/// the screen (a shown, pressable button that a tap at its middle would reach, the dice, a board tile
/// when the board shows), whether or not a request waits for it. Choices and moments come from the
/// game's seed, so a game plays the same every time.
/// </summary>
public sealed class ScriptedPerson
{
    /// <summary>How often, per frame, the person does something.</summary>
    public const double kActChance = 0.35;

    // Buttons that open something beside the game (settings, emotes, the tester's panels) or leave it.
    private static readonly string[] s_Excluded = ["Settings", "Emote", "DebugDice", "Debug", "Console", "Quit", "Leave", "EndGameButton"];

    // Buttons that open a screen beside the turn (and, pressed again, close it).
    private static readonly string[] s_Detours = ["TradeButton", "MortgageButton", "BuyHousesButton", "SellHousesButton", "PlayerButton"];

    // Choices a person makes less readily than the plain way on.
    private static readonly (string Name, double Weight)[] s_Weights =
    [
        ("AutoSellButton", 0.5), ("DeclineAllButton", 0.3), ("CounterButton", 0.3), ("SpeedUp", 0.05), ("CancelCounterOfferButton", 0.5),
    ];

    private const double kDetourWeight = 0.004;

    private readonly EngineHost m_Host;
    private readonly GameSetupInformation m_Setup;
    private readonly GameSceneObjects m_Objects;
    private readonly Random m_Random;
    private readonly List<Selectable> m_Selectables = new();
    private readonly List<(Action Press, string What, double Weight)> m_Candidates = new();
    private readonly Dictionary<Selectable, double> m_WeightOf = new();
    private readonly Dictionary<Selectable, bool> m_IsDetour = new();
    private readonly Dictionary<Selectable, bool> m_IsClose = new();
    private int m_FramesToRefresh;
    private double m_DetourSince = -1;
    private double m_BackSince = double.MinValue;

    public ScriptedPerson(HeadlessGameScene scene, int seed) : this(scene.Host, scene.Setup, scene.Objects, seed) { }

    /// <summary>The people at any device with a built game scene (an online one, say).</summary>
    public ScriptedPerson(EngineHost host, GameSetupInformation setup, GameSceneObjects objects, int seed)
    {
        m_Host = host;
        m_Setup = setup;
        m_Objects = objects;
        m_Random = new Random(seed ^ 0x5EED);
    }

    public int Presses { get; private set; }
    public Dictionary<string, int> PressCounts { get; } = new();
    public string LastPress { get; private set; } = "nothing";

    /// <summary>One frame of the person's life: mostly looking, now and then a press.</summary>
    public void Act()
    {
        if (m_Random.NextDouble() > kActChance) return;
        if (--m_FramesToRefresh <= 0) Refresh();
        Gather();
        if (m_Candidates.Count == 0) return;
        double total = 0;
        foreach (var c in m_Candidates) total += c.Weight;
        if (total <= 0) return;
        double pick = m_Random.NextDouble() * total;
        foreach (var c in m_Candidates)
        {
            if (c.Weight <= 0) continue;
            pick -= c.Weight;
            if (pick > 0) continue;
            Presses++;
            LastPress = c.What;
            PressCounts[c.What] = PressCounts.GetValueOrDefault(c.What) + 1;
            c.Press();
            return;
        }
    }

    /// <summary>What the person could press now, for a report on a game that stood still.</summary>
    public string Describe()
    {
        Refresh();
        Gather();
        return string.Join(", ", m_Candidates.Select(c => c.What + "=" + c.Weight.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture)))
            + (m_Objects.ContextButtons.m_IsUILocked ? " (buttons locked)" : "")
            + (m_DetourSince >= 0 ? " (aside for " + (int)(m_Host.Time.Time - m_DetourSince) + " s)" : "");
    }

    // Screens make their buttons as they open (trade boxes, popups): the list is read again now and then.
    private void Refresh()
    {
        m_FramesToRefresh = 20;
        m_Selectables.Clear();
        // A person who is out of the game watches on rather than leaving it.
        var leave = m_Objects.SpectatePopup.m_ButtonTerm.Length > 1 ? FindSelectableAbove(m_Objects.SpectatePopup.m_ButtonTerm[1].SceneObject) : null;
        foreach (var s in m_Host.Scenes.FindObjectsOfType<Selectable>(true))
        {
            if (s is not IPointerClickHandler || ReferenceEquals(s, leave) || IsExcluded(s.SceneObject)) continue;
            m_Selectables.Add(s);
            if (m_WeightOf.ContainsKey(s)) continue;
            m_WeightOf[s] = WeightOf(s.SceneObject);
            m_IsDetour[s] = HasAncestorNamed(s.SceneObject, s_Detours);
            m_IsClose[s] = s.SceneObject.Name.Contains("Close", StringComparison.Ordinal);
        }
    }

    private static Selectable? FindSelectableAbove(SceneObject o)
    {
        for (var t = o.Transform; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<Selectable>() is { } s) return s;
        return null;
    }

    private static string PathOf(SceneObject o) =>
        o.Transform.Parent is { } parent ? (parent.Parent is { } grand ? grand.SceneObject.Name + "/" : "") + parent.SceneObject.Name + "/" + o.Name : o.Name;

    private static bool IsExcluded(SceneObject o)
    {
        for (var t = o.Transform; t != null; t = t.Parent)
            foreach (string word in s_Excluded)
                if (t.SceneObject.Name.Contains(word, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    private static bool HasAncestorNamed(SceneObject o, string[] names)
    {
        for (var t = o.Transform; t != null; t = t.Parent)
            foreach (string name in names)
                if (t.SceneObject.Name.Contains(name, StringComparison.Ordinal)) return true;
        return false;
    }

    private static double WeightOf(SceneObject o)
    {
        for (var t = o.Transform; t != null; t = t.Parent)
            foreach (var (name, weight) in s_Weights)
                if (t.SceneObject.Name.Contains(name, StringComparison.Ordinal)) return weight;
        return 1.0;
    }

    private void Gather()
    {
        m_Candidates.Clear();
        var events = Platform.Of(m_Host).GetSystem<EventSystem>();
        // A person looks round a screen opened beside the turn for a while, then wants back to the game.
        double now = m_Host.Time.Time;
        bool inDetour = IsInDetour();
        if (inDetour)
        {
            if (m_DetourSince < 0) m_DetourSince = now;
        }
        else if (m_DetourSince >= 0)
        {
            m_DetourSince = -1;
            m_BackSince = now;
        }
        double aside = inDetour ? now - m_DetourSince : 0;
        double wantBack = inDetour ? 0.1 + 0.2 * aside : 0;
        string? leave = DetourButton();
        // Long enough aside: only the way back is wanted, when one is shown (a counter-offer's screen hides
        // it: its own buttons are the way on); just back: on with the game for a while.
        bool onlyBack = aside > 20 && IsWayBackShown(events, leave, inDetour);
        double detourWeight = !inDetour && now - m_BackSince < 30 ? 0 : kDetourWeight;
        foreach (var s in m_Selectables)
        {
            if (!s.IsActiveAndEnabled || !s.IsInteractable()) continue;
            // Only what a tap at the button's middle would reach: nothing drawn over it takes the tap.
            var hit = events.Raycast(s.RectTransform.GetScreenCenter());
            if (!ReferenceEquals(EventSystem.FindHandler<IPointerClickHandler>(hit), s)) continue;
            var target = s;
            double weight = m_WeightOf[s];
            bool back = (m_IsDetour[s] && leave != null && HasAncestorNamed(s.SceneObject, [leave])) || (m_IsClose[s] && inDetour);
            if (onlyBack && !back) continue;
            if (m_IsDetour[s]) weight = back ? Math.Max(kDetourWeight, wantBack) : WantsToBuild(s) ? 0.3 : detourWeight;
            else if (back) weight += wantBack;
            m_Candidates.Add((() => ((IPointerClickHandler)target).OnPointerClick(new PointerEventData()), PathOf(s.SceneObject), weight));
        }

        var dice = m_Objects.Dice.DiceControllerParent;
        if (onlyBack && m_Candidates.Count > 0) return;
        if (dice.m_IsTouchControlActive) m_Candidates.Add((() => dice.Dice[0].ReleaseDice(), "Dice", 1.0));

        // The board shows where no screen covers its middle; in the build, sell and mortgage modes a tap
        // on a tile is how a person works, elsewhere it opens the deed's card now and then.
        var screenMiddle = new Vector2(Platform.Of(m_Host).Window.Width * 0.5f, Platform.Of(m_Host).Window.Height * 0.5f);
        if ((events.Raycast(screenMiddle) == null && !onlyBack) || IsInMode())
        {
            int tile = PickTile();
            double weight = IsInMode() ? 0.6 : detourWeight;
            if (tile != -1) m_Candidates.Add((() => m_Objects.Board.OnTileClicked(tile), "Tile", weight));
        }
    }

    private bool IsWayBackShown(EventSystem events, string? leave, bool inDetour)
    {
        foreach (var s in m_Selectables)
        {
            if (!s.IsActiveAndEnabled || !s.IsInteractable()) continue;
            bool back = (m_IsDetour[s] && leave != null && HasAncestorNamed(s.SceneObject, [leave])) || (m_IsClose[s] && inDetour);
            if (back && ReferenceEquals(EventSystem.FindHandler<IPointerClickHandler>(events.Raycast(s.RectTransform.GetScreenCenter())), s)) return true;
        }
        return false;
    }

    // A person with a whole colour set builds on it now and then, as the computer players do.
    private bool WantsToBuild(Selectable s)
    {
        if (!HasAncestorNamed(s.SceneObject, ["BuyHousesButton"])) return false;
        int player = m_Objects.GameState.CurrentPlayerId;
        return GameStateHelper.GetBuildableTitleDeedIds(m_Objects.GameState, m_Objects.GameData, m_Setup, player, true).Count > 0;
    }

    private bool IsInDetour() => m_Objects.ClientView.CurrentState?.m_GameViewStateType
        is ClientViewStateType.BuildTrade or ClientViewStateType.BuildHouses or ClientViewStateType.SellHouses or ClientViewStateType.MortgageProperties
        or ClientViewStateType.TitleDeedView or ClientViewStateType.PlayerStats;

    // The context button that closes the screen now open, as it opened it.
    private string? DetourButton() => m_Objects.ClientView.CurrentState?.m_GameViewStateType switch
    {
        ClientViewStateType.BuildTrade => "TradeButton",
        ClientViewStateType.MortgageProperties => "MortgageButton",
        ClientViewStateType.BuildHouses => "BuyHousesButton",
        ClientViewStateType.SellHouses => "SellHousesButton",
        _ => null,
    };

    private bool IsInMode() => m_Objects.ClientView.CurrentState?.m_GameViewStateType
        is ClientViewStateType.BuildHouses or ClientViewStateType.SellHouses or ClientViewStateType.MortgageProperties;

    // Mostly the person's own deeds, sometimes any tile.
    private int PickTile()
    {
        var data = m_Objects.GameData;
        var state = m_Objects.GameState;
        int holder = m_Objects.ClientView.CurrentState?.m_PlayerViewData?.m_PlayerId ?? -1;
        if (holder != -1 && m_Random.NextDouble() < 0.8)
        {
            var own = state.GetPlayerTitleDeedIds(holder);
            if (own.Count > 0)
            {
                int tile = data.BoardTileDefs.GetBoardTileIdByPropertyCardId(own[m_Random.Next(own.Count)]);
                if (tile != -1) return tile;
            }
        }
        var tiles = data.BoardTileDefs.m_BoardTiles;
        return tiles.Length == 0 ? -1 : tiles[m_Random.Next(tiles.Length)].m_Id;
    }
}
