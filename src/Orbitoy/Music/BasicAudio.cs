/*
 * Drives recording, looped playback and trimming from one set of flags, with the file work handed
 * to the recorder. The record buttons toggle a recording; its result, like that of a trim, comes
 * back through ClipLoaded, which lists the clip and selects it, and DropdownChanged then loads it
 * into the player. Update runs every frame to move the clock and the playhead, keep the crop
 * handles in order and send playback back to the left handle. The microphone and the app's own
 * output share isRecording, so one recording runs at a time, and the hidden record button tells
 * which one it is.
 */
using System.Globalization;
using Orbitoy.Engine;
using Orbitoy.Engine.Audio;
using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Scenes;
using Orbitoy.Engine.Ui;

namespace Orbitoy.Music;

/// <summary>
/// The sound panel: records the microphone or the app's own output, lists this visit's recordings, loops the
/// chosen one between two crop handles, trims it, strips its silences, shares it and gives it to the planet.
/// </summary>
/// <remarks>Kept names: the fields and the operations bound to the panel's controls, as the scene and its tests know them.</remarks>
public sealed class BasicAudio : Component
{
    /// <summary>
    /// 599 seconds is 9:59 on the clock, the last value with a single minute digit. It is passed to
    /// the microphone recording; the output recording gets no limit.
    /// </summary>
    public const double MaxRecordSeconds = 599;
    public const string MicName = "Mic Recording";
    public const string AudioName = "Audio Recording";
    public const string ShareMime = "audio/wav";
    public const string ShareTitle = "Select sharing app";
    public const string ShareBody = "Listen to the sound I recorded in Orbitoy!";
    public static readonly Color RecordingTint = new(1, 0, 0, 1);

    public required AudioPlayer jungleLoop { get; init; }
    public required AudioPlayer currentAsrc { get; init; }
    private bool isRecording;
    public required UiDropdown recordDropdown { get; init; }
    public required GameObject popUp { get; init; }
    /// <summary>
    /// Goes up at the end of each recording, even one that produced no clip, so it can run ahead of
    /// the number of clips listed.
    /// </summary>
    private int recordNum;
    /// <summary>
    /// Runs in step with the dropdown: entry i belongs to myClips[i - 1], because entry 0 stands
    /// for no clip. Whatever adds or removes an entry must change both.
    /// </summary>
    private readonly List<AudioClip> myClips = [];
    /// <summary>
    /// Says that the loop is meant to run, while currentAsrc.IsPlaying says whether the player runs
    /// now. Update restarts the clip when the first is true and the second false.
    /// </summary>
    private bool isplaying;
    public required UiLabel info { get; init; }
    public required UiLabel time { get; init; }
    /// <summary>
    /// The sliders hold positions in interleaved samples, while the player counts frames. In a
    /// stereo clip frame 44100 is slider value 88200, hence the divisions and multiplications by
    /// Channels.
    /// </summary>
    public required SampleSlider rightcropSli { get; init; }
    public required SampleSlider leftcropSli { get; init; }
    public required SampleSlider playbackSli { get; init; }
    public required GameObject trimButton { get; init; }
    public required GameObject audioRecordButton { get; init; }
    public required GameObject micRecordButton { get; init; }
    public required GameObject playRecordingButton { get; init; }
    public required GameObject playMusicButton { get; init; }
    private float tracklength;
    private float currentTrackTime;
    /// <summary>
    /// Seconds recorded so far, for either kind of recording; Update sets it back to 0 in any frame
    /// without one.
    /// </summary>
    private float MicTime;
    /// <summary>
    /// True while the playhead is held. It stops Update from moving the slider under the finger and
    /// lets PlayHeadPositionChange tell a drag from Update's own writes.
    /// </summary>
    private bool PlayHeadTouch;
    public required WaveformDisplay wfDraw { get; init; }
    public required MusicGame_GameManager gameManager { get; init; }
    public required Texture sprite_pause { get; init; }
    public required Texture sprite_play { get; init; }

    /// <summary>The picture a recording button shows while it records: a tap on it stops.</summary>
    public required Texture sprite_stop { get; init; }
    /// <summary>
    /// One slot serves both record buttons, which works because they cannot record at the same
    /// time.
    /// </summary>
    private Texture? _idleIcon;
    private string? _idleTerm;
    public required GameObject ok_button { get; init; }

    /// <summary>The recording component the panel hands its work to.</summary>
    public required SoundRecorder recorder { get; init; }

    /// <summary>The desktop's way to hand a file on.</summary>
    public required SoundShare shareService { get; init; }

    public bool IsRecording => isRecording;
    public bool IsPlaying => isplaying;
    public int RecordNum => recordNum;
    public IReadOnlyList<AudioClip> MyClips => myClips;
    public AudioClip? CurrentClip => currentAsrc.Clip;

