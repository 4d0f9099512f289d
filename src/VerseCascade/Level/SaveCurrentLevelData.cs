using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using VerseCascade.Host;
using VerseCascade.Profile;
using static VerseCascade.Level.LevelScriptableObject;

namespace VerseCascade.Level;

/// <summary>
/// The save files of an unfinished level, one for the newest level and one for a replay. A file is
/// two lines that form one JSON array: the level, the found words, the found bonus words, the tiles.
/// </summary>
public sealed class SaveCurrentLevelData : Behaviour
{
    /// <summary>The level being played, shared with the board and the driver.</summary>
    public LevelSession Session { get; internal set; } = new();

    /// <summary>Holds the "level" entry written at the head of the file.</summary>
    public CurrentLevelList currentLevelList = new();
    /// <summary>The slot of the level being played; chosen at the level start, used by the next save.</summary>
    public string fileName = "";
    /// <summary>The last file read, parsed (a JSON array), or null when none was readable.</summary>
    public JsonNode? letterObjectData;

    public sealed class CurrentLevelList
    {
        public Dictionary<string, int> dictionary = new();
        public Dictionary<string, LetterObject> dictionary1 = new();
        public Dictionary<string, List<int>> dictionaryWordIndex = new();
    }

    /// <summary>Chooses the slot of the level being played, reads it and returns its level, or −1.</summary>
    public int GetSavedLevel()
    {
        fileName = ChooseFile();
        // Cleared first, so nothing from an earlier file can be restored into this level.
        letterObjectData = null;
        try { return ReadSavedLevel(); }
        catch (Exception e)
        {
            // Whatever the file holds, a level start must not fail on it: it starts fresh.
            letterObjectData = null;
            Engine.Log.Warn($"save: {fileName} is unreadable ({e.GetType().Name}: {e.Message}); the level starts fresh");
            return -1;
        }
    }

    private int ReadSavedLevel()
    {
        var files = Engine.Files;
        if (!files.Exists(fileName)) return -1;
        var text = files.ReadText(fileName);
        if (text == null) return -1; // the store has logged why
        if (string.IsNullOrWhiteSpace(text))
        {
            Engine.Log.Warn($"save: {fileName} is empty; the level starts fresh");
            return -1;
        }
        var parseLog = Log.Memory();
        var node = Json.Parse(text, parseLog);
        if (node == null)
        {
            Engine.Log.Warn($"save: {fileName} is not valid JSON; the level starts fresh ({parseLog.Recent.FirstOrDefault()})");
            return -1;
        }
        var saved = Decode(node, out var problem);
        if (saved == null)
        {
            Engine.Log.Warn($"save: {fileName} is malformed ({problem}); the level starts fresh");
            return -1;
        }
        letterObjectData = node;
        return saved.Count > 3 ? saved.Level : -1;
    }

    /// <summary>True when a file was read and it holds at least one tile.</summary>
    public bool HasSavedLetter() => Read() is { Count: > 3 };

    /// <summary>The tiles of the file last read, as letters for the level's layout.</summary>
    public List<LetterObject> GetCurrentAsset() => Read()?.Tiles ?? new List<LetterObject>();

    /// <summary>The board places of the saved tiles that Tips had lit.</summary>
    public List<IntPair> GetHintedTiles() => Read()?.Hinted ?? new List<IntPair>();

    /// <summary>The clue letters of the file last read (all, in the panel's order) and how many were shown; none in files written before clues were saved.</summary>
    public (List<string> Letters, int Shown) GetClue() => Read() is { } saved ? (saved.Clue, saved.CluesShown) : (new List<string>(), 0);

    /// <summary>Refills the found theme words from the file last read.</summary>
    public void setSolvedWord() => Refill(Session.FoundWords, static s => s.Words);

    /// <summary>Refills the found bonus words from the file last read.</summary>
    public void setSolvedBonusWord() => Refill(Session.FoundBonusWords, static s => s.Bonus);

