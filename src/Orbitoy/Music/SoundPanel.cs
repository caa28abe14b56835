using System.Numerics;
using Orbitoy.App;
using Orbitoy.App.Microphone;
using Orbitoy.Chrome;
using Orbitoy.Content;
using Orbitoy.Content.Art;
using Orbitoy.Engine;
using Orbitoy.Engine.Scenes;
using Orbitoy.Engine.Ui;

namespace Orbitoy.Music;

/// <summary>
/// Builds the sound panel of the music scene: the recording list and status line on top, the waveform with the
/// playback head and the two crop handles in the middle, the buttons below, and the busy veil over it all.
/// </summary>
internal static class SoundPanel
{
    private const float ButtonSize = 96;
    private const float ButtonsTop = 552;
    private const float ButtonStep = 148;
    private const float WaveX = 160;
    private const float WaveWidth = 960;
    private const float HandleSize = 80;

    /// <summary>The panel's root, hidden; <see cref="Fill"/> builds what is in it once the controller exists.</summary>
    public static GameObject CreateRoot(GameObject layer)
    {
        var panel = UiFactory.Node(layer, "sound_panel", r => r.Stretched());
        panel.SetActive(false);
        return panel;
    }

    public static BasicAudio Fill(GameObject panel, GameObject busyLayer, MusicGame_GameManager manager, RunContext app)
    {
        var runtime = panel.Runtime!;
        var art = app.Art;
        panel.Add(new UiImage { Texture = art.White, Color = Palette.Night, RaycastTarget = true });

        // A cross at the top left, as on the photo panel, leaves without giving the planet anything.
        var cancel = UiFactory.IconButton(panel, "close_button", TopLeft(24, 24, 96, 96), Icon.Close, Palette.Coral);
        var dropdown = UiFactory.Dropdown(panel, "recordDropdown", TopLeft(140, 28, 400, 80), [runtime.Localization.Get("sound_list_first")], Palette.Lilac);
        var info = UiFactory.Label(panel, "info", TopLeft(560, 16, 460, 108), "", 28, Palette.Cream);
        var time = UiFactory.Label(panel, "time", TopLeft(1030, 28, 226, 80), "0:00", 34, Palette.Sun, bold: true);

        var waveBack = UiFactory.Panel(panel, "waveform", TopLeft(WaveX, 136, WaveWidth, 130), Palette.PanelFill, 0.5f).GameObject;
        var wave = UiFactory.Image(waveBack, "picture", r => r.Stretched(8), (Engine.Graphics.Texture?)null, Color.White);
        var cutLeft = Veil(wave.GameObject, "cutLeft", Palette.Night.WithAlpha(0.7f));
        var cutRight = Veil(wave.GameObject, "cutRight", Palette.Night.WithAlpha(0.7f));
        var head = Veil(wave.GameObject, "head", Palette.Sun);
        head.SizeDelta = new Vector2(6, 0);
        var playback = Slider(panel, "playbackSli", 292, Palette.Sun, Icon.Play, fill: true);
        var left = Slider(panel, "leftcropSli", 382, Palette.Mint, Icon.Next, fill: false);
        var right = Slider(panel, "rightcropSli", 472, Palette.Coral, Icon.Previous, fill: false);
        var wfDraw = panel.Add(new WaveformDisplay
        {
            Picture = wave,
            PlaybackSlider = playback,
            LeftCropSlider = left,
            RightCropSlider = right,
            Wave = Palette.Sky,
            CutLeft = cutLeft,
            CutRight = cutRight,
            Head = head,
        });

        var mic = Button(panel, "micRecordButton", 0, Icon.Microphone, Palette.Sky, "sound_mic_record");
        var cannot = UiFactory.Image(mic.GameObject, "cannot", r => r.Stretched(-6), Icon.Close, Palette.Coral);
        var audio = Button(panel, "audioRecordButton", 1, Icon.Speaker, Palette.Tangerine, "sound_audio_record");
        var play = Button(panel, "playRecordingButton", 2, Icon.Play, Palette.Leaf, "sound_play");
        var trim = Button(panel, "trimButton", 3, Icon.Scissors, Palette.Bubblegum, "sound_trim");
        var silence = Button(panel, "silenceButton", 4, Icon.TrimQuiet, Palette.Lilac, "sound_silence");
        var music = Button(panel, "playMusicButton", 5, Icon.Music, Palette.Mint, "sound_music_play");
        var shareButton = Button(panel, "shareButton", 6, Icon.Share, Palette.Sky, "sound_share");
        var ok = UiFactory.IconButton(panel, "ok_button", r => r.Pinned(Vector2.One, new Vector2(112, 112), new Vector2(-40, -72)), Icon.Check, Palette.Leaf);
        UnderLabel(ok, "sound_ok", 164);
        var volume = UiFactory.Slider(panel, "volumeSlider", TopLeft(1000, 112 + 160 + 8, 256, 48), Palette.Tangerine, 0, 1, SoundRecorder.DefaultGain);
        volume.GameObject.SetActive(false);
        // The buttons' names read at one size, the one at which the longest fits in every language.
        panel.Add(new SharedTextSize());

        var popUp = UiFactory.Node(busyLayer, "popUp", r => r.Stretched());
        popUp.Add(new UiImage { Texture = art.White, Color = Palette.Night.WithAlpha(0.7f), RaycastTarget = true });
        UiFactory.Image(popUp, "spinner", r => r.Centered(new Vector2(140, 140)), Icon.Rotate, Palette.Sun).GameObject.Add(new Spinner());
        popUp.SetActive(false);

        var permission = new MicrophonePermission(runtime.Settings);
        var recorder = panel.Add(new SoundRecorder
        {
            DataDirectory = app.DataDirectory,
            OpenMicrophone = app.Microphone,
            MicrophoneAllowed = () => permission.IsAllowed,
        });
        var basic = panel.Add(new BasicAudio
        {
            jungleLoop = runtime.Audio.CreatePlayer(MusicSounds.JungleLoop, volume: 0.4f, loop: true),
            currentAsrc = runtime.Audio.CreatePlayer(),
            recordDropdown = dropdown,
            popUp = popUp,
            info = info,
            time = time,
            rightcropSli = right,
            leftcropSli = left,
            playbackSli = playback,
            trimButton = trim.GameObject,
            audioRecordButton = audio.GameObject,
            micRecordButton = mic.GameObject,
            playRecordingButton = play.GameObject,
            playMusicButton = music.GameObject,
            wfDraw = wfDraw,
            gameManager = manager,
            sprite_pause = art.Icon(Icon.Pause),
            sprite_play = art.Icon(Icon.Play),
            sprite_stop = art.Icon(Icon.Stop),
            ok_button = ok.GameObject,
            recorder = recorder,
            shareService = new SoundShare(app.Desktop, runtime.Log),
        });
        var gate = mic.GameObject.Add(new MicrophoneButton { Panel = basic, Permission = permission, Recorder = recorder, CannotRecord = cannot.GameObject });

        mic.OnClick += gate.Tap;
        audio.OnClick += basic.ListenerStartStop;
        play.OnClick += basic.PlayStopRecording;
        trim.OnClick += basic.TrimClip;
        silence.OnClick += basic.RemoveSilenceFromEnds;
        music.OnClick += basic.PlayPause;
        shareButton.OnClick += basic.Share;
        ok.OnClick += basic.ExportToWavFile;
        cancel.OnClick += manager.Close_photo_and_sound_panel;
        dropdown.OnValueChanged += basic.DropdownChanged;
        volume.OnValueChanged += basic.OutputVolumeChange;
        playback.Pressed += basic.PlayHeadPointerDown;
        playback.Released += basic.PlayHeadPointerUp;
        playback.OnValueChanged += _ => basic.PlayHeadPositionChange();
        trim.GameObject.SetActive(false);
        return basic;
    }

