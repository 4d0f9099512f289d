/*
 * Plays damaged save files and level records through a headless game and checks the board that
 * comes up. A round starts from valid JSON, a save built by removing words from the board or the
 * shipped record, lets Mutate change first the tree and then the written text, puts the result on
 * disk and taps the level. PlaySave and PlayRecord then read the log for stack traces and compare
 * the tiles on screen with the session's words. The rounds of a run share one host, so they go one
 * at a time and each has to end back on the map, where the next tap happens.
 */
using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using CsCheck;
using VerseCascade.Host;
using VerseCascade.Host.Headless;
using VerseCascade.Level;
using VerseCascade.LevelTool;
using VerseCascade.Map;
using VerseCascade.Play;
using VerseCascade.Profile;
using VerseCascade.Tests.Play;

namespace VerseCascade.Tests.Fuzz;

/// <summary>
/// Generated save files and level records played through the real game on the headless host:
/// a level start never throws and never builds a board the level could not have.
/// The count comes from <see cref="IterationsVariable"/>, so a harness runs the long version with
/// <c>VC_FUZZ_ITERATIONS=10000 dotnet test tests/VerseCascade.Tests --filter FullyQualifiedName~PlayerDataFuzz</c>;
/// <see cref="SaveFiles"/> and <see cref="LevelRecords"/> can also be called directly.
/// </summary>
public static class PlayerDataFuzz
{
    /// <summary>
    /// Only a positive whole number counts here; an unset, zero, negative or unreadable value gives
    /// the caller's fallback.
    /// </summary>
    public const string IterationsVariable = "VC_FUZZ_ITERATIONS";
    /// <summary>Set to a CsCheck seed to replay a failure.</summary>
    public const string SeedVariable = "VC_FUZZ_SEED";