    /// <summary>Writes the board and the found words into the slot of the level being played.</summary>
    public void SaveLevelData(LevelScriptableObject levelData)
    {
        if (levelData == null)
        {
            Engine.Log.Error("save: no level to save");
            return;
        }
        var grid = Object.Get<GridBuilder>() ?? Engine.Scene.FindComponent<GridBuilder>();
        if (grid == null)
        {
            // Without a board an empty one would be written over the saved progress.
            Engine.Log.Error($"save: level {levelData.level} not saved, there is no board");
            return;
        }
        if (string.IsNullOrEmpty(fileName)) fileName = ChooseFile();
        currentLevelList.dictionary["level"] = levelData.level;
        var text = Format(Json.Write(currentLevelList.dictionary, LevelJson.Default.DictionaryStringInt32), grid.tileList, out var problem);
        if (text == null)
        {
            Engine.Log.Error($"save: level {levelData.level} not saved, {problem}; {fileName} kept as it was");
            return;
        }
        try
        {
            // Atomic: a failed or interrupted write leaves the previous file whole (logged by the store),
            // and the store keeps the new one for this session and writes it once it can.
            Engine.Files.WriteText(fileName, text);
        }
        catch (ArgumentException e)
        {
            Engine.Log.Error($"save: bad save file name '{fileName}': {e.Message}");
        }
    }

    private string ChooseFile()
    {
        var profile = Engine.Scene.FindComponent<CurrentGameData>() ?? new CurrentGameData(Engine.Prefs);
        return profile.Progress.currentLevel == profile.UnlockLevel ? LevelSaveFiles.Newest : LevelSaveFiles.Replay;
    }

    private string? Format(string levelObject, List<List<TileCtrl>>? board, out string problem)
    {
        problem = "";
        var tiles = new StringBuilder();
        var count = 0;
        foreach (var column in board ?? [])
        {
            if (column == null) continue;
            foreach (var tile in column)
            {
                if (tile == null) continue;
                var shown = tile.LetterText?.Text;
                if (string.IsNullOrEmpty(shown))
                {
                    problem = $"the tile at {tile.posIndex} shows no letter";
                    return null;
                }
                if (count++ > 0) tiles.Append(',');
                tiles.Append(CultureInfo.InvariantCulture,
                    $"{{\"letter\":{(int)shown[0]},\"position\":{{\"x\":{tile.posIndex.x},\"y\":{tile.posIndex.y}}},\"firstLetter\":{(tile.firstLetter ? "true" : "false")},\"wordIndex\":{tile.wordIndex}");
                // A tile lit by Tips was paid for: it stays lit when the level comes back.
                tiles.Append(tile.HintSelected ? ",\"hint\":true}" : "}");
            }
        }
        // An empty board means a finished level: nothing found is worth restoring.
        var words = count > 0 ? Session.FoundWords : new List<string>();
        var bonus = count > 0 ? Session.FoundBonusWords : new List<string>();
        var text = new StringBuilder();
        text.Append('[').Append(levelObject);
        // The clue letters go into the head object, where readers of older files look for nothing else.
        if (count > 0 && Session.CluesShown > 0 && levelObject.EndsWith('}'))
        {
            text.Length -= 1;
            text.Append(",\"cluesShown\":").Append(Session.CluesShown.ToString(CultureInfo.InvariantCulture)).Append(',');
            AppendList(text, "clue", Session.ClueLetters);
            text.Append('}');
        }
        text.Append(',');
        AppendWords(text, "wordIndex", words);
        text.Append(',');
        AppendWords(text, "bonusWord", bonus);
        if (count > 0) text.Append(',');
        text.Append('\n').Append(tiles).Append("]\n");
        return text.ToString();
    }

    private static void AppendWords(StringBuilder text, string member, List<string> words)
    {
        text.Append('{');
        AppendList(text, member, words);
        text.Append('}');
    }

    private static void AppendList(StringBuilder text, string member, List<string> words)
    {
        text.Append('"').Append(member).Append("\":[");
        for (var i = 0; i < words.Count; i++)
        {
            if (i > 0) text.Append(',');
            text.Append('"');
            AppendEscaped(text, words[i] ?? "");
            text.Append('"');
        }
        text.Append(']');
    }

