/*
 * Places each bar's notes and drum hits on looping tracks, then adds the effects and returns the
 * mixed buffer. The melody has its own track because only it feeds the echo; roomSend gathers what
 * the reverb hears, while bass, kick, hats and shaker go to dry alone. Effects run after the bar
 * loop, since they need the finished tracks.
 */
using Tollivan.Tools.SoundGen.Dsp;
using Tollivan.Tools.SoundGen.Synth;

namespace Tollivan.Tools.SoundGen.Music;

/// <summary>Renders the score as a seamless loop: every voice, echo and reverb tail that rings past the
/// last bar is laid over the first, exactly as if the tune had just come round again.</summary>
public static class BackgroundMusic
{
    private const double EchoSeconds = 0.375; // dotted eighth at 120 bpm
    private const double EchoLevel = 0.28, ReverbLevel = 0.35;

    public static float[] Render()
    {
        // 88200, 11025 and 5512 samples; the sixteenth is rounded down from 5512.5, so step 15
        // lands 7.5 samples early.
        int bar = Signal.Samples(Score.BarSeconds), eighth = bar / 8, sixteenth = bar / 16;
        int length = bar * Score.Bars;
        var dry = new Track(length, loop: true);
        var melody = new Track(length, loop: true);
        var roomSend = new Track(length, loop: true);
        // The fixed seed repeats the same velocities each run. Plucks and hats draw from this one
        // sequence, so adding or moving a draw changes those after it.
        var humanise = new NoiseSource(2024);

        for (int b = 0; b < Score.Bars; b++)
        {
            int at = b * bar;
            var chord = Score.ChordOf(b);

            foreach (var note in Score.MelodyOf(b))
                melody.AddAt(Instruments.Marimba(Pitch.Hz(note.Midi), note.Start % 2 == 0 ? 1 : 0.85), at + (int)(note.Start * eighth));

            foreach (int stab in Score.ChordStabs)
                foreach (int midi in chord.Voicing)
                {
                    var pluck = Instruments.Pluck(Pitch.Hz(midi), humanise.Between(0.85, 1));
                    dry.AddAt(pluck, at + stab * eighth, 0.16);
                    roomSend.AddAt(pluck, at + stab * eighth, 0.16);
                }

            // A pad lasts 2.8 seconds with its release, so it overlaps the next bar, and the last
            // one wraps into the first.
            foreach (int midi in chord.Voicing)
            {
                var pad = Instruments.Pad(Pitch.Hz(midi), Score.BarSeconds, 1);
                dry.AddAt(pad, at, 0.05);
                roomSend.AddAt(pad, at, 0.05);
            }

            foreach (var (start, len, interval) in Score.BassLine)
                dry.AddAt(Instruments.Bass(Pitch.Hz(chord.Root + interval), len * Score.BarSeconds / 8 * 0.9, 1),
                    at + (int)(start * eighth), 0.5);

            foreach (var (step, velocity) in Phrase.Hits(Score.IsLift(b) ? Score.KickLift : Score.Kick))
                dry.AddAt(Instruments.Kick(velocity), at + step * sixteenth, 0.55);
            // Seeds come from bar and step, offset per drum (1, 1000, 2000), so with 16 bars no
            // two of these hits share a seed.
            foreach (var (step, velocity) in Phrase.Hits(Score.IsPhraseEnd(b) ? Score.SnareFill : Score.Snare))
            {
                var snare = Instruments.Snare((uint)(b * 16 + step + 1), velocity);
                dry.AddAt(snare, at + step * sixteenth, 0.22);
                roomSend.AddAt(snare, at + step * sixteenth, 0.22);
            }
            foreach (var (step, velocity) in Phrase.Hits(Score.Hats))
                dry.AddAt(Instruments.Hat((uint)(b * 16 + step + 1000), velocity * humanise.Between(0.8, 1)), at + step * sixteenth, 0.16);
            if (Score.IsLift(b))
                foreach (var (step, velocity) in Phrase.Hits(Score.Shaker))
                    dry.AddAt(Instruments.Shaker((uint)(b * 16 + step + 2000), velocity), at + step * sixteenth, 0.07);
        }

        var echo = Processing.RunLooped(new Echo(EchoSeconds, 0.3, 0.3), melody.Samples);
        dry.AddAt(melody.Samples, 0).AddAt(echo, 0, EchoLevel);
        // The reverb returns only wet sound, so the melody and echo go to dry as well as here.
        roomSend.AddAt(melody.Samples, 0).AddAt(echo, 0, EchoLevel);
        var room = Processing.RunLooped(new Reverb(0.6, 0.4), roomSend.Samples);
        return dry.AddAt(room, 0, ReverbLevel).Samples;
    }
}
