/*
 * Builds each effect from tones, noise and silence computed in code, so no audio files are read
 * here. Make describes the whole set, s_Made runs it once on first use and keeps the clips, and
 * Create wraps those clips in new entries for each caller. The helpers at the end shape recurring
 * sounds such as note runs, whooshes and coins. Fixed random seeds make the result repeatable, and
 * the seeds written out in Make, 1 to 22, are each used once, so a new sound can take the next
 * number.
 */
using Estatery.Engine;
using static Estatery.Engine.SoundSynth;

namespace Estatery.App;

/// <summary>The game's sound effects, synthesized: soft clicks, chimes, whooshes and little fanfares of its own.</summary>
public static class DefaultSoundEffects
{
    // Synthesized once per process, as the music is: every game scene of a run of headless games would make the same samples again.
    private static readonly Lazy<(string Id, bool Loop, AudioClip[] Clips)[]> s_Made =
        new(() => Make().Select(e => (e.m_Id, e.m_Loop, e.m_AudioClips ?? [])).ToArray());

    /// <summary>Fresh entries over the one set of synthesized clips.</summary>
    public static IEnumerable<SFXEntry> Create()
    {
        // As an iterator, this synthesizes nothing until the result is enumerated. Cloning copies
        // only the array: a caller may replace clips in its own entry without touching the cached
        // set, but the AudioClip objects themselves are shared by all entries.
        foreach (var (id, loop, clips) in s_Made.Value) yield return new SFXEntry(id, loop, (AudioClip[])clips.Clone());
    }

