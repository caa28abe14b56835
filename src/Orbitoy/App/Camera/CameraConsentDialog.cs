using System.Numerics;
using Orbitoy.Chrome;
using Orbitoy.Content;
using Orbitoy.Content.Art;
using Orbitoy.Engine.Scenes;
using Orbitoy.Menu;

namespace Orbitoy.App.Camera;

/// <summary>
/// Our own question to a grown-up before the camera is used for the first time. It veils all under it, and its
/// "allow" stands behind the menu's two-second hold, so a child's tap never grants it; "not now" is a plain tap.
/// </summary>
internal static class CameraConsentDialog
{
    public const string Name = "CameraConsent";

    public static GameObject Show(Scene scene, Action<bool> answered)
    {
        var root = CameraOverlay.Create(scene, Name, dim: 0.94f);
        var panel = UiFactory.Panel(root, "Panel", r => r.Centered(new Vector2(820, 500), new Vector2(0, -70)), Palette.PanelFill).GameObject;
        UiFactory.Image(panel, "Icon", r => r.Pinned(new Vector2(0.5f, 0), new Vector2(110, 110), new Vector2(0, 30)), Icon.Camera, Palette.Sun);
        UiFactory.Term(panel, "Title", r => r.Pinned(new Vector2(0.5f, 0), new Vector2(740, 60), new Vector2(0, 150)), "camera_consent_title", 38, bold: true);
        var body = UiFactory.Term(panel, "Body", r => r.Pinned(new Vector2(0.5f, 0), new Vector2(720, 130), new Vector2(0, 218)), "camera_consent_body", 26);
        body.BestFit = true;

        void Answer(bool allowed)
        {
            root.Destroy();
            answered(allowed);
        }
        CameraOverlay.Button(panel, "NotNow", r => r.Pinned(new Vector2(0.5f, 1), new Vector2(350, 84), new Vector2(-190, -30)), "camera_not_now", Palette.Lilac, () => Answer(false));
        var gate = GrownUpGate.Build(root, Palette.Night.WithAlpha(0.9f));
        UiFactory.IconButton(gate.GameObject.Find("Card")!, "Close", r => r.Pinned(new Vector2(1, 0), new Vector2(84, 84), new Vector2(-18, 18)), Icon.Close, Palette.Coral,
            gate.Dismiss);
        CameraOverlay.Button(panel, "Allow", r => r.Pinned(new Vector2(0.5f, 1), new Vector2(350, 84), new Vector2(190, -30)), "camera_allow", Palette.Leaf, () => gate.Ask(() => Answer(true)));
        return root;
    }
}