    private static Func<UiRect, UiRect> TopLeft(float x, float y, float width, float height) =>
        r => r.Pinned(Vector2.Zero, new Vector2(width, height), new Vector2(x, y));

    /// <summary>
    /// A slider under the clip, as wide as it, with a big handle that wears
    /// the slider's colour and sign. The handles that choose where the sound is cut show no fill; the veils over the
    /// clip show what goes.
    /// </summary>
    private static SampleSlider Slider(GameObject panel, string name, float top, Color color, Icon sign, bool fill)
    {
        var art = ArtCache.Of(panel);
        var track = UiFactory.Slider(panel, name, TopLeft(WaveX, top, WaveWidth, 48), color, 0, 1, 0);
        if (!fill) track.Fill!.GameObject.RequireComponent<UiImage>().Color = Color.White.WithAlpha(0);
        var handle = track.Handle!;
        handle.SizeDelta = new Vector2(HandleSize, HandleSize);
        var face = UiFactory.Image(handle.GameObject, "Face", r => r.Stretched(6), art.Disc, color);
        UiFactory.Image(face.GameObject, "Sign", r => r.Stretched(16), sign, Color.White);
        return track.GameObject.Add(new SampleSlider { Track = track });
    }

    private static UiRect Veil(GameObject picture, string name, Color color)
    {
        var veil = UiFactory.Image(picture, name, r => r.Stretched(), ArtCache.Of(picture).White, color);
        return veil.GameObject.RequireComponent<UiRect>();
    }

    /// <summary>A round button of the bottom row, with the picture of what it does and its name under it.</summary>
    private static UiButton Button(GameObject panel, string name, int slot, Icon icon, Color color, string term)
    {
        var x = 40 + slot * ButtonStep;
        var button = UiFactory.IconButton(panel, name, TopLeft(x, ButtonsTop, ButtonSize, ButtonSize), icon, color);
        UnderLabel(button, term, ButtonStep - 8);
        return button;
    }

    // The name sits just under its button, whatever the button's size.
    private static void UnderLabel(UiButton button, string term, float width) =>
        UiFactory.Term(button.GameObject, "Label", r => r.Pinned(new Vector2(0.5f, 1), new Vector2(width, 52), new Vector2(0, 54)), term, 22, Palette.Cream, bold: true);

    /// <summary>Turns the busy sign so that a child sees the app is working.</summary>
    private sealed class Spinner : Component
    {
        protected override void Update() => Transform.LocalAngle -= 180 * Time.UnscaledDeltaTime;
    }
}