    /// <summary>
    /// Deferred as well: each enumeration would synthesize everything again, which is why s_Made
    /// turns the result into an array.
    /// </summary>
    private static IEnumerable<SFXEntry> Make()
    {
        // Buttons and toggles.
        yield return Entry("Button_Accept", Join(Tone(660f, 0.06f, Waveform.Triangle, 0.35f, 0.003f, 0.03f),
            Tone(990f, 0.09f, Waveform.Triangle, 0.35f, 0.003f, 0.07f)));
        yield return Entry("Button_Cancel", Tone(520f, 0.12f, Waveform.Triangle, 0.35f, 0.003f, 0.09f, 330f));
        yield return Entry("Button_Neutral", Mix(Tone(740f, 0.07f, Waveform.Sine, 0.35f, 0.002f, 0.06f), Noise(0.02f, 0.08f, 0.001f, 0.015f, 0.3f)));
        yield return Entry("Button_Back", Tone(600f, 0.1f, Waveform.Sine, 0.35f, 0.003f, 0.08f, 420f));
        yield return Entry("Button_Close", Join(Tone(700f, 0.05f, Waveform.Sine, 0.3f, 0.002f, 0.03f), Tone(470f, 0.08f, Waveform.Sine, 0.3f, 0.002f, 0.06f)));
        yield return Entry("Button_Invalid", Join(Tone(180f, 0.08f, Waveform.Square, 0.15f, 0.002f, 0.03f), Silence(0.03f),
            Tone(160f, 0.1f, Waveform.Square, 0.15f, 0.002f, 0.06f)));
        yield return Entry("Slide_Tick", Mix(Tone(1800f, 0.025f, Waveform.Square, 0.08f, 0.001f, 0.02f), Noise(0.015f, 0.05f, 0.001f, 0.01f, 0.2f, 7)));
        // Select and UnSelect differ in direction: the last argument is a second frequency, above
        // the first here (880 to 1100) and below it in the next entry (1000 to 800).
        yield return Entry("Select", Tone(880f, 0.07f, Waveform.Sine, 0.3f, 0.002f, 0.05f, 1100f));
        yield return Entry("UnSelect", Tone(1000f, 0.07f, Waveform.Sine, 0.3f, 0.002f, 0.05f, 800f));
        // The toggle pair plays the same two pitches, 700 and 1050, in opposite order.
        yield return Entry("Toggle_On", Join(Tone(700f, 0.04f, Waveform.Sine, 0.3f), Tone(1050f, 0.06f, Waveform.Sine, 0.3f, 0.002f, 0.05f)));
        yield return Entry("Toggle_Off", Join(Tone(1050f, 0.04f, Waveform.Sine, 0.3f), Tone(700f, 0.06f, Waveform.Sine, 0.3f, 0.002f, 0.05f)));

        // Dice and tokens.
        yield return new SFXEntry("Dice_Roll_SFX", false, Clip("Dice_Roll_SFX", Rattle(5, 11)), Clip("Dice_Roll_SFX_2", Rattle(6, 12)),
            Clip("Dice_Roll_SFX_3", Rattle(4, 13)));
        // Each further double adds a higher note to the same run, giving two, three and then four
        // notes; the fail sound falls instead, 392 to 349, with a harsher square wave at about
        // half the default volume.
        yield return Entry("Dice_Rolled_Double", Arpeggio([523f, 659f], 0.09f, Waveform.Triangle));
        yield return Entry("Dice_Rolled_DoubleSecond", Arpeggio([523f, 659f, 784f], 0.08f, Waveform.Triangle));
        yield return Entry("Dice_Rolled_DoubleThird", Arpeggio([523f, 659f, 784f, 1047f], 0.08f, Waveform.Triangle));
        yield return Entry("Dice_Rolled_DoubleFail", Arpeggio([392f, 370f, 349f], 0.14f, Waveform.Square, 0.12f));
        yield return Entry("Dice_Whoosh_Show", Whoosh(0.25f, 0.6f, 1));
        yield return Entry("Dice_Whoosh_Hide", Whoosh(0.2f, 0.8f, 2));
        // Three clips under one id, a little apart in pitch; each has its own clip name, so they
        // are built here without Entry, which makes just one.
        yield return new SFXEntry("Token_Hop", false, Clip("Token_Hop", Hop(420f)), Clip("Token_Hop_2", Hop(450f)), Clip("Token_Hop_3", Hop(480f)));
        yield return Entry("Token_Land", Mix(Tone(220f, 0.12f, Waveform.Sine, 0.4f, 0.002f, 0.1f, 160f), Noise(0.05f, 0.1f, 0.001f, 0.04f, 0.7f, 3)));
        // The good, bad, terrible and unknown landings open with the same 0.06 s tone at 220, and
        // what follows tells them apart: rising notes for good, falling ones for bad and terrible.
        yield return Entry("Token_Land_Good", Join(Tone(220f, 0.06f, Waveform.Sine, 0.35f), Arpeggio([659f, 880f], 0.08f, Waveform.Triangle)));
        yield return Entry("Token_Land_Bad", Join(Tone(220f, 0.06f, Waveform.Sine, 0.35f), Arpeggio([392f, 330f], 0.12f, Waveform.Triangle)));
        yield return Entry("Token_Land_Terrible", Join(Tone(220f, 0.06f, Waveform.Sine, 0.35f), Arpeggio([330f, 277f, 220f], 0.14f, Waveform.Saw, 0.14f)));
        yield return Entry("Token_Land_Unknown", Join(Tone(220f, 0.06f, Waveform.Sine, 0.35f), Tone(600f, 0.25f, Waveform.Sine, 0.25f, 0.01f, 0.15f, 900f)));

        // Board, deeds and buildings.
        yield return Entry("Board_Tile_Pop", Tone(500f, 0.08f, Waveform.Sine, 0.35f, 0.001f, 0.06f, 900f));
        yield return Entry("Board_Tile_Flip_Mortgage", Mix(Whoosh(0.18f, 0.5f, 4), Tone(300f, 0.18f, Waveform.Triangle, 0.2f, 0.01f, 0.1f, 200f)));
        yield return Entry("Ownership_Flag_In", Mix(Whoosh(0.15f, 0.4f, 5), Tone(700f, 0.15f, Waveform.Triangle, 0.2f, 0.05f, 0.08f, 1000f)));
        yield return Entry("Ownership_Flag_Out", Mix(Whoosh(0.15f, 0.4f, 6), Tone(900f, 0.15f, Waveform.Triangle, 0.2f, 0.02f, 0.1f, 600f)));
        yield return Entry("House_Spawned", Tone(600f, 0.1f, Waveform.Sine, 0.3f, 0.002f, 0.08f, 1200f));
        yield return Entry("House_Landed", Mix(Tone(180f, 0.1f, Waveform.Triangle, 0.4f, 0.001f, 0.08f, 120f), Noise(0.06f, 0.12f, 0.001f, 0.05f, 0.6f, 8)));
        yield return Entry("Property_Purchased", Join(Coins(3, 9), Arpeggio([784f, 1047f], 0.1f, Waveform.Triangle)));
        yield return Entry("Colour_Set_Acquired", Arpeggio([523f, 659f, 784f, 1047f, 1319f], 0.09f, Waveform.Triangle, 0.28f));
        yield return Entry("Card_Flip", Whoosh(0.16f, 0.3f, 10));
        yield return Entry("GooJ_For_Free_Card", Arpeggio([880f, 1175f, 1397f], 0.08f, Waveform.Sine, 0.3f));

        // Money.
        yield return Entry("Money_Received_OneShot", Coins(4, 14));
        yield return Entry("Money_Spent_OneShot", Join(Coins(2, 15), Tone(500f, 0.12f, Waveform.Sine, 0.2f, 0.005f, 0.1f, 350f)));
        // Two coin runs with different seeds, so the second is not an exact repeat of the first.
        yield return Entry("Money_Transfer", Join(Coins(2, 16), Coins(2, 17)));
        yield return Entry("Pass_Go_Celebration", Join(Arpeggio([523f, 659f, 784f], 0.07f, Waveform.Triangle), Coins(5, 18),
            Tone(1047f, 0.3f, Waveform.Triangle, 0.25f, 0.01f, 0.25f)));

        // Auctions and trades.
        yield return Entry("Auction_Bid", Tone(660f, 0.09f, Waveform.Triangle, 0.3f, 0.002f, 0.07f));
        // Three short beeps start 0.51 s apart (0.06 s of tone and 0.45 s of silence), then a
        // longer, higher one ends the count, about 1.73 s in all.
        yield return Entry("Auction_OneShot", Join(Tone(880f, 0.06f, Waveform.Square, 0.1f), Silence(0.45f), Tone(880f, 0.06f, Waveform.Square, 0.1f),
            Silence(0.45f), Tone(880f, 0.06f, Waveform.Square, 0.1f), Silence(0.45f), Tone(1175f, 0.2f, Waveform.Square, 0.1f, 0.002f, 0.15f)));
        yield return Entry("Auction_Success", Join(Tone(200f, 0.05f, Waveform.Square, 0.2f, 0.001f, 0.04f), Arpeggio([784f, 988f, 1175f], 0.08f, Waveform.Triangle)));
        yield return Entry("Auction_Fail", Arpeggio([440f, 349f], 0.16f, Waveform.Triangle));
        yield return Entry("Trade_Item_Added", Tone(800f, 0.07f, Waveform.Sine, 0.3f, 0.002f, 0.05f, 1000f));
        yield return Entry("Trade_Item_Removed", Tone(800f, 0.07f, Waveform.Sine, 0.3f, 0.002f, 0.05f, 600f));
        yield return Entry("Trade_Offer_Made", Mix(Whoosh(0.2f, 0.4f, 19), Tone(700f, 0.2f, Waveform.Triangle, 0.2f, 0.05f, 0.1f, 1000f)));
        yield return Entry("Trade_Offer_Received", Arpeggio([988f, 784f, 988f], 0.08f, Waveform.Sine, 0.3f));
        yield return Entry("Trade_Offer_Accepted", Arpeggio([659f, 784f, 1047f], 0.09f, Waveform.Triangle, 0.3f));
        yield return Entry("Trade_Offer_Rejected", Arpeggio([523f, 392f], 0.12f, Waveform.Triangle, 0.3f));
        yield return Entry("Trade_Offer_Blocked", Join(Tone(200f, 0.07f, Waveform.Square, 0.14f), Silence(0.02f), Tone(200f, 0.09f, Waveform.Square, 0.14f, 0.002f, 0.05f)));

        // Turns, jail and the end of the game.
        yield return Entry("Next_Turn", Tone(700f, 0.12f, Waveform.Sine, 0.25f, 0.01f, 0.1f, 880f));
        yield return Entry("Your_Turn", Arpeggio([784f, 1047f], 0.12f, Waveform.Sine, 0.3f));
        yield return Entry("Banner_Whoosh", Whoosh(0.22f, 0.5f, 20));
        yield return Entry("Sent_To_Jail_Cell", Mix(Noise(0.25f, 0.25f, 0.001f, 0.2f, 0.85f, 21), Tone(110f, 0.25f, Waveform.Square, 0.15f, 0.001f, 0.2f)));
        // Each tone starts at the frequency where the one before ended, 700 to 950, back to 700
        // and up again, so the siren sweeps without a jump in pitch.
        yield return Entry("Sent_To_Jail_Sirens", Join(Tone(700f, 0.3f, Waveform.Triangle, 0.18f, 0.02f, 0.02f, 950f),
            Tone(950f, 0.3f, Waveform.Triangle, 0.18f, 0.02f, 0.02f, 700f), Tone(700f, 0.3f, Waveform.Triangle, 0.18f, 0.02f, 0.2f, 950f)));
        yield return Entry("Out_Of_Jail", Join(Noise(0.08f, 0.15f, 0.001f, 0.06f, 0.6f, 22), Arpeggio([523f, 784f], 0.1f, Waveform.Triangle)));
        yield return Entry("Player_Bankrupt", Arpeggio([392f, 349f, 311f, 262f], 0.18f, Waveform.Saw, 0.14f));
        yield return Entry("Player_Winner", Join(Arpeggio([523f, 523f, 523f], 0.09f, Waveform.Triangle, 0.28f),
            Tone(784f, 0.5f, Waveform.Triangle, 0.3f, 0.01f, 0.4f)));

        // Online lobbies and turn timers.
        yield return Entry("Player_Found", Arpeggio([784f, 1175f], 0.1f, Waveform.Sine, 0.3f));
        // The closing silence belongs to the loop: without it the first tone would follow the
        // second directly on each repeat. One round lasts 1.3 s.
        yield return Entry("Player_Searching", Join(Tone(600f, 0.15f, Waveform.Sine, 0.15f, 0.05f, 0.1f), Silence(0.5f),
            Tone(700f, 0.15f, Waveform.Sine, 0.15f, 0.05f, 0.1f), Silence(0.5f)), loop: true);
        // The tick and its silence add up to 0.5 s, so the loop ticks twice a second; change one
        // and the other must make up for it.
        yield return Entry("Multiplayer_Timer_Loop", Join(Tone(1500f, 0.03f, Waveform.Square, 0.08f, 0.001f, 0.02f), Silence(0.47f)), loop: true);
        yield return Entry("Multiplayer_Timer_Extend", Tone(700f, 0.2f, Waveform.Sine, 0.25f, 0.01f, 0.12f, 1000f));
        yield return Entry("Multiplayer_Timer_End", Join(Tone(440f, 0.15f, Waveform.Square, 0.14f), Tone(330f, 0.3f, Waveform.Square, 0.14f, 0.002f, 0.25f)));
    }