    /// <summary>The iteration count asked for in the environment, else <paramref name="fallback"/>.</summary>
    public static int Iterations(int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(IterationsVariable), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : fallback;

    /// <summary>
    /// An empty variable counts as unset, and null leaves the seed to CsCheck.
    /// </summary>
    private static string? Seed => Environment.GetEnvironmentVariable(SeedVariable) is { Length: > 0 } s ? s : null;

    /// <summary>One change to a file: what kind, where (modulo the places there are) and a value.</summary>
    public readonly record struct Mutation(int Kind, int Where, int Value);

    /// <summary>
    /// Draws zero to three mutations. The empty array matters: it is the untouched file, for which
    /// the callers demand an exact result. Where and Value run from 0 to 10,000 whatever the file's
    /// size, so their users reduce them by modulo.
    /// </summary>
    private static Gen<Mutation[]> Mutations(int kinds) =>
        Gen.Select(Gen.Int[0, kinds - 1], Gen.Int[0, 10_000], Gen.Int[0, 10_000], (k, w, v) => new Mutation(k, w, v)).Array[0, 3];

    // ---------- save files ----------

    private const int SaveKinds = 16;
    /// <summary>
    /// Both the progress the game is launched with and the highest level drawn. It also decides the
    /// slot: a save of level 3 goes to the newest file, saves of levels 1 and 2 to the replay file.
    /// </summary>
    private const int Unlocked = 3;

    /// <summary>
    /// Save files of levels 1 to 3 (the newest and two replays): a real one after some words were
    /// found, then up to three mutations. An untouched one must be restored; any other must give
    /// either a restored board the level can have or the level's own layout.
    /// </summary>
    public static void SaveFiles(int iterations)
    {
        // One game serves all iterations, as a launch for each would be slow; a round must
        // therefore leave nothing behind that changes the next.
        var game = new GameFixture();
        try
        {
            // The progress is set before the game is built, so that levels 1 to 3 can be tapped on
            // the map.
            var host = game.Launch(beforeBuild: p => p.SetInt("unlockLevel", Unlocked));
            var records = Enumerable.Range(1, Unlocked).ToDictionary(l => l, l => Record(host, l));
            var gen = from level in Gen.Int[1, Unlocked]
                      from found in Gen.Int[0, 10]
                      from mutations in Mutations(SaveKinds)
                      select (level, found, mutations);
            // CsCheck samples on several threads unless told otherwise; the shared host and its
            // save folder allow one round at a time. The printed case names the level, the words
            // found and the mutations.
            gen.Sample(c => PlaySave(host, records[c.level], c.level, c.found, c.mutations), seed: Seed, iter: iterations, threads: 1,
                print: c => $"level {c.level}, {c.found} found, {string.Join(" ", c.mutations)}");
        }
        finally
        {
            game.Dispose();
        }
    }

    /// <summary>
    /// Reads the record through the game's own asset loader, so the expected words come from the
    /// same content the game plays.
    /// </summary>
    private static LevelScriptableObject Record(HeadlessHost host, int level)
    {
        var text = host.Engine.Assets.LoadText(LevelSession.RecordPath(level))!.Text;
        return Json.Read<LevelScriptableObject>(text)!;
    }

    /// <summary>A genuine save: the last <paramref name="found"/> words removed as the player would.</summary>
    private static (JsonArray save, List<string> found, int tiles) RealSave(LevelScriptableObject record, int level, int found)
    {
        // Fresh word objects numbered by their place in the list, which is the index BoardModel is
        // given to find a word's tiles.
        var words = record.themeWordList.Select((w, i) => new LevelScriptableObject.ThemeWordObject { word = w.word, wordIndex = i }).ToList();
        var (board, error) = BoardModel.From(record.letterList, record.mapSize.x, record.mapSize.y);
        Assert.Null(error);
        var solved = new List<string>();
        // Goes from the last word to the second and stops before index 0, so a genuine save has at
        // least one word left on the board. With 5 words and found = 10, words 4, 3, 2 and 1 are
        // removed and four are reported as found.
        for (var i = words.Count - 1; i >= 1 && solved.Count < found; i--)
        {
            Assert.Null(board!.Remove(words[i]));
            solved.Add(words[i].word);
        }
        // The order of the entries is fixed: level, found words, bonus words, then one object per
        // tile from index 3 on. MutateSave addresses them by these positions.
        var save = new JsonArray(new JsonObject { ["level"] = level }, new JsonObject { ["wordIndex"] = new JsonArray(solved.Select(w => (JsonNode)w).ToArray()) },
            new JsonObject { ["bonusWord"] = new JsonArray("AMEN") });
        var tiles = 0;
        // Tiles are written where they stand after the removals, x being the column and y the
        // place in it, and the letter goes out as its character code. The loop counts them as it
        // goes, for the comparison with the restored grid.
        for (var x = 0; x < board!.Columns; x++)
            for (var y = 0; y < board.Column(x).Count; y++, tiles++)
            {
                var l = board.Column(x)[y];
                save.Add(new JsonObject { ["letter"] = (int)l.letter, ["position"] = new JsonObject { ["x"] = x, ["y"] = y }, ["firstLetter"] = l.firstLetter, ["wordIndex"] = l.wordIndex });
            }
        return (save, solved, tiles);
    }

    /// <summary>
    /// One round: write the save, tap the level, wait for the board, check it and go back to the
    /// map.
    /// </summary>
    private static void PlaySave(HeadlessHost host, LevelScriptableObject record, int level, int found, Mutation[] mutations)
    {
        var (save, solved, tiles) = RealSave(record, level, found);
        var words = record.themeWordList.Select(w => w.word).ToList();
        // The word list comes from the record, not the save, so it stays the measure of a possible
        // board whatever the mutations do.
        var text = Mutate(save, mutations, words, isSave: true);
        var slot = level == Unlocked ? LevelSaveFiles.Newest : LevelSaveFiles.Replay;
        // Saves left by the round before are removed first; otherwise the game could restore one
        // of those instead of the file under test.
        LevelSaveFiles.Clear(host.Engine.Files);
        File.WriteAllText(Path.Combine(host.DataFolder, slot), text);

        // Marks the end of the log before the tap, so that later checks see only this round's
        // lines.
        var before = host.Log.Count;
        host.TapLevel(level);
        var game = host.FindComponent<WordGame>()!;
        AssertNoException(host, before);
        Assert.True(game.InGameCanvas!.ActiveSelf, "a save file never keeps a level from starting: " + NewLines(host, before));
        Assert.True(host.StepUntil(() => game.BlockPanel is { ActiveSelf: false } && SessionOf(host).InitFinished, 900), "the board lands");
        AssertNoException(host, before);
        AssertPossibleBoard(host, words);
        // Only an untouched save has a single right answer: the same found words in the same order
        // and as many tiles as were written. After a mutation either a restored or a fresh board
        // will do, and the checks above cover both.
        if (mutations.Length == 0)
        {
            Assert.Equal(solved, SessionOf(host).FoundWords);
            Assert.Equal(tiles, host.FindComponent<GridBuilder>()!.tileList.Sum(c => c.Count));
        }
        // Returns to the map, which the next round's tap needs.
        host.PressBack();
        host.Step(2);
        Assert.False(game.InGameCanvas!.ActiveSelf);
    }

    // ---------- level records ----------

    private const int RecordKinds = 16;
    /// <summary>
    /// The launch for records sets no progress, so the level must be one that is open from the
    /// start.
    /// </summary>
    private const int FuzzedLevel = 1;

    /// <summary>
    /// Level records (level 1, in a copy of the content folder): the shipped one with up to three
    /// mutations. The level either plays a board made of exactly its words' letters, or the game
    /// goes back to the map with a notice.
    /// </summary>
    public static void LevelRecords(int iterations)
    {
        // The rounds overwrite the record file, so the game runs on a content folder of its own.
        var content = CopyContent();
        var game = new GameFixture();
        try
        {
            var host = game.Launch(contentRoot: content);
            // The asset path has no extension and is what the loader knows the record by; the file
            // on disk is the same path with .json added.
            var path = LevelSession.RecordPath(FuzzedLevel);
            var file = Path.Combine(Content.AssetRoot(content), path + ".json");
            var shipped = File.ReadAllText(file);
            Mutations(RecordKinds).Sample(m =>
            {
                // Parsed anew from the shipped text each time, so mutations do not pile up from
                // round to round.
                var record = Json.Parse(shipped)!.AsObject();
                // Taken before the mutations, which may remove or replace the list.
                var words = record["themeWordList"]!.AsArray().Select(w => (string)w!["word"]!).ToList();
                File.WriteAllText(file, Mutate(record, m, words, isSave: false));
                // Makes the loader drop the record it holds; without this a round could play the
                // record of an earlier one.
                host.Engine.Assets.Forget(path);
                PlayRecord(host, untouched: m.Length == 0);
            }, seed: Seed, iter: iterations, threads: 1, print: m => string.Join(" ", m));
        }
        finally
        {
            // The game is shut down before the folder it reads from is deleted.
            game.Dispose();
            Directory.Delete(content, recursive: true);
        }
    }

    /// <summary>
    /// Makes full copies, not links: writing through a link would change the shipped record itself.
    /// </summary>
    private static string CopyContent()
    {
        var root = Path.Combine(Path.GetTempPath(), "vc-fuzz-content-" + Guid.NewGuid().ToString("N"));
        var from = Content.Root();
        foreach (var f in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(root, Path.GetRelativePath(from, f));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(f, to);
        }
        return root;
    }

    /// <summary>
    /// Two endings are accepted for a changed record, a playable board or the map with a notice; an
    /// untouched one has to play.
    /// </summary>
    private static void PlayRecord(HeadlessHost host, bool untouched)
    {
        // With a save present the board could come from it and not from the record under test.
        LevelSaveFiles.Clear(host.Engine.Files);
        var before = host.Log.Count;
        host.TapLevel(FuzzedLevel);
        var game = host.FindComponent<WordGame>()!;
        var map = host.FindComponent<ChapterMap>()!;
        AssertNoException(host, before);
        if (!game.InGameCanvas!.ActiveSelf)
        {
            Assert.False(untouched, "the shipped record plays: " + NewLines(host, before) + Under(host, "Level" + FuzzedLevel));
            Assert.True(map.Object.ActiveSelf, "a record that cannot be played leaves the map shown");
            Assert.True(map.MapNotice!.ActiveSelf, "with a notice");
            // Lets the notice run its time before the next round taps the map. No back press is
            // needed, since the level never opened.
            host.StepSeconds(ChapterMap.NoticeSeconds);
            return;
        }
        Assert.True(host.StepUntil(() => game.BlockPanel is { ActiveSelf: false } && SessionOf(host).InitFinished, 900), "the board lands");
        AssertNoException(host, before);
        // The words as the game read them, not those of the shipped record, because a mutation may
        // rename a word and still leave a playable level.
        var words = SessionOf(host).Record.themeWordList.Select(w => w.word).ToList();
        Assert.Equal(words, SessionOf(host).WordsLeft);
        AssertPossibleBoard(host, words);
        // AssertPossibleBoard lets a letter be used no more often than the words contain it; with
        // the total equal as well, the board holds exactly the words' letters.
        Assert.Equal(words.Sum(w => w.Length), host.FindComponent<GridBuilder>()!.tileList.Sum(c => c.Count));
        // A fresh board must also offer a hint.
        Assert.NotEmpty(host.FindComponent<GridBuilder>()!.FindTipsLetter());
        host.PressBack();
        host.Step(2);
    }

    // ---------- what must hold ----------

    /// <summary>What a tap on the named object would hit, for a failure message.</summary>
    private static string Under(HeadlessHost host, string name)
    {
        // Lists what lies under the centre of the object, so a tap caught by something else shows
        // up in the message.
        var hits = new List<UiHit>();
        HitTests.RaycastAll(host.Engine, host.Engine.Camera.WorldToScreen(host.Get(name).Rect.WorldRect.Center), hits);
        return $"; map shown {host.FindComponent<ChapterMap>()!.Object.ActiveInHierarchy}, under {name}: " + string.Join(", ", hits.Select(h => h.Object.Name));
    }

    /// <summary>
    /// Counts the new lines back from the end of Recent, which works even when Recent holds fewer
    /// lines than were logged. With 200 lines held, a count of 1000 and before at 990, it skips 190
    /// and returns 10. If more were logged than are held, the lower bound of 0 returns all that is
    /// held.
    /// </summary>
    private static List<string> LinesSince(HeadlessHost host, int before) =>
        host.Log.Recent.Skip(Math.Max(0, host.Log.Recent.Count - (host.Log.Count - before))).ToList();

    private static string NewLines(HeadlessHost host, int before) => string.Join(" | ", LinesSince(host, before));

    /// <summary>Errors are logged, never thrown: a logged exception has a stack trace.</summary>
    private static void AssertNoException(HeadlessHost host, int before)
    {
        // Looks for a line break followed by the indent and "at" that open a stack frame in .NET's
        // exception text; an error logged without a trace passes.
        var thrown = LinesSince(host, before).FirstOrDefault(l => l.Contains("\n   at ", StringComparison.Ordinal));
        Assert.True(thrown == null, thrown);
    }

    /// <summary>The board on screen is one the level can have: inside it, stacked, of the remaining words' letters.</summary>
    private static LevelSession SessionOf(HeadlessHost host) => host.FindComponent<WordGame>()!.Session;

    /// <summary>
    /// Checks the session's word lists against each other first, then the tiles against the words
    /// left. Fewer tiles than letters would pass here, so the callers compare the tile count
    /// themselves where it is known.
    /// </summary>
    private static void AssertPossibleBoard(HeadlessHost host, List<string> levelWords)
    {
        var grid = host.FindComponent<GridBuilder>()!;
        var remain = SessionOf(host).ThemeWordsLeft.Select(w => w.word).ToList();
        Assert.NotEmpty(remain);
        // A rebuild reverses the remaining words in place; the display list keeps the level's order.
        Assert.Equal(remain.Order(), SessionOf(host).WordsLeft.Order());
        Assert.Empty(SessionOf(host).FoundWords.Intersect(remain));
        // Compared as sorted lists, so duplicates count: found and remaining words together must
        // be the level's words, none lost and none added.
        Assert.Equal(levelWords.Order(), SessionOf(host).FoundWords.Concat(remain).Order());
        Assert.Equal(SessionOf(host).Columns, grid.tileList.Count);
        // A stock of letters that the tiles use up. For GOD and LORD it holds two O and two D; a
        // third O on the board finds the stock at 0 and fails.
        var letters = remain.SelectMany(w => w).GroupBy(c => c).ToDictionary(g => g.Key, g => g.Count());
        for (var x = 0; x < grid.tileList.Count; x++)
        {
            Assert.InRange(grid.tileList[x].Count, 0, SessionOf(host).Rows);
            for (var y = 0; y < grid.tileList[x].Count; y++)
            {
                var tile = grid.tileList[x][y];
                // A tile's stored position must match its place in the column lists, which rules
                // out gaps and tiles filed under the wrong column.
                Assert.Equal(new IntPair(x, y), tile.posIndex);
                var c = tile.LetterText!.Text[0];
                Assert.True(letters.GetValueOrDefault(c) > 0, $"tile {c} at ({x}, {y}) is not a letter of {string.Join(",", remain)}");
                letters[c]--;
            }
        }
    }

    // ---------- mutations ----------

    private static readonly Regex ScalarMember = new("\"[A-Za-z]+\":(-?\\d+|true|false|\"[^\"]*\")", RegexOptions.CultureInvariant);

    /// <summary>Applies the mutations to the file and returns its text.</summary>
    private static string Mutate(JsonNode root, Mutation[] mutations, List<string> words, bool isSave)
    {
        // Kinds 12 and up need the written text and may leave it unreadable as JSON, so they wait
        // until the tree changes are done. Kinds 13 then 5 are thus applied as 5, then 13; within
        // each group the drawn order holds.
        var textMutations = new List<Mutation>();
        foreach (var m in mutations)
        {
            if (m.Kind >= 12) { textMutations.Add(m); continue; }
            if (isSave) MutateSave(root.AsArray(), m, words);
            else MutateRecord(root.AsObject(), m, words);
        }
        var text = DeepMark.Replace(root.ToJsonString(), Nested);
        foreach (var m in textMutations) text = MutateText(text, m);
        return text;
    }

    // Nesting deeper than a node can hold is put into the text after writing, in place of this mark.
    private static readonly Regex DeepMark = new("\"@deep(\\d+)@\"", RegexOptions.CultureInvariant);

    /// <summary>
    /// Gives a plain string as a placeholder. DeepMark matches it with its quotes, so what ends up
    /// in the file is an array and not a string.
    /// </summary>
    private static JsonNode Deep(int depth) => JsonValue.Create($"@deep{depth}@");

    private static string Nested(Match m)
    {
        // A depth of 3 gives [[[]]].
        var depth = int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
        return new StringBuilder().Append('[', depth).Append(']', depth).ToString();
    }

    /// <summary>
    /// Picks a value of the wrong type or out of range. The two parsed integers lie one beyond
    /// either end of int, and the last case nests 1 to 50 arrays: 23 % 12 is 11, so 23 gives a
    /// depth of 24. A new node is made on each call, since a node can have only one parent.
    /// </summary>
    private static JsonNode? Odd(int v) => (v % 12) switch
    {
        0 => "x",
        1 => true,
        2 => null,
        3 => new JsonArray(),
        4 => new JsonObject(),
        5 => 1.5,
        6 => -1,
        7 => JsonNode.Parse("2147483648"),
        8 => JsonNode.Parse("-2147483649"),
        9 => JsonNode.Parse("1e300"),
        10 => JsonNode.Parse("99999999999999999999999999"),
        _ => Deep(1 + v % 50),
    };

    /// <summary>Every value in the tree with its holder, so a mutation can pick one.</summary>
    private static List<(JsonNode holder, object key)> Places(JsonNode root)
    {
        // Parents come before their children, and members holding null are listed too. The key is
        // a string for an object and an int for an array, as Set expects; the root has no holder
        // and is left out.
        var places = new List<(JsonNode, object)>();
        void Walk(JsonNode? n)
        {
            switch (n)
            {
                case JsonObject o:
                    foreach (var (k, v) in o.ToList()) { places.Add((o, k)); Walk(v); }
                    break;
                case JsonArray a:
                    for (var i = 0; i < a.Count; i++) { places.Add((a, i)); Walk(a[i]); }
                    break;
            }
        }
        Walk(root);
        return places;
    }

    private static void Set(JsonNode holder, object key, JsonNode? value)
    {
        if (holder is JsonObject o) o[(string)key] = value;
        else holder.AsArray()[(int)key] = value;
    }

    /// <summary>Kinds 0-4 work on any file: remove, odd value, extra member, deep value, odd element.</summary>
    private static bool MutateAny(JsonNode root, Mutation m)
    {
        // The result tells the caller whether it is done: false only for kinds above 4, which need
        // the file's own structure. A tree with no values left gives true for any kind, so the
        // specific mutations are skipped as well.
        var places = Places(root);
        if (places.Count == 0) return true;
        var (holder, key) = places[m.Where % places.Count];
        switch (m.Kind)
        {
            case 0:
                // Removing an array element moves the later ones down, so a following mutation can
                // find a save's entries out of their usual places.
                if (holder is JsonObject o) o.Remove((string)key);
                else holder.AsArray().RemoveAt((int)key);
                return true;
            case 1: Set(holder, key, Odd(m.Value)); return true;
            case 2:
                if (holder is JsonObject eo) eo["extra" + m.Value] = m.Value;
                else holder.AsArray().Add(Odd(m.Value));
                return true;
            // Depths run from 20 to 319.
            case 3: Set(holder, key, Deep(20 + m.Value % 300)); return true;
            case 4:
                var value = holder is JsonObject ho ? ho[(string)key] : holder.AsArray()[(int)key];
                // Wraps the value in an array of one. The clone is needed because the value still
                // belongs to its holder and a node cannot have two parents.
                Set(holder, key, new JsonArray(value?.DeepClone()));
                return true;
        }
        return false;
    }

    private static void MutateSave(JsonArray save, Mutation m, List<string> words)
    {
        // The checks on count and type below are there because an earlier mutation of the same
        // file may have removed or replaced what this one looks for.
        if (MutateAny(save, m)) return;
        // Skips the three leading entries and anything that is no longer an object.
        var tiles = save.Skip(3).OfType<JsonObject>().ToList();
        var tile = tiles.Count > 0 ? tiles[m.Where % tiles.Count] : null;
        switch (m.Kind)
        {
            // Levels from -5 to 24, thus negative, zero, valid and beyond those unlocked here.
            case 5: if (save.Count > 0 && save[0] is JsonObject head) head["level"] = m.Value % 30 - 5; break;
            case 6: if (tile != null) tile["letter"] = (m.Value % 6) switch { 0 => (int)'?', 1 => (int)'a', 2 => 0, 3 => 65535, 4 => 'A' + m.Value % 26, _ => (int)'Q' }; break;
            case 7:
                // Value picks both the axis and the coordinate: 9 is odd, so y, and 9 % 5 is 4, so
                // the coordinate is 9 % 12 = 9.
                if (tile?["position"] is JsonObject p)
                    p[m.Value % 2 == 0 ? "x" : "y"] = (m.Value % 5) switch { 0 => -1, 1 => 40, 2 => int.MaxValue, 3 => 8, _ => m.Value % 12 };
                break;
            // In an otherwise unchanged save the copy lands right before its tile, giving two
            // tiles at one position.
            case 8: if (tile != null) save.Insert(3 + m.Where % tiles.Count, tile.DeepClone()); break;
            case 9:
                // Value stops at 10,000, so this adds 1 to 10,001 copies, going round the tiles
                // read before the loop.
                for (var i = 0; i < 1 + m.Value % 13_000 && tiles.Count > 0; i++) save.Add(tiles[i % tiles.Count].DeepClone());
                break;
            // Claims all words as found while the tiles are still listed.
            case 10: if (save.Count > 1) save[1] = new JsonObject { ["wordIndex"] = new JsonArray(words.Select(w => (JsonNode)w).ToArray()) }; break;
            case 11:
                // Adds a made-up word, one of the level's words that may already be listed, or the
                // first word in lower case.
                if (save.Count > 1 && (save[1] as JsonObject)?["wordIndex"] is JsonArray found)
                    found.Add((m.Value % 3) switch { 0 => "ZZZ", 1 => words[m.Value % words.Count], _ => words[0].ToLowerInvariant() });
                break;
        }
    }

    private static void MutateRecord(JsonObject record, Mutation m, List<string> words)
    {
        if (MutateAny(record, m)) return;
        // A member that an earlier mutation removed or turned into another type comes out as null
        // here, and the cases that need it do nothing.
        var letters = record["letterList"] as JsonArray;
        var letter = letters is { Count: > 0 } ? letters[m.Where % letters.Count] as JsonObject : null;
        var list = record["themeWordList"] as JsonArray;
        switch (m.Kind)
        {
            case 5:
                // Width comes from Value and height from Where, so the two vary independently:
                // Value 3 and Where 5 give 100 by 8.
                record["mapSize"] = new JsonObject
                {
                    ["x"] = (m.Value % 6) switch { 0 => 0, 1 => -3, 2 => 1, 3 => 100, 4 => int.MaxValue, _ => 6 },
                    ["y"] = (m.Where % 6) switch { 0 => 0, 1 => -3, 2 => 1, 3 => 100, 4 => int.MaxValue, _ => 8 },
                };
                break;
            case 6: if (letter != null) letter["letter"] = ((m.Value % 5) switch { 0 => "?", 1 => "a", 2 => "EE", 3 => "", _ => ((char)('A' + m.Value % 26)).ToString() }); break;
            case 7:
                if (letter?["position"] is JsonObject p)
                    p[m.Value % 2 == 0 ? "x" : "y"] = (m.Value % 4) switch { 0 => -1, 1 => 40, 2 => int.MaxValue, _ => m.Value % 10 };
                break;
            case 8: if (letter != null && letters != null) letters.Insert(m.Where % letters.Count, letter.DeepClone()); break;
            case 9:
                // Dividing by 5 gives an index not tied to the case: 13 % 5 is 3 and 13 / 5 is 2,
                // so the third word is used. The list may then hold that word twice.
                if (list is { Count: > 0 } && list[m.Where % list.Count] is JsonObject w)
                    w["word"] = (m.Value % 5) switch { 0 => words[0].ToLowerInvariant(), 1 => "AB", 2 => "", 3 => words[(m.Value / 5) % words.Count], _ => "ZZZZ" };
                break;
            case 10:
                if (record["verseIndex"] is JsonArray vi && vi.Count > 0) vi[m.Where % vi.Count] = (m.Value % 3) switch { 0 => -1, 1 => 999, _ => m.Value % 30 };
                break;
            case 11:
                // Adds 1 to 10,000 letters. The list grows as it is read, so i runs on into the
                // copies and the original letters repeat in order; an empty list gets a null first
                // and then copies of it.
                if (letters != null) for (var i = 0; i < 1 + m.Value % 10_000; i++) letters.Add(letters.Count > 0 ? letters[i % letters.Count]?.DeepClone() : null);
                break;
        }
    }

    /// <summary>Kinds 12-15 work on the text: cut it, repeat a member, put in a stray character, odd framing.</summary>
    private static string MutateText(string text, Mutation m)
    {
        // The result need not be valid JSON. Positions are taken modulo the length plus one, so
        // both ends of the text can be hit.
        switch (m.Kind)
        {
            // Keeps between nothing and the whole text, at most 10,000 characters.
            case 12: return text[..(m.Where % (text.Length + 1))];
            case 13:
                var members = ScalarMember.Matches(text);
                if (members.Count == 0) return text;
                var member = members[m.Where % members.Count];
                // Puts a copy directly before the member, so the object names it twice: "x":3
                // becomes "x":3,"x":3.
                return text.Insert(member.Index, member.Value + ",");
            case 14:
                var at = m.Where % (text.Length + 1);
                return text.Insert(at, ((m.Value % 6) switch { 0 => "\"", 1 => "}", 2 => ",", 3 => "\0", 4 => "\uFFFF", _ => "[" }));
            default:
                // Kind 15: an empty file, a leading byte order mark, the document twice over, or
                // white space alone.
                return (m.Value % 4) switch { 0 => "", 1 => "\uFEFF" + text, 2 => text + text, _ => " \n\t" };
        }
    }
}

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, which keeps these games
/// apart from the other tests of that collection.
/// </summary>
[Collection(SceneCollection.Name)]
public sealed class PlayerDataFuzzTests
{
    // A few seconds in CI; the harness asks for more through the environment.
    [Fact]
    public void Generated_save_files_never_throw_nor_restore_an_impossible_board() => PlayerDataFuzz.SaveFiles(PlayerDataFuzz.Iterations(150));

    [Fact]
    public void Generated_level_records_never_throw_nor_build_an_impossible_board() => PlayerDataFuzz.LevelRecords(PlayerDataFuzz.Iterations(150));
}
