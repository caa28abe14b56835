/*
 * Tests the sound panel, where a planet gets a recorded or trimmed sound. SoundPanelScene opens
 * the panel on Earth with a ToneMicrophone whose Pending samples set how long a recording becomes.
 * A recording runs from one MicStartStop to the next, is written as a WAV file, read back, and
 * only then listed and chosen, so tests call WaitForFiles before they look at the clip. Handles
 * and playback head count samples, and the panel brings them into line on its next frame.
 * ExportToWavFile finally hands the chosen clip to the planet.
 */
using Orbitoy.App.Microphone;
using Orbitoy.Engine;
using Orbitoy.Engine.Audio;
using Orbitoy.Engine.Ui;
using Orbitoy.Music;
using Orbitoy.Tests.Support;

namespace Orbitoy.Tests.Music;

/// <summary>A microphone that hears a steady 440 Hz tone at 16 kHz, as much as the test lets time pass.</summary>
public sealed class ToneMicrophone : IAudioInput
{
    public const int Rate = 16000;
    /// <summary>
    /// Counts on across reads, so the sine continues where the last block ended and has no click
    /// between blocks.
    /// </summary>
    private long _next;
    /// <summary>
    /// Samples the tone may still deliver. A test sets it and Read uses it up, which fixes the
    /// length of a recording exactly, whatever the real time.
    /// </summary>
    public int Pending { get; set; }
    public int SampleRate => Rate;
    public int Channels => 1;
    public bool IsRecording { get; private set; }
    public void Start() => IsRecording = true;
    public void Stop() => IsRecording = false;

    public int Read(Span<float> destination)
    {
        // With nothing pending this is 0, and the reader gets no samples instead of silence.
        var count = Math.Min(Pending, destination.Length);
        for (var i = 0; i < count; i++) destination[i] = 0.5f * MathF.Sin(2 * MathF.PI * 440 * _next++ / Rate);
        Pending -= count;
        return count;
    }
}

/// <summary>The sound panel open on Earth, with the tone microphone allowed, and the mixer kept running.</summary>
public sealed class SoundPanelScene : IDisposable
{
    public SoundPanelScene(bool allowMicrophone = true, bool hasMicrophone = true)
    {
        // Property initialisers run before the constructor's body, so Microphone already exists
        // when this function is called.
        Scene = new SolarSystemFixture(microphone: () => hasMicrophone ? Microphone : null);
        // Answered before the panel opens, so the tests can record without meeting the consent
        // question.
        if (allowMicrophone) new MicrophonePermission(App.Runtime.Settings).Answer(true);
        Earth = Scene.Planet("Earth");
        Scene.Manager.Open_planet_panel(Earth);
        Scene.Manager.Recorder_button();
        Frame();
    }

    public SolarSystemFixture Scene { get; }
    public ToneMicrophone Microphone { get; } = new();
    public AppHarness App => Scene.App;
    public MusicGame_Planet Earth { get; }
    public BasicAudio Panel => Scene.Manager.basicAudio!;
    public string Info => Panel.info.Text;
    public string Said(string term) => App.Runtime.Localization.Get(term);
    public string WavPath(string name) => Path.Combine(App.DataDirectory, name + ".wav");

    public void Frame()
    {
        App.Runner.Frame();
        // Mixes the same sixtieth of a second that the frame covers, so playback positions keep
        // pace with the panel.
        App.Runtime.Audio.Pump(1 / 60.0);
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Frame();
    }

    /// <summary>Records <paramref name="seconds"/> of the tone and waits until the clip is back in the list.</summary>
    public AudioClip RecordTone(double seconds)
    {
        var before = Panel.MyClips.Count;
        Panel.MicStartStop();
        // Set while recording, so that the next frame can read it all: 0.5 seconds become 8000
        // samples. Set after the stop, it would leave the recording empty.
        Microphone.Pending = (int)(seconds * ToneMicrophone.Rate);
        Frame();
        Panel.MicStartStop();
        // The clip joins the list only once its file was written and read back, so the count is
        // checked after this.
        WaitForFiles();
        Assert.Equal(before + 1, Panel.MyClips.Count);
        return Panel.CurrentClip!;
    }