    /// <summary>
    /// Gives a single-clip effect the same name for its entry and its clip.
    /// </summary>
    private static SFXEntry Entry(string id, float[] samples, bool loop = false) => new(id, loop, Clip(id, samples));

    /// <summary>
    /// Plays the notes one after another and holds the last 2.2 times as long, so the run comes to
    /// rest. Notes 523 and 659 at 0.09 s last 0.09 and 0.198 s. The final time value grows with the
    /// note too, 0.045 s for the first and 0.162 s for the last.
    /// </summary>
    private static float[] Arpeggio(float[] notes, float noteSeconds, Waveform wave, float volume = 0.25f) =>
        Join(notes.Select((f, i) => Tone(f, i == notes.Length - 1 ? noteSeconds * 2.2f : noteSeconds, wave, volume, 0.003f,
            i == notes.Length - 1 ? noteSeconds * 1.8f : noteSeconds * 0.5f)).ToArray());

    /// <summary>
    /// Both inner times are fractions of the length, 0.45 and 0.5, so they fit within it at any
    /// duration: 0.09 and 0.1 s of a 0.2 s whoosh.
    /// </summary>
    private static float[] Whoosh(float seconds, float smoothing, int seed) => Noise(seconds, 0.25f, seconds * 0.45f, seconds * 0.5f, smoothing, seed);