    private string DataDirectory => recorder.DataDirectory;

    public void Set_current_AudioCLip(AudioClip? _clip) => custom_change(_clip);

    /// <summary>
    /// Puts a clip from outside the list into the player, such as the planet's own sound. With null
    /// the length becomes 0, no waveform is made and Update skips the crop work.
    /// </summary>
    public void custom_change(AudioClip? _clip)
    {
        // Stopping goes through the recording's own toggle, so the take is finished and the
        // buttons come back before another clip is loaded.
        if (isRecording) StopRunningRecording();
        currentAsrc.Stop();
        playRecordingButton.SetActive(true);
        tracklength = _clip is null ? 0 : (float)_clip.LengthSeconds;
        Say("sound_info_stopped");
        currentAsrc.Clip = _clip;
        if (_clip is not null) wfDraw.StartWaveFormGeneration(_clip);
        playbackSli.Value = 0;
    }

    protected override void Update()
    {
        if (isRecording)
        {
            MicTime += Time.DeltaTime;
            time.Text = TimeText(MicTime);
        }
        else MicTime = 0;

        var clip = currentAsrc.Clip;
        if (clip is not null && currentAsrc.IsPlaying)
        {
            currentTrackTime = (float)currentAsrc.Time;
            time.Text = TimeText(currentTrackTime) + " / " + TimeText(tracklength);
        }
        // The player ran out by itself, as it does when the right handle stands at the clip's end.
        // It is not playing now, so the toggle takes its start branch and the loop goes on from
        // the left handle.
        if (clip is not null && !currentAsrc.IsPlaying && isplaying)
        {
            currentAsrc.SeekFrame(leftcropSli.Value / clip.Channels);
            PlayStopRecording();
        }
        // Everything below measures against the clip's length and channels.
        if (clip is null) return;

        // Trimming is offered only when the handles leave something out.
        trimButton.SetActive(leftcropSli.Value > 0 || rightcropSli.Value < clip.Length);
        // Keeps the crop from turning inside out: with left at 5000 and right at 3000, left is set
        // to 3000.
        if (leftcropSli.Value > rightcropSli.Value) leftcropSli.Value = rightcropSli.Value;
        if (rightcropSli.Value <= leftcropSli.Value) rightcropSli.Value = leftcropSli.Value;
        // Playback has reached the right handle: in stereo, frame 44100 gives 88200, which meets a
        // handle at 88200 and jumps back. The cast makes the product 64-bit, so a long clip cannot
        // overflow it.
        if (currentAsrc.IsPlaying && (long)currentAsrc.Frame * clip.Channels >= rightcropSli.Value)
        {
            currentAsrc.SeekFrame(leftcropSli.Value / clip.Channels);
            playbackSli.Value = currentAsrc.Frame * clip.Channels;
        }
        if (isplaying && !PlayHeadTouch) playbackSli.Value = currentAsrc.Frame * clip.Channels;
    }

    // Leaving the panel ends what it was doing: a recording stops and is written as usual, the players pause.
    protected override void OnDisable()
    {
        // When the scene goes, the recorder has already let go of everything.
        if (recorder.IsClosed) return;
        if (isRecording) StopRunningRecording();
        if (currentAsrc.IsPlaying) PlayStopRecording();
        // Cleared even if the player had just run out and was not playing, or Update would start
        // the loop again when the panel reopens.
        isplaying = false;
        if (jungleLoop.IsPlaying) PlayPause();
    }

    /// <summary>
    /// The panel is handed both players but owns their end: nothing else may use them after it is
    /// destroyed.
    /// </summary>
    protected override void OnDestroy()
    {
        currentAsrc.Dispose();
        jungleLoop.Dispose();
    }

    /// <summary>
    /// Chooses by what the player is doing, not by isplaying, which is why Update can call it to
    /// restart a clip that has run out.
    /// </summary>
    public void PlayStopRecording()
    {
        if (currentAsrc.IsPlaying)
        {
            currentAsrc.Pause();
            Say("sound_info_stopped");
            PlayButtonLabel = "sound_play";
            isplaying = false;
            PlayButtonImage = sprite_play;
        }
        else
        {
            currentAsrc.Play();
            Say("sound_info_looping");
            PlayButtonLabel = "sound_stop";
            isplaying = true;
            PlayButtonImage = sprite_pause;
        }
    }

    public void PlayPause()
    {
        if (jungleLoop.IsPlaying)
        {
            jungleLoop.Pause();
            Say("sound_info_music_paused");
            Label(playMusicButton, "sound_music_play");
        }
        else
        {
            jungleLoop.Play();
            Say("sound_info_music_playing");
            Label(playMusicButton, "sound_music_pause");
        }
    }

