/*
 * Covers the look-up of the effect player, the pool of playing effects, bid pitches, music changes
 * and idle vibration. Tests that need an engine pass their body to InHost, which makes a fresh
 * EngineHost current while the body runs; the pitch and default effect tests work without one.
 * Time moves only where a test steps frames, so a check made right after a call sees what that
 * call did by itself.
 */
using Estatery.App;
using Estatery.Engine;

namespace Estatery.Tests.FrontEnd.Settings;

public class AudioTests
{
    /// <summary>
    /// The finally block quits the host and puts the previous one back even when an assertion
    /// throws, so a failed test does not leave its host current for the next. Calls can nest, as
    /// the inner one restores the outer host. The bodies return 0 only because Func needs a result.
    /// </summary>
    private static T InHost<T>(Func<EngineHost, T> body)
    {
        var host = new EngineHost(3);
        var previous = EngineHost.Use(host);
        try
        {
            return body(host);
        }
        finally
        {
            host.Quit();
            EngineHost.Use(previous);
        }
    }

    /// <summary>
    /// Each value names the last step that brings the player into play; the set-up before the first
    /// look-up leaves that step undone.
    /// </summary>
    public enum Arrival { AddedToActiveObject, ObjectActivated, Enabled }

    // A look-up that found no player is remembered, yet a player that comes into play afterwards is found, and one destroyed is let go.
    [Theory]
    [InlineData(Arrival.AddedToActiveObject)]
    [InlineData(Arrival.ObjectActivated)]
    [InlineData(Arrival.Enabled)]
    public void The_effect_player_is_found_once_it_comes_into_play_after_a_search_found_none(Arrival arrival) => InHost(host =>
    {
        var o = new SceneObject("SFX", host.Scenes.ActiveScene);
        SFXController? sfx = null;
        if (arrival == Arrival.ObjectActivated)
        {
            o.SetActive(false);
            sfx = o.AddComponent<SFXController>();
        }
        else if (arrival == Arrival.Enabled)
        {
            // Both the component and its object are switched off here. The object is activated
            // first later on, so that enabling the component is the step that counts.
            sfx = o.AddComponent<SFXController>();
            sfx.Enabled = false;
            o.SetActive(false);
        }
        Assert.Null(SoundManager.SfxPlayerOf(host));
        // The second call may answer from what the first one remembered, so the search and the
        // remembered miss must both give null.
        Assert.Null(SoundManager.SfxPlayerOf(host));

        switch (arrival)
        {
            case Arrival.AddedToActiveObject: sfx = o.AddComponent<SFXController>(); break;
            case Arrival.ObjectActivated: o.SetActive(true); break;
            default: o.SetActive(true); sfx!.Enabled = true; break;
        }
        Assert.Same(sfx, SoundManager.SfxPlayerOf(host));

        o.Destroy();
        // No frame is stepped after Destroy, so the look-up must drop the player at once and not
        // at the end of a frame.
        Assert.Null(SoundManager.SfxPlayerOf(host));
        return 0;
    });

    /// <summary>
    /// The hosts are nested, so the inner one is current throughout; the outer host's player must
    /// be found through the argument and not through the current host. Asking in turn for two
    /// rounds would expose a single remembered answer shared by both hosts.
    /// </summary>
    [Fact]
    public void Hosts_asked_in_turn_on_one_thread_each_get_their_own_player() => InHost(withPlayer => InHost(without =>
    {
        var sfx = new SceneObject("SFX", withPlayer.Scenes.ActiveScene).AddComponent<SFXController>();
        for (int round = 0; round < 2; round++)
        {
            Assert.Same(sfx, SoundManager.SfxPlayerOf(withPlayer));
            Assert.Null(SoundManager.SfxPlayerOf(without));
        }
        // The miss remembered for this host has to give way to its new player without disturbing
        // the answer for the other host.
        var late = new SceneObject("SFX", without.Scenes.ActiveScene).AddComponent<SFXController>();
        Assert.Same(late, SoundManager.SfxPlayerOf(without));
        Assert.Same(sfx, SoundManager.SfxPlayerOf(withPlayer));
        return 0;
    }));

