using Estatery.Game.Model;

namespace Estatery.Tests.Client;

/// <summary>Emotes between the devices of an online game: bubbles, the sender's own limit, forged and flooding senders.</summary>
public class EmoteTests
{
    private static OnlineTable StartedTable()
    {
        var table = new OnlineTable(GameType.PrivateMultiplayer, humans: 2);
        table.Idle.Add(0);
        table.Idle.Add(1);
        Assert.True(table.RunUntil(() => table.Devices.All(d => d.Emotes.IsListening && d.Emotes.GetBubble(1) != null), 2000));
        return table;
    }

    [Fact]
    public void An_emote_shows_in_the_senders_bubble_on_every_device_for_its_time_and_a_second_press_meanwhile_is_refused()
    {
        var table = StartedTable();
        var sender = table[0];
        Assert.True(sender.ContextButtonsUI.IsEmotesEnabled);
        sender.Do(() => sender.ContextButtons.OnEmotesButtonPressed());
        Assert.True(sender.EmotesView.IsEnabled);
        Assert.Equal(0, sender.EmotesView.Elements[0].ID);

        sender.Do(() => sender.EmotesView.Elements[2].ElementPressed());
        Assert.False(sender.EmotesView.IsEnabled);
        table.FrameAll(2);
        foreach (var d in table.Devices)
        {
            Assert.True(d.Emotes.GetBubble(1)!.IsBusy);
            Assert.Equal("Nice move!", d.Emotes.GetBubble(1)!.Text);
            Assert.False(d.Emotes.GetBubble(2)!.IsBusy);
        }

        // Pressed again while the bubble is up: nothing is sent and the panel stays open.
        sender.Do(() => sender.ContextButtons.OnEmotesButtonPressed());
        sender.Do(() => sender.EmotesView.Elements[3].ElementPressed());
        Assert.True(sender.EmotesView.IsEnabled);
        table.FrameAll(2);
        Assert.Equal("Nice move!", table[1].Emotes.GetBubble(1)!.Text);

        // 1.5 s of game time later every bubble is down (30 frames a second).
        table.FrameAll(46);
        Assert.All(table.Devices, d => Assert.False(d.Emotes.GetBubble(1)!.IsBusy));
    }

    [Fact]
    public void An_emote_naming_another_members_seat_or_out_of_the_list_is_refused_and_a_flood_shows_once_per_second()
    {
        var table = StartedTable();
        var forger = table[1];
        forger.Do(() => forger.Room.SendEmote(1, 0));
        forger.Do(() => forger.Room.SendEmote(2, 99));
        table.FrameAll(2);
        Assert.All(table.Devices, d => Assert.False(d.Emotes.GetBubble(1)!.IsBusy));
        Assert.False(table[0].Emotes.GetBubble(2)!.IsBusy);
        Assert.True(table[0].Logged("Emote refused: player 1 is not the seat of sender user2"));

        // Straight to the room, past the panel's own limit: only the first of a burst shows.
        forger.Do(() => forger.Room.SendEmote(2, 0));
        table.FrameAll(2);
        forger.Do(() => forger.Room.SendEmote(2, 4));
        table.FrameAll(2);
        Assert.Equal("Hello!", table[0].Emotes.GetBubble(2)!.Text);
    }
}
