using System.Text.Json;
using Microsoft.Data.Sqlite;
using VerseCascade.Host;
using VerseCascade.Level;
using VerseCascade.Profile;
using VerseCascade.Words;

namespace VerseCascade.FaultHarness;

/// <summary>A level save file as read from disk: the level, the words found, the tiles left.</summary>
public sealed record SaveFile(int Level, IReadOnlyList<string> Words, IReadOnlyList<string> Bonus, int Tiles);

/// <summary>What the player's data folder holds, read the way an outsider would: straight from the files.</summary>
public static class StoreFiles
{
    public static readonly string[] SaveNames = [LevelSaveFiles.Newest, LevelSaveFiles.Replay];

    /// <summary>The save file, or null when it is missing; throws when it does not parse.</summary>
    public static SaveFile? ReadSave(string path)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException) { return null; }
        using var doc = JsonDocument.Parse(text);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Array || root.GetArrayLength() < 3) throw new JsonException("not an array of at least three elements");
        var level = root[0].GetProperty("level").GetInt32();
        var words = root[1].GetProperty("wordIndex").EnumerateArray().Select(w => w.GetString()!).ToList();
        var bonus = root[2].GetProperty("bonusWord").EnumerateArray().Select(w => w.GetString()!).ToList();
        for (var i = 3; i < root.GetArrayLength(); i++)
        {
            var tile = root[i];
            _ = tile.GetProperty("letter").GetInt32();
            _ = tile.GetProperty("position").GetProperty("x").GetInt32();
            _ = tile.GetProperty("position").GetProperty("y").GetInt32();
            _ = tile.GetProperty("firstLetter").GetBoolean();
            _ = tile.GetProperty("wordIndex").GetInt32();
        }
        return new SaveFile(level, words, bonus, root.GetArrayLength() - 3);
    }

    /// <summary>
    /// Checks a copy of prefs.db with its write-ahead log (the copy is what the next start would
    /// recover from) and reads its rows; the integrity check's answer is "ok" when it is sound.
    /// </summary>
    public static (string Integrity, Dictionary<string, string> Rows) ReadPrefs(string dataFolder, string scratch)
    {
        var rows = new Dictionary<string, string>(StringComparer.Ordinal);
        var db = Path.Combine(dataFolder, PrefStore.FileName);
        if (!File.Exists(db)) return ("absent", rows);
        Directory.CreateDirectory(scratch);
        var copy = Path.Combine(scratch, PrefStore.FileName);
        foreach (var suffix in new[] { "", "-wal" })
        {
            File.Delete(copy + suffix);
            if (File.Exists(db + suffix)) File.Copy(db + suffix, copy + suffix);
        }
        File.Delete(copy + "-shm");
        var cs = new SqliteConnectionStringBuilder { DataSource = copy, Mode = SqliteOpenMode.ReadWrite, Pooling = false }.ToString();
        try
        {
            using var conn = new SqliteConnection(cs);
            conn.Open();
            using (var check = conn.CreateCommand())
            {
                check.CommandText = "PRAGMA integrity_check";
                var answer = check.ExecuteScalar() as string ?? "no answer";
                if (answer != "ok") return (answer, rows);
            }
            using var cmd = conn.CreateCommand();
            cmd.CommandText = "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'prefs'";
            if (cmd.ExecuteScalar() is not > 0L) return ("ok", rows);
            cmd.CommandText = "SELECT key, value FROM prefs";
            using var r = cmd.ExecuteReader();
            while (r.Read()) rows[r.GetString(0)] = r.IsDBNull(1) ? "" : Convert.ToString(r.GetValue(1), System.Globalization.CultureInfo.InvariantCulture)!;
            return ("ok", rows);
        }
        catch (SqliteException e)
        {
            return ("cannot open: " + e.Message, rows);
        }
    }

    /// <summary>Lines of the found-bonus-words file that are not one word of letters ended by a line break (a torn append).</summary>
    public static int BadWordLines(string dataFolder)
    {
        var path = Path.Combine(dataFolder, WordData.UsedWordsFile);
        if (!File.Exists(path)) return 0;
        var text = File.ReadAllText(path);
        var lines = text.Split('\n');
        var bad = 0;
        for (var i = 0; i < lines.Length; i++)
        {
            var last = i == lines.Length - 1;
            // The text ends with a line break, so the last piece is empty; a piece after the last break is torn.
            if (last && lines[i].Length == 0) continue;
            if (last || lines[i].Length == 0 || !lines[i].All(char.IsAsciiLetter)) bad++;
        }
        return bad;
    }

    /// <summary>Temporary files of interrupted atomic writes.</summary>
    public static string[] StrayTemps(string dataFolder) =>
        Directory.Exists(dataFolder) ? Directory.GetFiles(dataFolder, ".*.tmp") : [];
}