    /// <summary>
    /// Waits for the pop-up as well as the jobs, because it covers the panel while the files are
    /// worked on.
    /// </summary>
    public void WaitForFiles() => App.RunUntil(() => Panel.recorder.PendingJobs == 0 && !Panel.popUp.ActiveSelf, what: "the sound files");

    public void Dispose() => Scene.Dispose();
}

public class SoundPanelTests
{
    /// <summary>
    /// Files already in the folder, and the name the next recording gets. The lowest free number is
    /// taken: with the plain name, (1), (2) and (4) there, it is (3).
    /// </summary>
    public static TheoryData<string[], string> Names => new()
    {
        { [], "Mic Recording" },
        { ["Mic Recording"], "Mic Recording (1)" },
        { ["Mic Recording", "Mic Recording (1)"], "Mic Recording (2)" },
        { ["Mic Recording", "Mic Recording (1)", "Mic Recording (2)", "Mic Recording (4)"], "Mic Recording (3)" },
        // Once (1) exists the plain name is not used again.
        { ["Mic Recording (1)"], "Mic Recording (2)" },
        { ["Audio Recording"], "Mic Recording" },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void A_new_recording_is_named_after_the_files_already_there(string[] existing, string expected)
    {
        using var s = new SoundPanelScene();
        // Empty files will do, since only their names are looked at.
        foreach (var name in existing) File.WriteAllBytes(s.WavPath(name), []);

        Assert.Equal(expected, s.Panel.CheckFileName(BasicAudio.MicName));
    }

    [Fact]
    public void A_microphone_recording_is_written_read_back_listed_and_chosen_and_the_next_one_gets_the_next_name()
    {
        using var s = new SoundPanelScene();
        var p = s.Panel;
        var micImage = p.micRecordButton.Find("Icon")!.RequireComponent<UiImage>();
        var micLabel = p.micRecordButton.Find("Label")!.RequireComponent<LocalizedLabel>();
        var micPicture = micImage.Texture;

        p.MicStartStop();
        Assert.Equal(s.Said("sound_info_mic_recording"), s.Info);
        Assert.Equal(BasicAudio.RecordingTint, micImage.Color);
        Assert.Equal((p.sprite_stop, "sound_stop"), (micImage.Texture, micLabel.Term)); // the running button says it stops
        Assert.False(p.ok_button.ActiveSelf);
        Assert.False(p.audioRecordButton.ActiveSelf);
        s.Microphone.Pending = ToneMicrophone.Rate / 2;
        s.Frame();
        p.MicStartStop();
        // The stop reports this at once, while the file is still to be written; the text changes
        // again when the clip has been loaded.
        Assert.Equal(s.Said("sound_info_done"), s.Info);
        Assert.True(p.ok_button.ActiveSelf);
        Assert.Equal(Color.White, micImage.Color);
        Assert.Equal((micPicture, "sound_mic_record"), (micImage.Texture, micLabel.Term));
        s.WaitForFiles();

        var clip = p.CurrentClip!;
        Assert.Equal(("Mic Recording", 1, ToneMicrophone.Rate, ToneMicrophone.Rate / 2), (clip.Name, clip.Channels, clip.SampleRate, clip.Frames));
        Assert.Equal(s.Said("sound_info_clip_loaded"), s.Info);
        var file = WavFile.Read(s.WavPath("Mic Recording"));
        Assert.Equal((1, ToneMicrophone.Rate, ToneMicrophone.Rate / 2), (file.Channels, file.SampleRate, file.Frames));
        // The tone peaks at 0.5, so the file's peak shows that the gain was applied once on the
        // way to disk.
        Assert.Equal(0.5f * SoundRecorder.DefaultGain, Enumerable.Range(0, file.Length).Max(file.Sample), 0.01f);
        Assert.Equal(["Planet's sound", "Mic Recording"], p.recordDropdown.Options);
        // Entry 0 stands for the planet's own sound, so the first recording is entry 1 and the
        // second entry 2.
        Assert.Equal(1, p.recordDropdown.Value);
        // The right handle goes to the end of a new clip, so the whole of it is selected until
        // someone moves a handle.
        Assert.Equal(clip.Length, p.rightcropSli.Value);

        s.RecordTone(0.25);
        Assert.Equal("Mic Recording (1)", p.CurrentClip!.Name);
        Assert.Equal(2, p.recordDropdown.Value);
        Assert.Equal(2, p.RecordNum);
    }

    [Fact]
    public void The_handles_show_the_trim_button_and_the_left_one_is_pushed_back_to_the_right_one()
    {
        using var s = new SoundPanelScene();
        var p = s.Panel;
        var clip = s.RecordTone(0.5);
        // The button is shown or hidden in the panel's update, so each change of a handle needs a
        // frame before it is checked.
        s.Frame();
        Assert.False(p.trimButton.ActiveSelf);

        p.leftcropSli.Value = 100;
        s.Frame();
        Assert.True(p.trimButton.ActiveSelf);
        p.leftcropSli.Value = 0;
        // With the left handle back at 0, one sample less on the right is already enough to offer
        // a trim.
        p.rightcropSli.Value = clip.Length - 1;
        s.Frame();
        Assert.True(p.trimButton.ActiveSelf);

        p.rightcropSli.Value = 3000;
        // The left handle is now past the right one. The next frame pulls the left back to 3000
        // and leaves the right where it is.
        p.leftcropSli.Value = 5000;
        s.Frame();
        Assert.Equal((3000, 3000), (p.leftcropSli.Value, p.rightcropSli.Value));
    }

    [Fact]
    public void Looped_playback_jumps_back_to_the_left_handle_at_the_right_one_and_entry_0_restarts_it_from_there()
    {
        using var s = new SoundPanelScene();
        var p = s.Panel;
        var clip = s.RecordTone(1);
        // 4000 to 8000 is a quarter of a second at 16 kHz, so the 90 frames below, 1.5 seconds,
        // pass the right handle several times.
        p.leftcropSli.Value = 4000;
        p.rightcropSli.Value = 8000;
        p.PlayStopRecording();
        Assert.Equal(s.Said("sound_info_looping"), s.Info);

        var positions = new List<int>();
        for (var i = 0; i < 90; i++)
        {
            s.Frame();
            positions.Add(p.currentAsrc.Frame);
        }
        // A frame is 1/60 s, 267 samples at 16 kHz: the head never runs far past the right handle.
        Assert.All(positions, f => Assert.InRange(f, 0, 8000 + 270));
        // A position smaller than the one before it can only come from a jump back, which shows
        // that the loop did turn round.
        Assert.Contains(positions.Zip(positions.Skip(1)), pair => pair.Second < pair.First);
        Assert.True(p.IsPlaying);

        // Choosing entry 0 keeps the current clip: playback stops at once, and the next frame
        // starts it again from the left handle.
        p.recordDropdown.Value = 0;
        p.DropdownChanged(0);
        Assert.Same(clip, p.CurrentClip);
        Assert.False(p.currentAsrc.IsPlaying);
        s.Frame();
        Assert.True(p.currentAsrc.IsPlaying);
        Assert.InRange(p.currentAsrc.Frame, 4000, 4000 + 270);
    }

    [Fact]
    public void Holding_the_head_pauses_the_loop_and_moves_to_it_and_a_free_head_only_follows()
    {
        using var s = new SoundPanelScene();
        var p = s.Panel;
        s.RecordTone(4);
        p.PlayStopRecording();
        s.Frames(10);

        p.PlayHeadPointerDown();
        // While the head is held, the slider moves the player: 32000 samples at 16 kHz are 2
        // seconds of the 4.
        p.playbackSli.Value = 32000;
        Assert.False(p.currentAsrc.IsPlaying);
        Assert.False(p.IsPlaying);
        Assert.Equal(32000, p.currentAsrc.Frame);
        Assert.Equal("0:02 / 0:04", p.time.Text);
        p.PlayHeadPointerUp();

        // After the release the slider only shows the position, so writing to it must not move the
        // player.
        p.playbackSli.Value = 100;
        Assert.Equal(32000, p.currentAsrc.Frame);
    }

    [Fact]
    public void Choosing_an_entry_or_closing_the_panel_while_recording_ends_the_recording_and_writes_it()
    {
        using var s = new SoundPanelScene();
        var p = s.Panel;
        s.RecordTone(0.5);

        p.MicStartStop();
        s.Microphone.Pending = 1000;
        s.Frame();
        // Choosing an entry ends the recording, but the finished recording becomes the current
        // clip afterwards, not the entry just picked.
        p.recordDropdown.Value = 0;
        Assert.False(p.IsRecording);
        s.WaitForFiles();
        Assert.Equal("Mic Recording (1)", p.CurrentClip!.Name);

        p.PlayPause();
        Assert.Equal(s.Said("sound_info_music_playing"), s.Info);
        Assert.True(p.jungleLoop.IsPlaying);
        // Records the app's output while the music plays, and leaves it running so that closing
        // the panel has to end both.
        p.ListenerStartStop();
        s.Frames(30);
        s.Scene.Manager.Close_photo_and_sound_panel();
        s.WaitForFiles();

        Assert.False(p.IsRecording);
        Assert.False(p.jungleLoop.IsPlaying);
        Assert.True(File.Exists(s.WavPath("Audio Recording")));
        // The two microphone recordings and the output recording, which closing the panel still
        // wrote and listed.
        Assert.Equal(3, p.MyClips.Count);
    }

    [Fact]
    public void Trimming_replaces_the_file_and_the_list_entry_without_growing_the_list()
    {
        using var s = new SoundPanelScene();
        var p = s.Panel;
        s.RecordTone(1);
        var before = new FileInfo(s.WavPath("Mic Recording")).Length;
        // The handles keep samples 1000 to 5000, so 4000 of the clip's 16000 remain.
        p.leftcropSli.Value = 1000;
        p.rightcropSli.Value = 5000;

        p.TrimClip();
        Assert.Equal(s.Said("sound_info_trimmed"), s.Info);
        s.WaitForFiles();

        Assert.Equal(["Planet's sound", "Mic Recording"], p.recordDropdown.Options);
        Assert.Single(p.MyClips);
        Assert.Equal(4000, p.CurrentClip!.Frames);
        // Samples are stored in 16 bits, so 4000 mono frames take 8000 bytes after the header.
        Assert.Equal(WavFile.HeaderBytes + 8000, new FileInfo(s.WavPath("Mic Recording")).Length);
        Assert.True(before > WavFile.HeaderBytes + 8000);
        // The handles span the new, shorter clip; the old positions would cut it a second time.
        Assert.Equal((0, 4000), (p.leftcropSli.Value, p.rightcropSli.Value));
    }

    [Fact]
    public void Trimming_the_planets_own_sound_shows_the_trimmed_sound()
    {
        using var s = new SoundPanelScene();
        var p = s.Panel;
        var own = p.CurrentClip!;
        // Leaves the left handle at 0, so the first half is kept.
        p.rightcropSli.Value = own.Length / 2;

        p.TrimClip();
        s.WaitForFiles();

        Assert.Equal(own.Name, p.CurrentClip!.Name);
        Assert.Equal(own.Frames / 2, p.CurrentClip.Frames);
        // The trimmed sound becomes an entry of its own, because entry 0 stays with the planet's
        // own sound.
        Assert.Equal(1, p.recordDropdown.Value);
    }

    [Fact]
    public void Confirming_gives_the_planet_the_chosen_sound_and_its_next_note_plays_it()
    {
        using var s = new SoundPanelScene();
        var m = s.Scene.Manager;
        var own = s.Earth.Sound;

        // This is the panel's confirm step: it gives the current clip to the planet and goes back
        // to the planet panel. With nothing chosen, that clip is the sound Earth already has.
        s.Panel.ExportToWavFile();
        Assert.Same(own, s.Earth.Sound);
        Assert.True(m.planet_panel.ActiveSelf);
        Assert.False(m.sound_panel.ActiveSelf);

        m.Recorder_button();
        // Each opening starts from the sound the planet has now.
        Assert.Same(own, s.Panel.CurrentClip);
        var recorded = s.RecordTone(0.3);
        s.Panel.ExportToWavFile();
        Assert.Same(recorded, s.Earth.Sound);
        m.Close_planet_panel();
        // Sounds are recorded by clip name, so Earth's next crossing of a line shows up under the
        // recording's name and no longer as note_Earth.
        s.App.RunUntil(() => s.Scene.Sounds.Contains("Mic Recording"), 30, "Earth to play its new note");
        Assert.Contains("Mic Recording", s.Scene.Sounds);
    }

    [Fact]
    public void The_cross_leaves_the_panel_without_giving_the_planet_anything_even_while_recording()
    {
        using var s = new SoundPanelScene();
        var m = s.Scene.Manager;
        var own = s.Earth.Sound;
        var cross = s.App.Where("MusicSound/sound_panel/close_button");
        // Until the loading plate has gone it lies on top and would take the tap, so this waits
        // for the hit test to find the cross itself.
        s.App.RunUntil(() => Engine.Ui.UiSystem.Of(s.App.Runtime)!.HitTest(cross)?.GameObject.Name == "close_button", what: "the loading plate to go");
        s.RecordTone(0.3);
        s.Panel.MicStartStop();
        // A quarter of a second of tone, since an empty recording would write no file and the last
        // check needs one.
        s.Microphone.Pending = ToneMicrophone.Rate / 4;
        s.Frame();

        s.App.Tap("MusicSound/sound_panel/close_button");
        s.WaitForFiles();

        // Earth keeps its sound even though a finished recording was already chosen in the panel;
        // only confirming hands one over.
        Assert.Same(own, s.Earth.Sound);
        Assert.False(m.sound_panel.ActiveSelf);
        Assert.True(m.planet_panel.ActiveSelf);
        Assert.False(s.Panel.IsRecording);
        Assert.True(File.Exists(s.WavPath("Mic Recording (1)"))); // what was being recorded is kept as a file
    }

    [Fact]
    public void An_output_recording_captures_what_the_app_plays_in_stereo_at_the_recording_gain()
    {
        using var s = new SoundPanelScene();
        var p = s.Panel;
        p.OutputVolumeChange(0.3f);
        Assert.Equal("Volume: 0.3", s.Info);
        // A value of 2 is not accepted, and the gain stays at the 0.3 set before.
        p.OutputVolumeChange(2);
        Assert.Equal(0.3f, p.recorder.Gain);

        // A second tap on the same mix, started right beside the recording, so samples at the same
        // place in both can be compared.
        var reference = s.App.Runtime.Audio.StartTap();
        p.ListenerStartStop();
        Assert.Equal(s.Said("sound_info_audio_recording"), s.Info);
        Assert.False(p.micRecordButton.ActiveSelf);
        // A constant, looping level has no zero crossings, so whichever sample is compared carries
        // a clear value.
        var level = s.App.Runtime.Audio.CreatePlayer(new AudioClip("level", 48000, 1, Enumerable.Repeat(0.5f, 48000).ToArray()), loop: true);
        level.Play();
        s.Frames(60);
        p.ListenerStartStop();
        var heard = reference.Stop().ToClip("reference");
        s.WaitForFiles();

        var clip = p.CurrentClip!;
        Assert.Equal(("Audio Recording", 2, AudioMixer.SampleRate), (clip.Name, clip.Channels, clip.SampleRate));
        Assert.Equal(1.0, clip.LengthSeconds, 0.05);
        // Makes sure the reference heard something; two silent recordings would pass the next
        // comparison as 0 = 0.
        Assert.InRange(heard.Sample(clip.Length / 2), 0.4f, 1f);
        Assert.Equal(0.3f * heard.Sample(clip.Length / 2), clip.Sample(clip.Length / 2), 0.001f);
        Assert.True(p.micRecordButton.ActiveSelf);
    }

    [Fact]
    public void A_stop_without_a_start_and_an_empty_recording_write_nothing_and_still_count()
    {
        using var s = new SoundPanelScene();
        var p = s.Panel;
        var own = p.CurrentClip;
        var logged = s.App.Log.Lines.Count;

        // Nothing was started, so the callback must not run; it fails the test if it does.
        p.recorder.StopOutputRecording("Audio Recording", (_, _) => Assert.Fail("no callback"), p.popUp);
        // Started and stopped with no samples pending, which makes an empty recording.
        p.MicStartStop();
        p.MicStartStop();
        s.Frames(3);

        Assert.Equal(2, s.App.Log.Lines.Count - logged);
        // RecordNum goes up for the empty recording although no file came of it, so it is not a
        // count of files or clips.
        Assert.Equal(1, p.RecordNum);
        Assert.Empty(Directory.GetFiles(s.App.DataDirectory, "*.wav"));
        Assert.Same(own, p.CurrentClip);
        Assert.False(p.popUp.ActiveSelf);
    }

    [Fact]
    public void A_write_that_fails_or_a_file_gone_before_it_is_read_leaves_the_old_file_and_clip_and_the_panel_idle()
    {
        using var s = new SoundPanelScene();
        var p = s.Panel;
        var recorded = s.RecordTone(0.5);
        var old = File.ReadAllBytes(s.WavPath("Mic Recording"));
        // A folder where the next file must go: the data directory refuses that write.
        Directory.CreateDirectory(s.WavPath("Mic Recording (1)"));
        // Counts the log lines about failed writes, so each of the two failures below can be seen
        // to be reported once.
        int Failures() => s.App.Log.Lines.Count(l => l.Text.Contains("could not be written", StringComparison.Ordinal));

        p.MicStartStop();
        s.Microphone.Pending = 3000;
        s.Frame();
        p.MicStartStop();
        s.WaitForFiles();
        Assert.Equal(1, Failures());
        Assert.Equal(old, File.ReadAllBytes(s.WavPath("Mic Recording")));
        Assert.Same(recorded, p.CurrentClip);

        p.rightcropSli.Value = 1000;
        // Deletes each file as soon as it is written, so the trim succeeds in writing but finds
        // nothing to read back.
        s.App.Runtime.Files.Written += path => File.Delete(path);
        p.TrimClip();
        s.WaitForFiles();

        Assert.Equal(2, Failures());
        // The trim gave no clip, so the panel goes on with the recording it had, although its file
        // is now gone.
        Assert.Same(recorded, p.CurrentClip);
        Assert.Single(p.MyClips);
        Assert.False(p.popUp.ActiveSelf);
    }

    [Fact]
    public void Silence_is_removed_from_both_ends_down_to_whole_frames_and_a_silent_clip_stays_as_it_is()
    {
        // As stereo frames this is (0, 0), (0, -0.5), (0.2, 0), (0, 0.1), (0, 0). Only the first
        // and last are silent in both channels; the 0 before -0.5 has to stay, or left and right
        // would change places.
        var clip = new AudioClip("quiet", 8000, 2, [0, 0, 0, -0.5f, 0.2f, 0, 0, 0.1f, 0, 0]);
        var front = SoundRecorder.RemoveSilenceFromFront(clip);
        var both = SoundRecorder.RemoveSilenceFromEnd(front);
        var silent = new AudioClip("none", 8000, 1, [0, 0, 0]);

        Assert.Equal([0, -0.5f, 0.2f, 0, 0, 0.1f, 0, 0], front.Samples.ToArray());
        Assert.Equal([0, -0.5f, 0.2f, 0, 0, 0.1f], both.Samples.ToArray());
        Assert.Equal(("quiet", 8000, 2), (both.Name, both.SampleRate, both.Channels));
        // With no sound in it, the same clip comes back instead of an empty one.
        Assert.Same(silent, SoundRecorder.RemoveSilenceFromFront(silent));
        Assert.Same(silent, SoundRecorder.RemoveSilenceFromEnd(silent));
    }

    [Fact]
    public void Handles_and_the_head_hold_every_sample_of_a_ten_minute_stereo_clip()
    {
        using var s = new SoundPanelScene();
        var p = s.Panel;
        // Samples count both channels, so a stereo clip needs twice its frames.
        var samples = (int)(BasicAudio.MaxRecordSeconds * AudioMixer.SampleRate * 2);
        p.rightcropSli.MaxValue = p.leftcropSli.MaxValue = samples;

        p.rightcropSli.Value = samples - 1;
        p.leftcropSli.Value = samples - 3;

        Assert.Equal((samples - 1, samples - 3), (p.rightcropSli.Value, p.leftcropSli.Value));
        // A float holds every whole number only up to 16,777,216. This shows that the position
        // lies beyond that, so handles kept as floats would land on a neighbouring sample.
        Assert.NotEqual(samples - 3, (int)(float)(samples - 3));
    }

    /// <summary>
    /// 65.2 seconds are one minute and 5 seconds: the fraction is dropped and the seconds are
    /// padded to two digits.
    /// </summary>
    [Theory]
    [InlineData(65.2f, "1:05")]
    [InlineData(0f, "0:00")]
    [InlineData(600f, "10:00")]
    public void Times_read_as_minutes_and_two_digit_seconds(float seconds, string text) =>
        Assert.Equal(text, BasicAudio.TimeText(seconds));

    [Fact]
    public void The_microphone_asks_a_grown_up_first_and_a_refusal_or_no_microphone_shows_it_cannot_record()
    {
        using var s = new SoundPanelScene(allowMicrophone: false);
        var p = s.Panel;
        var gate = p.micRecordButton.RequireComponent<MicrophoneButton>();

        // No answer is stored yet, so the tap opens the question instead of starting a recording.
        gate.Tap();
        s.Frame();
        Assert.False(p.IsRecording);
        Assert.NotNull(s.App.Scene.Find(MicrophoneConsentDialog.Name));
        // The first scene's loading plate fades out first.
        s.App.RunUntil(() => UiSystem.Of(s.App.Runtime)!.HitTest(s.App.Where("NotNow"))?.GameObject.Name == "NotNow", what: "the question on top");
        s.App.Tap("NotNow");
        s.Frame();
        Assert.Equal("denied", s.App.Runtime.Settings.Get(MicrophonePermission.Key));
        // The dialog may be gone from the scene or still be found as a destroyed object; either
        // counts as closed.
        Assert.True(s.App.Scene.Find(MicrophoneConsentDialog.Name) is null or { IsDestroyed: true });
        Assert.True(p.micRecordButton.Find("cannot")!.ActiveSelf);
        // A stored refusal holds: another tap neither records nor changes the answer.
        gate.Tap();
        Assert.False(p.IsRecording);
        Assert.Equal("denied", s.App.Runtime.Settings.Get(MicrophonePermission.Key));

        // Permission is given here but there is no device, and the button must show the same mark
        // as after a refusal.
        using var none = new SoundPanelScene(hasMicrophone: false);
        none.Panel.micRecordButton.RequireComponent<MicrophoneButton>().Tap();
        none.Frame();
        Assert.False(none.Panel.IsRecording);
        Assert.True(none.Panel.micRecordButton.Find("cannot")!.ActiveSelf);
    }

    [Fact]
    public void Sharing_without_a_sound_says_so_and_with_one_logs_what_it_hands_on_and_why_nothing_opened()
    {
        using var s = new SoundPanelScene();
        var p = s.Panel;
        // Takes the current clip away, since the panel otherwise starts with the planet's own
        // sound and would have something to share.
        p.Set_current_AudioCLip(null);
        p.Share();
        Assert.Equal(s.Said("sound_info_nothing_to_share"), s.Info);

        var clip = s.RecordTone(0.2);
        p.Share();
        var lines = string.Join("\n", s.App.Log.Lines.Select(l => l.Text));
        Assert.Contains("Sharing " + clip.Name, lines);
        Assert.Contains(s.WavPath(clip.Name), lines);
        Assert.Contains("audio/wav", lines);
        // Where no file manager opens, the log says so, after the name, path and type of the sound
        // handed on.
        Assert.Contains("No file manager could show the sound", lines);
    }
}
