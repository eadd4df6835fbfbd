/*
 * Turns a score into one mono buffer that lasts a whole number of bars. Render walks the bars and
 * lays voices at sample offsets on three wrapping tracks: dry is the final mix, melody keeps the
 * lead apart because it alone feeds the echo, and roomSend gathers what goes to the reverb. After
 * the last bar, melody and echo join the other two tracks, and the reverb of roomSend is added to
 * dry.
 */
using Tollivan.Tools.SoundGen.Dsp;
using Tollivan.Tools.SoundGen.Synth;

namespace Tollivan.Tools.SoundGen.Music;

/// <summary>Renders a score as a seamless loop: every voice, echo and reverb tail that rings past the
/// last bar is laid over the first, exactly as if the tune had just come round again.</summary>
public static class BackgroundMusic
{
    private const double EchoLevel = 0.28, ReverbLevel = 0.35;

    public static float[] Render(Score score)
    {
        double echoSeconds = score.BarSeconds * 3 / 16; // a dotted eighth
        // Integer division drops fractions: a 2 s bar is 88200 samples and its sixteenth 5512, not
        // 5512.5. Offsets restart from b * bar, so the error can't build up from bar to bar.
        int bar = Signal.Samples(score.BarSeconds), eighth = bar / 8, sixteenth = bar / 16;
        int length = bar * score.Bars;
        var dry = new Track(length, loop: true);
        var melody = new Track(length, loop: true);
        var roomSend = new Track(length, loop: true);
        // Plucks and hats draw from this one sequence in turn, so adding or reordering a draw
        // changes the velocities that follow it.
        var humanise = new NoiseSource(2024);

        for (int b = 0; b < score.Bars; b++)
        {
            int at = b * bar;
            var chord = score.ChordOf(b);

            foreach (var note in score.MelodyOf(b))
                melody.AddAt(score.Lead(Pitch.Hz(note.Midi), note.Start % 2 == 0 ? 1 : 0.85), at + (int)(note.Start * eighth));

            foreach (int stab in score.ChordStabs)
                foreach (int midi in chord.Voicing)
                {
                    var pluck = Instruments.Pluck(Pitch.Hz(midi), humanise.Between(0.85, 1));
                    dry.AddAt(pluck, at + stab * eighth, 0.16);
                    roomSend.AddAt(pluck, at + stab * eighth, 0.16);
                }

            foreach (int midi in chord.Voicing)
            {
                var pad = Instruments.Pad(Pitch.Hz(midi), score.BarSeconds, 1);
                dry.AddAt(pad, at, 0.05);
                roomSend.AddAt(pad, at, 0.05);
            }

            foreach (var (start, len, interval) in score.BassLine)
                dry.AddAt(Instruments.Bass(Pitch.Hz(chord.Root + interval), len * score.BarSeconds / 8 * 0.9, 1),
                    at + (int)(start * eighth), 0.5);

            foreach (var (step, velocity) in Phrase.Hits(score.IsLift(b) ? score.KickLift : score.Kick))
                dry.AddAt(Instruments.Kick(velocity), at + step * sixteenth, 0.55);
            foreach (var (step, velocity) in Phrase.Hits(score.IsPhraseEnd(b) ? score.SnareFill : score.Snare))
            {
                // The seed gives each hit its own noise, repeatable between runs. Over sixteen
                // bars snares use 1 to 256, hats start at 1000 and shakers at 2000, so the ranges
                // stay apart.
                var snare = Instruments.Snare((uint)(b * 16 + step + 1), velocity);
                dry.AddAt(snare, at + step * sixteenth, 0.22);
                roomSend.AddAt(snare, at + step * sixteenth, 0.22);
            }
            foreach (var (step, velocity) in Phrase.Hits(score.Hats))
                dry.AddAt(Instruments.Hat((uint)(b * 16 + step + 1000), velocity * humanise.Between(0.8, 1)), at + step * sixteenth, 0.16);
            if (score.IsLift(b))
                foreach (var (step, velocity) in Phrase.Hits(score.Shaker))
                    dry.AddAt(Instruments.Shaker((uint)(b * 16 + step + 2000), velocity), at + step * sixteenth, 0.07);
        }

        // Has to wait for the complete melody, as echoes of the last notes sound over the first
        // bar.
        var echo = Processing.RunLooped(new Echo(echoSeconds, 0.3, 0.3), melody.Samples);
        dry.AddAt(melody.Samples, 0).AddAt(echo, 0, EchoLevel);
        roomSend.AddAt(melody.Samples, 0).AddAt(echo, 0, EchoLevel);
        var room = Processing.RunLooped(new Reverb(0.6, 0.4), roomSend.Samples);
        return dry.AddAt(room, 0, ReverbLevel).Samples;
    }
}
