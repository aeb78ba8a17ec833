/*
 * Builds a table of named sample arrays, then encodes them one by one as WAV files named after
 * their keys. Each entry starts a fresh Synth sized in seconds, mixes layers into it and ends with
 * Normalized, which returns the finished array. Coins, Arpeggio and Theme do the same with loops.
 * The table is complete before the first file is written, so an exception during synthesis leaves
 * existing files untouched.
 */
using SoundBuilder;

// Writes the game's sound effects and its music loop, all synthesised here, into the resources' "Sounds" folder.
// Run from the repository root: dotnet run --project tools/SoundBuilder [output folder]
var output = args.Length > 0 ? args[0] : Path.Combine("src", "Quizzal", "resources", "Sounds");
Directory.CreateDirectory(output);

// Twelve semitones double the frequency, so Note(12) is 880 Hz and Note(-12) is 220 Hz. The 12f
// keeps the division fractional; with integers Note(3) would fall back to 440 Hz.
static float Note(int semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);

// The peak passed to Normalized sets how loud a sound is next to the others; without an argument
// it is 0.8.
var sounds = new Dictionary<string, float[]>
{
    ["click"] = new Synth(0.08f).Noise(0, 0.03f, 0.6f, 120f, 0.2f).Tone(0, 0.06f, 1800, 1200, 0.5f, decay: 60f).Normalized(0.6f),
    ["noclick"] = new Synth(0.15f).Tone(0, 0.14f, 220, 160, 0.6f, Wave.Square, 18f).Normalized(0.5f),
    ["ans_correct"] = new Synth(0.6f).Tone(0, 0.25f, Note(3), Note(3), 0.6f, Wave.Triangle, 5f)
        .Tone(0.12f, 0.45f, Note(10), Note(10), 0.6f, Wave.Triangle, 4f).Normalized(),
    ["ans_error"] = new Synth(0.55f).Tone(0, 0.22f, Note(-10), Note(-12), 0.6f, Wave.Square, 5f)
        .Tone(0.2f, 0.35f, Note(-14), Note(-17), 0.6f, Wave.Square, 5f).Normalized(0.6f),
    ["ans_show_correct"] = new Synth(0.4f).Tone(0, 0.35f, Note(10), Note(10), 0.6f, Wave.Triangle, 7f).Normalized(0.6f),
    ["singlecoin"] = new Synth(0.35f).Tone(0, 0.08f, Note(26), Note(26), 0.5f, Wave.Square, 10f)
        .Tone(0.07f, 0.28f, Note(31), Note(31), 0.5f, Wave.Square, 9f).Normalized(0.55f),
    ["coins"] = Coins(),
    ["chest"] = new Synth(0.9f).Noise(0, 0.25f, 0.7f, 14f, 0.85f).Tone(0, 0.2f, 90, 60, 0.8f, decay: 12f)
        .Tone(0.25f, 0.6f, Note(15), Note(15), 0.4f, Wave.Triangle, 4f).Tone(0.32f, 0.55f, Note(19), Note(19), 0.4f, Wave.Triangle, 4f)
        .Tone(0.39f, 0.5f, Note(22), Note(22), 0.4f, Wave.Triangle, 4f).Normalized(),
    ["wheel_tick"] = new Synth(0.05f).Noise(0, 0.02f, 0.8f, 200f, 0.1f).Tone(0, 0.04f, 2400, 2000, 0.4f, decay: 90f).Normalized(0.5f),
    ["level_up"] = Arpeggio(new[] { 3, 7, 10, 15 }, 0.09f, 0.5f),
    ["win_level"] = Arpeggio(new[] { -2, 3, 7, 10 }, 0.07f, 0.4f),
    ["lose_exp"] = new Synth(0.7f).Tone(0, 0.7f, Note(0), Note(-12), 0.6f, Wave.Triangle, 3f).Normalized(0.6f),
    ["reward"] = Arpeggio(new[] { 10, 14, 17, 22 }, 0.05f, 0.35f),
    ["boom"] = new Synth(0.8f).Noise(0, 0.8f, 1f, 5f, 0.93f).Tone(0, 0.5f, 70, 35, 0.9f, decay: 6f).Normalized(0.8f),
    ["whoosh"] = new Synth(0.3f).Noise(0, 0.3f, 0.8f, 8f, 0.7f).Tone(0, 0.28f, 300, 900, 0.2f, decay: 8f).Normalized(0.5f),
    ["popup_open"] = new Synth(0.18f).Tone(0, 0.16f, 500, 1100, 0.6f, decay: 14f).Normalized(0.5f),
    ["popup_close"] = new Synth(0.18f).Tone(0, 0.16f, 1000, 450, 0.6f, decay: 14f).Normalized(0.5f),
    ["Theme"] = Theme(),
};