    public void PlayHeadPointerDown() => PlayHeadTouch = true;

    public void PlayHeadPointerUp() => PlayHeadTouch = false;

    /// <summary>
    /// Seeks while the playhead is dragged. Playback is paused first and stays paused after
    /// release, since the toggle clears isplaying. The time is written here because Update
    /// refreshes it only during playback.
    /// </summary>
    public void PlayHeadPositionChange()
    {
        if (!PlayHeadTouch) return;
        if (currentAsrc.IsPlaying) PlayStopRecording();
        if (currentAsrc.Clip is not { } clip) return;
        currentAsrc.SeekFrame(playbackSli.Value / clip.Channels);
        currentTrackTime = (float)currentAsrc.Time;
        time.Text = TimeText(currentTrackTime) + " / " + TimeText(tracklength);
    }

    public void MicStartStop()
    {
        if (!isRecording)
        {
            // Hiding the other button blocks a second recording and also marks this one as the
            // running kind for StopRunningRecording.
            audioRecordButton.SetActive(false);
            if (currentAsrc.IsPlaying) PlayStopRecording();
            playRecordingButton.SetActive(false);
            Say("sound_info_mic_recording");
            isRecording = true;
            recorder.StartMicrophoneRecording(MaxRecordSeconds);
            MicTint = RecordingTint;
            ShowRecording(micRecordButton, true);
            ok_button.SetActive(false);
        }
        else
        {
            audioRecordButton.SetActive(true);
            playRecordingButton.SetActive(true);
            // The name is picked when the recording stops, against the files that exist then. The
            // finished clip arrives through ClipLoaded.
            recorder.StopMicrophoneRecording(CheckFileName(MicName), ClipLoaded, popUp);
            isRecording = false;
            recordNum += 1;
            Say("sound_info_done");
            MicTint = Color.White;
            ShowRecording(micRecordButton, false);
            ok_button.SetActive(true);
        }
    }

    public void ListenerStartStop()
    {
        if (!isRecording)
        {
            // A clip still looping would otherwise end up in the recording of the app's output.
            // The background loop is left as it is.
            if (currentAsrc.IsPlaying) PlayStopRecording();
            micRecordButton.SetActive(false);
            playRecordingButton.SetActive(false);
            Say("sound_info_audio_recording");
            isRecording = true;
            recorder.StartOutputRecording();
            ShowRecording(audioRecordButton, true);
        }
        else
        {
            micRecordButton.SetActive(true);
            playRecordingButton.SetActive(true);
            recorder.StopOutputRecording(CheckFileName(AudioName), ClipLoaded, popUp);
            isRecording = false;
            recordNum += 1;
            Say("sound_info_done");
            ShowRecording(audioRecordButton, false);
        }
    }

    /// <summary>
    /// Takes in every finished clip, whether recorded, cropped or stripped of silence. A clip with
    /// a name already listed replaces the old one and moves to the end: with A and B listed, a
    /// trimmed A gives B, A.
    /// </summary>
    public void ClipLoaded(AudioClip myClip, string? clipName)
    {
        var clip = myClip.WithName(string.IsNullOrEmpty(clipName) ? "untitled" : clipName);
        var options = recordDropdown.Options.ToList();
        // Starts at 1 to pass over the entry without a clip.
        for (var i = 1; i < options.Count; i++)
        {
            if (options[i] != clip.Name) continue;
            options.RemoveAt(i);
            myClips.RemoveAt(i - 1);
            break;
        }
        myClips.Add(clip);
        options.Add(clip.Name);
        recordDropdown.SetOptions(options);
        // The entry of the clip that came back: with every recording written this is entry recordNum, and it
        // stays right after a recording that wrote nothing or a trim of the planet's own sound.
        var entry = options.Count - 1;
        // A trim of the last entry comes back at the same index, so the value does not change; the
        // handler is called directly to load the new samples.
        if (recordDropdown.Value == entry) DropdownChanged(entry);
        else recordDropdown.Value = entry;
        // Comes last because DropdownChanged writes its own "stopped" message.
        Say("sound_info_clip_loaded");
    }

    /// <summary>
    /// Loads entry val. Entry 0 or one out of range stops playback but leaves the earlier clip and
    /// its length in place. isplaying is not touched, so a loop that was running goes on with the
    /// new clip at the next Update.
    /// </summary>
    public void DropdownChanged(int val)
    {
        if (isRecording) StopRunningRecording();
        currentAsrc.Stop();
        playRecordingButton.SetActive(true);
        var chosen = val >= 1 && val <= myClips.Count ? myClips[val - 1] : null;
        if (chosen is not null) tracklength = (float)chosen.LengthSeconds;
        Say("sound_info_stopped");
        PlayButtonLabel = "sound_play";
        if (chosen is not null)
        {
            currentAsrc.Clip = chosen;
            wfDraw.StartWaveFormGeneration(chosen);
        }
        playbackSli.Value = 0;
    }

