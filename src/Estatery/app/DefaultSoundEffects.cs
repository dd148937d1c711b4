using Estatery.Engine;

namespace Estatery.App;

/// <summary>The game's interface sounds, synthesized: soft clicks and chimes with their own character.</summary>
public static class DefaultSoundEffects
{
    public static IEnumerable<SoundEffectEntry> Create()
    {
        yield return Entry("Button_Accept", SoundSynth.Join(
            SoundSynth.Tone(660f, 0.06f, Waveform.Triangle, 0.35f, 0.003f, 0.03f),
            SoundSynth.Tone(990f, 0.09f, Waveform.Triangle, 0.35f, 0.003f, 0.07f)));
        yield return Entry("Button_Cancel", SoundSynth.Tone(520f, 0.12f, Waveform.Triangle, 0.35f, 0.003f, 0.09f, 330f));
        yield return Entry("Button_Neutral", SoundSynth.Mix(
            SoundSynth.Tone(740f, 0.07f, Waveform.Sine, 0.35f, 0.002f, 0.06f),
            SoundSynth.Noise(0.02f, 0.08f, 0.001f, 0.015f, 0.3f)));
        yield return Entry("Button_Back", SoundSynth.Tone(600f, 0.1f, Waveform.Sine, 0.35f, 0.003f, 0.08f, 420f));
        yield return Entry("Button_Close", SoundSynth.Join(
            SoundSynth.Tone(700f, 0.05f, Waveform.Sine, 0.3f, 0.002f, 0.03f),
            SoundSynth.Tone(470f, 0.08f, Waveform.Sine, 0.3f, 0.002f, 0.06f)));
        yield return Entry("Slide_Tick", SoundSynth.Mix(
            SoundSynth.Tone(1800f, 0.025f, Waveform.Square, 0.08f, 0.001f, 0.02f),
            SoundSynth.Noise(0.015f, 0.05f, 0.001f, 0.01f, 0.2f, 7)));
    }

    private static SoundEffectEntry Entry(string name, float[] samples) => new(name, false, SoundSynth.Clip(name, samples));
}
