namespace Orbitoy.Engine.Audio.Synthesis;

/// <summary>The major pentatonic: five notes per octave with no two that clash, so any rhythm sounds good.</summary>
public static class PentatonicScale
{
    private static readonly int[] Steps = [0, 2, 4, 7, 9];

    /// <summary>The note <paramref name="degree"/> steps up the scale from the root (negative goes down).</summary>
    public static int MidiNote(int degree, int rootMidiNote = MusicalNotes.MiddleC)
    {
        var octave = (int)Math.Floor(degree / (double)Steps.Length);
        var step = degree - octave * Steps.Length;
        return rootMidiNote + 12 * octave + Steps[step];
    }

    public static double Frequency(int degree, int rootMidiNote = MusicalNotes.MiddleC) =>
        MusicalNotes.Frequency(MidiNote(degree, rootMidiNote));
}
