using Orbitoy.Engine;
using Orbitoy.Engine.Imaging;
using Orbitoy.Engine.Storage;

namespace Orbitoy.App.Saves;

/// <summary>
/// The main save record of this run and its file: read once, written after each change. A write never stops the
/// child: in the background (the real program) it leaves the frame, and a failed one is logged and tried again
/// with the next change, the record staying whole in memory.
/// </summary>
public sealed class SaveRecord
{
    private readonly string _path;
    private readonly Log _log;
    private readonly WriteReport _report;
    private readonly QueuedFile _file;
    private readonly bool _inBackground;
    private readonly PreviewEncoder _previews;
    private SavesContainer? _data;

    /// <param name="encodePreview">Makes a preview's stored text; PNG in Base64 unless a test listens in.</param>
    public SaveRecord(string path, FileWriter files, Log log, bool writeInBackground = false, Func<Image, string>? encodePreview = null)
    {
        _path = path;
        _log = log;
        _report = new WriteReport(log, SaveStore.FileName);
        _file = new QueuedFile(files, path, _report, writeInBackground);
        _inBackground = writeInBackground;
        _previews = new PreviewEncoder(encodePreview ?? PreviewEncoder.PngBase64, log, writeInBackground);
    }

    public string Path => _path;

    public bool IsLoaded => _data is not null;

    /// <summary>Whether a write, or a preview it is to store, is still being made.</summary>
    public bool IsWriting => _file.IsBusy || _previews.IsBusy;

    /// <summary>The record; the first use reads the file, or writes a fresh record when there is none.</summary>
    public SavesContainer Data
    {
        get => _data ?? Open();
        set => _data = value;
    }

    /// <summary>Reads the record now, if it is not read yet.</summary>
    /// <exception cref="UnusableFileException">The file cannot be read and cannot be moved aside.</exception>
    public SavesContainer Open()
    {
        if (_data is not null) return _data;
        var (record, fresh) = SaveStore.Read(_path, _log.Warning);
        _data = record;
        if (fresh) Save();
        return record;
    }

    /// <summary>Writes the whole record as it is now; later changes wait for the next call.</summary>
    public void Save()
    {
        var snapshot = Data.Snapshot();
        _file.Post(_inBackground ? snapshot.WriteInBackgroundTo : snapshot.WriteTo);
    }

    /// <summary>Changes the record and writes it at once, as every change a child makes is kept.</summary>
    public void Change(Action<SavesContainer> change)
    {
        change(Data);
        Save();
    }

    /// <summary>
    /// Gives a canvas a new preview: shown from memory at once, made into its stored text in the background, and
    /// written with the next save, which waits for that text off the frame.
    /// </summary>
    public void SetPreview(int canvas, Image picture) => Data.b_Canvases[canvas].texPreview = _previews.Encode(canvas, picture);

    /// <summary>Waits for the last preview's text and the last write.</summary>
    public void Flush()
    {
        _previews.Flush();
        _file.Flush();
    }

    /// <summary>The run ends: waits for the last write and tells of writes that never succeeded.</summary>
    public void Close()
    {
        Flush();
        _report.Close();
    }
}
