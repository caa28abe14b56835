using System.Globalization;
using Orbitoy.Engine.Storage;

namespace Orbitoy.Engine.Localisation;

public sealed record Language(string Code, string Name);

/// <summary>
/// Terms translated per language. The current language is kept in the settings across runs; on the very
/// first run it is the system's language when we speak it, else the first language of the table.
/// A missing translation falls back to the first language, then to the term itself.
/// </summary>
public sealed class Localization
{
    private const string SettingKey = "language";
    private readonly List<Language> _languages = [];
    private readonly Dictionary<string, Dictionary<string, string>> _terms = new(StringComparer.Ordinal);
    private readonly Settings _settings;
    private Language? _current;

    public Localization(Settings settings) => _settings = settings;

    public IReadOnlyList<Language> Languages => _languages;
    public Language Current => _current ?? (_languages.Count > 0 ? _languages[0] : new Language("en", "English"));
    public string CurrentCode => Current.Code;
    public string CurrentName => Current.Name;

    public event Action? LanguageChanged;

    /// <summary>Adds a language with its terms; the first one added is the fallback.</summary>
    public void AddLanguage(Language language, IReadOnlyDictionary<string, string> terms)
    {
        if (!_languages.Any(l => l.Code == language.Code)) _languages.Add(language);
        if (!_terms.TryGetValue(language.Code, out var table)) _terms[language.Code] = table = new(StringComparer.Ordinal);
        foreach (var (k, v) in terms) table[k] = v;
    }

    public bool HasLanguage(string nameOrCode) => Find(nameOrCode) is not null;

    /// <summary>Chooses the kept language, or on a first run the system's.</summary>
    public void Restore(CultureInfo? system = null)
    {
        var kept = _settings.Get(SettingKey);
        var language = (kept is null ? null : Find(kept)) ?? Find((system ?? CultureInfo.CurrentUICulture).TwoLetterISOLanguageName);
        _current = language ?? _languages.FirstOrDefault();
        if (_current is not null && kept is null) _settings.Set(SettingKey, _current.Code);
        LanguageChanged?.Invoke();
    }

    /// <summary>Switches language by name or code and keeps the choice; false (and no change) when unknown.</summary>
    public bool SetLanguage(string nameOrCode)
    {
        if (Find(nameOrCode) is not { } language) return false;
        _current = language;
        _settings.Set(SettingKey, language.Code);
        LanguageChanged?.Invoke();
        return true;
    }

    public string Get(string term) => TryGet(term) ?? term;

    /// <summary>The term in the language with <paramref name="code"/>, falling back like <see cref="Get(string)"/>.</summary>
    public string Get(string term, string code) =>
        _terms.TryGetValue(code, out var table) && table.TryGetValue(term, out var text) ? text : Get(term);

    public string? TryGet(string term)
    {
        if (_terms.TryGetValue(Current.Code, out var table) && table.TryGetValue(term, out var text)) return text;
        if (_languages.Count > 0 && _terms[_languages[0].Code].TryGetValue(term, out var fallback)) return fallback;
        return null;
    }

    private Language? Find(string nameOrCode) =>
        _languages.FirstOrDefault(l => string.Equals(l.Code, nameOrCode, StringComparison.OrdinalIgnoreCase)
                                       || string.Equals(l.Name, nameOrCode, StringComparison.OrdinalIgnoreCase));
}
