using Orbitoy.App.Microphone;
using Orbitoy.Engine.Scenes;

namespace Orbitoy.Music;

/// <summary>
/// The microphone button's gate: the first tap asks a grown-up; with a yes and a microphone it records, and
/// otherwise a crossed-out sign shows that it cannot, and the tap changes nothing.
/// </summary>
public sealed class MicrophoneButton : Component
{
    private GameObject? _question;

    public required BasicAudio Panel { get; init; }
    public required MicrophonePermission Permission { get; init; }
    public required SoundRecorder Recorder { get; init; }
    /// <summary>The sign over the button that shows it cannot record.</summary>
    public required GameObject CannotRecord { get; init; }

    public bool CanRecord => Permission.IsAllowed && Recorder.HasMicrophone;

    public void Tap()
    {
        if (Panel.IsRecording || CanRecord)
        {
            Panel.MicStartStop();
            return;
        }
        if (Permission.IsAnswered || _question is { IsDestroyed: false }) return;
        _question = MicrophoneConsentDialog.Show(GameObject.Scene!, allowed =>
        {
            Permission.Answer(allowed);
            if (CanRecord) Panel.MicStartStop();
        });
    }

    protected override void Update() => CannotRecord.SetActive(Permission.IsAnswered && !CanRecord);
}
