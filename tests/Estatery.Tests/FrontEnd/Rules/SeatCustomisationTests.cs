/*
 * Drives the seat customisation view of an offline lobby through a FrontEndRig and checks the
 * token grid, saving, leaving and the countdown text. Each test starts in OpenSeat, which enters
 * the single player lobby, presses that seat's customise button and fails at once if the view did
 * not come up. View and Seats go through the rig again at each call, so a check after a press
 * reads the state of that moment. FreeToken supplies picks that no seat holds, because a held
 * token refuses the press.
 */
using Estatery.FrontEnd;
using Estatery.Game.Model;
using Estatery.Tests.FrontEnd.Menu;

namespace Estatery.Tests.FrontEnd.Rules;

public class SeatCustomisationTests
{
    private static LobbyCustomisePlayerSlotUI View(FrontEndRig rig) => rig.Objects.LobbyCustomisePlayerSlotUI;

    private static List<PlayerViewData> Seats(FrontEndRig rig) => rig.Objects.OfflineLobbyManager.LobbyPlayers;

    private static FrontEndRig OpenSeat(int seat)
    {
        var rig = new FrontEndRig();
        rig.GoToLobby(GameType.SinglePlayer);
        rig.Press(rig.Objects.OfflineLobbyUI.GetAllPlayerPanels()[seat].m_CustomizeTokenBtn!);
        Assert.Equal(FrontEndViewStateType.LobbyCustomisePlayerSlot, rig.TopType);
        return rig;
    }

    /// <summary>
    /// Walks the ids from 0 up, drops those held by a seat and passes over skip of the rest: with
    /// 0, 1 and 3 held, skip 0 gives 2 and skip 1 gives 4. First throws when too few are free.
    /// Callers use the id as an index into the grid too, so cell n must stand for token n.
    /// </summary>
    private static int FreeToken(FrontEndRig rig, int skip = 0) =>
        Enumerable.Range(0, View(rig).m_TokenSelectionElements.Count).Where(id => !Seats(rig).Any(s => s.m_TokenId == id)).Skip(skip).First();

