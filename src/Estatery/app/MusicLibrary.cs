using System.Collections.Concurrent;
using System.Globalization;
using Estatery.Engine;

namespace Estatery.App;

/// <summary>
/// The game's music, composed in code: a light front-end loop and one loop per theme, each made the first
/// time its path is asked for. A clip carries its track's name, as the music controller finds it by that.
/// </summary>
public static class MusicLibrary
{
    public const string kFrontEndFolder = "Music/FrontEnd/";
    public const string kFrontEndTrack = "Menu_Loop";
    public const string kThemeFolderPattern = "Music/Theme{tID}/";
    public const string kThemeTrackPattern = "Theme_{tID}_Loop";

    // Composed once even when every game thread asks for the same track at its start.
    private static readonly ConcurrentDictionary<string, Lazy<AudioClip?>> s_Loaded = new(StringComparer.Ordinal);

    /// <summary>The clip at a path, or none when no track lives there.</summary>
    public static AudioClip? Load(string path) =>
        s_Loaded.GetOrAdd(path ?? string.Empty, static p => new Lazy<AudioClip?>(() => Compose(p))).Value;

    private static AudioClip? Compose(string path)
    {
        if (path == kFrontEndFolder + kFrontEndTrack)
            return SoundSynth.Clip(kFrontEndTrack, Loop(92f, [0, 5, 3, 4], 0));
        const string prefix = "Music/Theme";
        if (!path.StartsWith(prefix, StringComparison.Ordinal)) return null;
        int slash = path.IndexOf('/', prefix.Length);
        if (slash < 0) return null;
        string id = path[prefix.Length..slash];
        if (!int.TryParse(id, NumberStyles.None, CultureInfo.InvariantCulture, out int theme)) return null;
        string name = kThemeTrackPattern.Replace("{tID}", id);
        if (path[(slash + 1)..] != name) return null;
        return SoundSynth.Clip(name, Loop(104f + theme % 4 * 6f, [0, 3, 4, 4 + theme % 2], 1 + theme));
    }

    // Four bars in a major key: a soft bass on each beat, a chord pad per bar and a little melody picked
    // from the chord's notes, so the loop joins itself without a seam.
    private static float[] Loop(float bpm, int[] degrees, int seed)
    {
        const int rate = SoundSynth.SampleRate;
        float beat = 60f / bpm;
        int beatsPerBar = 4;
        int total = (int)(beat * beatsPerBar * degrees.Length * rate);
        var mix = new float[total];
        var random = new System.Random(seed);
        float root = 196f * MathF.Pow(2f, seed % 5 / 12f);
        int[] scale = [0, 2, 4, 5, 7, 9, 11];
        float Note(int degree, int octave)
        {
            int d = ((degree % 7) + 7) % 7;
            int semis = scale[d] + 12 * (octave + (degree - d) / 7);
            return root * MathF.Pow(2f, semis / 12f);
        }
        void Add(float[] part, float at)
        {
            int start = (int)(at * rate);
            for (int i = 0; i < part.Length && start + i < total; i++) mix[start + i] += part[i];
        }
        for (int bar = 0; bar < degrees.Length; bar++)
        {
            int chord = degrees[bar];
            float barStart = bar * beatsPerBar * beat;
            foreach (int step in new[] { 0, 2, 4 })
                Add(SoundSynth.Tone(Note(chord + step, 0), beat * beatsPerBar * 0.98f, Waveform.Sine, 0.07f, 0.25f, 0.4f), barStart);
            for (int b = 0; b < beatsPerBar; b++)
            {
                Add(SoundSynth.Tone(Note(chord, -1), beat * 0.7f, Waveform.Triangle, 0.16f, 0.01f, 0.25f), barStart + b * beat);
                for (int half = 0; half < 2; half++)
                {
                    if (random.NextDouble() < 0.3) continue;
                    int degree = chord + new[] { 0, 2, 4, 7 }[random.Next(4)];
                    Add(SoundSynth.Tone(Note(degree, 1), beat * 0.45f, Waveform.Triangle, 0.09f, 0.005f, 0.2f), barStart + (b + half * 0.5f) * beat);
                }
            }
            Add(SoundSynth.Noise(0.05f, 0.05f, 0.001f, 0.04f, 0.2f, seed + bar), barStart + 2 * beat);
        }
        for (int i = 0; i < total; i++) mix[i] = Math.Clamp(mix[i], -1f, 1f);
        return mix;
    }
}
