using Estatery.Game.Model;
using Estatery.Realtime;

namespace Estatery.Tests.Online;

/// <summary>The room connection's property backup holds what the room holds, also when two writers of one key cross.</summary>
public class PropertyBackupTests
{
    public PropertyBackupTests() => GameMessage.Initialise();

    [Fact]
    public void An_older_write_that_crosses_the_devices_own_newer_one_leaves_the_newer_value_in_the_backup()
    {
        // A room whose keys every member may write (the game's rooms let only the master write, so two
        // writers of one key meet only in such a room).
        var server = new InProcessRealtimeServer();
        var writer = new RoomDevice("writer", server);
        var device = new RoomDevice("device", server);
        RoomDevice[] both = [device, writer];
        foreach (var d in both) d.Do(d.Room.Connect);
        RoomDevice.FrameAll(both);
        device.Do(() => device.Client.CreateRoom("shared", new RealtimeRoomOptions { MaxPlayers = 2, PublishUserId = true }));
        device.Frame();
        writer.Do(() => writer.Client.JoinRoom("shared"));
        RoomDevice.FrameAll(both, 2);

        // The other member's write reaches the server first; the device writes its own before it hears of that one.
        writer.Do(() => writer.Client.SetRoomProperties([new("SCORE", 1)]));
        writer.Frame();
        device.Do(() => device.Room.SetRoomProperty("SCORE", 2));

        // Hearing the older write, the room keeps the device's newer value, and so does the backup.
        var heard = new List<string>();
        device.Room.m_OnPropertyChangeReceived += (key, value) =>
            heard.Add(key + "=" + value + " room " + device.Room.GetRoomProperty(key) + " backup " + device.Room.LocalPropertiesBackup![key]);
        device.Frame();
        Assert.Equal(["SCORE=1 room 2 backup 2", "SCORE=2 room 2 backup 2"], heard);

        // Both members end with the value written last in the server's order.
        RoomDevice.FrameAll(both, 2);
        Assert.All(both, d => Assert.Equal(2, d.Room.GetRoomProperty("SCORE")));
        Assert.Equal(2, device.Room.LocalPropertiesBackup!["SCORE"]);
    }
}
