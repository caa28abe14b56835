using Orbitoy.Chrome;
using Orbitoy.Content.Art;
using Orbitoy.Engine.Scenes;
using Orbitoy.Engine.Ui;

namespace Orbitoy.App.Microphone;

/// <summary>The options-panel row where a grown-up allows or stops the microphone after the first answer.</summary>
public static class MicrophonePermissionRow
{
    public const string Name = "MicrophonePermission";

    /// <summary>A row placed by <paramref name="place"/>: microphone icon, label, and a toggle that is on while the microphone is allowed.</summary>
    public static UiToggle Create(GameObject parent, Func<UiRect, UiRect> place, MicrophonePermission permission) =>
        PermissionRow.Create(parent, Name, place, Icon.Microphone, "microphone_option", permission.IsAllowed, permission.Answer);
}
