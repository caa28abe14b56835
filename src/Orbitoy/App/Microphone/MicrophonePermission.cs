using Orbitoy.Engine.Storage;

namespace Orbitoy.App.Microphone;

/// <summary>A grown-up's answer about the microphone, kept in the settings file; until then there is none.</summary>
public sealed class MicrophonePermission(Settings settings)
{
    public const string Key = "microphone.access";

    public bool IsAnswered => settings.Get(Key) is "allowed" or "denied";
    public bool IsAllowed => settings.Get(Key) == "allowed";

    public void Answer(bool allowed) => settings.Set(Key, allowed ? "allowed" : "denied");
}
