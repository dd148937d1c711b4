/*
 * Checks the order in which the front end's state stack calls its states. Recording states write
 * each callback into one shared list, so a test can compare the exact sequence across several
 * states. The Stack helper pushes the starting states and clears the list, leaving only the calls
 * made by the step under test. Two tests go further out: one pushes an unmapped type through a
 * full rig, and one looks up terms for unknown game types and modes.
 */
using Estatery.Engine;
using Estatery.FrontEnd;

namespace Estatery.Tests.FrontEnd.Menu;

public class ScreenStackTests
{
    /// <summary>
    /// Notes the callback and its own type and does nothing else, not even call the base methods,
    /// so these states touch no screen.
    /// </summary>
    private sealed class Recording : FrontEndViewState
    {
        private readonly List<string> m_Calls;

        public Recording(FrontEndViewStateType type, List<string> calls)
        {
            m_StateType = type;
            m_Calls = calls;
        }

        public override void OnEnter() => m_Calls.Add("enter " + m_StateType);
        public override void OnExit() => m_Calls.Add("exit " + m_StateType);
        public override void OnSuspend() => m_Calls.Add("suspend " + m_StateType);
        public override void OnResume() => m_Calls.Add("resume " + m_StateType);
        public override void OnUpdate() => m_Calls.Add("update " + m_StateType);
        public override void OnBackButtonPressed() => m_Calls.Add("back " + m_StateType);
    }

    /// <summary>
    /// The types are given from the bottom up; the last one ends on top.
    /// </summary>
    private static (FrontEndViewStateManager, List<string>) Stack(params FrontEndViewStateType[] types)
    {
        var calls = new List<string>();
        var stack = new FrontEndViewStateManager();
        foreach (var t in types) stack.PushState(new Recording(t, calls));
        calls.Clear();
        return (stack, calls);
    }

    [Fact]
    public void Pushes_rank_the_states_and_suspend_the_one_beneath()
    {
        var (stack, calls) = Stack(FrontEndViewStateType.MainMenu, FrontEndViewStateType.GameTypeSelection);
        var popup = new Recording(FrontEndViewStateType.GenericIconTextPopup, calls);
        stack.PushState(popup);
        // The state beneath is suspended before the new one enters, so the two are not active at
        // the same time.
        Assert.Equal(["suspend GameTypeSelection", "enter GenericIconTextPopup"], calls);
        // States lists the top first, while the rank counts from 0 at the bottom.
        Assert.Equal([2, 1, 0], stack.States.Select(s => s.m_SortOrder));
    }

    [Fact]
    public void Pop_until_exits_the_states_passed_and_resumes_the_target_once()
    {
        var (stack, calls) = Stack(FrontEndViewStateType.MainMenu, FrontEndViewStateType.GameTypeSelection,
            FrontEndViewStateType.PrivateCodeSelect, FrontEndViewStateType.OnlinePrivateLobby);
        stack.PopStateUntilState(FrontEndViewStateType.GameTypeSelection);
        // The states passed on the way exit from the top down and are not resumed in between; only
        // the target is.
        Assert.Equal(["exit OnlinePrivateLobby", "exit PrivateCodeSelect", "resume GameTypeSelection"], calls);

        calls.Clear();
        // The target is already on top now. Nothing exits, but it is resumed once more, so
        // OnResume has to cope with a state that was not suspended.
        stack.PopStateUntilState(FrontEndViewStateType.GameTypeSelection);
        Assert.Equal(["resume GameTypeSelection"], calls);
        Assert.Equal(2, stack.Count);
    }

    [Fact]
    public void Pop_until_a_missing_type_and_clear_exit_everything_and_resume_nothing()
    {
        var (stack, calls) = Stack(FrontEndViewStateType.MainMenu, FrontEndViewStateType.GameTypeSelection, FrontEndViewStateType.OfflineLobby);
        // BoardSelect was not pushed, so the search runs through the whole stack and empties it.
        // Callers must be ready for PeekState to return null afterwards.
        stack.PopStateUntilState(FrontEndViewStateType.BoardSelect);
        Assert.Equal(["exit OfflineLobby", "exit GameTypeSelection", "exit MainMenu"], calls);
        Assert.Null(stack.PeekState());

        (stack, calls) = Stack(FrontEndViewStateType.MainMenu, FrontEndViewStateType.GameTypeSelection);
        stack.ClearStack();
        Assert.Equal(["exit GameTypeSelection", "exit MainMenu"], calls);
    }

    [Fact]
    public void Popping_an_empty_stack_is_logged_and_changes_nothing()
    {
        var host = new EngineHost();
        // The log belongs to the current host, so a fresh one is put in place to count its lines.
        // The finally block restores the previous host even when an assertion fails.
        var previous = EngineHost.Use(host);
        try
        {
            var stack = new FrontEndViewStateManager();
            stack.PopState();
            stack.PopStateUntilState(FrontEndViewStateType.MainMenu);
            // One line from each of the two calls: popping until a type reports the empty stack
            // once and does not loop.
            Assert.Equal(2, host.LogLines.Snapshot().Count(e => e.Message == "Trying to Pop state when the stack is empty"));
            Assert.Equal(0, stack.Count);
        }
        finally
        {
            EngineHost.Use(previous);
        }
    }

    [Fact]
    public void Only_the_top_state_is_updated_and_hears_the_back_key()
    {
        var (stack, calls) = Stack(FrontEndViewStateType.MainMenu, FrontEndViewStateType.GameTypeSelection);
        stack.Update(false);
        stack.Update(true);
        // The argument says whether the back key was pressed. With true, the top state is updated
        // first and then hears the key; the menu beneath gets neither.
        Assert.Equal(["update GameTypeSelection", "update GameTypeSelection", "back GameTypeSelection"], calls);
    }

    [Fact]
    public void A_type_without_a_mapping_is_refused_and_the_top_stays_active()
    {
        using var rig = new FrontEndRig();
        // The value 99 has no state mapped to it. The refusal must come before the top state is
        // suspended, or the main menu would be left hidden with nothing above it.
        rig.Manager.OnPushState((FrontEndViewStateType)99);
        Assert.Equal(FrontEndViewStateType.MainMenu, rig.TopType);
        Assert.Single(rig.Stack);
        Assert.True(rig.Objects.MainMenuUI.IsShown);
        Assert.Contains(rig.Host.LogLines.Snapshot(), e => e.Message == "Missing view state mapping");
    }

    /// <summary>
    /// The flag picks the lookup: 99 is tried as a game type and -1 as a game mode. Both return an
    /// empty text instead of throwing or returning null.
    /// </summary>
    [Theory]
    [InlineData(99, true)]
    [InlineData(-1, false)]
    public void Unknown_game_types_and_modes_have_no_term(int value, bool isType)
    {
        var term = isType ? FrontEndHelper.GetGameTypeLocString((Estatery.Game.Model.GameType)value) : FrontEndHelper.GetGameModeLocString((Estatery.Game.Model.GameModeType)value);
        Assert.Equal(string.Empty, term);
    }
}
