/*
 * Parses a note name into a letter, an optional accidental and an octave, then turns its semitone
 * distance from A4 into hertz; Of wraps TryParse and throws where that returns false.
 */
using System.Globalization;

namespace SnakeArena.Engine.Audio;

/// <summary>Note names to frequencies, equal temperament with A4 = 440 Hz ("C5", "F#4", "Bb3").</summary>
public static class Pitch
{
    public static float Of(string note)
    {
        if (!TryParse(note, out float frequency))
        {
            throw new FormatException($"'{note}' is not a note such as C5, F#4 or Bb3.");
        }

        return frequency;
    }

    public static bool TryParse(string note, out float frequency)
    {
        frequency = 0f;
        if (string.IsNullOrEmpty(note) || note.Length < 2)
        {
            return false;
        }

        int semitone = char.ToUpperInvariant(note[0]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => -1,
        };
        if (semitone < 0)
        {
            return false;
        }

        int index = 1;
        // The result may leave 0..11 without harm, since octaves are added linearly: Cb4 gives -1,
        // the same pitch as B3.
        if (note[index] == '#')
        {
            semitone++;
            index++;
        }
        else if (note[index] == 'b')
        {
            semitone--;
            index++;
        }

        // Everything left must be the octave, so "C#" fails here on an empty span.
        if (!int.TryParse(note.AsSpan(index), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int octave) || octave < 0 || octave > 9)
        {
            return false;
        }

        // C5 gives 12 + 0 - 9 = 3 semitones, about 523.25 Hz.
        int fromA4 = ((octave - 4) * 12) + semitone - 9;
        frequency = 440f * MathF.Pow(2f, fromA4 / 12f);
        return true;
    }
}