    /// <summary>
    /// The second frequency is half as high again as the first, so Hop(420f) goes with 630.
    /// </summary>
    private static float[] Hop(float frequency) => Tone(frequency, 0.06f, Waveform.Sine, 0.25f, 0.002f, 0.04f, frequency * 1.5f);

    /// <summary>
    /// Strings together short knocks with uneven gaps. Rattle(5, 11) gives five knocks of 0.03 s,
    /// each followed by 0.03 to 0.09 s of silence, so between 0.3 and 0.6 s in all.
    /// </summary>
    private static float[] Rattle(int knocks, int seed)
    {
        var random = new System.Random(seed);
        var parts = new List<float[]>();
        for (int i = 0; i < knocks; i++)
        {
            // The noise seed is seed * 10 + i, so seed 11 uses 110 to 114 and seed 12 starts at
            // 120; more than ten knocks would run into the next seed's range. The tone lies
            // between 300 and 599. The order of the draws from random matters: swapping them or
            // adding one changes the later knocks.
            parts.Add(Mix(Noise(0.03f, 0.3f, 0.001f, 0.025f, 0.4f, seed * 10 + i), Tone(300f + random.Next(300), 0.03f, Waveform.Triangle, 0.15f, 0.001f, 0.025f)));
            parts.Add(Silence(0.03f + (float)random.NextDouble() * 0.06f));
        }
        return Join(parts.ToArray());
    }

    private static float[] Coins(int count, int seed)
    {
        var random = new System.Random(seed);
        var parts = new List<float[]>();
        for (int i = 0; i < count; i++)
        {
            // Each coin gets a pitch from 2000 to 2799, with a quieter, shorter tone half as high
            // again on top for a metallic ring.
            float f = 2000f + random.Next(800);
            parts.Add(Mix(Tone(f, 0.07f, Waveform.Sine, 0.2f, 0.001f, 0.06f), Tone(f * 1.5f, 0.05f, Waveform.Sine, 0.1f, 0.001f, 0.04f)));
            // The gap also follows the last coin, so a sound joined after a coin run starts 0.025
            // s later.
            parts.Add(Silence(0.025f));
        }
        return Join(parts.ToArray());
    }
}