    [Fact]
    public void The_grid_shows_the_seats_token_picked_and_the_other_seats_tokens_out_of_reach()
    {
        using var rig = OpenSeat(1);
        var own = Seats(rig)[1].m_TokenId;
        var cells = View(rig).m_TokenSelectionElements;
        Assert.True(View(rig).IsShown);
        Assert.False(rig.Objects.OfflineLobbyUI.IsShown);
        Assert.Equal(Seats(rig)[1].m_PlayerName, View(rig).m_PlayerName.Text);
        Assert.Equal(LobbyTokenIcons.TokenCount, cells.Count);
        foreach (var cell in cells)
        {
            // The edited seat is left out of the search, so its own token must show as highlighted
            // and not as unavailable.
            bool heldByOther = Seats(rig).Any(s => s != Seats(rig)[1] && s.m_TokenId == cell.m_TokenId);
            Assert.Equal(cell.m_TokenId == own, cell.IsHighlighted);
            Assert.Equal(heldByOther, cell.IsUnavailable);
        }
        // Single also fails when a second preview is left under the parent.
        Assert.Equal("Token" + own, View(rig).m_TokenPreviewParent.Transform.Children.Single().SceneObject.Name);

        // A locked token says who holds it when pressed, and the pick stays.
        var locked = cells.First(c => c.IsUnavailable);
        var holder = Seats(rig).First(s => s.m_TokenId == locked.m_TokenId);
        Assert.False(View(rig).m_TakenMessage!.SceneObject.ActiveSelf);
        rig.Press(locked.m_Button);
        Assert.True(View(rig).m_TakenMessage!.SceneObject.ActiveSelf);
        Assert.Contains(holder.m_PlayerName!, View(rig).m_TakenMessage!.Text);
        // Comparing the whole list proves both that the old pick is kept and that no second cell
        // is highlighted beside it.
        Assert.Equal([own], cells.Where(c => c.IsHighlighted).Select(c => c.m_TokenId));
        rig.Press(cells.First(c => !c.IsUnavailable && c.m_TokenId != own).m_Button);
        Assert.False(View(rig).m_TakenMessage!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Saving_applies_the_last_pick_and_a_computer_seat_takes_the_tokens_name()
    {
        using var rig = OpenSeat(2);
        // Skip 1 makes the two picks differ, so the checks below can tell the last pick from the
        // first.
        int first = FreeToken(rig), last = FreeToken(rig, 1);
        rig.Press(View(rig).m_TokenSelectionElements[first].m_Button);
        rig.Press(View(rig).m_TokenSelectionElements[last].m_Button);
        Assert.Equal([last], View(rig).m_TokenSelectionElements.Where(c => c.IsHighlighted).Select(c => c.m_TokenId));
        rig.Press(View(rig).m_SaveButton);
        Assert.Equal(FrontEndViewStateType.OfflineLobby, rig.TopType);
        Assert.False(View(rig).IsShown);
        Assert.Equal(last, Seats(rig)[2].m_TokenId);
        Assert.Equal(new LobbyToken(last, true).GetTokenName(rig.Host.Localization), Seats(rig)[2].m_PlayerName);
        Assert.True(rig.Objects.OfflineLobbyUI.IsShown);
    }

    [Fact]
    public void A_pick_for_the_first_seat_is_remembered_as_the_players_token()
    {
        using var rig = OpenSeat(0);
        int pick = FreeToken(rig);
        rig.Press(View(rig).m_TokenSelectionElements[pick].m_Button);
        rig.Press(View(rig).m_SaveButton);
        // Token ids start at 0, so the fallback -1 cannot pass for a pick when nothing was stored.
        Assert.Equal(pick, rig.Host.Preferences.GetInt(FrontEndPreferences.LastSelectedTokenPrefString, -1));
    }

    /// <summary>
    /// The rows are: save with no pick made, pick and then press the back key, and press the back
    /// key with no pick.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(false, true)]
    public void Leaving_without_a_saved_pick_leaves_the_seat_as_it_was(bool pickFirst, bool byBackKey)
    {
        using var rig = OpenSeat(1);
        var before = (Seats(rig)[1].m_TokenId, Seats(rig)[1].m_PlayerName);
        if (pickFirst) rig.Press(View(rig).m_TokenSelectionElements[FreeToken(rig)].m_Button);
        if (byBackKey) rig.PressBack();
        else if (pickFirst) rig.Press(View(rig).m_BackButton);
        else rig.Press(View(rig).m_SaveButton);
        Assert.Equal(FrontEndViewStateType.OfflineLobby, rig.TopType);
        Assert.Equal(before, (Seats(rig)[1].m_TokenId, Seats(rig)[1].m_PlayerName));
    }

    [Fact]
    public void The_countdown_animates_only_when_the_seconds_go_down()
    {
        using var rig = OpenSeat(1);
        var ui = View(rig);
        ui.SetCountdownTimer(10);
        // Lets any animation of the first call run out, so a scale other than 1 after the next
        // call could only come from setting 10 again.
        rig.StepSeconds(1.2f);
        ui.SetCountdownTimer(10);
        Assert.Equal(1f, ui.m_TimerTxt.Transform.LocalScale.X, 3);
        Assert.Equal("10", ui.m_TimerTxt.Text);
        ui.SetCountdownTimer(9);
        Assert.Equal("9", ui.m_TimerTxt.Text);
        // The scale jumps to 1.2 within the call itself, before a frame is stepped, and is back at
        // 1 no later than 1.2 seconds on.
        Assert.Equal(1.2f, ui.m_TimerTxt.Transform.LocalScale.X, 3);
        rig.StepSeconds(1.2f);
        Assert.Equal(1f, ui.m_TimerTxt.Transform.LocalScale.X, 3);
    }
}
