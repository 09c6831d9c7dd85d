namespace Crosswind.Game.Content.Sounds;

/// <summary>
/// Places notes on a beat grid and mixes them, with a room around them. A looping score
/// wraps: notes ringing past the end sound at the start, and the room is filled as if the
/// music had always been playing, so the loop has no seam.
/// </summary>
internal sealed class Score
{
    private readonly float[] dry;
    private readonly float[] wet;
    private readonly bool loop;
    private readonly Dictionary<string, float[]> notes = new(StringComparer.Ordinal);

    public Score(float bpm, float beats, bool loop, float tailSeconds = 0f)
    {
        SecondsPerBeat = 60f / bpm;
        this.loop = loop;
        var n = Synth.Samples((beats * SecondsPerBeat) + (loop ? 0f : tailSeconds));
        dry = new float[n];
        wet = new float[n];
    }

    public float SecondsPerBeat { get; }

    /// <summary>
    /// A note made once per score: a tune plays the same note many times and every copy is
    /// the same, so <paramref name="make"/> runs only the first time for each key.
    /// </summary>
    public float[] Note(string key, Func<float[]> make)
    {
        if (!notes.TryGetValue(key, out var note))
        {
            note = make();
            notes[key] = note;
        }

        return note;
    }

    /// <summary>Mixes one note in at a beat (counted from 0), with some of it sent to the room.</summary>
    public void Put(float[] note, float beat, float gain, float room = 0.3f)
    {
        var at = (int)MathF.Round(beat * SecondsPerBeat * Synth.Rate);
        if (loop)
        {
            Synth.AddWrapped(dry, note, gain, at);
            Synth.AddWrapped(wet, note, gain * room, at);
        }
        else
        {
            Synth.Add(dry, note, gain, at / (float)Synth.Rate);
            Synth.Add(wet, note, gain * room, at / (float)Synth.Rate);
        }
    }

    /// <summary>The mixed music at a peak of <paramref name="peak"/>.</summary>
    public float[] Render(float peak)
    {
        var room = Reverb.Process(wet, loop);
        for (var i = 0; i < dry.Length; i++)
        {
            dry[i] += room[i];
        }

        Synth.Normalize(dry, peak);
        return loop ? dry : Synth.Edges(dry, 0.001f, 0.3f);
    }
}