    /// <summary>
    /// The crop is made under the clip's own name, so ClipLoaded replaces the listed entry instead
    /// of adding a second.
    /// </summary>
    public void TrimClip()
    {
        if (currentAsrc.Clip is not { } clip) return;
        recorder.Crop(clip.Name, leftcropSli.Value, rightcropSli.Value, clip, ClipLoaded, popUp);
        Say("sound_info_trimmed");
    }

    public void RemoveSilenceFromEnds()
    {
        if (currentAsrc.Clip is not { } clip) return;
        var trimmed = SoundRecorder.RemoveSilenceFromEnd(SoundRecorder.RemoveSilenceFromFront(clip));
        recorder.Export(trimmed.Name, trimmed, ClipLoaded, popUp);
        Say("sound_info_trimmed");
    }

    public void OutputVolumeChange(float input)
    {
        recorder.OutputVolume(input);
        info.Text = Runtime.Localization.Get("sound_info_volume") + input.ToString(CultureInfo.InvariantCulture);
    }

    public void ExportToWavFile() => gameManager.Save_sound(currentAsrc.Clip);

    public void Share()
    {
        if (currentAsrc.Clip is not { } clip)
        {
            Say("sound_info_nothing_to_share");
            return;
        }
        Say("sound_info_share");
        Runtime.Log.Info("Sharing " + clip.Name);
        // What is shared is the file the recorder keeps under the clip's name, not the samples in
        // the player.
        shareService.Send(ShareBody, recorder.PathOf(clip.Name), ShareMime, ShareTitle);
    }

    /// <summary>A name for a new recording that no file in the data directory has yet: input, input (1), input (2), …</summary>
    public string CheckFileName(string input)
    {
        // Looks at " (1)" first: if that is taken, counting goes on from 2 even when the plain
        // name is free.
        if (File.Exists(WavPath(input + " (1)")))
        {
            var n = 2;
            while (File.Exists(WavPath(input + " (" + n + ")"))) n++;
            return input + " (" + n + ")";
        }
        return File.Exists(WavPath(input)) ? input + " (1)" : input;
    }

    /// <summary>Minutes and seconds: 65.2 seconds is "1:05".</summary>
    public static string TimeText(float seconds)
    {
        var minutes = (int)MathF.Floor(seconds / 60);
        var rest = (int)MathF.Round(seconds % 60);
        return minutes.ToString(CultureInfo.InvariantCulture) + ":" + rest.ToString("00", CultureInfo.InvariantCulture);
    }

    private string WavPath(string name) => Path.Combine(DataDirectory, name + ".wav");

    // The running recording's own button is the visible one of the two.
    private void StopRunningRecording()
    {
        // Callers check isRecording first, because with nothing running either toggle would start
        // a recording.
        if (micRecordButton.ActiveSelf) MicStartStop();
        else ListenerStartStop();
    }

    /// <summary>
    /// Looks the text up once, so a language change shows here only with the next message.
    /// </summary>
    private void Say(string term) => info.Text = Runtime.Localization.Get(term);

    // While it records, a button shows the stop square and says "Stop"; its own picture and name come back after.
    private void ShowRecording(GameObject button, bool recording)
    {
        var icon = Part<UiImage>(button, "Icon");
        var label = Part<LocalizedLabel>(button, "Label");
        if (recording)
        {
            // Saved before the next lines overwrite them; the stop branch puts them back.
            _idleIcon = icon.Texture;
            _idleTerm = label.Term;
            icon.Texture = sprite_stop;
            label.Term = "sound_stop";
        }
        else
        {
            icon.Texture = _idleIcon ?? icon.Texture;
            label.Term = _idleTerm ?? label.Term;
        }
    }

    private string PlayButtonLabel { set => Label(playRecordingButton, value); }

    private Texture PlayButtonImage
    {
        set => Part<UiImage>(playRecordingButton, "Icon").Texture = value;
    }

    private Color MicTint
    {
        set => Part<UiImage>(micRecordButton, "Icon").Color = value;
    }

    // The label follows its term, so a label hidden and shown again (or a language change) keeps the right text.
    private static void Label(GameObject button, string term) => Part<LocalizedLabel>(button, "Label").Term = term;

    /// <summary>
    /// A button without the named child throws here with both names in the message, so each button
    /// passed in needs its "Icon" or "Label" child.
    /// </summary>
    private static T Part<T>(GameObject button, string child) where T : class =>
        (button.Find(child) ?? throw new InvalidOperationException($"'{button.Name}' has no '{child}'.")).RequireComponent<T>();
}
