using Orbitoy.Engine;
using Orbitoy.Engine.Storage;

namespace Orbitoy.App.Saves;

/// <summary>The main save record of this run and its file: loaded once, written after each change.</summary>
public sealed class SaveRecord(string path, FileWriter files, Log log)
{
    private SavesContainer? _data;

    public string Path => path;

    public bool IsLoaded => _data is not null;

    /// <summary>The record; the first use loads the file, or writes a fresh record when there is none.</summary>
    public SavesContainer Data
    {
        get => _data ??= SaveStore.LoadOrCreate(path, log.Warning, files: files);
        set => _data = value;
    }

    public void Save() => files.Write(path, Data.WriteTo);

    /// <summary>Changes the record and writes it at once, as every change a child makes is kept.</summary>
    public void Change(Action<SavesContainer> change)
    {
        change(Data);
        Save();
    }
}