    [Fact]
    public void Bid_pitches_climb_the_major_scale_and_start_again_after_seven()
    {
        var stepper = new AudioPitchShiftStepper();
        var pitches = Enumerable.Range(0, 8).Select(_ => stepper.GetNextMusicalPitch()).ToArray();
        // Each pitch is 1 plus a number of twelfths: 0, 2, 3, 5, 7, 9 and 10. The third, for
        // example, is 1 + 3/12 = 5/4. The eighth call is one more than there are steps, so it must
        // give 1 again.
        float[] expected = [1f, 7f / 6f, 5f / 4f, 17f / 12f, 19f / 12f, 7f / 4f, 11f / 6f, 1f];
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], pitches[i], 4);
    }

    [Fact]
    public void Every_effect_the_game_plays_has_a_sound_and_the_looping_ones_loop()
    {
        // ToDictionary throws on a repeated id, so this line also requires the default ids to be
        // distinct.
        var entries = DefaultSoundEffects.Create().ToDictionary(e => e.m_Id);
        string[] ids = ["Auction_Bid", "Auction_OneShot", "Banner_Whoosh", "Dice_Roll_SFX", "GooJ_For_Free_Card", "Multiplayer_Timer_Loop",
            "Player_Searching", "Slide_Tick", "Toggle_On", "Toggle_Off", "Token_Land_Terrible", "Your_Turn", "UnSelect"];
        // The id is passed as the failure message, so a missing or empty effect is named in the
        // test result.
        Assert.All(ids, id => Assert.True(entries.TryGetValue(id, out var e) && e.m_AudioClips!.Length > 0 && e.m_AudioClips.All(c => c.Samples.Length > 0), id));
        Assert.True(entries["Player_Searching"].m_Loop);
        Assert.False(entries["Button_Accept"].m_Loop);
    }

    [Fact]
    public void Each_effect_player_gets_entries_of_its_own_over_sounds_made_once()
    {
        var first = DefaultSoundEffects.Create().ToList();
        var second = DefaultSoundEffects.Create().ToList();
        // Equal ids in equal order make the pairs below belong together, and equal lengths matter
        // because Zip silently stops at the shorter list.
        Assert.Equal(first.Select(e => (e.m_Id, e.m_Loop, e.m_AudioClips!.Length)), second.Select(e => (e.m_Id, e.m_Loop, e.m_AudioClips!.Length)));
        Assert.All(first.Zip(second), p =>
        {
            // A player may change its own entries and their lists; the samples are synthesized once for all.
            Assert.NotSame(p.First, p.Second);
            Assert.NotSame(p.First.m_AudioClips, p.Second.m_AudioClips);
            Assert.All(p.First.m_AudioClips!.Zip(p.Second.m_AudioClips!), c => Assert.Same(c.First.Samples, c.Second.Samples));
        });
    }

    [Fact]
    public void The_later_of_two_entries_with_one_id_wins_and_stop_by_id_stops_only_that_source() => InHost(host =>
    {
        var sfx = new SceneObject("SFX", host.Scenes.ActiveScene).AddComponent<SFXController>();
        var loop = SoundSynth.Clip("Hum", SoundSynth.Silence(1f));
        sfx.SFX.Add(new SFXEntry("Hum", false, SoundSynth.Clip("Old", SoundSynth.Silence(1f))));
        sfx.SFX.Add(new SFXEntry("Hum", true, loop));
        // Entries added to the list are played by id only after the index is rebuilt here.
        sfx.RefreshData();
        // Played first to take Pool[0], so Hum lands in Pool[1] and there is a second source that
        // StopSFX must leave running.
        sfx.PlaySFX("Button_Accept", 1f);
        sfx.PlaySFX("Hum", 1f);
        Assert.Same(loop, sfx.Pool[1].Clip);
        Assert.True(sfx.Pool[1].Loop);
        sfx.StopSFX("Hum");
        Assert.False(sfx.IsPlayingEffect("Hum"));
        Assert.True(sfx.IsPlayingEffect("Button_Accept"));
        // There is nothing to assert: an unknown id passes if the call does not throw.
        sfx.PlaySFX("No_Such_Effect", 1f);
        return 0;
    });

    // A name is found again by its reference once played: an index rebuilt under it, or shifted by a removed source, must not leave it at its old place.
    [Fact]
    public void A_name_played_before_finds_its_own_entry_after_the_index_changes() => InHost(host =>
    {
        var sfx = new SceneObject("SFX", host.Scenes.ActiveScene).AddComponent<SFXController>();
        sfx.PlaySFX("Button_Accept", 1f);
        var accept = sfx.Pool[0].Clip;
        // Frees the first source, so the replay further down is expected in Pool[0] again.
        sfx.StopAllSFX();
        // Inserting at the front moves Button_Accept down one place, so a remembered position
        // would now lead to a different entry.
        sfx.SFX.Insert(0, new SFXEntry("Hum", false, SoundSynth.Clip("Hum", SoundSynth.Silence(1f))));
        sfx.RefreshData();
        sfx.PlaySFX("Button_Accept", 1f);
        Assert.Same(accept, sfx.Pool[0].Clip);

        var pool = new SceneObject("Pool", host.Scenes.ActiveScene).AddComponent<AudioController>();
        var first = new SceneObject("A", host.Scenes.ActiveScene).AddComponent<AudioSource>();
        var second = new SceneObject("B", host.Scenes.ActiveScene).AddComponent<AudioSource>();
        first.Clip = SoundSynth.Clip("Track_A", SoundSynth.Silence(1f));
        second.Clip = SoundSynth.Clip("Track_B", SoundSynth.Silence(1f));
        pool.AddSourceAndPlay(first, true);
        pool.AddSourceAndPlay(second, true);
        // Asks for Track_B while it is second in the pool; removing Track_A then moves it to the
        // front, where the same name must still be found.
        Assert.True(pool.IsPlayingEffect("Track_B"));
        pool.RemoveSource("Track_A");
        Assert.True(pool.IsPlayingEffect("Track_B"));
        Assert.False(pool.IsPlayingEffect("Track_A"));
        return 0;
    });

    [Theory]
    [InlineData(0.75f, true)]
    [InlineData(0f, false)]
    public void Switching_tracks_fades_the_old_one_out_first_unless_the_music_is_muted(float musicVolume, bool fades) => InHost(host =>
    {
        host.Preferences.SetFloat(PlayerPreferencesController.MusicVolumePrefString, musicVolume);
        var music = AudioObjects.MusicIn(host.Scenes.ActiveScene);
        music.PlayOrFadeTo(MusicTrackPlayer.MusicTracks.FrontEnd, -1);
        // Asking again for the track already on must leave it playing.
        music.PlayOrFadeTo(MusicTrackPlayer.MusicTracks.FrontEnd, -1);
        var source = music.AudioSource!;
        Assert.Equal(MusicLibrary.kFrontEndTrack, source.Clip!.Name);
        Assert.True(source.IsPlaying);

        // The current track changes within the call, while the source keeps its old clip until the
        // fade is over. The number is padded to three digits, so 7 gives Theme_007_Loop and the
        // folder Theme007.
        music.PlayOrFadeTo(MusicTrackPlayer.MusicTracks.InGameTheme, 7);
        Assert.Equal("Theme_007_Loop", music.m_CurrentMusicTrack!.m_TrackName);
        Assert.Equal("Music/Theme007/", music.m_CurrentMusicTrack.m_FolderPath);
        if (fades)
        {
            Assert.Equal(MusicLibrary.kFrontEndTrack, source.Clip.Name);
            // After 20 physics steps the old clip must still be there and after 35 in all the new
            // one, which places the swap between those two. With a volume of 0 no frame is
            // stepped, so the swap has to happen in the call itself.
            host.StepFrames(20, AudioController.kPhysicsStep);
            Assert.Equal(MusicLibrary.kFrontEndTrack, source.Clip.Name);
            host.StepFrames(15, AudioController.kPhysicsStep);
        }
        Assert.Equal("Theme_007_Loop", source.Clip!.Name);
        Assert.True(source.IsPlaying);
        // The fade lowers the source's volume, so the new track must be brought back to the stored
        // level.
        Assert.Equal(musicVolume, source.Volume);
        return 0;
    });

    [Theory]
    [InlineData(0, false, false)]
    [InlineData(1, false, true)]
    [InlineData(1, true, false)]
    public void Idle_vibration_waits_five_seconds_for_a_touch(int setting, bool touch, bool pulses) => InHost(host =>
    {
        host.Preferences.SetInt(PlayerPreferencesController.VibratePrefString, setting);
        var vibration = new VibrationController(host);
        vibration.Construct(new PlayerPreferencesController(host));
        vibration.Vibrate(true);
        // 60 frames of 1/30 second make 2 seconds and the 120 below another 4. Untouched, that is
        // 6 seconds and passes the limit of five; a touch after 2 seconds leaves only 4 since it,
        // so no pulse comes.
        host.StepFrames(60, 1f / 30f);
        if (touch) Platform.Of(host).Input.PointerDown(System.Numerics.Vector2.Zero);
        host.StepFrames(120, 1f / 30f);
        Assert.Equal(pulses ? 1 : 0, vibration.m_VibrationCount);
        vibration.Vibrate(false);
        // With the setting on, Vibrate(false) adds one to the count: 1 becomes 2 after an idle
        // pulse, and 0 becomes 1 after a touch. With the setting off the count stays 0.
        Assert.Equal(setting == 1 ? (pulses ? 2 : 1) : 0, vibration.m_VibrationCount);
        return 0;
    });
}
