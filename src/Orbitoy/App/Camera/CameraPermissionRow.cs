using Orbitoy.Chrome;
using Orbitoy.Content.Art;
using Orbitoy.Engine.Media;
using Orbitoy.Engine.Scenes;
using Orbitoy.Engine.Ui;

namespace Orbitoy.App.Camera;

/// <summary>The options-panel row where a grown-up allows or stops the camera after the first answer.</summary>
public static class CameraPermissionRow
{
    public const string Name = "CameraPermission";

    /// <summary>A row placed by <paramref name="place"/>: camera icon, label, and a toggle that is on while the camera is allowed.</summary>
    public static UiToggle Create(GameObject parent, Func<UiRect, UiRect> place, CameraPermission permission) =>
        PermissionRow.Create(parent, Name, place, Icon.Camera, "camera_option", permission.Status == CameraAccessStatus.Authorized, permission.Answer);
}
