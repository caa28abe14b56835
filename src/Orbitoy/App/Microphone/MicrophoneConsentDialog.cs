/*
 * Asks a yes-or-no question in an overlay and reports the answer through a callback. Both buttons
 * go through one local function, which removes the overlay and then passes on true or false.
 * Nothing is stored here, so the caller has to keep the answer.
 */
using System.Numerics;
using Orbitoy.App.Camera;
using Orbitoy.Chrome;
using Orbitoy.Content;
using Orbitoy.Content.Art;
using Orbitoy.Engine.Scenes;

namespace Orbitoy.App.Microphone;

/// <summary>Our own question to a grown-up before the microphone is used for the first time.</summary>
internal static class MicrophoneConsentDialog
{
    public const string Name = "MicrophoneConsent";

    public static GameObject Show(Scene scene, Action<bool> answered)
    {
        var root = CameraOverlay.Create(scene, Name);
        var panel = UiFactory.Panel(root, "Panel", r => r.Centered(new Vector2(820, 500)), Palette.PanelFill).GameObject;
        UiFactory.Image(panel, "Icon", r => r.Pinned(new Vector2(0.5f, 0), new Vector2(110, 110), new Vector2(0, 30)), Icon.Microphone, Palette.Sun);
        UiFactory.Term(panel, "Title", r => r.Pinned(new Vector2(0.5f, 0), new Vector2(740, 60), new Vector2(0, 150)), "microphone_consent_title", 38, bold: true);
        var body = UiFactory.Term(panel, "Body", r => r.Pinned(new Vector2(0.5f, 0), new Vector2(720, 130), new Vector2(0, 218)), "microphone_consent_body", 26);
        // The text's length changes with the language while its box stays 720 by 130, so the size
        // adapts.
        body.BestFit = true;

        void Answer(bool allowed)
        {
            root.Destroy();
            answered(allowed);
        }
        // Offsets of -170 and 170 with a width of 300 leave a gap of 40 between the two buttons.
        CameraOverlay.Button(panel, "NotNow", r => r.Pinned(new Vector2(0.5f, 1), new Vector2(300, 84), new Vector2(-170, -30)), "camera_not_now", Palette.Lilac, () => Answer(false));
        CameraOverlay.Button(panel, "Allow", r => r.Pinned(new Vector2(0.5f, 1), new Vector2(300, 84), new Vector2(170, -30)), "camera_allow", Palette.Leaf, () => Answer(true));
        return root;
    }
}
