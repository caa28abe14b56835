namespace Orbitoy.Engine.Media;

/// <summary>Whether the app may use the camera; only <see cref="Authorized"/> allows a capture.</summary>
public enum CameraAccessStatus
{
    NotDetermined,
    Restricted,
    Denied,
    Authorized,
}