foreach (var (name, samples) in sounds)
{
    var path = Path.Combine(output, name + ".wav");
    File.WriteAllBytes(path, WavWriter.Encode(samples));
    Console.WriteLine($"{path} ({samples.Length / (float)WavWriter.SampleRate:0.00} s)");
}

static float[] Coins()
{
    var synth = new Synth(0.7f);
    // Pitches alternate 26, 31, 26, 31, 26. Notes start 0.09 s apart but last 0.25 s, so they
    // overlap; the last ends at 0.61 s, inside the buffer.
    for (int i = 0; i < 5; i++)
        synth.Tone(i * 0.09f, 0.25f, Note(26 + (i % 2) * 5), Note(26 + (i % 2) * 5), 0.4f, Wave.Square, 12f);
    return synth.Normalized(0.55f);
}

static float[] Arpeggio(int[] notes, float gap, float tail)
{
    // The last note starts one gap before notes.Length * gap, so gap + 0.05 s of silence follows
    // it: four notes with 0.09 and 0.5 end at 0.77 s of 0.91 s.
    var synth = new Synth(notes.Length * gap + tail + 0.05f);
    for (int i = 0; i < notes.Length; i++)
        synth.Tone(i * gap, tail, Note(notes[i]), Note(notes[i]), 0.5f, Wave.Triangle, 5f);
    return synth.Normalized();
}

// Sixteen beats at 120 per minute (8 s): bass on each beat, a chord stab every two beats and a melody in eighths,
// over C major - A minor - F major - G major. The loop ends where it starts, so it repeats without a seam.
static float[] Theme()
{
    const float beat = 0.5f;
    var synth = new Synth(16 * beat);
    int[][] chords = { new[] { -9, -5, -2 }, new[] { -12, -9, -5 }, new[] { -16, -12, -9 }, new[] { -14, -10, -7 } };
    // One note per bar, 24 semitones below the first note of that bar's chord.
    int[] bass = { -33, -36, -40, -38 };
    // Eight notes per bar, 32 in all, fill the 8 s at 0.25 s each; further notes would start past
    // the buffer's end and be dropped.
    int[] melody = { 3, 7, 10, 7, 12, 10, 7, 3, 0, 3, 7, 3, 5, 3, 0, -2, -4, 0, 3, 0, 5, 3, 0, -4, -2, 2, 5, 2, 7, 5, 2, -2 };
    for (int bar = 0; bar < 4; bar++)
    {
        for (int b = 0; b < 4; b++)
        {
            float t = (bar * 4 + b) * beat;
            synth.Tone(t, beat * 0.9f, Note(bass[bar]), Note(bass[bar]), 0.5f, Wave.Triangle, 3f);
            // The last stab runs from 7 to 7.9 s, so it fades out before the loop point.
            if (b % 2 == 0)
                foreach (var n in chords[bar]) synth.Tone(t, beat * 1.8f, Note(n), Note(n), 0.12f, Wave.Sine, 2f);
            synth.Noise(t, 0.05f, b % 2 == 0 ? 0.12f : 0.06f, 60f, 0.3f);
        }
    }
    for (int i = 0; i < melody.Length; i++)
        synth.Tone(i * beat / 2, beat / 2 * 0.95f, Note(melody[i]), Note(melody[i]), 0.22f, Wave.Square, 4f);
    return synth.Normalized(0.6f);
}