    /// <summary>Escapes only what JSON requires, so every ordinary word is written as it stands.</summary>
    private static void AppendEscaped(StringBuilder text, string word)
    {
        foreach (var c in word)
        {
            switch (c)
            {
                case '"': text.Append("\\\""); break;
                case '\\': text.Append("\\\\"); break;
                case '\n': text.Append("\\n"); break;
                case '\r': text.Append("\\r"); break;
                case '\t': text.Append("\\t"); break;
                case < ' ': text.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:x4}"); break;
                default: text.Append(c); break;
            }
        }
    }

    private void Refill(List<string> into, Func<Saved, List<string>> pick)
    {
        into.Clear();
        if (Read() is { Count: > 2 } saved) into.AddRange(pick(saved));
    }

    private sealed record Saved(int Count, int Level, List<string> Words, List<string> Bonus, List<LetterObject> Tiles, List<IntPair> Hinted, List<string> Clue, int CluesShown);

    /// <summary>The file last read, checked whole; null (logged) when it cannot be used.</summary>
    private Saved? Read()
    {
        if (letterObjectData == null) return null;
        var saved = Decode(letterObjectData, out var problem);
        if (saved == null) Engine.Log.Warn($"save: the data read from {fileName} is malformed ({problem})");
        return saved;
    }

    private static Saved? Decode(JsonNode node, out string problem)
    {
        problem = "";
        try
        {
            if (node is not JsonArray items) throw new FormatException("not an array");
            var level = items.Count > 0 ? Int(Member(items[0], "level")) : -1;
            var words = items.Count > 1 ? Texts(Member(items[1], "wordIndex")) : new List<string>();
            var bonus = items.Count > 2 ? Texts(Member(items[2], "bonusWord")) : new List<string>();
            var tiles = new List<LetterObject>();
            var hinted = new List<IntPair>();
            for (var i = 3; i < items.Count; i++)
            {
                var code = Int(Member(items[i], "letter"));
                if (code is < char.MinValue or > char.MaxValue) throw new FormatException($"letter code {code}");
                var position = Member(items[i], "position");
                tiles.Add(new LetterObject
                {
                    letter = (char)code,
                    position = new IntPair(Int(Member(position, "x")), Int(Member(position, "y"))),
                    firstLetter = Bool(Member(items[i], "firstLetter")),
                    wordIndex = Int(Member(items[i], "wordIndex")),
                });
                // Optional: files written before Tips was saved have none.
                if ((items[i] as JsonObject)?["hint"] is { } hint && Bool(hint)) hinted.Add(tiles[^1].position);
            }
            // Optional as well: files written before clues were saved show none.
            var head = items.Count > 0 ? items[0] as JsonObject : null;
            var clue = head?["clue"] is { } letters ? Texts(letters) : new List<string>();
            var shown = head?["cluesShown"] is { } n ? Math.Clamp(Int(n), 0, clue.Count) : 0;
            return new Saved(items.Count, level, words, bonus, tiles, hinted, clue, shown);
        }
        catch (Exception e)
        {
            // Any failure of the JSON layer or the conversion, not just the expected ones.
            problem = e is FormatException ? e.Message : $"{e.GetType().Name}: {e.Message}";
            return null;
        }
    }

    private static JsonNode Member(JsonNode? node, string name) =>
        (node as JsonObject)?[name] ?? throw new FormatException($"no \"{name}\"");

    private static int Int(JsonNode node) =>
        node is JsonValue v && v.TryGetValue<int>(out var n) ? n : throw new FormatException($"{node.ToJsonString()} is not a whole number");

    private static bool Bool(JsonNode node) =>
        node is JsonValue v && v.TryGetValue<bool>(out var b) ? b : throw new FormatException($"{node.ToJsonString()} is not true or false");

    private static List<string> Texts(JsonNode node)
    {
        if (node is not JsonArray array) throw new FormatException($"{node.ToJsonString()} is not a list");
        var list = new List<string>(array.Count);
        foreach (var item in array)
            list.Add(item is JsonValue v && v.TryGetValue<string>(out var s) ? s : throw new FormatException($"{item?.ToJsonString() ?? "null"} is not a text"));
        return list;
    }
}
