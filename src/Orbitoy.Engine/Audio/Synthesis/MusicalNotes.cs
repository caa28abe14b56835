namespace Orbitoy.Engine.Audio.Synthesis;

/// <summary>Note numbers as in MIDI: 60 is middle C, 69 is the A at 440 Hz.</summary>
public static class MusicalNotes
{
    public const int MiddleC = 60;

    public static double Frequency(double midiNote) => 440 * Math.Pow(2, (midiNote - 69) / 12);
}
