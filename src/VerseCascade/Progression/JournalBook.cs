using System.Globalization;
using System.Text;
using System.Text.Json;
using VerseCascade.Host;
using VerseCascade.Level;
using VerseCascade.Map;
using VerseCascade.Profile;
using VerseCascade.Services;

namespace VerseCascade.Progression;

/// <summary>
/// One completed verse: its text as the level reads it, where it is found, its level and chapter;
/// a verse of the day has level 0, chapter <see cref="JournalBook.DailyChapter"/> and the day played as its caption.
/// </summary>
public sealed record JournalVerse(int Level, int Chapter, string Text, string Reference, string? Caption = null)
{
    /// <summary>What the copy puts on the clipboard.</summary>
    public string ClipboardText => Reference.Length == 0 ? Text : Text + " — " + Reference;
}

/// <summary>
/// The verses of the journal, worked out from the unlocked level and the level records: every level
/// below the unlocked one is completed (the unlocked level is one past the last after the final
/// win), so nothing is stored for it. Records read once are kept for the run; the book only grows,
/// as the unlocked level only rises.
/// </summary>
public sealed class JournalBook
{
    /// <summary>The heading the verses of the day are kept under, after the map's chapters.</summary>
    public const int DailyChapter = 0;
    /// <summary>The heading the verses won from "Play a verse" are kept under, last.</summary>
    public const int YourVersesChapter = -1;

    private readonly List<JournalVerse> _verses = new();
    private int _readUpTo;

    /// <summary>The levels whose records have been read (the book holds their verses).</summary>
    public int LevelsRead => _readUpTo;
    private int _daily;
    private byte[] _buffer = new byte[16 * 1024];
    private readonly StringBuilder _text = new();

    public IReadOnlyList<JournalVerse> Verses => _verses;

    /// <summary>Puts the verses of the day played after the levels' verses, in place of those given before.</summary>
    public void SetDaily(IReadOnlyList<JournalVerse> daily)
    {
        _verses.RemoveRange(_verses.Count - _daily, _daily);
        _verses.AddRange(daily);
        _daily = daily.Count;
    }

    /// <summary>Levels completed by a profile whose unlocked level is <paramref name="unlocked"/>, of <paramref name="total"/> shipped (0: not known yet).</summary>
    public static int Completed(int unlocked, int total) => Math.Max(0, total > 0 ? Math.Min(unlocked - 1, total) : unlocked - 1);

    /// <summary>Brings the book up to <paramref name="completed"/> levels, each in its chapter of <paramref name="chapters"/>; records already read are not read again.</summary>
    public void ReadUpTo(int completed, Engine engine, List<ChapterBuilder.Chapter> chapters)
    {
        if (completed <= _readUpTo) return;
        // The levels' verses come first: the verses of the day go back after them.
        var daily = _verses.GetRange(_verses.Count - _daily, _daily);
        _verses.RemoveRange(_verses.Count - _daily, _daily);
        for (var level = _readUpTo + 1; level <= completed; level++)
        {
            var path = LevelSession.RecordPath(level);
            var asset = engine.Assets.LoadText(path);
            // The book keeps what it needs; the whole record need not stay in the asset cache.
            engine.Assets.Forget(path);
            if (asset == null)
            {
                engine.Log.Warn($"journal: level {level} has no record at {path}");
                continue;
            }
            if (!TryRead(asset.Text, out var text, out var reference, out var error))
            {
                engine.Log.Warn($"journal: level {level} record is unreadable: {error}");
                continue;
            }
            _verses.Add(new JournalVerse(level, ChapterOf(chapters, level), text, reference));
        }
        _readUpTo = completed;
        _verses.AddRange(daily);
    }

    /// <summary>The chapter of the map that holds the level (chapters of ten past the table's end).</summary>
    public static int ChapterOf(List<ChapterBuilder.Chapter> chapters, int level)
    {
        var last = 0;
        for (var i = 0; i < chapters.Count; i++)
        {
            var size = Math.Max(1, chapters[i].levelNumber);
            if (level <= last + size) return i + 1;
            last += size;
        }
        return chapters.Count + 1 + (level - last - 1) / 10;
    }

    /// <summary>
    /// Reads the verse pieces and the reference of a level record, stopping once both are found:
    /// the board that follows them is most of the record.
    /// </summary>
    public bool TryRead(string json, out string text, out string reference, out string error)
    {
        text = reference = error = "";
        var bytes = Encoding.UTF8.GetMaxByteCount(json.Length);
        if (_buffer.Length < bytes) _buffer = new byte[bytes];
        var length = Encoding.UTF8.GetBytes(json, 0, json.Length, _buffer, 0);
        var reader = new Utf8JsonReader(_buffer.AsSpan(0, length), new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip });
        bool verse = false, hasReference = false;
        _text.Clear();
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) { error = "not an object"; return false; }
            while (!(verse && hasReference) && reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                if (reader.ValueTextEquals("verse"u8))
                {
                    reader.Read();
                    if (reader.TokenType != JsonTokenType.StartArray) { error = "verse is not a list"; return false; }
                    while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                        if (reader.TokenType == JsonTokenType.String) _text.Append(reader.GetString());
                        else reader.Skip();
                    verse = true;
                }
                else if (reader.ValueTextEquals("verseReference"u8))
                {
                    reader.Read();
                    reference = reader.TokenType == JsonTokenType.String ? reader.GetString() ?? "" : "";
                    hasReference = true;
                }
                else
                {
                    reader.Read();
                    reader.Skip();
                }
            }
        }
        catch (JsonException e)
        {
            error = e.Message;
            return false;
        }
        if (!verse) { error = "no verse"; return false; }
        text = _text.ToString().Trim();
        return true;
    }

    /// <summary>"Level N" for a verse, from the text table's pattern.</summary>
    public static string LevelCaption(string pattern, int level) =>
        LanguageUISetting.ReplaceNumber(pattern, level.ToString(CultureInfo.InvariantCulture));
}
