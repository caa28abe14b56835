using Orbitoy.Engine.Media;
using Orbitoy.Engine.Storage;

namespace Orbitoy.App.Camera;

/// <summary>The grown-up's answer about the camera, kept in the settings file across runs.</summary>
public sealed class CameraPermission(Settings settings)
{
    public const string Key = "camera.access";

    public CameraAccessStatus Status => settings.Get(Key) switch
    {
        "authorized" => CameraAccessStatus.Authorized,
        "denied" => CameraAccessStatus.Denied,
        _ => CameraAccessStatus.NotDetermined,
    };

    public void Answer(bool allowed) => settings.Set(Key, allowed ? "authorized" : "denied");
}
