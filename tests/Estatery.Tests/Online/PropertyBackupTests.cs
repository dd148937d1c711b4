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

    /// <summary>
    /// Offline, the echo of this device's own update meets a backup that heard the write already; whatever falls
    /// between the write and the echo, the backup ends holding what the room holds under every key written.
    /// </summary>
    [Theory]
    [InlineData("nothing")]
    [InlineData("a new scene")]
    [InlineData("a new scene and a write")]
    [InlineData("the backup restored into the room")]
    public void Offline_the_backup_ends_as_the_room_whatever_falls_between_a_write_and_its_echo(string between)
    {
        var solo = new RoomDevice("solo");
        solo.Do(() => solo.Room.CreatePrivateRoom("81234"));
        solo.Frame();
        solo.Do(() => solo.Room.SetRoomProperty("A", 1));
        solo.Frame();

        solo.Do(() =>
        {
            solo.Room.SetRoomProperties([new("A", 2), new("B", new byte[] { 1, 2 })]);
            if (between.StartsWith("a new scene", StringComparison.Ordinal)) solo.Room.LoadScene("Game");
            if (between == "a new scene and a write") solo.Room.SetRoomProperty("C", 3);
            if (between == "the backup restored into the room") solo.Room.RestoreRoomProperties();
        });
        solo.Frame(2);

        string[] written = between == "a new scene and a write" ? ["A", "B", "C"] : ["A", "B"];
        var room = solo.Client.CurrentRoom!.CustomProperties;
        var backup = solo.Room.LocalPropertiesBackup!;
        Assert.All(written, key => Assert.Equal(room[key], backup.GetValueOrDefault(key)));
        Assert.Equal(2, backup["A"]);
        Assert.Equal([1, 2], (byte[])backup["B"]!);
    }
}
